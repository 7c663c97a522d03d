using System.Numerics;
using AdSdks.Simulation;
using CarWash.Desktop;
using Engine.Scenes;
using Game.Core;

namespace Desktop.Tests;

/// <summary>Where a scene's objects and points are drawn in a window, found from the scene and its camera as the game has them.</summary>
internal static class SceneLayout
{
    /// <summary>The window pixel at the middle of the named object of the scene, shown or not.</summary>
    public static Vector2 Spot(int scene, string name, Letterbox letterbox) => Measure(scene, letterbox, world =>
    {
        // Hidden objects too: the grown-ups' gate is drawn only once it is asked for.
        var found = world.Objects.All.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"scene {scene} has no {name}");
        return found.Position;
    });

    /// <summary>The window pixel of a point of the world, in world units.</summary>
    public static Vector2 Pixel(Vector2 point, Letterbox letterbox) => Measure(0, letterbox, _ => new Vector3(point, 0f));

    private static Vector2 Measure(int scene, Letterbox letterbox, Func<World, Vector3> where)
    {
        // The menu's ad controller needs a working ad device; another test may have ended the last one.
        AdDevice.Install(new AdSimulationSettings());
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        world.LoadFirstScene(scene);
        world.Step(1f / 60f);
        world.Camera.ViewportSize = letterbox.Size;
        var spot = world.Camera.WorldToScreen(where(world)) + letterbox.Origin;
        world.Shutdown();
        return spot;
    }
}
