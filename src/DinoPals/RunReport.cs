using System.Text.Json;
using DinoPals.Engine;

namespace DinoPals;

/// <summary>The JSON written by --report when the game ends.</summary>
internal static class RunReport
{
    /// <summary>Writes the report; draw calls and frames per second are given only for the window, whose GPU they describe.</summary>
    public static void Write(string path, GameRuntime runtime, FrameTimings timings, bool window)
    {
        var stored = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in runtime.Prefs.All()) stored[entry.Key] = Reportable(entry.Value);
        var report = new
        {
            scene = runtime.Scenes.Active.Name,
            frames = runtime.Clock.FrameCount,
            stored,
            warnings = runtime.Log.WarningCount,
            errors = runtime.Log.ErrorCount,
            timing = new
            {
                warmupFrames = timings.Warmup,
                frames = timings.Frames,
                frameMs = new { mean = Round(timings.MeanMilliseconds), p95 = Round(timings.P95Milliseconds) },
                fps = window ? Round(timings.FramesPerSecond) : (double?)null,
                drawCallsPerFrame = window ? Round(timings.MeanDrawCalls) : (double?)null,
                allocatedBytesPerFrame = Math.Round(timings.MeanAllocatedBytes),
            },
            scenes = timings.Arrivals.Select(a => new { name = a.Scene, frame = a.Frame, askedMs = Round(a.AskedMs), drawnMs = Round(a.DrawnMs) }),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    // JSON has no number for infinity or NaN: such a stored float is reported by its name, "Infinity", "-Infinity" or "NaN".
    private static object Reportable(object value) => value is float f && !float.IsFinite(f)
        ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : value;

    private static double Round(double value) => Math.Round(value, 3);
}
