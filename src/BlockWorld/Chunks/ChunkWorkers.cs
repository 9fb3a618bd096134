using System.Runtime.ExceptionServices;

namespace Quarry.BlockWorld;

/// <summary>
/// A fixed set of background threads that run a loop body over the indices 0 to count - 1 with the
/// calling thread, as Parallel.For does, but woken and waited for without allocating: a batch of
/// chunks made while walking costs no garbage of its own. One loop at a time; the caller waits for its
/// end, and the first exception of a body is thrown to the caller once every index ran.
/// </summary>
internal sealed class ChunkWorkers
{
    /// <summary>The loading workers: one thread fewer than the cores, the caller being the last.</summary>
    public static readonly ChunkWorkers Shared = new(Math.Max(1, Environment.ProcessorCount - 1));

    private readonly int _threads;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _finished = new(false);
    private readonly Lock _oneLoop = new();
    private bool _started;

    private Action<int> _body = static _ => { };
    private int _count, _next, _working;
    private Exception? _failure;

    public ChunkWorkers(int threads) => _threads = threads;

    public void For(int count, Action<int> body)
    {
        lock (_oneLoop)
        {
            if (!_started) Start();
            _body = body;
            _count = count;
            _next = -1;
            _failure = null;
            var helpers = Math.Min(_threads, count - 1);
            if (helpers > 0)
            {
                _working = helpers;
                _finished.Reset();
                _wake.Release(helpers);
            }
            Work();
            if (helpers > 0) _finished.Wait();
            if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>Runs the action once on every worker thread and on the caller, for what each thread keeps of its own.</summary>
    public void OnEveryThread(Action action)
    {
        // each thread holds its index until all have run, so no thread takes two
        using var ran = new CountdownEvent(_threads + 1);
        For(_threads + 1, _ =>
        {
            action();
            ran.Signal();
            ran.Wait();
        });
    }

    private void Start()
    {
        _started = true;
        for (var i = 0; i < _threads; i++)
            new Thread(Loop) { IsBackground = true, Name = "Chunk worker " + (i + 1) }.Start();
    }

    private void Loop()
    {
        while (true)
        {
            _wake.Wait();
            Work();
            if (Interlocked.Decrement(ref _working) == 0) _finished.Set();
        }
    }

    private void Work()
    {
        int i;
        while ((i = Interlocked.Increment(ref _next)) < _count)
        {
            try
            {
                _body(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
        }
    }
}
