/*
 * Checks what the end scene shows and plays once it starts: the car dressed from the shop's
 * choices, the turning wheels, the cheers and the bird. The dressing tests begin in the shop and
 * reach the end scene through its Next button, with the choices carried over in the shared
 * GameManager.Instance. The others open the end scene directly. Time passes only when a test steps
 * frames, 60 to the second, so angles and clip lengths can be worked out as frame counts.
 */
using Engine.Audio;
using Engine.Sprites;
using Engine.Tweening;
using Game.Core;
using Xunit;

namespace Game.Tests.Customise;

public class EndSceneTests
{
    /// <summary>
    /// A 0 means that no button of that group is pressed. The expected image is then number 1,
    /// which the shop stores on opening, and not the 4 or 3 left behind below.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "color1", "tire1")]
    [InlineData(3, 2, "color3", "tire2")]
    [InlineData(4, 4, "color4", "tire4")]
    [InlineData(2, 0, "color2", "tire1")]
    public void The_end_scene_dresses_the_car_in_the_colour_and_tyres_chosen_in_the_shop(int colour, int tyre, string body, string wheels)
    {
        // A run before this one left other numbers; the shop resets them on opening.
        GameManager.Instance.carNumber = 4;
        GameManager.Instance.tireNumber = 3;
        var shop = new ShopDriver();
        if (colour > 0) shop.ChooseColor(colour);
        if (tyre > 0) shop.ChooseTire(tyre);

        shop.GoToEnd();

        var game = shop.Game;
        Assert.Equal(ShopDriver.EndScene, game.World.Scenes.CurrentIndex);
        Assert.Equal(body, game.Get<Sprite>("carColor1").ImageName);
        Assert.Equal(wheels, game.Get<Sprite>("carTire3").ImageName);
        Assert.Equal(wheels, game.Get<Sprite>("carTire4").ImageName);
    }

    [Fact]
    public void The_first_drawn_frame_of_the_end_scene_already_shows_the_chosen_car()
    {
        var shop = new ShopDriver();
        shop.ChooseColor(3);
        shop.ChooseTire(2);
        // The click is spelled out here because GoToEnd runs further frames after the release, and
        // those would hide a car dressed one frame late.
        var next = shop.Game.Object("NextButton").Position;
        shop.Game.PointerDown(new System.Numerics.Vector2(next.X, next.Y));
        shop.Game.Frames(1);
        shop.Game.PointerUp(new System.Numerics.Vector2(next.X, next.Y));

        // One frame as the window steps before drawing: the click loads the end scene, which starts before it is seen.
        shop.Game.World.StepForDrawing(GameHarness.Step);

        Assert.Equal(ShopDriver.EndScene, shop.Game.World.Scenes.CurrentIndex);
        Assert.Equal("color3", shop.Game.Get<Sprite>("carColor1").ImageName);
        Assert.Equal("tire2", shop.Game.Get<Sprite>("carTire3").ImageName);
        Assert.Equal("tire2", shop.Game.Get<Sprite>("carTire4").ImageName);
    }

    [Fact]
    public void Both_wheels_turn_clockwise_at_500_degrees_a_second_from_the_first_frame_and_keep_going()
    {
        var game = new GameHarness(ShopDriver.EndScene);
        var rear = game.Object("carTire3");
        var front = game.Object("carTire4");
        var rearAt = rear.Position;

        // Each pair holds the frames to step now and the total stepped so far. After 30 frames the
        // angle must be -500 * 30 / 60 = -250 degrees; at 3600 it is -30000, so the angle is
        // compared unwrapped.
        foreach (var (frames, total) in new[] { (1, 1), (29, 30), (60, 90), (3510, 3600) })
        {
            game.Frames(frames);
            // The tween starts and first turns in the scene's first frame.
            Assert.Equal(-500f * total / 60f, rear.LocalEulerAngles.Z, 0.5f);
            Assert.Equal(rear.LocalEulerAngles.Z, front.LocalEulerAngles.Z, 3);
        }
        // One pass of 360 turns lasts 259.2 s; the loop carries on from the same orientation without a jump.
        game.Frames(258 * 60 - 3600);
        // These 120 frames run from frame 15480 to 15600, and the pass of 259.2 s ends at frame
        // 15552, so the loop's restart falls inside them.
        for (var frame = 0; frame < 120; frame++)
        {
            var before = rear.LocalEulerAngles.Z;
            game.Frames(1);
            // Adding 180 before wrapping and taking it off after gives the shortest signed turn. A
            // step of -8.33 becomes 171.67 and then -8.33 again, and a jump back by whole turns at
            // the restart drops out.
            var step = Turned(rear.LocalEulerAngles.Z - before + 180f) - 180f;
            Assert.Equal(-500f / 60f, step, 0.05f);
            Assert.Equal(Turned(rear.LocalEulerAngles.Z), Turned(front.LocalEulerAngles.Z), 0.01f);
        }
        Assert.True(game.World.Tweens.IsTweening(rear, TweenKind.Rotate));
        Assert.True(game.World.Tweens.IsTweening(front, TweenKind.Rotate));
        Assert.Equal(rearAt, rear.Position);
    }

    [Fact]
    public void The_two_cheers_start_together_and_are_not_repeated()
    {
        var game = new GameHarness(ShopDriver.EndScene);
        game.Frames(1);
        var cheer = game.Get<AudioSource>("goodJob");
        var second = game.Get<AudioSource>("goodJob1");
        Assert.True(cheer.IsPlaying);
        Assert.True(second.IsPlaying);
        // Equal positions show that neither cheer started later than the other, which IsPlaying
        // alone would not.
        Assert.Equal(cheer.PlaybackTime, second.PlaybackTime);

        var longest = Math.Max(cheer.Clip.LengthSeconds, second.Clip.LengthSeconds);
        game.Seconds(longest + 1f);
        Assert.False(cheer.IsPlaying);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void The_bird_animates_from_the_first_frame_and_its_clip_starts_again_after_it_ends()
    {
        var game = new GameHarness(ShopDriver.EndScene);
        game.Frames(1);
        var bird = game.Get<SpriteAnimator>("bird");
        Assert.False(bird.Clip.Loop);
        Assert.True(bird.IsPlaying);

        // The clip's length in game frames, rounded up: 10 images at 12 a second would take 50
        // frames.
        var clipFrames = (int)MathF.Ceiling(bird.Clip.Frames.Count / bird.Clip.FramesPerSecond * 60f);
        var restarts = 0;
        var stoppedFrames = 0;
        var previousFrame = bird.CurrentFrame;
        for (var frame = 0; frame < clipFrames * 3; frame++)
        {
            game.Frames(1);
            // A clip that ends may show as stopped for the frame it ended in, never longer.
            stoppedFrames = bird.IsPlaying ? 0 : stoppedFrames + 1;
            Assert.True(stoppedFrames <= 1, "the clip stayed stopped");
            // The image index falls only when the clip has begun again, and it must then be at
            // image 0, not somewhere further in.
            if (bird.CurrentFrame < previousFrame)
            {
                Assert.Equal(0, bird.CurrentFrame);
                Assert.Equal(bird.Clip.Frames[0], game.Get<Sprite>("bird").ImageName);
                restarts++;
            }
            previousFrame = bird.CurrentFrame;
        }
        // Three clip lengths hold two full restarts for certain. The third lands on the edge of
        // the last frame and may or may not be counted.
        Assert.InRange(restarts, 2, 3);
    }

    /// <summary>An angle brought into 0 to 360 degrees.</summary>
    private static float Turned(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
