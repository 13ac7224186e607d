using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Navigation;

/// <summary>
/// The minimap's own pictures, white with a dark rim so any tint reads on land and sea: a dot and an
/// arrow drawn at <see cref="ArrowTurns"/> headings (a UI image does not turn, so each heading has its
/// own picture; they are small and made once).
/// </summary>
public static class MapPictures
{
    public const int ArrowTurns = 32;
    private const int Side = 48;

    private static Texture2D? _dot;
    private static Texture2D?[] _arrows = new Texture2D?[ArrowTurns];

    static MapPictures() => ProcessState.OnReset(() => { _dot = null; _arrows = new Texture2D?[ArrowTurns]; });

    public static Texture2D Dot => _dot ??= Paint("map dot", p => Disc(p, 0.9f), p => Disc(p, 0.62f));

    /// <summary>The arrow nearest to <paramref name="degrees"/> clockwise from up.</summary>
    public static Texture2D Arrow(float degrees) => Arrow(TurnOf(degrees));

    public static Texture2D Arrow(int turn) =>
        _arrows[turn] ??= PaintArrow(turn * 360f / ArrowTurns, "map arrow " + turn);

    /// <summary>Which of the drawn headings is nearest to <paramref name="degrees"/>.</summary>
    public static int TurnOf(float degrees)
    {
        float step = 360f / ArrowTurns;
        int turn = (int)MathF.Round(degrees / step) % ArrowTurns;
        return turn < 0 ? turn + ArrowTurns : turn;
    }

    private static Texture2D PaintArrow(float degrees, string name)
    {
        float a = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // Turn the picture's point back into the unturned arrow's frame (y up, clockwise turns).
        Vector2 Unturn(Vector2 p) => new(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        return Paint(name, p => InArrow(Unturn(p), 1f), p => InArrow(Unturn(p), 0.62f));
    }

    private static bool Disc(Vector2 p, float radius) => p.LengthSquared() <= radius * radius;

    /// <summary>A pointed arrow with a notched tail, scaled by <paramref name="scale"/> about its middle.</summary>
    private static bool InArrow(Vector2 p, float scale)
    {
        p /= scale;
        var tip = new Vector2(0f, 0.92f);
        var left = new Vector2(-0.7f, -0.75f);
        var notch = new Vector2(0f, -0.38f);
        var right = new Vector2(0.7f, -0.75f);
        return InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right);
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>
    /// Paints a shape from two tests on points of -1..1 (y up): inside <paramref name="outer"/> is the dark
    /// rim, inside <paramref name="inner"/> white. Four samples a pixel keep the edges soft.
    /// </summary>
    private static Texture2D Paint(string name, Func<Vector2, bool> outer, Func<Vector2, bool> inner)
    {
        var texture = new Texture2D(Side, Side, name);
        var pixels = texture.WritablePixels;
        Span<Vector2> samples = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                int rim = 0, fill = 0;
                foreach (var s in samples)
                {
                    // Rows count from the top; the shapes are drawn with y up.
                    var p = new Vector2((x + s.X) / Side * 2f - 1f, 1f - (y + s.Y) / Side * 2f);
                    if (inner(p)) fill++;
                    else if (outer(p)) rim++;
                }
                float alpha = (rim + fill) / 4f;
                byte shade = rim + fill == 0 ? (byte)0 : (byte)(40 + 215 * fill / (rim + fill));
                pixels[y * Side + x] = new Color32(shade, shade, shade, (byte)(alpha * 255f));
            }
        texture.Apply();
        return texture;
    }
}
