namespace DinoPals.Game.Minigames.Gravball;

/// <summary>The ball puzzle's stored keys.</summary>
public static class GravballKeys
{
    /// <summary>0 single mode, 1 multi mode.</summary>
    public const string Mode = "Mode";
    /// <summary>The 1-based level to play.</summary>
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>1 = music off.</summary>
    public const string Music = "Music";
    /// <summary>1 = sound effects off.</summary>
    public const string Sound = "Sound";

    public const int SingleMode = 0;
    public const int MultiMode = 1;

    /// <summary>The key that holds 1 once level <paramref name="level"/> (1-based) of the mode is open: "Level01", "Level112".</summary>
    public static string Level(int mode, int level) => "Level" + mode + level;
}
