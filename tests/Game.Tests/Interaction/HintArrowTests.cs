/*
 * Checks the hint arrow by stepping a headless game frame by frame and comparing positions, alpha
 * and scale with values worked out from the tween timing. Two tests point the arrow through the
 * car wash station; the third puts the effects on bare objects. Frame counts add up within a test,
 * so an extra step shifts each later expectation.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Sprites;
using Game.Interaction;
using Game.Stations.CarWash;
using Xunit;

namespace Game.Tests.Interaction;

public class HintArrowTests
{
    private static (GameHarness Game, SceneObject Arrow) WashAtStart()
    {
        var game = new GameHarness(1);
        game.Frames(1);
        return (game, game.Object("Arrow"));
    }

    [Fact]
    public void Pointing_shows_a_hidden_arrow_at_once_and_bobs_it_down_and_back_from_the_new_spot()
    {
        var (game, arrow) = WashAtStart();
        Assert.Equal(0f, game.Get<Sprite>("Arrow").Color.A);
        game.Get<Car_Wash>("Car_Wash").downArrow(2f, 1f);
        Assert.Equal(new Vector3(2f, 1f, 0f), arrow.Position);
        Assert.Equal(1f, game.Get<Sprite>("Arrow").Color.A);

        // The bob starts with the next frame. Sine ease-out: a quarter second in, sin(pi/4) of the way down.
        game.Frames(15);
        Assert.Equal(1f - 0.2f * MathF.Sin(MathF.PI / 4f), arrow.Position.Y, 3);
        game.Frames(15);
        // Thirty frames are half a second, the lowest point: 1 - 0.2 = 0.8. Thirty more bring it
        // back to 1.
        Assert.Equal(0.8f, arrow.Position.Y, 3);
        game.Frames(30);
        Assert.Equal(1f, arrow.Position.Y, 3);
        Assert.Equal(2f, arrow.Position.X, 5);
    }

    [Fact]
    public void A_hidden_arrow_bobs_on_and_pointing_again_jumps_it_with_one_bob_only()
    {
        var (game, arrow) = WashAtStart();
        // This sideways effect must be gone once the station points; otherwise X would drift from
        // the -3 checked below.
        arrow.Add(new LeftArrowEffect());
        game.Frames(10);
        var station = game.Get<Car_Wash>("Car_Wash");
        station.downArrow(-3f, 2f);
        game.Frames(10);
        HintArrow.Hide(game.World);
        // Hiding leaves the bob running, so Y must differ five frames later.
        var hiddenAt = arrow.Position.Y;
        game.Frames(5);
        Assert.NotEqual(hiddenAt, arrow.Position.Y);
        Assert.Equal(-3f, arrow.Position.X, 5);

        station.downArrow(4f, -1f);
        Assert.Equal(new Vector3(4f, -1f, 0f), arrow.Position);
        game.Frames(1);
        Assert.Single(arrow.Components, c => c is DownArrowEffect);
        Assert.DoesNotContain(arrow.Components, c => c is LeftArrowEffect);
        game.Frames(29);
        // 1 + 29 frames after pointing is the bottom of a fresh bob: -1 - 0.2 = -1.2. A leftover
        // bob from the earlier spot would pull Y elsewhere.
        Assert.Equal(-1.2f, arrow.Position.Y, 3);
        Assert.Equal(4f, arrow.Position.X, 5);
    }

    [Fact]
    public void The_effects_bob_nudge_and_squeeze_from_where_their_object_starts()
    {
        var game = new GameHarness(1);
        SceneObject Make(string name, Vector3 at)
        {
            var obj = game.World.CreateObject(name);
            obj.Position = at;
            return obj;
        }
        var down = Make("down", new Vector3(1f, 1f, 2f));
        down.Add(new DownArrowEffect());
        var left = Make("left", new Vector3(-1f, 0.5f, 0f));
        left.Add(new LeftArrowEffect());
        var squeeze = Make("squeeze", Vector3.Zero);
        squeeze.Add(new ArrowEffect());
        // The effects start, and first move, in the scene's first frame; one pass of the squeeze is 0.2 s.
        game.Frames(12);
        Assert.Equal(0.98f, squeeze.LocalScale.X, 3);
        Assert.Equal(1f, squeeze.LocalScale.Y);
        game.Frames(12);
        Assert.Equal(1f, squeeze.LocalScale.X, 3);

        // 12 + 12 + 6 = 30 frames, the far end of both half-second moves.
        game.Frames(6);
        // Z goes from 2 to 0 on the way down and is back at 2 after the return, so the start needs
        // a nonzero Z to show this.
        Assert.Equal(new Vector3(1f, 0.8f, 0f), Round(down.Position));
        Assert.Equal(new Vector3(-0.8f, 0.5f, 0f), Round(left.Position));
        game.Frames(30);
        Assert.Equal(new Vector3(1f, 1f, 2f), Round(down.Position));
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), Round(left.Position));
    }

    /// <summary>
    /// Vector3 equality is exact, so tween rounding errors are removed first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
