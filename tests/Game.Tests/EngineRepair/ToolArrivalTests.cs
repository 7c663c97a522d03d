using System.Numerics;
using Engine.Components;
using Game.Interaction;
using Xunit;

namespace Game.Tests.EngineRepair;

/// <summary>
/// Each of the seven tools' glide to the waiting spot, to the frame: a one-second pause, a one-second linear glide,
/// then the arrow on its exact spot and the tool draggable. Each step is started as the bay starts it, by raising the
/// counter through the station's own advancing step.
/// </summary>
public class ToolArrivalTests
{
    private const int FramesPerSecond = 60;

    public static TheoryData<int> Steps => [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_tool_waits_one_second_glides_one_second_and_is_armed_on_the_frame_it_arrives_with_the_arrow_exactly_on_its_spot(int step)
    {
        var bay = new BayDriver();
        var game = bay.Game;
        var tool = BayDriver.Steps[step - 1].Tool;
        game.Frames(1);
        if (step > 1)
        {
            // The step before has just ended: the bay advances to this one and sends its tool in. The cloth, sent
            // in by the start-up, is held back so that its arrival arms nothing.
            game.World.Tweens.Stop(game.Object("cloth"));
            bay.Station.counter = step - 1;
            MethodCache.InvokeOnAll(game.Object("Engin_Repair"), "AddCounterValue");
        }
        Assert.Equal(step, bay.Station.counter);
        var from = bay.At(tool);
        // Counted from the frame in which the glide was started.
        var framesRun = 0;
        void Run(int frames)
        {
            game.Frames(frames);
            framesRun += frames;
        }
        if (step == 1) framesRun = 1;

        // Still where it was authored on the last frame of the pause.
        Run(FramesPerSecond - 1 - framesRun);
        Assert.Equal(from, bay.At(tool));
        Run(1 + (FramesPerSecond / 2));
        var halfway = Vector2.Lerp(from, BayDriver.WaitingSpot, 0.5f);
        Assert.Equal(halfway.X, bay.At(tool).X, 3);
        Assert.Equal(halfway.Y, bay.At(tool).Y, 3);
        Run((FramesPerSecond / 2) - 1);
        Assert.False(bay.HasDrag(tool), $"'{tool}' is draggable a frame before it arrives");
        Assert.Equal(0f, bay.Alpha("Arrow"));

        Run(1);
        Assert.True(bay.HasDrag(tool), $"'{tool}' is not draggable on the frame it arrives");
        Assert.Equal(BayDriver.WaitingSpot, bay.At(tool));
        Assert.Equal(BayDriver.WaitingArrow, bay.At("Arrow"));
        Assert.Equal(1f, bay.Alpha("Arrow"));

        // The arrow bobs straight down from that spot and back, never off it sideways.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < FramesPerSecond; i++)
        {
            game.Frames(1);
            var arrow = bay.At("Arrow");
            Assert.Equal(BayDriver.WaitingArrow.X, arrow.X);
            lowest = MathF.Min(lowest, arrow.Y);
            highest = MathF.Max(highest, arrow.Y);
        }
        Assert.Equal(BayDriver.WaitingArrow.Y, highest, 3);
        Assert.Equal(BayDriver.WaitingArrow.Y - 0.2f, lowest, 3);
        Assert.Equal(BayDriver.WaitingSpot, bay.At(tool));
    }
}
