using System.Runtime.ExceptionServices;

namespace DinoPals.Engine;

/// <summary>
/// Runs one loop over many independent items (the creatures to pose this frame) on a few long-lived
/// background threads and the caller's. The threads sleep between loops, so a quiet scene pays
/// nothing, and a loop wakes only as many as its length is worth (a short one runs on the caller's
/// thread alone), each woken thread waking the next. Items are handed out a few at a time from a
/// shared counter, so uneven items still spread evenly.
/// <para>
/// The body may touch only what belongs to its item; the results are then the same whichever thread
/// runs which item. An exception that escapes the body stops nothing else and is rethrown on the
/// caller's thread once the loop is over (the first one). Loops from two games at once (parallel
/// tests) take turns; a loop started inside another runs on its caller's thread.
/// </para>
/// </summary>
internal sealed class FrameWorkers
{
    /// <summary>Each thread a loop wakes gets at least this many items: waking one costs tens of microseconds.</summary>
    public const int ItemsPerThread = 16;

    private static readonly Lazy<FrameWorkers> SharedWorkers = new(() => new FrameWorkers(Math.Clamp(Environment.ProcessorCount - 1, 0, 7)));

    /// <summary>The game's workers: one fewer than the cores, at most seven.</summary>
    public static FrameWorkers Shared => SharedWorkers.Value;

    [ThreadStatic] private static bool _inLoop;

    private readonly int _helpers;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private readonly object _turn = new();
    private Action<int>? _body;
    private int _count, _next, _chunk, _busy, _toWake;
    private Exception? _failure;

    private FrameWorkers(int helpers)
    {
        _helpers = helpers;
        for (int i = 0; i < helpers; i++)
            new Thread(Work) { IsBackground = true, Name = $"frame worker {i + 1}" }.Start();
    }

    /// <summary>Calls <paramref name="body"/> once for each index below <paramref name="count"/>, spread over the workers.</summary>
    public void For(int count, Action<int> body)
    {
        if (count <= 0) return;
        int threads = Math.Min(_helpers + 1, count / ItemsPerThread);
        if (threads <= 1 || _inLoop)
        {
            for (int i = 0; i < count; i++) body(i);
            return;
        }
        lock (_turn)
        {
            _body = body;
            _count = count;
            _next = 0;
            _failure = null;
            // Four chunks a thread: small enough to even out, large enough that the counter stays cold.
            _chunk = Math.Max(1, count / (threads * 4));
            int helpers = threads - 1;
            _busy = helpers;
            _done.Reset();
            // The caller wakes one helper and each helper the next: a wake is a system call, and seven
            // of them in a row held up the caller's own share of the items.
            _toWake = helpers - 1;
            if (helpers > 0) _wake.Release();
            Run();
            if (helpers > 0) _done.Wait();
            _body = null;
            if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        }
    }

    private void Run()
    {
        var body = _body!;
        int count = _count, chunk = _chunk;
        _inLoop = true;
        try
        {
            while (true)
            {
                int start = Interlocked.Add(ref _next, chunk) - chunk;
                if (start >= count) return;
                int end = Math.Min(count, start + chunk);
                try
                {
                    for (int i = start; i < end; i++) body(i);
                }
                catch (Exception e) { Interlocked.CompareExchange(ref _failure, e, null); }
            }
        }
        finally { _inLoop = false; }
    }

    private void Work()
    {
        while (true)
        {
            _wake.Wait();
            if (Interlocked.Decrement(ref _toWake) >= 0) _wake.Release();
            Run();
            if (Interlocked.Decrement(ref _busy) == 0) _done.Set();
        }
    }
}
