/*
 * Checks that work posted to MainThreadQueue runs while the engine steps a frame, on the thread
 * that steps it and in posting order. The posted closures write to plain lists without a lock,
 * which works because they all run on that one thread.
 */
using Longshot.Platform.Threading;
using Xunit;

namespace Longshot.Platform.Tests.Threading;

[Collection(EngineCollection.Name)]
public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_many_threads_runs_on_the_main_thread_in_the_order_it_was_posted()
    {
        using var host = new HeadlessHost();
        MainThreadQueue queue = host.Engine.GetOrAddSystem<MainThreadQueue>();
        // The test thread creates the host and steps its frames, so it is the main thread here.
        int main = Environment.CurrentManagedThreadId;
        var gate = new object();
        int next = 0;
        var ran = new List<int>();
        var threads = new List<int>();
        var workers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // The ticket and the post are taken together, so the ticket order is the delivery order.
                lock (gate)
                {
                    int ticket = next++;
                    queue.Post(() =>
                    {
                        ran.Add(ticket);
                        threads.Add(Environment.CurrentManagedThreadId);
                    });
                }
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        while (workers.Any(t => t.IsAlive)) host.Frame();
        // A worker can post after the last drain and end before the loop looks again, so one more
        // frame collects the rest.
        host.Frame();

        // Eight workers with 500 posts make tickets 0 to 3999. Equality rules out lost, repeated
        // and reordered items at once.
        Assert.Equal(Enumerable.Range(0, 4000), ran);
        Assert.All(threads, t => Assert.Equal(main, t));
        Assert.True(queue.IsMainThread);
    }

    [Fact]
    public void Work_posted_while_draining_waits_a_frame_and_a_failing_item_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        MainThreadQueue queue = host.Engine.GetOrAddSystem<MainThreadQueue>();
        var seen = new List<string>();
        queue.Post(() =>
        {
            seen.Add("a@" + Time.FrameCount);
            // Posted while frame 1 drains, so it has to wait for frame 2, behind "b", which was
            // already queued.
            queue.Post(() => seen.Add("c@" + Time.FrameCount));
        });
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => seen.Add("b@" + Time.FrameCount));
        host.Frame();
        host.Frame();

        Assert.Equal(["a@1", "b@1", "c@2"], seen);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("boom"));

        host.Engine.Dispose();
        // After the engine is disposed a post is dropped rather than kept, so nothing is left
        // pending.
        queue.Post(() => seen.Add("late"));
        Assert.Equal(0, queue.Pending);
    }
}
