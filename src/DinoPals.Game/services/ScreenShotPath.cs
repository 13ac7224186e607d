using DinoPals.Engine;

namespace DinoPals.Game.Services;

/// <summary>
/// Where screenshots are saved: the first writable folder of the desktop's candidates, worked out once
/// per run — the user's pictures folder ($XDG_PICTURES_DIR/DinoPals, else ~/Pictures/DinoPals), then
/// the game's data folder.
/// </summary>
public static class ScreenShotPath
{
    private static List<string>? _persistentDataPaths;

    static ScreenShotPath() => ProcessState.OnReset(() => _persistentDataPaths = null);

    public static IReadOnlyList<string> persistentDataPaths => _persistentDataPaths ??= Compute();

    /// <summary>The save folder: the first candidate, created if it is missing.</summary>
    public static string SaveFolder
    {
        get
        {
            var folder = persistentDataPaths.Count > 0 ? persistentDataPaths[0] : Application.PersistentDataPath;
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    private static List<string> Compute()
    {
        var paths = new List<string>();
        if (Internal() is { } inside) paths.Add(inside);
        if (!paths.Contains(Application.PersistentDataPath)) paths.Add(Application.PersistentDataPath);
        return paths;
    }

    /// <summary>The user's pictures folder, when it passes the folder check.</summary>
    private static string? Internal()
    {
        var candidate = Path.Combine(App.GameBoot.UserFolder("XDG_PICTURES_DIR", "Pictures"), "DinoPals");
        return Check(candidate) ? candidate : null;
    }

    /// <summary>The folder check: the parent must exist, the folder is made if missing, and a file must be writable in it.</summary>
    public static bool Check(string candidate)
    {
        try
        {
            var parent = Path.GetDirectoryName(candidate);
            if (parent is null || !Directory.Exists(parent)) return false;
            if (!Directory.Exists(candidate))
            {
                Debug.Log("creating directory: " + candidate);
                Directory.CreateDirectory(candidate);
            }
            var probe = Path.Combine(candidate, Path.GetRandomFileName());
            try
            {
                File.WriteAllBytes(probe, [0]);
                File.Delete(probe);
                return true;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                Debug.LogWarning("persistent data path not writable: " + candidate);
                return false;
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException)
        {
            Debug.LogWarning($"{candidate}: {e.Message}");
            return false;
        }
    }
}
