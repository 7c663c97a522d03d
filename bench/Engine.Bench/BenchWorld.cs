using Engine.Content;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>An empty world built in code, stepped at the 1/60 s of a headless run.</summary>
internal static class BenchWorld
{
    public const float Step = 1f / 60f;

    private static readonly TweenArgs Spin = new() { Z = -1f, Speed = 90f, Loop = LoopType.Loop };

    public static World Create() => new(ContentLibrary.Empty(new BehaviourRegistry(typeof(BenchWorld).Assembly)));

    /// <summary>
    /// A world of that many objects as a busy scene holds them: each with a renderer, a collider, a behaviour that
    /// updates and a running tween, half at the root and half under one parent; stepped once.
    /// </summary>
    public static World Populated(int objects)
    {
        var world = Create();
        var holder = world.CreateObject("holder");
        for (var i = 0; i < objects; i++)
        {
            var obj = world.CreateObject("o" + (i % 50), i % 2 == 0 ? null : holder);
            obj.Add(new AreaRenderer { SortingOrder = i % 7 });
            obj.Add(new BoxCollider2D());
            obj.Add(new Ticker());
            world.Tweens.RotateBy(obj, Spin);
        }
        world.Step(Step);
        return world;
    }
}
