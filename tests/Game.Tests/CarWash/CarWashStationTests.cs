/*
 * Plays the car-wash scene frame by frame and pins its tool order, fades, sounds, timing and the
 * move to the engine bay. WashDriver finishes earlier tools, waits for the next one and works it
 * over its area; a tool can be used once it has a Drag, so the tests watch for that. The station's
 * counter links the steps: it starts at 1, goes up as each finished tool leaves, and stands at 6
 * when the dryer runs. Time is counted at sixty frames a second, so a changed duration or fade
 * step shows up as a different frame count.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Components;
using Engine.Rendering;
using Engine.Sprites;
using Game.Core;
using Xunit;

namespace Game.Tests.CarWash;

public class CarWashStationTests
{
    /// <summary>
    /// Scene object names, waterDrops1 to waterDrops11. The second argument of Range is a count,
    /// not the last number.
    /// </summary>
    private static readonly string[] Drops = Enumerable.Range(1, 11).Select(i => $"waterDrops{i}").ToArray();
    private static readonly string[] Crashes = Enumerable.Range(1, 4).Select(i => $"crash{i}").ToArray();

    [Fact]
    public void Start_up_shows_one_of_the_three_wash_colours_and_clears_the_overlays()
    {
        // The seeds are fixed, so the outcome repeats from run to run: each colour must lie
        // between 1 and 3, and the forty together must cover all three.
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var game = new GameHarness(1, seed);
            game.Frames(1);
            // GameManager is shared between games, so the colour is read before the next game is
            // built.
            var colour = GameManager.Instance.carNumber1;
            Assert.InRange(colour, 1, 3);
            Assert.Equal($"color{colour}", game.Get<Sprite>("car").ImageName);
            seen.Add(colour);
        }
        Assert.Equal([1, 2, 3], seen.Order());

        var wash = new WashDriver();
        wash.Game.Frames(1);
        Assert.Equal(1, wash.Station.counter);
        foreach (var overlay in Drops.Append("dropWater").Append("bubblesDrops"))
        {
            Assert.Equal(Color.Clear, wash.Game.Get<Sprite>(overlay).Color);
        }
    }

    [Fact]
    public void The_arrow_stays_hidden_until_the_water_pipe_has_arrived_two_seconds_later()
    {
        var wash = new WashDriver();
        var hiddenFrames = 0;
        while (!wash.HasDrag("waterPipe"))
        {
            wash.Game.Frames(1);
            // Checked again after the step, because the arrow becomes visible on the very frame
            // the pipe gains its Drag.
            if (!wash.HasDrag("waterPipe")) Assert.Equal(0f, wash.Alpha("Arrow"));
            hiddenFrames++;
        }
        // Two seconds are 120 frames, and the arrival frame is counted too; the range leaves a
        // little room for rounding.
        Assert.InRange(hiddenFrames, 119, 122);
        Assert.Equal(1f, wash.Alpha("Arrow"));
        AssertNear(new Vector2(-4.117246f, -1.439766f), WashDriver.Flat(wash.Game.Object("waterPipe").Position));
    }

    /// <summary>
    /// Each row gives the number of tools already finished, the tool handed over next and where the
    /// arrow then stands. Three of the tools share one arrow point, while the duster and the
    /// fireGun have their own.
    /// </summary>
    public static TheoryData<int, string, float, float> ArrowPoints => new()
    {
        { 0, "waterPipe", -4.155757f, 0.7521271f },
        { 1, "duster", 1.39f, -1.08f },
        { 2, "waterPipe1", -4.155757f, 0.7521271f },
        { 3, "cloth", -4.155757f, 0.7521271f },
        { 4, "fireGun", -1.440817f, -1.600719f },
    };

    [Theory]
    [MemberData(nameof(ArrowPoints))]
    public void Each_tool_is_handed_over_with_the_arrow_pointing_at_it(int finishedBefore, string tool, float x, float y)
    {
        var wash = new WashDriver();
        wash.FinishTools(finishedBefore);
        wash.FramesUntil(() => wash.HasDrag(tool));
        Assert.Equal(finishedBefore + 1, wash.Station.counter);
        Assert.Equal(1f, wash.Alpha("Arrow"));
        AssertNear(new Vector2(x, y), WashDriver.Flat(wash.Game.Object("Arrow").Position));

        // The arrow's tip (the bottom of its drawn box) touches the top of the waiting tool, over the tool.
        var arrow = wash.Game.Get<Renderer>("Arrow").Bounds;
        var drawn = wash.Game.Get<Renderer>(tool).Bounds;
        // A positive difference is a gap and a negative one an overlap, so the tip may sink in by
        // 0.01 or float 0.05 above.
        Assert.InRange(arrow.Min.Y - drawn.Max.Y, -0.01f, 0.05f);
        Assert.InRange(arrow.Center.X, drawn.Min.X, drawn.Max.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_tool_finishes_on_its_126th_working_frame_and_moves_the_station_on_once(int index)
    {
        var wash = new WashDriver();
        wash.FinishTools(index);
        var (tool, area) = WashDriver.WorkedTools[index];
        wash.WaitForTurn(tool);

        // The fade moves 0.008 a frame, so 125 frames make 1.000 and the 126th reaches 1.008. The
        // ranges below therefore allow one step past 1, or past 0 for what fades out.
        Assert.Equal(126, wash.WorkUntilDone(tool, area));

        // The tools build on each other: the pipe swaps dust for water, the duster adds bubbles,
        // the second pipe turns bubbles into drops, and the cloth, in the default case, wipes off
        // drops and crashes.
        switch (tool)
        {
            case "waterPipe":
                Assert.InRange(wash.Alpha("dropWater"), 1f, 1.008f);
                Assert.InRange(wash.Alpha("carDust"), -0.008f, 0f);
                break;
            case "duster":
                Assert.InRange(wash.Alpha("bubblesDrops"), 1f, 1.008f);
                break;
            case "waterPipe1":
                Assert.All(Drops, d => Assert.InRange(wash.Alpha(d), 1f, 1.008f));
                Assert.InRange(wash.Alpha("bubblesDrops"), -0.008f, 0f);
                break;
            default:
                Assert.All(Drops, d => Assert.InRange(wash.Alpha(d), -0.008f, 0f));
                Assert.All(Crashes, c => Assert.InRange(wash.Alpha(c), -0.008f, 0f));
                break;
        }
        Assert.True(wash.Game.Get<AudioSource>("fixSound").IsPlaying);
        Assert.True(wash.Game.Get<Engine.Particles.ParticleSystem>("finishPartical").IsEmitting);

        // The tool waits a second where it was let go, glides off, and the counter goes up exactly once.
        wash.Game.Seconds(2.1f);
        AssertNear(new Vector2(-10.9333f, -1.439766f), WashDriver.Flat(wash.Game.Object(tool).Position));
        // The counter starts at 1 and index tools went before, so with index 3 it goes from 4 to
        // 5.
        Assert.Equal(index + 2, wash.Station.counter);
        // Three more seconds would bring out a second increment from the same tool.
        wash.Game.Seconds(3f);
        Assert.Equal(index + 2, wash.Station.counter);
    }

    [Fact]
    public void Work_pauses_outside_the_area_and_resumes_from_where_it_stopped()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        wash.Grab("waterPipe");
        wash.MoveToolTo("waterPipe", wash.AreaCentre("rectWaterPump"), frames: 60);
        var halfway = wash.Alpha("dropWater");
        // Sixty frames over the area give 60 × 0.008 = 0.48.
        Assert.Equal(60 * 0.008f, halfway, 3);

        // This point lies outside the work area, so the tool is held for 30 frames without
        // working, and the fade must not move at all.
        wash.MoveToolTo("waterPipe", new Vector2(-7f, -3.5f), frames: 30);
        Assert.Equal(halfway, wash.Alpha("dropWater"));
        Assert.Equal(0f, wash.Alpha("Arrow"));
        Assert.True(wash.Game.Get<AudioSource>("waterSound").IsPlaying);

        // Let go halfway: the spray stops, the sound runs on, and picking the pipe up again carries on the fade.
        wash.Release();
        Assert.True(wash.Game.Get<AudioSource>("waterSound").IsPlaying);
        Assert.Equal(halfway, wash.Alpha("dropWater"));
        wash.Grab("waterPipe");
        wash.MoveToolTo("waterPipe", wash.AreaCentre("rectWaterPump"));
        // Starts at 1 to count the working frame already spent by the move back over the area.
        var frames = 1;
        while (wash.HasDrag("waterPipe"))
        {
            wash.Game.Frames(1);
            frames++;
        }
        // 66 frames remain out of 126; a fade that started over would need all of them again.
        Assert.Equal(126 - 60, frames);
    }

    [Fact]
    public void A_held_sound_plays_on_unbroken_and_only_the_finish_stops_it()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        wash.Grab("waterPipe");
        wash.MoveToolTo("waterPipe", wash.AreaCentre("rectWaterPump"), frames: 30);
        var water = wash.Game.Get<AudioSource>("waterSound");
        // Thirty held frames make half a second of playback. A sound restarted on each frame would
        // stay near zero.
        Assert.Equal(30f / 60f, water.PlaybackTime, 2);
        // 30 + 95 = 125 working frames, one short of the finish, so the sound must still run; the
        // next frame ends it.
        wash.Game.Frames(95);
        Assert.True(water.IsPlaying);
        wash.Game.Frames(1);
        Assert.False(water.IsPlaying);
        Assert.False(wash.Game.Get<Engine.Particles.ParticleSystem>("water").IsEmitting);
    }

    [Fact]
    public void The_dryer_dries_the_car_which_drives_off_and_the_engine_bay_follows_six_seconds_later()
    {
        var wash = new WashDriver();
        wash.FinishTools(4);
        wash.WaitForTurn("fireGun");
        wash.Grab("fireGun");
        // The second scratch is touched twice, with a pause between contacts, and each contact
        // must leave its own pair of lines in the log compared at the end.
        foreach (var contact in new[] { "scratch1", "scratch2", "scratch2" })
        {
            wash.BurnAt(contact);
            wash.BurnNothing();
        }
        wash.Release();
        var game = wash.Game;
        var dryer = game.Object("driyer");
        var dyerSound = game.Get<AudioSource>("dyerSound");

        // The blower starting marks the dryer's arrival at its starting point, from which both
        // passes are timed.
        wash.FramesUntil(() => dyerSound.IsPlaying);
        Assert.Equal(6, wash.Station.counter);
        Assert.Single(game.Lines, l => l == "6");
        AssertNear(new Vector2(3.915129f, 1.307358f), WashDriver.Flat(dryer.Position));
        // Taken before the car moves, as it serves to check the dryer's reach at both ends.
        var carBox = game.Get<Renderer>("car").Bounds;
        Assert.True(game.Get<Renderer>("driyer").Bounds.Max.X >= carBox.Max.X, "the dryer does not reach the front of the car");

        // First pass: the blower runs all the way, starts over when the dryer turns, and the dryer passes the rear.
        var firstPass = BlowUntil(wash, dyerSound, new Vector2(-3.34f, 1.31f), out var before);
        // A pass lasts four seconds, 240 frames, with one frame of tolerance either way.
        Assert.InRange(firstPass, 239, 241);
        Assert.True(before > 3.9f, $"the blower had been playing {before} s when the dryer turned");
        Assert.True(dyerSound.IsPlaying);
        // Together with the time played before the turn, a position near zero shows that the sound
        // began again and did not merely run on.
        Assert.InRange(dyerSound.PlaybackTime, 0f, 0.05f);
        Assert.True(game.Get<Renderer>("driyer").Bounds.Min.X <= carBox.Min.X, "the dryer does not reach the rear of the car");

        // The car leaves at height 0 whatever its height, keeping its depth.
        var car = game.Object("car");
        car.Position = new Vector3(car.Position.X, 0.4f, 0.3f);

        // Second pass back: the blower runs all the way again and stops as the car is sent off.
        var secondPass = BlowUntil(wash, dyerSound, new Vector2(3.915129f, 1.307358f), out _);
        Assert.InRange(secondPass, 239, 241);
        Assert.False(dyerSound.IsPlaying);
        Assert.True(game.Get<AudioSource>("clappingSound").IsPlaying);
        Assert.True(game.Get<Engine.Particles.ParticleSystem>("collision").IsEmitting);
        Assert.True(game.Get<Engine.Particles.ParticleSystem>("partical1").IsEmitting);

        game.Seconds(1f);
        // The wheels turn 500 degrees backwards in the first second, compared to the nearest whole
        // degree.
        Assert.Equal(-500f, game.Object("tire1").LocalEulerAngles.Z, 0);
        Assert.Equal(-500f, game.Object("tire2").LocalEulerAngles.Z, 0);
        game.Seconds(3.05f);
        // An exact match works because the drive is over by now, 4.05 seconds after the car was
        // sent off.
        Assert.Equal(new Vector3(9f, 0f, 0.3f), car.Position);
        Assert.Equal(new Vector2(9f, 1.307358f), WashDriver.Flat(dryer.Position));
        Assert.Equal(1, game.World.Scenes.CurrentIndex);

        var toLoad = wash.FramesUntil(() => game.World.Scenes.CurrentIndex == 2);
        // The two waits above are 60 and 183 frames; with the rest, the load must come about 360
        // frames, six seconds, after the send-off.
        Assert.InRange(60 + 183 + toLoad, 360, 362);
        Assert.Equal(
            ["Pakistan 14th", "sratch1", "Pakistan 14th", "sratch2", "Pakistan 14th", "sratch2", "6"],
            game.Lines);
    }

    [Fact]
    public void The_counter_past_the_dryer_only_counts_and_hands_over_nothing()
    {
        var wash = new WashDriver();
        wash.Game.Frames(1);
        var station = wash.Station;
        // Set by hand to reach the state past the dryer without playing the tools.
        station.counter = 6;
        // Bringing in a tool would start a tween, so an unchanged count shows that none was sent.
        var tweens = wash.Game.World.Tweens.Count;
        MethodCache.InvokeOnAll(wash.Game.Object("Car_Wash"), "AddCounterValue");
        Assert.Equal(7, station.counter);
        Assert.Equal(tweens, wash.Game.World.Tweens.Count);
        MethodCache.InvokeOnAll(wash.Game.Object("Car_Wash"), "AddDrag");
        Assert.Equal(7, station.counter);
        // Holds for the whole world because only one frame has run, long before the first pipe
        // would arrive and gain its Drag.
        Assert.DoesNotContain(wash.Game.World.Objects.All, o => o.Get<Game.Interaction.Drag>() is not null);
        Assert.Empty(wash.Game.Lines);
    }

    /// <summary>
    /// Steps until the dryer stands at <paramref name="turn"/>, the blower playing on every frame before; the frames
    /// taken, and how long the blower had been playing on the frame before.
    /// </summary>
    private static int BlowUntil(WashDriver wash, AudioSource blower, Vector2 turn, out float playedBefore)
    {
        var dryer = wash.Game.Object("driyer");
        playedBefore = 0f;
        // The limit is well over the 240 frames of a pass, so a dryer that never turns ends in the
        // exception below and not in an endless loop.
        for (var frame = 1; frame <= 600; frame++)
        {
            // Read before the step, since on the turning frame the blower has already started over
            // or stopped.
            var played = blower.PlaybackTime;
            wash.Game.Frames(1);
            // The comparison is exact, so the dryer must land precisely on the turning point;
            // passing close by does not count. It comes before the sound check because the second
            // pass silences the blower on this very frame.
            if (WashDriver.Flat(dryer.Position) == turn)
            {
                playedBefore = played;
                return frame;
            }
            Assert.True(blower.IsPlaying, $"the blower fell silent {frame} frames into the pass");
        }
        throw new InvalidOperationException("the dryer never turned");
    }

    /// <summary>
    /// Compares each axis to three decimals, for positions that need not match to the last bit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
