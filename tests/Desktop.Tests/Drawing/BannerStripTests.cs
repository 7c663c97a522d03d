using CarWash.Ads;
using CarWash.Desktop;
using CarWash.Drawing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// The banner covers a strip across the top of the game. Nothing a player must see or press may sit under it, in any
/// scene, in the window shapes players use.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BannerStripTests
{
    /// <summary>16:9, 16:10 and 4:3 windows, small and large.</summary>
    private static readonly (int Width, int Height)[] WindowShapes =
        [(1280, 720), (1920, 1080), (1280, 800), (1440, 900), (1024, 768), (800, 600)];

    /// <summary>Art of each scene that carries the scene: the title ribbons, the bonnet, the stage's curtain.</summary>
    public static TheoryData<int, string[]> Scenes => new()
    {
        { 0, ["Title"] },
        { 1, ["car"] },
        { 2, ["car"] },
        { 3, ["ShopTitle", "TyrePanel", "ColourPanel"] },
        { 4, ["WellDone", "Curtain"] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_and_the_scenes_main_art_lie_below_the_banner_in_every_window_shape(int scene, string[] importantArt)
    {
        var world = new World(GameContent.Load(Path.Combine(AppContext.BaseDirectory, "assets")), seed: 1);
        try
        {
            world.LoadFirstScene(scene);
            var watched = world.Objects.All.Where(o => o.Get<UIButton>() is not null).ToList();
            Assert.NotEmpty(watched);
            foreach (var name in importantArt) watched.Add(world.Objects.All.Single(o => o.Name == name));

            foreach (var (width, height) in WindowShapes)
            {
                var letterbox = Letterbox.Fit(width, height);
                world.Camera.ViewportSize = letterbox.Size;
                var mapping = new ScreenMapping(world.Camera, letterbox);
                var strip = AdOverlay.BannerArea(letterbox);
                foreach (var obj in watched)
                {
                    foreach (var renderer in Renderers(obj))
                    {
                        var drawn = mapping.ToWindow(renderer.Bounds);
                        Assert.False(drawn.Overlaps(strip),
                            $"scene {scene}, {width}x{height}: '{renderer.Object.Name}' reaches {strip.Y + strip.Height - drawn.Y:0} px into the banner");
                    }
                }
            }
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>
    /// What is drawn of the object: its own renderer and those of its children (a button's label). Particles riding on
    /// it (the confetti on the leaving car) may fly anywhere.
    /// </summary>
    private static IEnumerable<Renderer> Renderers(SceneObject obj)
    {
        if (obj.Get<Renderer>() is { } own and not Engine.Particles.ParticleSystem) yield return own;
        foreach (var child in obj.Children)
        {
            foreach (var renderer in Renderers(child)) yield return renderer;
        }
    }
}
