/*
 * Guards the frame loop against garbage by comparing this thread's allocated byte count before and
 * after stretches of wiping and of pouring oil.
 */
using System.Numerics;
using Xunit;

namespace Game.Tests.EngineRepair;

public class EngineBayAllocationTests
{
    [Fact]
    public void Wiping_the_engine_and_pouring_oil_allocate_nothing_per_frame()
    {
        var bay = new BayDriver();
        bay.WaitForTurn("cloth");
        bay.BringToWork("cloth");
        // These frames run before the first reading, so whatever they allocate is not counted.
        bay.Game.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        bay.Game.Frames(40);
        bay.MoveBy(new Vector2(0.3f, -0.2f), frames: 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(bay.HasDrag("cloth"));

        bay.Release();
        bay.WipeUntilDone();
        bay.Release();
        for (var step = 1; step < 5; step++) bay.Work(BayDriver.Steps[step].Tool);
        bay.WaitForTurn("oilBotal");
        bay.BringToWork("oilBotal");
        bay.Release();
        // Pouring runs from about 2 to 6 seconds after the snap, so the measured stretch, 2.5 to
        // 5.5, lies inside it.
        bay.Game.Seconds(2.5f);
        before = GC.GetAllocatedBytesForCurrentThread();
        bay.Game.Seconds(3f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(bay.Game.Get<Engine.Particles.ParticleSystem>("oilParticals1").IsEmitting);
    }
}
