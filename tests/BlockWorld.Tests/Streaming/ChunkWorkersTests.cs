/*
 * Checks that ChunkWorkers shares a loop or an action among its own threads and the calling one,
 * and returns only when the work is done.
 */
namespace Quarry.BlockWorld.Tests.Streaming;

public sealed class ChunkWorkersTests
{
    [Fact]
    public void Every_index_runs_once_and_a_failing_body_reaches_the_caller_after_the_others_ran()
    {
        var workers = new ChunkWorkers(3);
        // With three workers and the caller there are four threads, so the counts fall below, on
        // and above that number.
        foreach (var count in new[] { 1, 2, 4, 50 })
        {
            var runs = new int[count];
            workers.For(count, i => Interlocked.Increment(ref runs[i]));
            Assert.All(runs, r => Assert.Equal(1, r));
        }

        var ran = new int[20];
        // Index 7 is counted before it throws, so its count is 1 as well. Assert.Throws wants this
        // exact type, so the exception must arrive unwrapped.
        var failure = Assert.Throws<InvalidOperationException>(() => workers.For(20, i =>
        {
            Interlocked.Increment(ref ran[i]);
            if (i == 7) throw new InvalidOperationException("seven");
        }));
        Assert.Equal("seven", failure.Message);
        Assert.All(ran, r => Assert.Equal(1, r));

        // the threads are still there for the next loop
        var again = 0;
        workers.For(10, _ => Interlocked.Increment(ref again));
        Assert.Equal(10, again);
    }

    [Fact]
    public void Every_thread_runs_the_action_once()
    {
        var workers = new ChunkWorkers(3);
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        workers.OnEveryThread(() => threads.Add(Environment.CurrentManagedThreadId));

        // Three workers and the caller make four entries, and four distinct ids show that no
        // thread ran the action twice.
        Assert.Equal(4, threads.Count);
        Assert.Equal(4, threads.Distinct().Count());
        Assert.Contains(Environment.CurrentManagedThreadId, threads);
    }
}
