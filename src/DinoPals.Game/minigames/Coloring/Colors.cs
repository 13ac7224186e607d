using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>The coloring book's palette, 8 bits a channel.</summary>
public static class Colors
{
    public static readonly Color32 paleGreen = new(181, 250, 152, 255);
    public static readonly Color32 greenColor = new(0, 255, 0, 255);
    /// <summary>Unpainted paper; the replay of stored fills paints over this colour only.</summary>
    public static readonly Color32 whiteColor = new(255, 255, 255, 255);
    public static readonly Color32 yellowColor = new(255, 235, 4, 255);
    public static readonly Color32 redColor = new(255, 0, 0, 255);
    public static readonly Color32 cyanColor = new(0, 255, 255, 255);
    public static readonly Color32 blueColor = new(0, 80, 255, 255);
    public static readonly Color32 timeOutColor = new(239, 102, 77, 255);
    public static readonly Color32 transparent = new(0, 0, 0, 0);
}
