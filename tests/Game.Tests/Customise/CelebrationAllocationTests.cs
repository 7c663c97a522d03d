/*
 * Plays the end scene for 240 frames first, so start-up and first-use allocations are over, then
 * requires 600 more to allocate nothing.
 */
using Xunit;

namespace Game.Tests.Customise;

public class CelebrationAllocationTests
{
    [Fact]
    public void The_end_scene_with_its_spinning_wheels_bird_twinkles_and_confetti_runs_without_allocating()
    {
        var game = new GameHarness(ShopDriver.EndScene);
        game.Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
