/*
 * Keeps files under one root folder, each addressed by a folder name and a file name. A call first
 * turns the names into a path through Resolve, which checks both names and then that the full path
 * is under the root; calls that change files pass through Writable first, which refuses them on a
 * read-only folder. Refused names, I/O errors and denied access are logged and come back as null,
 * false or an empty list, while other exceptions reach the caller. The fields are set once in the
 * constructor, so calls share only the disk.
 */
using System.Text;

namespace DinoPals.Engine;

/// <summary>A data folder on the file system: every name is checked, and every path it makes stays under its root.</summary>
public sealed class FileDataFolder : IDataFolder
{
    /// <summary>
    /// AppendText depends on the missing byte order mark, since File.AppendAllText would otherwise
    /// start a new file with one. Decoding replaces invalid bytes instead of throwing.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The trailing separator keeps out siblings that share a prefix: with root /data/save, the
    /// path /data/saves/a starts with the root's text but not with "/data/save/".
    /// </summary>
    private readonly string _rootWithSeparator;

    /// <param name="root">The folder; it is made by the first write when missing.</param>
    /// <param name="readOnly">Refuse every write, as for the files shipped with the game.</param>
    public FileDataFolder(string root, bool readOnly = false)
    {
        // Made absolute here, so a later change of the working directory does not move the folder.
        // A bare root such as "/" keeps its separator, hence the test on the next line.
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        IsReadOnly = readOnly;
    }

    public string Root { get; }
    public bool IsReadOnly { get; }

    public bool Exists(string folder, string name) => Resolve(folder, name) is { } path && File.Exists(path);

    public byte[]? ReadBytes(string folder, string name)
    {
        if (Resolve(folder, name) is not { } path) return null;
        // A missing file also ends in the catch, with a warning and null; call Exists first where
        // absence is normal.
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot read {Relative(folder, name)} in {Root}: {e.Message}");
            return null;
        }
    }

    public string? ReadText(string folder, string name) => ReadBytes(folder, name) is { } bytes ? Utf8.GetString(bytes) : null;

    public bool WriteBytes(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        if (Writable(folder, name) is not { } path) return false;
        // The bytes go to a temporary file that then replaces the file, so a failed write never leaves half a file.
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The stream must be closed before the move, because Windows does not rename a file
            // held open without sharing. FileMode.Create overwrites a leftover temporary file.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                stream.Write(bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot write {Relative(folder, name)} in {Root}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    public bool WriteText(string folder, string name, string text) => WriteBytes(folder, name, Utf8.GetBytes(text));

    public bool AppendText(string folder, string name, string text)
    {
        if (Writable(folder, name) is not { } path) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Creates the file when missing and adds in place, without the temporary file
            // WriteBytes uses.
            File.AppendAllText(path, text, Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot add to {Relative(folder, name)} in {Root}: {e.Message}");
            return false;
        }
    }

    public bool Delete(string folder, string name)
    {
        if (Writable(folder, name) is not { } path) return false;
        try
        {
            // Deleting a missing file does not throw, so it returns true; a missing sub-folder
            // does throw and gives false.
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot delete {Relative(folder, name)} in {Root}: {e.Message}");
            return false;
        }
    }

    public IReadOnlyList<string> List(string folder)
    {
        if (FolderPath(folder) is not { } path || !Directory.Exists(path)) return [];
        try
        {
            var names = Directory.GetFiles(path).Select(f => Path.GetFileName(f)).ToList();
            // The file system promises no order; ordinal sorting gives the same one everywhere,
            // with "B" before "a".
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"cannot list {folder} in {Root}: {e.Message}");
            return [];
        }
    }

    public string? LocationOf(string folder, string name) => Resolve(folder, name);

    public bool CanWrite()
    {
        if (IsReadOnly) return false;
        try
        {
            // Only the last level of the root may be missing here: without an existing parent the
            // answer is false and nothing is created.
            var parent = Path.GetDirectoryName(Root);
            if (parent is null || !Directory.Exists(parent)) return false;
            if (!Directory.Exists(Root))
            {
                Debug.Log("creating directory: " + Root);
                Directory.CreateDirectory(Root);
            }
            // Permission is tested by really writing and deleting a file, under a random name so
            // that no existing file is overwritten.
            var probe = Path.Combine(Root, Path.GetRandomFileName());
            File.WriteAllBytes(probe, [0]);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{Root} is not writable: {e.Message}");
            return false;
        }
    }

    private string? Writable(string folder, string name)
    {
        if (!IsReadOnly) return Resolve(folder, name);
        Debug.LogWarning($"cannot change {Relative(folder, name)}: {Root} is read-only");
        return null;
    }

    private string? FolderPath(string folder)
    {
        // An empty name means the root itself, returned directly because Inside would refuse it
        // for lacking the trailing separator.
        if (folder.Length == 0) return Root;
        if (!DataFolderNames.IsPlain(folder))
        {
            Debug.LogWarning($"refused the folder name \"{folder}\" in {Root}: only a plain name is allowed");
            return null;
        }
        return Inside(Path.Combine(Root, folder));
    }

    private string? Resolve(string folder, string name)
    {
        if (FolderPath(folder) is not { } directory) return null;
        if (!DataFolderNames.IsPlain(name))
        {
            Debug.LogWarning($"refused the file name \"{name}\" in {Root}: only a plain name is allowed");
            return null;
        }
        return Inside(Path.Combine(directory, name));
    }

    // The names are plain already; this guards the rule itself, so no path outside the root is ever used.
    private string? Inside(string path)
    {
        var full = Path.GetFullPath(path);
        if (full.StartsWith(_rootWithSeparator, StringComparison.Ordinal)) return full;
        Debug.LogWarning($"refused {path}: it is outside {Root}");
        return null;
    }

    private static string Relative(string folder, string name) => folder.Length == 0 ? name : folder + "/" + name;

    private static void TryDelete(string path)
    {
        // Best effort: the caller has already logged the write's failure, and the temporary file
        // may never have been made.
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
