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
        game.Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
