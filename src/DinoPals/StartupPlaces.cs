using DinoPals.Engine;

namespace DinoPals;

/// <summary>
/// The folders and files a run will write, checked together before the first of them is touched, so a
/// bad one ends the run in one line with nothing written.
/// </summary>
internal static class StartupPlaces
{
    /// <summary>The first problem, as a line for the user, or null; <paramref name="readOnlyStore"/> says the store file takes no writes.</summary>
    public static string? Problem(CommandLine options, string dataDir, string storeName, out bool readOnlyStore)
    {
        readOnlyStore = false;
        if (PathChecks.ProblemWithFolder(dataDir) is { } folder) return $"the data folder is unusable: {folder}";
        var outputs = new (string option, string? path)[]
        {
            ("--log", options.Log), ("--report", options.Report), ("--record-audio", options.RecordAudio), ("--screenshot", options.Screenshot),
        };
        foreach (var (option, path) in outputs)
            if (path is not null && PathChecks.ProblemWithOutputFile(path) is { } file) return $"{option}: {file}";
        var root = Path.GetFullPath(dataDir);
        if (!Directory.Exists(root)) return null;
        if (PathChecks.ProblemWithStore(Path.Combine(root, storeName), root, out readOnlyStore) is { } store) return store;
        return PathChecks.ProblemWritingIn(root) is { } write ? $"the data folder is unusable: {write}" : null;
    }

    /// <summary>The largest input script read: far beyond any run's events, yet it fits in memory as text and parsed.</summary>
    public const long MaxScriptBytes = 256L << 20;

    /// <summary>The largest microphone file read: an hour of 48 kHz stereo 32-bit audio, and some.</summary>
    public const long MaxMicrophoneFileBytes = 1L << 30;

    /// <summary>Why a file is too big to read whole, or null (a missing file is left to the reader to report).</summary>
    public static string? TooLarge(string path, long limit)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > limit ? $"it is {info.Length >> 20} MB, more than the {limit >> 20} MB read" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Makes the data folder when it is missing; the problem in one line when it cannot be made.</summary>
    public static string? MakeDataFolder(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {Path.GetFullPath(dataDir)} cannot be made: {e.Message}";
        }
    }
}
