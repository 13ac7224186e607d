using System.Diagnostics;

namespace DinoPals;

/// <summary>
/// How long the frames of a run took, for the report. The first <c>warmup</c> frames are left out:
/// they carry the JIT, first uploads to the GPU and the scene's start.
/// </summary>
internal sealed class FrameTimings(int warmup)
{
    private readonly List<double> _milliseconds = new();
    private long _drawCalls;
    private long _allocatedBytes;
    private long _firstStart;
    private long _lastEnd;
    private int _seen;
    private long _frameStart;
    private long _allocatedAtStart;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(int drawCalls)
    {
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (_seen++ < warmup) return;
        if (_milliseconds.Count == 0) _firstStart = _frameStart;
        _lastEnd = end;
        _milliseconds.Add(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _drawCalls += drawCalls;
        _allocatedBytes += allocated;
    }

    public int Frames => _milliseconds.Count;

    public int Warmup => warmup;

    public double MeanMilliseconds => Frames == 0 ? 0 : _milliseconds.Average();

    /// <summary>The nearest-rank 95th percentile: 95 % of the frames took at most this long.</summary>
    public double P95Milliseconds
    {
        get
        {
            if (Frames == 0) return 0;
            var sorted = _milliseconds.Order().ToArray();
            return sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
        }
    }

    /// <summary>Frames per second of wall time, from the start of the first timed frame to the end of the last.</summary>
    public double FramesPerSecond
    {
        get
        {
            double seconds = Stopwatch.GetElapsedTime(_firstStart, _lastEnd).TotalSeconds;
            return Frames == 0 || seconds <= 0 ? 0 : Frames / seconds;
        }
    }

    public double MeanDrawCalls => Frames == 0 ? 0 : (double)_drawCalls / Frames;

    /// <summary>Managed bytes the game thread allocated per frame, on average.</summary>
    public double MeanAllocatedBytes => Frames == 0 ? 0 : (double)_allocatedBytes / Frames;
}
