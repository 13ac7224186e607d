using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The shipped levels of both modes, read once per process from the assets' "gravball" folder:
/// "single01.json", "single02.json", … for single mode and "multi01.json", … for multi mode, numbered
/// without gaps. A level that cannot be read is logged and ends its mode's list there.
/// </summary>
public static class LevelCatalog
{
    public const string Folder = "gravball";
    public const int LevelsPerPage = 10;

    private static IReadOnlyList<LevelData>? _single;
    private static IReadOnlyList<LevelData>? _multi;

    static LevelCatalog() => ProcessState.OnReset(() => { _single = null; _multi = null; });

    public static string FileName(int mode, int level) => (mode == GravballKeys.MultiMode ? "multi" : "single") + level.ToString("00") + ".json";

    public static IReadOnlyList<LevelData> Levels(int mode) =>
        mode == GravballKeys.MultiMode ? _multi ??= Load(Application.Assets, GravballKeys.MultiMode) : _single ??= Load(Application.Assets, GravballKeys.SingleMode);

    public static IReadOnlyList<LevelData> Load(IDataFolder assets, int mode)
    {
        var levels = new List<LevelData>();
        for (int n = 1; n <= 99; n++)
        {
            var name = FileName(mode, n);
            if (!assets.Exists(Folder, name)) break;
            try
            {
                levels.Add(LevelData.Parse(assets.ReadText(Folder, name) ?? throw new FormatException("it cannot be read")));
            }
            catch (FormatException e)
            {
                Debug.LogWarning($"the ball puzzle level {name} is left out: {e.Message}");
                break;
            }
        }
        return levels;
    }

    /// <summary>How many pages of ten buttons the mode's levels fill.</summary>
    public static int Pages(int mode) => Math.Max(1, (Levels(mode).Count + LevelsPerPage - 1) / LevelsPerPage);
}
