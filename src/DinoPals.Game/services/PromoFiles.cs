using DinoPals.Engine;

namespace DinoPals.Game.Services;

/// <summary>
/// The promotion caches' files in the data folder, and the check that a downloaded picture name may
/// become one: a plain file name, never a path.
/// </summary>
public static class PromoFiles
{
    public const int MaxNameLength = 100;

    /// <summary>
    /// A name with no path in it: not empty, at most 100 characters, no separator, no "..", no drive or
    /// root, no control characters, none of the characters a file name cannot hold on some desktop.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        if (name.Contains("..", StringComparison.Ordinal) || name.Trim() != name || name.EndsWith('.')) return false;
        foreach (char c in name)
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        return Path.GetFileName(name) == name && !Path.IsPathRooted(name);
    }

    /// <summary>A file of the data folder (or of a folder in it).</summary>
    public static string PathOf(string folder, string fileName) =>
        folder.Length == 0 ? Path.Combine(Application.PersistentDataPath, fileName) : Path.Combine(Application.PersistentDataPath, folder, fileName);

    /// <summary>The file's bytes, or null (with a warning) when it cannot be read.</summary>
    public static byte[]? Read(string path, string who)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{who}: cannot read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the whole file or nothing: the bytes go to a temporary file that then replaces it, so a
    /// failed write never leaves half a file. False (with a warning) when it could not be written.
    /// </summary>
    public static bool Write(string path, byte[] bytes, string who)
    {
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{who}: cannot write {Path.GetFileName(path)}: {e.Message}");
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    public static void Delete(string path, string who)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{who}: cannot delete {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
