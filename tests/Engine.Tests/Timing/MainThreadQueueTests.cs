/*
 * Checks that work posted to the world's main-thread queue waits for a frame, keeps its order and
 * runs on the thread that steps the world, between the start-ups and the updates.
 */
using Xunit;

namespace Engine.Tests.Timing;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_in_order_after_the_start_ups_and_before_updates()
    {
        var test = new TestWorld();
        var journal = new List<string>();
        test.Create("probe").Add(new RecordingBehaviour { Tag = "probe", Journal = journal });
        var ranOn = new List<int>();
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Copied on each pass because the posted lambdas run later, when the shared i has
                // reached 3.
                var n = i;
                test.World.MainThread.Post(() =>
                {
                    journal.Add($"posted{n}");
                    ranOn.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        poster.Start();
        // Joining first means the count is read after the three posts are done, without a race.
        poster.Join();
        Assert.Equal(3, test.World.MainThread.Count);
        Assert.DoesNotContain("posted0", journal);

        test.Frames(1);
        Assert.Equal(["probe.awake", "probe.enable", "probe.start", "posted0", "posted1", "posted2", "probe.update"], journal);
        Assert.All(ranOn, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Equal(0, test.World.MainThread.Count);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var test = new TestWorld();
        var ran = new List<long>();
        test.World.MainThread.Post(() =>
        {
            ran.Add(test.World.Clock.Frame);
            // Runs in frame 1, not frame 0, and the third frame adds nothing.
            test.World.MainThread.Post(() => ran.Add(test.World.Clock.Frame));
        });
        test.Frames(3);
        Assert.Equal([0L, 1L], ran);
    }
}
