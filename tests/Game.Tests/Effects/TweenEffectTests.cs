/*
 * Checks four looping or long-running tween effects by stepping simulated frames and comparing the
 * object's scale or Z angle with values worked out by hand. A test builds a fresh EffectWorld,
 * makes one object, adds the effect component and then advances time with Frames, so nothing moves
 * between calls. Frame counts stand for seconds at 60 frames a second, which makes 30 frames half
 * a second.
 */
using System.Numerics;
using Engine.Tweening;
using Game.Effects;
using Xunit;

namespace Game.Tests.Effects;

public class TweenEffectTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_breathing_pulse_swells_to_1_06_while_z_goes_to_0_and_back_every_half_second(float authoredZ)
    {
        var effects = new EffectWorld();
        var button = effects.Make("play", scale: new Vector3(1f, 1f, authoredZ));
        button.Add(new PlayButtonTween());

        // The tween starts and first moves in the first frame.
        effects.Frames(15);
        // Fifteen frames are half of the half-second leg. An even pace therefore gives half of the
        // 0.06 swell, 1.03, and half of the authored z, for example 1.5 from 3.
        AssertScale(new Vector3(1.03f, 1.03f, authoredZ / 2f), button.LocalScale);
        effects.Frames(15);
        AssertScale(new Vector3(1.06f, 1.06f, 0f), button.LocalScale);
        effects.Frames(30);
        AssertScale(new Vector3(1f, 1f, authoredZ), button.LocalScale);
        effects.Frames(30);
        AssertScale(new Vector3(1.06f, 1.06f, 0f), button.LocalScale);
    }

    [Fact]
    public void The_springy_pulse_overshoots_1_1_settles_on_it_and_leaves_z_alone()
    {
        var effects = new EffectWorld();
        var button = effects.Make("more", scale: new Vector3(1f, 1f, 2f));
        button.Add(new ScaleBtnEffect());

        var widest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            effects.Frames(1);
            // The peak lies somewhere inside the 30 frames, so the widest value is gathered frame
            // by frame; looking at the end alone would show 1.1 and miss the overshoot.
            widest = MathF.Max(widest, button.LocalScale.X);
            Assert.Equal(button.LocalScale.X, button.LocalScale.Y);
            Assert.Equal(2f, button.LocalScale.Z);
        }
        Assert.True(widest > 1.11f, $"widest {widest}");
        AssertScale(new Vector3(1.1f, 1.1f, 2f), button.LocalScale);
        effects.Frames(30);
        AssertScale(new Vector3(1f, 1f, 2f), button.LocalScale);
    }

    [Theory]
    [InlineData(0f, 5f, -5f)]
    [InlineData(300f, 305f, 355f)]
    [InlineData(90f, 95f, -5f)]
    [InlineData(-60f, 305f, 355f)]
    public void The_rocking_turns_5_degrees_then_swings_the_short_way_to_minus_5_and_back_at_45_degrees_a_second(float authored, float from, float to)
    {
        var effects = new EffectWorld();
        var button = effects.Make("rate", authored);
        button.Add(new ButtonEffect());

        // Seconds for one swing at 45 degrees a second: 5 to -5 takes 10 / 45 = 0.22 s, while 95
        // to -5 takes 100 / 45 = 2.22 s.
        var swing = MathF.Abs(to - from) / 45f;
        for (var frame = 1; frame <= 240; frame++)
        {
            effects.Frames(1);
            var phase = frame * EffectWorld.Step / swing;
            // Even legs run from the first angle to the second and odd legs run back, so a phase
            // of 1.25 is a quarter of the way home.
            var leg = (int)MathF.Floor(phase);
            var along = phase - leg;
            var expected = leg % 2 == 0 ? from + (to - from) * along : to - (to - from) * along;
            Assert.Equal(expected, button.LocalEulerAngles.Z, 0.05f);
        }
    }

    [Fact]
    public void The_slow_spin_turns_clockwise_at_20_degrees_a_second_and_rests_at_120_degrees_after_about_twelve_minutes()
    {
        var effects = new EffectWorld();
        var decoration = effects.Make("rays");
        decoration.Add(new Rotation());

        effects.Frames(600);
        Assert.Equal(5f - 200f, decoration.LocalEulerAngles.Z, 0.1f);

        // -15000 is brought one turn nearer, to -14640: 14645 degrees from the turned start, 732.25 s at 20 a second.
        effects.Frames(731 * 60 - 600);
        // The two checks bracket the computed end of 732.25 s: still turning at 731 s, finished at
        // 734 s.
        Assert.True(effects.World.Tweens.IsTweening(decoration, TweenKind.Rotate));
        effects.Frames(3 * 60);
        Assert.False(effects.World.Tweens.IsTweening(decoration, TweenKind.Rotate));
        Assert.Equal(120f, Turned(decoration.LocalEulerAngles.Z), 0.01f);
        effects.Frames(600);
        Assert.Equal(120f, Turned(decoration.LocalEulerAngles.Z), 0.01f);
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
    }

    /// <summary>
    /// The C# remainder keeps the sign, so 360 is added before the second remainder: -14640 gives
    /// -240, then 120.
    /// </summary>
    private static float Turned(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
