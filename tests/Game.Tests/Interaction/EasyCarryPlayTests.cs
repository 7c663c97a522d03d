using System.Numerics;
using Game.Tests.CarWash;
using Game.Tests.EngineRepair;
using Xunit;

namespace Game.Tests.Interaction;

/// <summary>Both stations played by taps alone, as a player who chose easy carry plays them: no button is ever held.</summary>
public class EasyCarryPlayTests
{
    private static void Tap(StationDriver station, Vector2 at)
    {
        station.Game.PointerDown(at);
        station.Game.Frames(1);
        station.Game.PointerUp(at);
        station.Game.Frames(1);
    }

    /// <summary>Picks the tool up with a tap and glides the pointer, no button held, until the tool sits on the point.</summary>
    private static void CarryTo(StationDriver station, string tool, Vector2 target)
    {
        Tap(station, station.At(tool));
        Assert.True(station.Game.World.Pointer.Carrying);
        var from = station.At(tool);
        for (var i = 1; i <= 10; i++)
        {
            station.Game.PointerMove(Vector2.Lerp(from, target, i / 10f));
            station.Game.Frames(1);
        }
    }

    [Fact]
    public void Every_wash_tool_works_while_carried_and_is_dropped_when_its_work_is_done()
    {
        var wash = new WashDriver();
        wash.Game.World.Pointer.EasyCarry = true;
        foreach (var (tool, area) in WashDriver.WorkedTools)
        {
            wash.WaitForTurn(tool);
            CarryTo(wash, tool, wash.AreaCentre(area));
            wash.FramesUntil(() => !wash.HasDrag(tool));
            wash.Game.Frames(1);
            // The work removed the tool's drag: nothing is carried, and the next tap is a fresh press.
            Assert.False(wash.Game.World.Pointer.Carrying);
            Assert.False(wash.Game.World.Pointer.IsDown);
        }
        wash.FramesUntil(() => wash.Station.counter == 5);
    }

    [Fact]
    public void A_carried_tool_put_down_by_a_tap_before_its_work_is_done_goes_back_as_when_let_go()
    {
        var wash = new WashDriver();
        wash.Game.World.Pointer.EasyCarry = true;
        wash.WaitForTurn("waterPipe");
        var home = wash.At("waterPipe");
        CarryTo(wash, "waterPipe", home + new Vector2(1f, 1f));
        Tap(wash, home + new Vector2(1f, 1f));
        Assert.Equal(home, wash.At("waterPipe"));
        Assert.True(wash.HasDrag("waterPipe"));
        Assert.True(wash.Game.Get<Engine.Audio.AudioSource>("dragRemov").IsPlaying);
        Assert.False(wash.Game.World.Pointer.IsDown);
    }

    [Fact]
    public void An_engine_part_carried_over_the_engine_snaps_into_place_and_is_no_longer_carried()
    {
        var bay = new BayDriver();
        bay.Game.World.Pointer.EasyCarry = true;
        bay.WaitForTurn("cloth");
        CarryTo(bay, "cloth", bay.AreaCentre("engineDust"));
        bay.FramesUntil(() => !bay.HasDrag("cloth"));
        bay.WaitForTurn("filter");
        CarryTo(bay, "filter", bay.AreaCentre("engineDust"));
        bay.Game.Frames(1);
        Assert.False(bay.HasDrag("filter"));
        Assert.Equal(new Vector2(-1.42f, -1.79f), bay.At("filter"));
        Assert.False(bay.Game.World.Pointer.Carrying);
    }
}
