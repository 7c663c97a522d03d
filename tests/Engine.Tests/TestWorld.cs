using System.Numerics;
using Engine.Content;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>A world built in code with a capturing log, stepped at the fixed 1/60 s of headless runs.</summary>
internal sealed class TestWorld
{
    public const float Step = 1f / 60f;

    public TestWorld(ContentLibrary? content = null)
    {
        World = new World(content ?? ContentLibrary.Empty(new BehaviourRegistry(typeof(TestWorld).Assembly)));
        World.Log.Subscribe(Lines.Add);
    }

    public World World { get; }

    public List<string> Lines { get; } = [];

    public SceneObject Create(string name, float x = 0f, float y = 0f)
    {
        var obj = World.CreateObject(name);
        obj.Position = new Vector3(x, y, 0f);
        return obj;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(Step);
    }
}
