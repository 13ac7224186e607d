using System.Text;

namespace DinoPals.Engine;

/// <summary>
/// Checks a host makes on the folders and files it is given before it writes anything, so a bad
/// place is refused in one line instead of failing half-way through a run. Each check returns the
/// problem in words, or null when the place is usable. They write nothing that stays behind.
/// </summary>
public static class PathChecks
{
    // Linux limits: a whole path of 4096 bytes with its terminator, one name of 255 bytes. The margin
    // leaves room for the names a data folder puts under its root.
    private const int MaxPathBytes = 4095 - 64;
    private const int MaxNameBytes = 255;

    /// <summary>The full form of <paramref name="path"/>, or the problem with it.</summary>
    public static (string? fullPath, string? problem) Full(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return (null, "the path is empty");
        string full;
        try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, $"\"{path}\" is not a usable path");
        }
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes) return (null, $"the path {Shorten(full)} is too long");
        foreach (var name in full.Split(Path.DirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return (null, $"the path {Shorten(full)} has a name too long for a file system");
        return (full, null);
    }

    /// <summary>
    /// A folder the game may keep its files in: an existing folder, or a missing one whose nearest
    /// existing parent is a folder (it is made when the game starts). Whether an existing folder takes
    /// files is <see cref="ProblemWritingIn"/>, asked last, as its probe touches the folder's time.
    /// </summary>
    public static string? ProblemWithFolder(string path)
    {
        var (full, problem) = Full(path);
        if (full is null) return problem;
        if (Directory.Exists(full)) return null;
        if (File.Exists(full) || IsLink(full)) return $"{full} is not a folder";
        for (var parent = Path.GetDirectoryName(full); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent)) return null;
            if (File.Exists(parent) || IsLink(parent)) return $"{full} cannot be made: {parent} is not a folder";
        }
        return $"{full} cannot be made";
    }

    /// <summary>A file the game will write: its folder exists and takes files, and the path is not a folder.</summary>
    public static string? ProblemWithOutputFile(string path)
    {
        var (full, problem) = Full(path);
        if (full is null) return problem;
        if (Directory.Exists(full)) return $"{full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"the folder of {full} does not exist";
        if (File.Exists(full))
        {
            try
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{full} cannot be written: {e.Message}";
            }
        }
        if (IsLink(full)) return $"{full} is a link to nowhere";
        try
        {
            using var _ = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{full} cannot be written: {e.Message}";
        }
    }

    /// <summary>
    /// The preference store's file inside <paramref name="dataRoot"/> (a usable folder): absent, or a
    /// file of its own. A folder, a link to nowhere or a link out of the data folder is refused, so
    /// the store never writes where the folder's owner did not mean it to. <paramref name="readOnly"/>
    /// says the file is there but takes no writes.
    /// </summary>
    public static string? ProblemWithStore(string storePath, string dataRoot, out bool readOnly)
    {
        readOnly = false;
        var full = Path.GetFullPath(storePath);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataRoot)) + Path.DirectorySeparatorChar;
        if (Directory.Exists(full)) return $"the store {full} is a folder, not a file";
        if (IsLink(full))
        {
            var target = RealPath(full);
            if (target is null) return $"the store {full} is a link to something that does not exist";
            var realRoot = RealPath(root) is { } r ? Path.TrimEndingDirectorySeparator(r) + Path.DirectorySeparatorChar : root;
            if (!target.StartsWith(realRoot, StringComparison.Ordinal))
                return $"the store {full} is a link out of the data folder, to {target}";
            if (Directory.Exists(target)) return $"the store {full} is a link to a folder";
        }
        if (!File.Exists(full)) return null;
        try
        {
            using var _ = new FileStream(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException) { readOnly = true; }
        catch (IOException e) { return $"the store {full} cannot be opened: {e.Message}"; }
        return null;
    }

    // The path with every link in it followed, or null when it leads nowhere.
    private static string? RealPath(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try { return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
            catch (IOException) { return null; }
        }
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return System.Runtime.InteropServices.Marshal.PtrToStringUTF8(resolved); }
        finally { free(resolved); }
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern IntPtr realpath(string path, IntPtr resolved);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern void free(IntPtr pointer);

    /// <summary>Whether an existing folder takes a new file: one is made and removed at once.</summary>
    public static string? ProblemWritingIn(string folder)
    {
        var probe = Path.Combine(folder, "." + Path.GetRandomFileName());
        try
        {
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the game cannot write in {folder}: {e.Message}";
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string Shorten(string path) => path.Length <= 60 ? path : path[..40] + "…" + path[^16..];
}
