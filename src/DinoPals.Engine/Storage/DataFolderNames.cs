namespace DinoPals.Engine;

/// <summary>The rule for the names a data folder accepts: a plain name of one file or sub-folder, never a path.</summary>
public static class DataFolderNames
{
    /// <summary>The longest name accepted, well inside what desktop file systems hold.</summary>
    public const int MaxLength = 200;

    /// <summary>
    /// A name with no path in it: not empty, at most <see cref="MaxLength"/> characters, no separator,
    /// no "..", no drive or root, no control characters, no leading or trailing space, no trailing dot,
    /// none of the characters a file name cannot hold on some desktop.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        if (name.Contains("..", StringComparison.Ordinal) || name.Trim() != name || name.EndsWith('.')) return false;
        foreach (char c in name)
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        return !Path.IsPathRooted(name);
    }
}
