namespace DinoPals.Engine;

/// <summary>
/// A folder of files the game may use, addressed by a sub-folder name ("" for the folder itself) and a
/// file name, never by a path: a name that could reach outside the folder is refused. Failures are
/// logged and reported by the result (false, null, empty); nothing is thrown.
/// </summary>
public interface IDataFolder
{
    /// <summary>Where the folder is, for messages and for handing a saved file to the desktop.</summary>
    string Root { get; }

    /// <summary>True for a folder that is only read, such as the files shipped with the game.</summary>
    bool IsReadOnly { get; }

    bool Exists(string folder, string name);

    /// <summary>The file's bytes, or null when it is missing, unreadable or its name is refused.</summary>
    byte[]? ReadBytes(string folder, string name);

    /// <summary>The file read as UTF-8 text, or null when it cannot be read.</summary>
    string? ReadText(string folder, string name);

    /// <summary>Writes the whole file or nothing, making the sub-folder when needed; false when it could not.</summary>
    bool WriteBytes(string folder, string name, ReadOnlySpan<byte> bytes);

    /// <summary>Writes the whole file as UTF-8 text or nothing; false when it could not.</summary>
    bool WriteText(string folder, string name, string text);

    /// <summary>Adds UTF-8 text at the end of the file, making it when missing; false when it could not.</summary>
    bool AppendText(string folder, string name, string text);

    /// <summary>Removes the file; true when it is gone afterwards (also when it was never there).</summary>
    bool Delete(string folder, string name);

    /// <summary>The names of the files in the sub-folder, in ordinal order; empty when there is none.</summary>
    IReadOnlyList<string> List(string folder);

    /// <summary>The full path a file has, or would have; null when the name is refused.</summary>
    string? LocationOf(string folder, string name);

    /// <summary>
    /// Whether a file can be written here now. The folder is made when missing, but only when the folder
    /// that holds it exists; a probe file is written and removed.
    /// </summary>
    bool CanWrite();
}
