/*
 * Watches how BlinkEffect changes the colour of a sprite, one frame at a time, in a small
 * EffectWorld. Every test builds its star through RedStar, whose seed goes to the world so that a
 * run can be repeated. The tests find phases by noticing when the sprite's colour changes and
 * count the frames between changes. The effect's public time field gives the length drawn for the
 * phase now showing.
 */
using Engine.Rendering;
using Engine.Sprites;
using Game.Effects;
using Xunit;

namespace Game.Tests.Effects;

public class BlinkEffectTests
{
    /// <summary>
    /// The sprite starts red, a colour the blink never uses, so the first white tint shows that the
    /// effect has taken over.
    /// </summary>
    private static (EffectWorld Effects, Sprite Sprite, BlinkEffect Blink) RedStar(int seed)
    {
        var effects = new EffectWorld(seed);
        var star = effects.Make("twinkle");
        var sprite = star.Add(new Sprite(GameHarness.Content.FindCollection("fx")!) { Color = new Color(1f, 0f, 0f, 1f) });
        var blink = star.Add(new BlinkEffect());
        return (effects, sprite, blink);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_red_sprite_blinks_white_clear_then_white_opaque_in_turn_each_phase_as_long_as_its_drawn_time(int seed)
    {
        var (effects, sprite, blink) = RedStar(seed);
        effects.Frames(1);
        Assert.Equal(Color.WhiteAlpha(0f), sprite.Color);

        var phases = 0;
        // The loop has no step of its own: elapsed grows with each frame run inside. The last
        // phase is always finished, so the total may pass 1200 a little.
        for (var elapsed = 0; elapsed < 20 * 60;)
        {
            var shown = sprite.Color;
            // Read right after a change, this is the length of the phase just begun. A time of 0.5
            // s should last 30 frames and one of 0 still lasts 1; the 1e-6 taken off below keeps
            // float error from turning an exact 30 into 31.
            var drawn = blink.time;
            Assert.InRange(drawn, 0f, 1f);
            // The longest phase is 1 s, or 60 frames, so the limit in the loop ends the count at
            // 62 if the colour never changes, and the test fails instead of hanging.
            var frames = 0;
            do
            {
                effects.Frames(1);
                frames++;
                elapsed++;
            }
            while (sprite.Color == shown && frames <= 61);

            // A phase lasts its drawn time rounded up to whole frames, and at least one frame.
            var expected = Math.Max(1, (int)Math.Ceiling((drawn - 1e-6) / (double)EffectWorld.Step));
            Assert.Equal(expected, frames);
            Assert.Equal(shown.A == 0f ? Color.White : Color.WhiteAlpha(0f), sprite.Color);
            phases++;
        }
        // No phase is longer than 60 frames, so 1200 frames cannot hold fewer than 20.
        Assert.True(phases >= 20, $"only {phases} phases in 20 s");
    }

    [Fact]
    public void The_phases_are_drawn_afresh_each_time()
    {
        var (effects, _, blink) = RedStar(5);
        // A set, because the same time is read on every frame of a phase and should count once.
        var drawn = new HashSet<float>();
        for (var frame = 0; frame < 600; frame++)
        {
            effects.Frames(1);
            drawn.Add(blink.time);
        }
        Assert.True(drawn.Count >= 8, $"{drawn.Count} different phase lengths in 10 s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_hidden_and_shown_phases_of_each_blink_last_their_own_random_times(int seed)
    {
        var (effects, sprite, _) = RedStar(seed);
        effects.Frames(1);
        // The first frame leaves the sprite clear, so even positions hold hidden phases and odd
        // ones the shown phase that follows.
        var lengths = new List<int>();
        var frames = 0;
        var last = sprite.Color;
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            effects.Frames(1);
            frames++;
            if (sprite.Color == last) continue;
            lengths.Add(frames);
            frames = 0;
            last = sprite.Color;
        }

        // Pairs of one hidden phase and the shown phase after it: with lengths drawn apiece, few pairs match.
        var pairs = lengths.Count / 2;
        // Compares positions 0 and 1, 2 and 3, and so on; an unpaired last phase is left out.
        // Equal lengths can come up by chance, so three quarters must differ and not all: 30 out
        // of 40.
        var differing = Enumerable.Range(0, pairs).Count(pair => lengths[2 * pair] != lengths[(2 * pair) + 1]);
        Assert.True(pairs >= 30, $"only {pairs} blinks in 40 s");
        Assert.True(differing >= pairs * 3 / 4, $"in {pairs - differing} of {pairs} blinks the shown phase lasted as long as the hidden one: [{string.Join(", ", lengths)}]");
    }

    [Fact]
    public void A_blinking_object_hidden_and_shown_again_keeps_the_tint_it_had_and_blinks_no_more()
    {
        var (effects, sprite, _) = RedStar(4);
        effects.Frames(90);
        var tint = sprite.Color;

        sprite.Object.SetActive(false);
        effects.Frames(30);
        sprite.Object.SetActive(true);
        // Three seconds is longer than any phase can last, so a blink that was still running would
        // have changed the tint by then.
        for (var frame = 0; frame < 180; frame++)
        {
            effects.Frames(1);
            Assert.Equal(tint, sprite.Color);
        }
    }
}
