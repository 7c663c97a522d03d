/*
 * Checks how bgScrollling moves the texture offset of its object's material, and that it hands the
 * authored offset back when it stops. Build puts a background and two particle systems in an
 * EffectWorld, and the tests then step the clock. The expected x offset is the game time
 * multiplied by the speed and wrapped into 0 to 1, so it depends on the clock and not on the
 * number of frames scrolled. Most of the time checks use half-second steps, which floats hold
 * exactly.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Game.Effects;
using Xunit;

namespace Game.Tests.Effects;

public class ScrollingBackgroundTests
{
    /// <summary>
    /// Its y is not 0, while scrolling writes y as 0, so a restored offset cannot be mistaken for a
    /// scrolled one.
    /// </summary>
    private static readonly Vector2 AuthoredOffset = new(0.3f, 0.2f);

    private sealed record Scene(EffectWorld Effects, SceneObject Background, Material Material, ParticleSystem Collision, ParticleSystem Stars);

    /// <summary>A background on a material authored with an offset, and the two celebrations the start-up bursts.</summary>
    private static Scene Build(float speed)
    {
        var effects = new EffectWorld();
        // The sorting order starts at 3, so the 50 expected later can only have been set by the
        // background's start-up.
        ParticleSystem Celebration(string name, string preset) =>
            effects.Make(name).Add(new ParticleSystem(GameHarness.Content.FindParticlePreset(preset)!) { SortingOrder = 3 });
        var collision = Celebration("collision", "confetti");
        var stars = Celebration("partical1", "stars");
        // The sprite shares this very material and the record returns it, so the tests read the
        // offset that the behaviour writes.
        var material = new Material("scrolling") { TextureOffset = AuthoredOffset };
        var background = effects.Make("background");
        background.Add(new Sprite(GameHarness.Content.FindCollection("decor")!) { SharedMaterial = material });
        background.Add(new bgScrollling { speed = speed });
        return new Scene(effects, background, material, collision, stars);
    }

    /// <summary>
    /// Each row gives the speed, the number of half-second steps and the x expected. Six steps at
    /// 0.5 make 3 s * 0.5 = 1.5, which wraps to 0.5. A negative speed wraps upwards: one step at
    /// -0.5 makes -0.25, which becomes 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6, "0.5")]
    [InlineData(0.5f, 5, "0.25")]
    [InlineData(-0.5f, 1, "0.75")]
    [InlineData(0f, 4, "0")]
    [InlineData(1.25f, 3, "0.875")]
    [InlineData(-0.75f, 2, "0.25")]
    public void The_offset_follows_the_game_clock_wrapped_into_0_to_1_with_y_at_0_and_is_logged_each_frame(float speed, int halfSeconds, string x)
    {
        var scene = Build(speed);
        // Half-second steps keep the clock exact, so the logged text is exact too.
        for (var i = 0; i < halfSeconds; i++) scene.Effects.World.Step(0.5f);

        Assert.Equal(new Vector2(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 0f), scene.Material.TextureOffset);
        var logged = scene.Effects.Lines.Where(l => l.StartsWith("X1 :", StringComparison.Ordinal)).ToList();
        // One line for each step, so a frame that logs twice or not at all fails here.
        Assert.Equal(halfSeconds, logged.Count);
        Assert.Equal("X1 :" + x, logged[^1]);
    }

    [Fact]
    public void Start_up_saves_the_authored_offset_and_bursts_both_celebrations_on_top()
    {
        var scene = Build(0.5f);
        // Neither celebration emits by being built, so the emission seen after one frame comes
        // from the start-up.
        Assert.False(scene.Collision.IsEmitting);
        scene.Effects.Frames(1);

        Assert.Equal(AuthoredOffset, scene.Background.Get<bgScrollling>()!.savedOffset);
        Assert.True(scene.Collision.IsEmitting);
        Assert.True(scene.Stars.IsEmitting);
        Assert.Equal(50, scene.Collision.SortingOrder);
        Assert.Equal(50, scene.Stars.SortingOrder);
    }

    [Fact]
    public void Removing_the_background_gives_the_material_its_authored_offset_back()
    {
        var scene = Build(0.5f);
        scene.Effects.Frames(20);
        // Makes sure that the offset has moved, otherwise the restoration below would prove
        // nothing.
        Assert.NotEqual(AuthoredOffset, scene.Material.TextureOffset);

        scene.Effects.World.Destroy(scene.Background);
        scene.Effects.Frames(1);

        Assert.Equal(AuthoredOffset, scene.Material.TextureOffset);
    }

    [Fact]
    public void Hiding_the_background_puts_the_authored_offset_back_and_showing_it_again_resumes_from_the_clock()
    {
        var scene = Build(0.5f);
        for (var i = 0; i < 3; i++) scene.Effects.World.Step(0.5f);
        Assert.Equal(new Vector2(0.75f, 0f), scene.Material.TextureOffset);

        scene.Background.SetActive(false);
        // Checked before any step, so hiding must restore the offset at once. The step that
        // follows shows that a hidden background does not write to it again, though the clock
        // moves on to 2 s.
        Assert.Equal(AuthoredOffset, scene.Material.TextureOffset);
        scene.Effects.World.Step(0.5f);
        Assert.Equal(AuthoredOffset, scene.Material.TextureOffset);

        scene.Background.SetActive(true);
        // Time spent hidden counts: 2.5 s * 0.5 = 1.25 wraps to 0.25. Carrying on from the 1.5 s
        // at which it was hidden would give 2 s * 0.5 = 1, which wraps to 0.
        scene.Effects.World.Step(0.5f);
        // 2.5 s into the game: the clock decides, and the offset saved at start-up stays the authored one.
        Assert.Equal(new Vector2(0.25f, 0f), scene.Material.TextureOffset);
        Assert.Equal(AuthoredOffset, scene.Background.Get<bgScrollling>()!.savedOffset);
    }

    [Fact]
    public void Switching_the_behaviour_off_puts_the_authored_offset_back()
    {
        var scene = Build(-0.5f);
        scene.Effects.World.Step(0.5f);
        Assert.Equal(new Vector2(0.75f, 0f), scene.Material.TextureOffset);

        // Only the behaviour is switched off and the object stays active, so this covers a
        // different way of stopping from hiding the background.
        scene.Background.Get<bgScrollling>()!.Enabled = false;
        scene.Effects.World.Step(0.5f);

        Assert.Equal(AuthoredOffset, scene.Material.TextureOffset);
    }
}
