using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Logging;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// Each scene drawn by the game's scene drawer in a hidden window, once its art is made and the scenes after it are
/// kept ready: a steady frame's art check and drawing allocate nothing, so the garbage collector never interrupts
/// play. (The game's own steps are measured by the engine benchmark; here the scene stands still while measured.)
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SteadyDrawingTests
{
    private const float Step = 1f / 60f;
    private const int QuietFrames = 60;
    private const int MostFrames = 6000;

    // Past the time after which textures nobody draws are unloaded (three seconds), and the next sweep.
    private const int StillFrames = 300;
    private const int MeasuredFrames = 120;

    private static readonly Letterbox Window = Letterbox.Fit(640, 360);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_steady_frame_of_the_scene_allocates_nothing(int scene)
    {
        using var window = HiddenWindow.Open(Window, "steady drawing");
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        world.LoadFirstScene(scene);
        world.Camera.ViewportSize = Window.Size;
        using var drawer = new SceneDrawer(world, new GameLog(), window.Canvas, artCache: null);
        // The scene plays until its art and the next scenes' (made in the background, uploaded one a frame) are all
        // in; then it stands still until the sizes it stopped at have their own textures too, and the sizes its
        // moves passed through have been let go.
        Settle(window, world, drawer, step: true, leastFrames: 0);
        Settle(window, world, drawer, step: false, leastFrames: StillFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < MeasuredFrames; frame++) Frame(window, world, drawer, TimeSpan.Zero, step: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.Shutdown();
    }

    private static void Settle(HiddenWindow window, World world, SceneDrawer drawer, bool step, int leastFrames)
    {
        var quiet = 0;
        for (var frame = 0; quiet < QuietFrames || frame < leastFrames; frame++)
        {
            Assert.True(frame < MostFrames, "the art never stopped coming");
            Frame(window, world, drawer, TimeSpan.FromMilliseconds(30), step);
            quiet = drawer.ArtInProgress == 0 ? quiet + 1 : 0;
        }
    }

    /// <summary>One frame as the window runs it; the measured ones leave the game still, so that only drawing counts.</summary>
    private static void Frame(HiddenWindow window, World world, SceneDrawer drawer, TimeSpan patience, bool step = true)
    {
        if (step) world.Step(Step);
        var ready = drawer.Prepare(Window, patience, out _);
        if (ready) drawer.Draw(Window);
        window.Present();
    }
}
