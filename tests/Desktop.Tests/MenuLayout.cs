using System.Numerics;
using AdSdks.Simulation;
using CarWash.Desktop;
using Engine.Scenes;
using Game.Core;

namespace Desktop.Tests;

/// <summary>Where the main menu's objects are drawn in a window, found from the menu scene and its camera as the game has them.</summary>
internal static class MenuLayout
{
    /// <summary>The window pixel at the middle of the named menu object, shown or not.</summary>
    public static Vector2 Spot(string name, Letterbox letterbox)
    {
        // The menu's ad controller needs a working ad device; another test may have ended the last one.
        AdDevice.Install(new AdSimulationSettings());
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        world.LoadFirstScene(0);
        world.Step(1f / 60f);
        world.Camera.ViewportSize = letterbox.Size;
        // Hidden objects too: the grown-ups' gate is drawn only once it is asked for.
        var found = world.Objects.All.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"the menu has no {name}");
        var spot = world.Camera.WorldToScreen(found.Position) + letterbox.Origin;
        world.Shutdown();
        return spot;
    }
}
