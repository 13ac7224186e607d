namespace DinoPals.Engine;

/// <summary>How reading a file from outside the game's folders went.</summary>
public enum OutsideFileStatus { Read, Missing, TooLarge, Unreadable }

/// <summary>
/// Reads a file the player hands the game (dropped on the window or named on the command line). Only read,
/// never changed, moved or kept open; a file larger than the caller allows is not read at all.
/// </summary>
public static class OutsideFile
{
    public static (OutsideFileStatus Status, byte[]? Bytes) Read(string path, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(path)) return (OutsideFileStatus.Missing, null);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (OutsideFileStatus.Missing, null);
            if (info.Length > maxBytes) return (OutsideFileStatus.TooLarge, null);
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes) return (OutsideFileStatus.TooLarge, null);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return (OutsideFileStatus.Read, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"cannot read {path}: {e.Message}");
            return (OutsideFileStatus.Unreadable, null);
        }
    }
}
