using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// A headless game for a benchmark: null renderer, fixed seed, preferences and data in a temp folder of
/// its own that disposing removes along with the runtime.
/// </summary>
public sealed class BenchRuntime : IDisposable
{
    private readonly string _dir;

    public GameRuntime Runtime { get; }

    public BenchRuntime(IAudioOutput? audioOutput = null)
    {
        _dir = Path.Combine(Path.GetTempPath(), "dinopals-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = new NullRenderer(),
            Prefs = SqlitePreferenceStore.Open(Path.Combine(_dir, "prefs.db")),
            Data = new FileDataFolder(_dir),
            AudioOutput = audioOutput,
            Seed = 1,
        });
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // A file the runtime still holds open must not fail the run's report.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
