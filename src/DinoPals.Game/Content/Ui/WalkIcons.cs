/*
 * Paints the HUD's small pictures, 64 by 64 pixels, the first time each is asked for and hands out
 * the same texture from then on. A property passes its fixed name and painting method to Get,
 * which looks in the shared dictionary under a lock and paints when the name is missing. Nothing
 * here removes a texture, so callers share them for as long as the process runs. Within a picture
 * later shapes cover earlier ones, so the order of the drawing calls matters.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Ui;

/// <summary>
/// Pictures of the island's HUD in the home screen's style: plain white shapes that the image tints,
/// so a child who cannot read yet knows each bar and button by its picture.
/// </summary>
public static class WalkIcons
{
    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly Color White = Color.White;
    // Grey comes out as a darker shade of whatever colour the image tints the picture.
    private static readonly Color Shade = new(0.55f, 0.55f, 0.55f);

    public static Texture2D Drop => Get("Drop", PaintDrop);
    public static Texture2D Leaf => Get("Leaf", PaintLeaf);
    public static Texture2D Meat => Get("Meat", PaintMeat);
    public static Texture2D Moon => Get("Moon", PaintMoon);
    public static Texture2D House => Get("House", PaintHouse);
    public static Texture2D Door => Get("Door", PaintDoor);
    public static Texture2D Map => Get("Map", PaintMap);

    /// <summary>
    /// The lock is held while painting, so two threads asking for the same picture cannot both
    /// paint it. If paint throws, nothing is stored and the next request tries again. Two pictures
    /// given the same name would share whichever was painted first.
    /// </summary>
    private static Texture2D Get(string name, Func<Painter> paint)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue(name, out var texture))
            {
                texture = paint().ToTexture("WalkIcon_" + name);
                Painted[name] = texture;
            }
            return texture;
        }
    }

    private static Painter PaintDrop()
    {
        var p = new Painter(64, 64);
        p.Circle(new Vector2(32, 40), 17, White);
        // At y = 34 the circle is about 15.9 pixels wide to either side of x = 32, so a base from
        // 16 to 48 meets it without a step.
        p.Polygon([new(32, 4), new(48, 34), new(16, 34)], White);
        return p;
    }

    private static Painter PaintLeaf()
    {
        var p = new Painter(64, 64);
        p.Ellipse(new Vector2(32, 30), new Vector2(14, 25), White, 35f);
        p.Polygon([new(14, 56), new(17, 58), new(30, 36), new(27, 34)], White);
        return p;
    }

    private static Painter PaintMeat()
    {
        var p = new Painter(64, 64);
        p.Ellipse(new Vector2(26, 26), new Vector2(20, 16), White, 40f);
        p.Polygon([new(34, 36), new(40, 30), new(52, 44), new(46, 50)], White);
        p.Circle(new Vector2(53, 49), 6, White).Circle(new Vector2(48, 55), 6, White);
        return p;
    }

    private static Painter PaintMoon()
    {
        var p = new Painter(64, 64);
        // The crescent is one disc minus another. The point (14, 40) is 17.9 from the first centre
        // and 32 from the second, so it is painted; (40, 26) is 2.8 from the second and stays
        // clear.
        p.Shape(q => Vector2.Distance(q, new Vector2(30, 32)) < 24 && Vector2.Distance(q, new Vector2(42, 24)) > 19, White);
        return p;
    }

    private static Painter PaintHouse()
    {
        var p = new Painter(64, 64);
        p.Polygon([new(32, 6), new(60, 30), new(4, 30)], White);
        p.RoundedRect(new Rect(12, 28, 40, 30), 3, White);
        p.RoundedRect(new Rect(27, 40, 10, 18), 2, Shade);
        return p;
    }

    /// <summary>A folded map of three panels, the middle one in shade, with a pin.</summary>
    private static Painter PaintMap()
    {
        var p = new Painter(64, 64);
        p.Polygon([new(4, 14), new(22, 8), new(22, 52), new(4, 58)], White);
        p.Polygon([new(22, 8), new(42, 14), new(42, 58), new(22, 52)], Shade);
        p.Polygon([new(42, 14), new(60, 8), new(60, 52), new(42, 58)], White);
        p.Circle(new Vector2(32, 26), 7, White);
        p.Polygon([new(26, 29), new(38, 29), new(32, 42)], White);
        return p;
    }

    private static Painter PaintDoor()
    {
        var p = new Painter(64, 64);
        p.RoundedRect(new Rect(14, 6, 30, 52), 4, White);
        p.Polygon([new(36, 30), new(52, 18), new(52, 42)], White);
        p.Circle(new Vector2(22, 34), 3, Shade);
        return p;
    }
}
