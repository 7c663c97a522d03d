/*
 * Tests the burning step of the car wash, where the fire gun clears two scratches by touching them
 * with its flame tip. GunInHand plays the four earlier tools through and grabs the gun, so a test
 * starts from a state reached by real play. BurnAt puts the tip on a named object for a frame and
 * BurnNothing takes it off again; the two alternate, because a repeat only counts as a new touch
 * once the tip has left. Results are read from sprite alphas, playing effects, log lines and
 * whether the gun still has its drag.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Sprites;
using Game.Interaction;
using Xunit;

namespace Game.Tests.CarWash;

public class FireGunTests
{
    /// <summary>The wash at the fire gun's step, with the gun in hand.</summary>
    private static WashDriver GunInHand()
    {
        var wash = new WashDriver();
        // The first four tools are worked to their finish, which brings up the gun's turn;
        // WaitForTurn then lets it arrive before the grab.
        wash.FinishTools(4);
        wash.WaitForTurn("fireGun");
        wash.Grab("fireGun");
        return wash;
    }

    /// <summary>
    /// Contact order, then the 1-based contact that must end the step. In the second row scratch2
    /// is cleared and touched again while scratch1 is still visible, so nothing ends until contact
    /// 4. In the third, touching the cleared scratch1 at contact 4 does not end it either; only
    /// scratch2 does.
    /// </summary>
    public static TheoryData<string[], int> FinishingContacts => new()
    {
        { ["scratch1", "scratch2", "scratch2"], 3 },
        { ["scratch2", "scratch2", "scratch1", "scratch2"], 4 },
        { ["scratch1", "scratch1", "scratch2", "scratch1", "scratch2"], 5 },
    };

    [Theory]
    [MemberData(nameof(FinishingContacts))]
    public void The_step_ends_on_the_first_touch_of_the_cleared_second_scratch_once_both_are_gone(string[] contacts, int finishing)
    {
        var wash = GunInHand();
        for (var i = 1; i <= contacts.Length; i++)
        {
            wash.BurnAt(contacts[i - 1]);
            // The drag must survive the contacts before the finishing one and be gone on that one,
            // so ending early fails as well as ending late.
            Assert.Equal(i < finishing, wash.HasDrag("fireGun"));
            wash.BurnNothing();
        }
        // Exactly zero even in the row that touches scratch1 three times: a touch on a cleared
        // scratch takes no more alpha away.
        Assert.Equal(0f, wash.Alpha("scratch1"));
        Assert.Equal(0f, wash.Alpha("scratch2"));

        // Out of the player's hand: the gun stays put for a second, then sinks out of sight and the dryer is called.
        var letGo = wash.Game.Object("fireGun").Position;
        wash.MoveBy(new Vector2(2f, 2f));
        Assert.Equal(letGo, wash.Game.Object("fireGun").Position);
        wash.Game.Seconds(2.1f);
        Assert.Equal(-1.422466f, wash.Game.Object("fireGun").Position.X, 3);
        Assert.Equal(-9.062609f, wash.Game.Object("fireGun").Position.Y, 3);
        Assert.Equal(6, wash.Station.counter);
    }

    [Fact]
    public void A_visible_scratch_loses_a_whole_alpha_per_touch_and_a_cleared_one_plays_the_repair_effects()
    {
        var wash = GunInHand();
        var game = wash.Game;
        var flame = game.Get<SpriteAnimator>("fireAnimation");
        Assert.True(flame.IsPlaying);
        Assert.Equal(50, game.Get<Renderer>("fireAnimation").SortingOrder);
        // Starting at 1.5 shows that a touch subtracts one without clamping: 1.5 to 0.5 to -0.5.
        // The third touch finds nothing visible and plays the repair effects instead.
        game.Get<Sprite>("scratch1").Color = Color.WhiteAlpha(1.5f);

        wash.BurnAt("scratch1");
        Assert.Equal(0.5f, wash.Alpha("scratch1"), 5);
        Assert.True(flame.IsPlaying);
        Assert.False(game.Get<AudioSource>("fixSound").IsPlaying);
        wash.BurnNothing();
        wash.BurnAt("scratch1");
        Assert.Equal(-0.5f, wash.Alpha("scratch1"), 5);
        Assert.False(game.Get<AudioSource>("fixSound").IsPlaying);
        wash.BurnNothing();

        wash.BurnAt("scratch1");
        Assert.False(flame.IsPlaying);
        Assert.False(game.Get<AudioSource>("FireGunSound").IsPlaying);
        Assert.True(game.Get<AudioSource>("fixSound").IsPlaying);
        Assert.True(game.Get<Engine.Particles.ParticleSystem>("finishPartical").IsEmitting);
        // The other scratch has not been touched, so the step cannot end yet.
        Assert.True(wash.HasDrag("fireGun"));

        // The flame stays out until the gun is picked up again; its sound comes back with the next drag frame.
        wash.BurnNothing();
        Assert.False(flame.IsPlaying);
        Assert.True(game.Get<AudioSource>("FireGunSound").IsPlaying);
        Assert.Equal(["Pakistan 14th", "sratch1", "Pakistan 14th", "sratch1", "Pakistan 14th", "sratch1"], game.Lines);
    }

    [Fact]
    public void Every_contact_hides_the_arrow_and_touching_anything_else_only_logs()
    {
        var wash = GunInHand();
        Assert.Equal(1f, wash.Alpha("Arrow"));
        var bystander = wash.Game.World.CreateObject("bystander");
        bystander.Position = new Vector3(6f, -3f, 0f);
        bystander.Add(new Engine.Physics2D.CircleCollider2D { Radius = 0.2f });
        wash.BurnAt("bystander");
        Assert.Equal(0f, wash.Alpha("Arrow"));
        // A contact logs this line whatever was hit; the second line, with the scratch's name,
        // comes only from a scratch.
        Assert.Equal(["Pakistan 14th"], wash.Game.Lines);
        Assert.Equal(1f, wash.Alpha("scratch1"));
        Assert.True(wash.HasDrag("fireGun"));
    }

    [Fact]
    public void Letting_go_of_the_gun_hides_the_arrow_and_puts_the_flame_out()
    {
        var wash = GunInHand();
        AssertArrowAt(wash, -0.7215946f, -0.1038604f);
        wash.MoveBy(new Vector2(0.5f, 0.5f));
        wash.Release();
        Assert.Equal(0f, wash.Alpha("Arrow"));
        Assert.False(wash.Game.Get<SpriteAnimator>("fireAnimation").IsPlaying);
        Assert.True(wash.Game.Get<AudioSource>("dragRemov").IsPlaying);
        // The arrival point again: letting go undoes the move of half a unit.
        Assert.Equal(new Vector3(-1.544846f, -3.596308f, 0f), wash.Game.Object("fireGun").Position);
    }

    private static void AssertArrowAt(WashDriver wash, float x, float y)
    {
        var arrow = wash.Game.Object("Arrow").Position;
        Assert.Equal(x, arrow.X, 3);
        // The arrow may stand up to 0.2 below its given height, so y is a range: for -0.1038604 it
        // runs from about -0.305 to -0.103.
        Assert.InRange(arrow.Y, y - 0.2f - 0.001f, y + 0.001f);
        Assert.Equal(1f, wash.Alpha("Arrow"));
    }
}
