using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// The two colours line art is made of. The outline is a dark plum: not white and not any brush colour,
/// so a tap on a line never starts a fill, and dark enough to read as black to a child.
/// </summary>
public static class ColoringInk
{
    public static readonly Color32 Outline = new(46, 34, 62, 255);
    public static readonly Color32 Paper = new(255, 255, 255, 255);
}
