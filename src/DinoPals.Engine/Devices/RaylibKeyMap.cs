/*
 * Builds one table of engine and raylib key pairs when the class is initialised, and derives from
 * it a dictionary that turns a raylib key back into the engine's.
 */
using RlKey = Raylib_cs.KeyboardKey;

namespace DinoPals.Engine.Devices;

/// <summary>The raylib key behind every engine <see cref="KeyCode"/>.</summary>
internal static class RaylibKeyMap
{
    public static readonly (KeyCode Key, RlKey RaylibKey)[] Pairs = Build();

    /// <summary>
    /// Has to stay below Pairs: static fields initialise in textual order. ToDictionary throws on a
    /// repeated key, so a raylib key may stand in one pair only.
    /// </summary>
    private static readonly Dictionary<RlKey, KeyCode> ByRaylib = Pairs.ToDictionary(p => p.RaylibKey, p => p.Key);

    /// <summary>
    /// Returns false for a raylib key without a pair, leaving code at its default value.
    /// </summary>
    public static bool TryGetKeyCode(RlKey key, out KeyCode code) => ByRaylib.TryGetValue(key, out code);

    private static (KeyCode, RlKey)[] Build()
    {
        var pairs = new List<(KeyCode, RlKey)>
        {
            (KeyCode.Escape, RlKey.Escape),
            (KeyCode.Return, RlKey.Enter),
            (KeyCode.Space, RlKey.Space),
            (KeyCode.Backspace, RlKey.Backspace),
            (KeyCode.Tab, RlKey.Tab),
            (KeyCode.LeftArrow, RlKey.Left),
            (KeyCode.RightArrow, RlKey.Right),
            (KeyCode.UpArrow, RlKey.Up),
            (KeyCode.DownArrow, RlKey.Down),
            (KeyCode.LeftShift, RlKey.LeftShift),
            (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl),
            (KeyCode.RightControl, RlKey.RightControl),
        };
        // Letters, digits and function keys are contiguous runs in both enums.
        for (int i = 0; i < 26; i++) pairs.Add((KeyCode.A + i, RlKey.A + i));
        // The same offset goes to both enums: i = 3 pairs Alpha0 + 3 with Zero + 3.
        for (int i = 0; i < 10; i++) pairs.Add((KeyCode.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyCode.F1 + i, RlKey.F1 + i));
        return pairs.ToArray();
    }
}
