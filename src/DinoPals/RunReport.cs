using System.Text.Json;
using DinoPals.Engine;

namespace DinoPals;

/// <summary>The JSON written by --report when the game ends.</summary>
internal static class RunReport
{
    public static void Write(string path, GameRuntime runtime)
    {
        var stored = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in runtime.Prefs.All()) stored[entry.Key] = entry.Value;
        var report = new
        {
            scene = runtime.Scenes.Active.Name,
            frames = runtime.Clock.FrameCount,
            stored,
            warnings = runtime.Log.WarningCount,
            errors = runtime.Log.ErrorCount,
        };
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
