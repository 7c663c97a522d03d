/*
 * Opens authored scenes by index in a GameHarness and inspects the objects in them, without
 * clicking anything. Objects are found by name, and buttons by the method name they hold, so
 * renaming either in a scene breaks these tests. The private helpers at the end gather sprites
 * below one object, gather buttons across a world, and work out the contrast between two colours.
 * The shop and the end scene get detailed checks, while one test walks the whole scene list
 * looking for scrolling backgrounds.
 */
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Engine.UI;
using Game.Core;
using Game.Customise;
using Game.Effects;
using Xunit;

namespace Game.Tests.Customise;

/// <summary>The authored shop and end scenes hold every object, part and binding their behaviours rely on.</summary>
public class CustomiseSceneContentTests
{
    /// <summary>
    /// Compared as text with the method name stored on each shop button, so the spelling must match
    /// the authored scene exactly.
    /// </summary>
    private static readonly string[] ChoiceMethods = ["Tire1", "Tire2", "Tire3", "Tire4", "Color1", "Color2", "Color3", "Color4"];

    [Fact]
    public void Every_display_of_the_shop_is_wired_and_shows_its_own_tyre_or_colour()
    {
        var game = new GameHarness(ShopDriver.ShopScene);
        var shop = game.Get<TireChange>("TireChange");
        SceneObject?[] tyres = [shop.Tire1Type, shop.Tire2Type, shop.Tire3Type, shop.Tire4Type];
        SceneObject?[] colours = [shop.CarColor1, shop.CarColor2, shop.CarColor3, shop.CarColor4];
        Assert.All(tyres.Concat(colours), Assert.NotNull);
        // Eight distinct objects rule out one display being wired to two fields, which the null
        // check alone would let through.
        Assert.Equal(8, tyres.Concat(colours).Distinct().Count());

        for (var n = 1; n <= 4; n++)
        {
            // Displays may hold other sprites too, so only those from the "tire" collection count
            // as wheels. The arrays start at 0 while the names start at 1, hence n - 1.
            var wheels = Sprites(tyres[n - 1]!).Where(s => s.Collection.Name == "tire").ToList();
            Assert.True(wheels.Count >= 2, $"Tire{n}Type shows {wheels.Count} wheels");
            Assert.All(wheels, wheel => Assert.Equal($"tire{n}", wheel.ImageName));
            var bodies = Sprites(colours[n - 1]!).Where(s => s.Collection.Name == "car").ToList();
            Assert.Equal($"color{n}", Assert.Single(bodies).ImageName);
        }
    }

    [Fact]
    public void Each_choice_has_one_button_on_the_shop_and_the_sparkles_and_way_on_are_there()
    {
        var game = new GameHarness(ShopDriver.ShopScene);
        game.Frames(1);
        var buttons = Buttons(game.World);
        foreach (var method in ChoiceMethods)
        {
            // Assert.Single fails on no match as well as on two, and hands back the one button for
            // the checks on its target and collider.
            var button = Assert.Single(buttons, b => b.Method == method);
            Assert.NotNull(button.Target?.Get<TireChange>());
            Assert.NotNull(button.Object.Get<Engine.Physics2D.Collider2D>());
        }
        foreach (var sparkle in new[] { "finishPartical", "finishPartical1", "finishPartical2" }) Assert.NotNull(game.Get<ParticleSystem>(sparkle));

        // Next is the one way on to the end scene; Back returns to the engine bay.
        Assert.NotNull(Assert.Single(buttons, b => b.Method == "Button_Next").Target?.Get<Buttons>());
        Assert.NotNull(Assert.Single(buttons, b => b.Method == "Button_Back").Target?.Get<Buttons>());
    }

    [Fact]
    public void The_end_scene_holds_the_cheers_the_dressable_car_the_bird_and_only_home_and_replay()
    {
        var game = new GameHarness(ShopDriver.EndScene);
        game.Frames(1);
        Assert.NotNull(game.Get<EndScene>("EndScene"));
        Assert.NotNull(game.Get<AudioSource>("goodJob"));
        Assert.NotNull(game.Get<AudioSource>("goodJob1"));
        // The end scene has one body sprite that swaps images, unlike the shop's four separate
        // displays, so its collection must hold all four colours.
        var body = game.Get<Sprite>("carColor1");
        Assert.All(Enumerable.Range(1, 4), n => Assert.True(body.Collection.Contains($"color{n}"), $"no color{n}"));
        foreach (var wheel in new[] { "carTire3", "carTire4" })
        {
            var sprite = game.Get<Sprite>(wheel);
            Assert.All(Enumerable.Range(1, 4), n => Assert.True(sprite.Collection.Contains($"tire{n}"), $"{wheel}: no tire{n}"));
            // The wheel turns about its own middle, as a wheel on its axle.
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        }
        Assert.NotEmpty(game.Get<SpriteAnimator>("bird").Clip.Frames);

        // Sorting makes the result independent of object order, and comparing the whole array also
        // fails on a third button of any kind.
        var leaving = Buttons(game.World).Select(b => b.Method).Order().ToArray();
        Assert.Equal(["Button_Home", "Button_Replay"], leaving);
    }

