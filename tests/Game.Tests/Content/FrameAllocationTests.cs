/*
 * Guards the frame loop against garbage: each test warms the game up, reads this thread's
 * allocation counter, runs more frames and expects a difference of exactly zero. The counter
 * covers only the calling thread, so parallel tests do not disturb it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Tests.CarWash;
using Xunit;

namespace Game.Tests.Content;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_scene_in_steady_state_runs_its_frames_without_allocating(int scene)
    {
        var game = new GameHarness(scene);
        // One-off allocations from loading and first use fall in these frames, outside the
        // measurement.
        game.Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_shop_logs_its_ticker_offset_every_frame_without_allocating()
    {
        // Keeping the logged lines would itself allocate, so the harness drops them and a reader
        // inspects each line as it passes.
        var game = new GameHarness(3, keepLines: false);
        var tickerLines = 0;
        var loggedX = float.NaN;
        game.World.Log.SubscribeReader(line =>
        {
            if (!line.StartsWith("X1 :", StringComparison.Ordinal)) return;
            tickerLines++;
            loggedX = float.Parse(line[4..], CultureInfo.InvariantCulture);
        });
        game.Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One line per frame, with the warm-up included: 240 + 600.
        Assert.Equal(840, tickerLines);
        // The line carries the offset drawn this frame, written as the invariant culture writes a float.
        Assert.Equal(game.Get<Renderer>("Ticker").SharedMaterial.TextureOffset.X, loggedX);
    }

    [Fact]
    public void Working_a_tool_over_the_car_allocates_nothing_per_frame()
    {
        var wash = new WashDriver();
        wash.WaitForTurn("waterPipe");
        wash.Grab("waterPipe");
        wash.MoveToolTo("waterPipe", wash.AreaCentre("rectWaterPump"), frames: 20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        wash.Game.Frames(60);
        // With the 20 frames of approach this makes 110, short of the 126 working frames that
        // finish a tool, so the drag still exists below.
        wash.MoveBy(new Vector2(0.3f, 0.1f), frames: 30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(wash.HasDrag("waterPipe"));
    }
}
