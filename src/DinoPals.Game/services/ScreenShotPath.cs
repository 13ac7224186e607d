using DinoPals.Engine;

namespace DinoPals.Game.Services;

/// <summary>
/// Where screenshots are saved: the first writable folder of the desktop's candidates, worked out once
/// per run — the user's pictures folder the host gives ($XDG_PICTURES_DIR/DinoPals, else
/// ~/Pictures/DinoPals), then the game's data folder.
/// </summary>
public static class ScreenShotPath
{
    private static List<IDataFolder>? _folders;

    static ScreenShotPath() => ProcessState.OnReset(() => _folders = null);

    /// <summary>Where the candidates are, the one pictures are saved to first.</summary>
    public static IReadOnlyList<string> persistentDataPaths => Folders.Select(f => f.Root).ToList();

    /// <summary>The save folder: the first candidate.</summary>
    public static IDataFolder SaveFolder => Folders[0];

    private static List<IDataFolder> Folders => _folders ??= Compute();

    // A pictures folder is used only when a file can be written in it (its parent must exist; it is made if missing).
    private static List<IDataFolder> Compute()
    {
        var folders = new List<IDataFolder>();
        if (Application.Pictures is { } pictures && pictures.CanWrite()) folders.Add(pictures);
        if (folders.TrueForAll(f => f.Root != Application.Data.Root)) folders.Add(Application.Data);
        return folders;
    }
}
