/*
 * Steps scene 0 frame by frame through GameHarness and checks the bubbles and the turning tyres,
 * both on a fresh start and after Button_Home has reloaded the scene.
 */
using Engine.Components;
using Engine.Tweening;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public class MainMenuTests
{
    [Fact]
    public void Start_up_bursts_the_bubbles_and_spins_both_tyres_clockwise_at_200_degrees_a_second()
    {
        var game = new GameHarness(0);
        game.Frames(61);
        var bubbles = game.Get<Engine.Particles.ParticleSystem>("bubbles1");
        Assert.Equal(50, bubbles.SortingOrder);
        Assert.True(bubbles.IsEmitting);
        foreach (var tire in new[] { "tire1", "tire2" })
        {
            // 61 frames: the first frame starts the tween, which then turns for 61 steps.
            Assert.Equal(-200f * 61f / 60f, game.Object(tire).LocalEulerAngles.Z, 1);
        }
    }

    [Fact]
    public void Home_on_the_menu_reloads_it_and_restarts_the_bubbles_and_tyres()
    {
        var game = new GameHarness(0);
        game.Frames(120);
        var oldTire = game.Object("tire1");
        MethodCache.InvokeOnAll(game.Object("Buttons"), "Button_Home");
        game.Frames(2);
        var tire = game.Object("tire1");
        Assert.NotSame(oldTire, tire);
        Assert.True(oldTire.IsDestroyed);
        Assert.True(game.World.Tweens.IsTweening(tire, TweenKind.Rotate));
        // A frame turns the tyre 200/60, about 3.3 degrees, so two frames stay within 10; a tyre
        // still carrying its first 120 frames would be near -400.
        Assert.InRange(tire.LocalEulerAngles.Z, -10f, 0f);
    }
}
