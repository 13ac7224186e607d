using System.Diagnostics;

namespace DinoPals;

/// <summary>
/// How long the frames of a run took, for the report. The first <c>warmup</c> frames are left out:
/// they carry the JIT, first uploads to the GPU and the scene's start. Every frame, warm-up or not,
/// also notes when a new scene first drew, so a scene's start can be timed from the press that asked for it.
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
    private readonly long _origin = Stopwatch.GetTimestamp();
    private readonly List<SceneArrival> _arrivals = new();
    private string? _lastScene;
    private long _previousFrameStart;
    private int _frameNumber;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame that drew <paramref name="scene"/> (the active scene: loads are applied at the start of a frame).</summary>
    public void EndFrame(int drawCalls, string scene)
    {
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _frameNumber++;
        if (scene != _lastScene)
        {
            // The frame before asked for this scene: its start is the moment of the press.
            long asked = _lastScene is null ? _frameStart : _previousFrameStart;
            _arrivals.Add(new SceneArrival(scene, _frameNumber, Since(asked), Since(end)));
            _lastScene = scene;
        }
        _previousFrameStart = _frameStart;
        if (_seen++ < warmup) return;
        if (_milliseconds.Count == 0) _firstStart = _frameStart;
        _lastEnd = end;
        _milliseconds.Add(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _drawCalls += drawCalls;
        _allocatedBytes += allocated;
    }

    public int Frames => _milliseconds.Count;

    /// <summary>Each scene the run went to, in order, with the frame it first drew in.</summary>
    public IReadOnlyList<SceneArrival> Arrivals => _arrivals;

    private double Since(long timestamp) => Stopwatch.GetElapsedTime(_origin, timestamp).TotalMilliseconds;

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
