using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Effects;

/// <summary>A world with no scene, in which a test builds the few objects an effect needs and steps real frames.</summary>
public sealed class EffectWorld
{
    public const float Step = 1f / 60f;

    public EffectWorld(int seed = 7)
    {
        World = new World(GameHarness.Content, seed: seed);
        World.Log.Subscribe(Lines.Add);
    }

    public World World { get; }

    public List<string> Lines { get; } = [];

    public SceneObject Make(string name, float angle = 0f, Vector3? scale = null)
    {
        var obj = World.CreateObject(name);
        obj.LocalEulerAngles = new Vector3(0f, 0f, angle);
        obj.LocalScale = scale ?? Vector3.One;
        return obj;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Step(Step);
    }
}
