using Engine.Content;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>An empty world built in code, stepped at the 1/60 s of a headless run.</summary>
internal static class BenchWorld
{
    public const float Step = 1f / 60f;

    public static World Create() => new(ContentLibrary.Empty(new BehaviourRegistry(typeof(BenchWorld).Assembly)));
}
