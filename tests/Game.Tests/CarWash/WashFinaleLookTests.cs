using System.Numerics;
using Engine.Components;
using Engine.Particles;
using Engine.Rendering;
using Engine.Sprites;
using Engine.UI;
using Xunit;

namespace Game.Tests.CarWash;

/// <summary>What a child sees at the end of the wash: confetti on the car, a show in the empty bay, a skip sign that is not Next.</summary>
public class WashFinaleLookTests
{
    [Fact]
    public void The_drive_off_confetti_bursts_from_the_car_and_rides_with_it()
    {
        var wash = new WashDriver();
        var game = wash.Game;
        game.Frames(1);
        MethodCache.InvokeOnAll(game.Object("Car_Wash"), "AddDrag3");
        game.Frames(1);

        var car = game.Get<Renderer>("car").Bounds;
        var confetti = game.Get<ParticleSystem>("collision");
        Assert.True(confetti.AliveCount > 0);
        // Every piece starts on the car's body, none on the floor below it.
        foreach (var piece in confetti.Particles)
        {
            Assert.InRange(piece.Position.X, car.Min.X, car.Max.X);
            Assert.InRange(piece.Position.Y, car.Min.Y + (car.Size.Y / 2f), car.Max.Y + 1f);
        }
        var offset = wash.At("collision") - wash.At("car");
        game.Seconds(1.5f);
        Assert.True(wash.At("car").X > -3f, "the car has not set off");
        Assert.Equal(offset.X, (wash.At("collision") - wash.At("car")).X, 3);
        Assert.True(confetti.IsEmitting, "the confetti stopped before the car set off");
    }

    [Fact]
    public void A_rainbow_and_bubbles_fill_the_empty_bay_once_the_car_has_left_and_the_engine_bay_still_comes_six_seconds_after_the_drive_off()
    {
        var wash = new WashDriver();
        var game = wash.Game;
        game.Frames(1);
        var rainbow = game.Object("washRainbow");
        var bubbles = game.Get<ParticleSystem>("washBubbles");
        Assert.Equal(Vector3.Zero, rainbow.LocalScale);
        Assert.False(bubbles.IsAlive);

        MethodCache.InvokeOnAll(game.Object("Car_Wash"), "AddDrag3");
        // While the car stands in the bay and as it starts off, the bay has the car to show.
        game.Seconds(1.2f);
        Assert.Equal(Vector3.Zero, rainbow.LocalScale);
        Assert.False(bubbles.IsAlive);

        var frames = wash.FramesUntil(() => rainbow.LocalScale != Vector3.Zero);
        Assert.True(wash.At("car").X > 2.5f);
        Assert.True(bubbles.IsEmitting);
        game.Seconds(1f);
        Assert.Equal(Vector3.One, rainbow.LocalScale);
        Assert.True(game.Get<Sprite>("washRainbow").Bounds.Size.X > 10f, "the rainbow does not span the bay");
        Assert.Equal(1, game.World.Scenes.CurrentIndex);

        // The show changes no timing: the engine bay loads 6 s (360 frames) after the drive-off, as before.
        var toLoad = wash.FramesUntil(() => game.World.Scenes.CurrentIndex == 2);
        Assert.InRange(72 + frames + 60 + toLoad, 360, 362);
    }

    [Fact]
    public void The_skip_arrow_keeps_its_place_and_its_way_on_but_wears_a_fast_forward_sign_unlike_any_Next_button()
    {
        var game = new GameHarness(1);
        game.Frames(1);
        var skip = game.Object("NextButton");

        Assert.Equal(new Vector3(7.8f, 3.3f, 0f), skip.Position);
        Assert.Equal("Button_Next", skip.Get<UIButton>()!.Method);
        Assert.Equal("skip", skip.Get<Sprite>()!.ImageName);
        foreach (var scene in new[] { 2, 3 })
        {
            var other = new GameHarness(scene);
            other.Frames(1);
            var next = other.World.Objects.All.Single(o => o.Get<UIButton>() is { Method: "Button_Next" });
            Assert.NotEqual("skip", next.Get<Sprite>()!.ImageName);
        }
    }
}
