using System.Numerics;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Logging;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// The menu drawn by the game's own scene drawer in a hidden window of the test's: art the scene holds is ready when
/// it appears and stays loaded while something else covers the scene, so no loading screen flashes up mid-game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArtReadinessTests
{
    private const float Step = 1f / 60f;

    // Three times the time after which art nobody draws is released.
    private const int CoveredFrames = 540;

    private static readonly Letterbox Window = Letterbox.Fit(640, 360);

    [WindowFact]
    public void The_reward_notice_pops_up_with_its_art_ready_and_covered_art_is_kept()
    {
        using var window = HiddenWindow.Open(Window, "art readiness");
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        world.LoadFirstScene(0);
        world.Camera.ViewportSize = Window.Size;
        using var drawer = new SceneDrawer(world, new GameLog(), window.Canvas, artCache: null);
        var readyFrames = 0;
        for (var frame = 0; frame < 3000 && readyFrames < 60; frame++) readyFrames = Frame(window, world, drawer, TimeSpan.FromMilliseconds(30), draw: true) ? readyFrames + 1 : 0;
        Assert.True(readyFrames == 60, "the menu's art never got ready");

        // The "+100 coins" notice waits at scale 0 until a grant; when it pops up its coin is already made, and
        // drawn in its very first frame (the star at the coin's middle is pale yellow over the notice's green).
        world.Objects.Find("RewardNotice")!.LocalScale = Vector3.One;
        var coin = world.Camera.WorldToScreen(world.Objects.Find("RewardNoticeCoin")!.Position) + Window.Origin;
        var middle = FirstFrameColourAt(window, world, drawer, coin);
        Assert.True(middle.R > 200 && middle.G > 200, $"the notice's coin was not drawn when it appeared: {middle.R},{middle.G},{middle.B} at its middle");
        Assert.True(FramesReady(window, world, drawer), "the notice's art was not ready when it appeared");

        // Frames in which the scene is not drawn (a loading screen, say, drawn instead) leave its art loaded.
        for (var frame = 0; frame < CoveredFrames; frame++) Frame(window, world, drawer, TimeSpan.Zero, draw: false);
        Assert.True(FramesReady(window, world, drawer), "art of the scene was released while the scene was covered");
        world.Shutdown();
    }

    /// <summary>
    /// Whether the next few frames draw without waiting for art: a frame that finds some missing draws without it,
    /// and only the frame after shows the loading screen.
    /// </summary>
    private static bool FramesReady(HiddenWindow window, World world, SceneDrawer drawer)
    {
        var ready = true;
        for (var frame = 0; frame < 3; frame++) ready &= Frame(window, world, drawer, TimeSpan.Zero, draw: true);
        return ready;
    }

    /// <summary>Runs one frame and reads the colour drawn at a window pixel, before the frame is presented.</summary>
    private static (byte R, byte G, byte B, byte A) FirstFrameColourAt(HiddenWindow window, World world, SceneDrawer drawer, Vector2 pixel)
    {
        world.Step(Step);
        Assert.True(drawer.Prepare(Window, TimeSpan.Zero, out _), "the frame waited for art");
        drawer.Draw(Window);
        var colour = window.Read().At((int)pixel.X, (int)pixel.Y);
        window.Present();
        return colour;
    }

    /// <summary>One frame as the window runs it: a game step, the art made ready, and the scene drawn or not.</summary>
    private static bool Frame(HiddenWindow window, World world, SceneDrawer drawer, TimeSpan patience, bool draw)
    {
        world.Step(Step);
        var ready = drawer.Prepare(Window, patience, out _);
        if (ready && draw) drawer.Draw(Window);
        else window.Canvas.Clear(Rgba.Black);
        window.Present();
        return ready;
    }
}
