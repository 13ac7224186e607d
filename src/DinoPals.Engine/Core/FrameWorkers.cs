using System.Runtime.ExceptionServices;

namespace DinoPals.Engine;

/// <summary>
/// Runs one loop over many independent items (the creatures to pose this frame) on a few long-lived
/// background threads and the caller's. The threads sleep between loops, so a quiet scene pays
/// nothing, and a loop wakes only as many as its length is worth (a short one runs on the caller's
/// thread alone), each woken thread waking two more. Items are handed out from a shared counter in
/// chunks that shrink as the loop nears its end, so uneven items still spread evenly.
/// <para>
/// A helper joins the loop that is open when it wakes and the caller waits only for the helpers
/// inside it: waking a thread can take longer than a whole loop, and a helper that comes too late
/// finds the loop closed and goes back to sleep (or helps with the next one, if that is open).
/// </para>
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

    // The gate's high bit: set while no loop takes helpers; the rest counts the helpers inside the loop.
    private const int Closed = 1 << 30;

    private static readonly Lazy<FrameWorkers> SharedWorkers = new(() => new FrameWorkers(Math.Clamp(Environment.ProcessorCount - 1, 0, 7)));

    /// <summary>The game's workers: one fewer than the cores, at most seven.</summary>
    public static FrameWorkers Shared => SharedWorkers.Value;

    [ThreadStatic] private static bool _inLoop;

    private readonly int _helpers;
    // A wake signal for each helper rather than one they all wait on: a shared one's lock was fought
    // over by the caller waking the first helper and helpers going back to sleep after the last loop.
    private readonly ManualResetEventSlim[] _wakes;
    private readonly ManualResetEventSlim _done = new(false);
    private readonly Lock _turn = new();
    private Action<int>? _body;
    private int _count, _next, _share, _least, _toWake;
    private int _gate = Closed;
    private Exception? _failure;

    private FrameWorkers(int helpers)
    {
        _helpers = helpers;
        _wakes = new ManualResetEventSlim[helpers];
        for (int i = 0; i < helpers; i++)
        {
            _wakes[i] = new ManualResetEventSlim(false);
            int helper = i;
            new Thread(() => Work(helper)) { IsBackground = true, Name = $"frame worker {i + 1}" }.Start();
        }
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
            _share = 2 * threads;
            _least = Math.Max(1, count / (threads * 16));
            _toWake = threads - 1;
            _done.Reset();
            // Open only once the loop is set up: a helper that joins reads it after this.
            Volatile.Write(ref _gate, 0);
            // The caller wakes two helpers and each helper two more: a wake is a system call that held
            // up the caller's own share when it woke all seven, and waiting on a chain of seven held
            // up the last of them.
            WakeFrom(0);
            Run();
            int inside = Interlocked.Add(ref _gate, Closed) - Closed;
            if (inside > 0) _done.Wait();
            _body = null;
            if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        }
    }

    private void Run()
    {
        var body = _body!;
        int count = _count, share = _share, least = _least;
        _inLoop = true;
        try
        {
            while (true)
            {
                // Each takes a share of what is left, so the last items go out a few at a time: no thread
                // is still on a large chunk while the others wait for it. The least chunk keeps the
                // counter cold when the items are tiny.
                int start = Volatile.Read(ref _next);
                if (start >= count) return;
                int chunk = Math.Max(least, (count - start) / share);
                if (Interlocked.CompareExchange(ref _next, start + chunk, start) != start) continue;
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

    // A helper's signal is set at most once a loop before the helper clears it, so clearing it on
    // waking loses no wake; one set for a loop that closed meanwhile only wakes it for nothing.
    // Helper i wakes helpers 2i + 2 and 2i + 3, the caller helpers 0 and 1.
    private void Work(int helper)
    {
        var wake = _wakes[helper];
        while (true)
        {
            wake.Wait();
            wake.Reset();
            WakeFrom(2 * helper + 2);
            if (!Join()) continue;
            Run();
            if (Interlocked.Decrement(ref _gate) == Closed) _done.Set();
        }
    }

    private void WakeFrom(int first)
    {
        int last = Math.Min(first + 2, Volatile.Read(ref _toWake));
        for (int i = first; i < last; i++) _wakes[i].Set();
    }

    private bool Join()
    {
        while (true)
        {
            int gate = Volatile.Read(ref _gate);
            if ((gate & Closed) != 0) return false;
            if (Interlocked.CompareExchange(ref _gate, gate + 1, gate) == gate) return true;
        }
    }
}