    [Fact]
    public void A_scrolling_background_is_only_in_a_scene_that_may_ask_for_an_ad_and_has_both_celebrations()
    {
        // Records the scenes that have a background, so that the last assertion can show the loop
        // found the shop's. Without it the test would pass even if no scene had one.
        var scenesWithOne = new List<int>();
        for (var scene = 0; scene < GameHarness.Content.Scenes.Count; scene++)
        {
            var game = new GameHarness(scene);
            var scrolling = game.World.Objects.All.SelectMany(o => o.Components.OfType<bgScrollling>()).ToList();
            if (scrolling.Count == 0) continue;
            scenesWithOne.Add(scene);
            Assert.True(scene is 1 or 3, $"scene {scene} has a scrolling background");
            Assert.All(scrolling, s => Assert.NotNull(s.Object.Get<Renderer>()));
            Assert.NotNull(game.Get<ParticleSystem>("collision"));
            Assert.NotNull(game.Get<ParticleSystem>("partical1"));
        }
        Assert.Contains(ShopDriver.ShopScene, scenesWithOne);
    }

    [Fact]
    public void The_shop_labels_read_clearly_on_their_panels_and_no_ring_or_check_touches_a_label()
    {
        var game = new GameHarness(ShopDriver.ShopScene);
        var all = game.World.Objects.All;
        // The count after this line matters: a renamed label would otherwise drop out of the list
        // and go unchecked.
        var labels = all.Where(o => o.Name.StartsWith("TireLabel", StringComparison.Ordinal) || o.Name.StartsWith("ColorLabel", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, labels.Count);
        foreach (var label in labels)
        {
            // The panel is expected exactly two levels above the label. Putting another object
            // between them makes this lookup fail even if the shop looks the same.
            var panel = label.Parent!.Parent!.Get<UIImage>()!;
            var text = label.Get<UIText>()!;
            // The usual bar for small text: a contrast of at least 4.5 to 1 against what is behind it.
            Assert.True(Contrast(text.Color, panel.Color) >= 4.5f, $"'{label.Name}' has a contrast of {Contrast(text.Color, panel.Color):0.0} on its panel");
        }
        // Every group's marks, shown or not: each must stand clear of every label.
        var marks = all.Where(o => o.Name.Contains("Ring", StringComparison.Ordinal) || o.Name.Contains("Check", StringComparison.Ordinal)).ToList();
        Assert.Equal(16, marks.Count);
        foreach (var mark in marks)
        {
            // Bounds are read from hidden marks as well, because a ring or check that is not shown
            // now can appear after a click.
            var box = mark.Get<Renderer>()!.Bounds;
            foreach (var label in labels)
            {
                var text = label.Get<Renderer>()!.Bounds;
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so boxes that merely share an edge pass: with x from 0 to 1 and from 1 to 2, 1 <
                // 1 is false.
                var overlap = box.Min.X < text.Max.X && text.Min.X < box.Max.X && box.Min.Y < text.Max.Y && text.Min.Y < box.Max.Y;
                Assert.False(overlap, $"'{mark.Name}' touches '{label.Name}'");
            }
        }
    }

    /// <summary>
    /// The contrast ratio of two colours, in either order, from 1 for equal luminance to 21 for
    /// white on black: (1 + 0.05) / (0 + 0.05). Alpha is not taken into account, so a translucent
    /// text or panel is judged as if it were opaque.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (light < dark) (light, dark) = (dark, light);
        return (light + 0.05f) / (dark + 0.05f);
    }

    /// <summary>
    /// The three weights add up to 1, so black gives 0 and white gives 1, the range Contrast relies
    /// on. Green counts most: pure green gives 0.7152 and pure blue only 0.0722.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1, since luminance has to be summed in linear
    /// light. A channel of 0.5 takes the power branch and gives about 0.214; values up to 0.04045
    /// are simply divided by 12.92.
    /// </summary>
    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Walks the object and all its descendants depth first. It does not look at whether an object
    /// is active, which the shop test needs because three of the four displays in each group are
    /// hidden.
    /// </summary>
    private static IEnumerable<Sprite> Sprites(SceneObject root) =>
        root.Components.OfType<Sprite>().Concat(root.Children.SelectMany(Sprites));

    private static List<UIButton> Buttons(World world) =>
        world.Objects.All.SelectMany(o => o.Components.OfType<UIButton>()).ToList();
}
