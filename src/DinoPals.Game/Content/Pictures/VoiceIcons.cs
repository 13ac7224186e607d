/*
 * Paints a 96 by 96 picture for a voice effect, chosen by the effect's name, and keeps it for
 * later calls. For looks in the cache under a lock and calls Paint on a miss; Paint stacks shapes
 * from back to front, with Waves and Arc supplying the two curves that Painter has no method for.
 * No background is painted, so the area around each drawing stays transparent.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content;

/// <summary>A small picture for each voice effect, for the voice panel's toggles.</summary>
public static class VoiceIcons
{
    /// <summary>
    /// Keyed by the effect's name exactly as given, case included; read and written while locked in
    /// For.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Painted = new();

    private static readonly Color Ink = Color.FromHex("#2B3A45");
    private static readonly Color White = Color.White;

    /// <summary>
    /// A name without a drawing still gets a picture, the plain speech bubble, stored under that
    /// name as a separate texture. A null name throws at the dictionary lookup.
    /// </summary>
    public static Texture2D For(string effect)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue(effect, out var texture))
            {
                // The lock covers painting as well, so one name is painted once even when several
                // threads ask together.
                texture = Paint(effect).ToTexture("Voice_" + effect);
                Painted[effect] = texture;
            }
            return texture;
        }
    }

    private static Painter Paint(string effect)
    {
        var p = new Painter(96, 96);
        var c = new Vector2(48, 48);
        switch (effect)
        {
            case "Robot":
                // The antenna goes first so that the head, which starts at y = 22, hides its lower
                // end at y = 24.
                p.RoundedRect(new Rect(44, 8, 8, 16), 3, Ink).Circle(new Vector2(48, 9), 6, Color.FromHex("#FF5A5F"));
                p.RoundedRect(new Rect(16, 22, 64, 60), 12, Color.FromHex("#A7B4C2"));
                p.Circle(new Vector2(34, 46), 9, White).Circle(new Vector2(62, 46), 9, White);
                p.Circle(new Vector2(34, 46), 4, Ink).Circle(new Vector2(62, 46), 4, Ink);
                p.RoundedRect(new Rect(28, 62, 40, 10), 3, Ink);
                // The teeth start at x = 32, 41, 50 and 59 and are 4 wide, so they stay inside the
                // mouth, which spans 28 to 68.
                for (int i = 0; i < 4; i++) p.RoundedRect(new Rect(32 + i * 9, 64, 4, 6), 1, White);
                break;
            case "Zombie":
                p.Circle(c, 38, Color.FromHex("#8CC76B"));
                p.Circle(new Vector2(34, 42), 9, White).Circle(new Vector2(62, 40), 7, White);
                p.Circle(new Vector2(35, 43), 4, Ink).Circle(new Vector2(61, 41), 3, Ink);
                p.Polygon([new(28, 66), new(68, 62), new(68, 68), new(28, 72)], Ink);
                p.RoundedRect(new Rect(44, 14, 3, 16), 1, Ink).RoundedRect(new Rect(38, 20, 15, 3), 1, Ink);
                break;
            case "Child":
                p.Circle(c, 36, Color.FromHex("#FFD3A5"));
                p.Circle(new Vector2(16, 30), 12, Color.FromHex("#FF8FA3")).Circle(new Vector2(80, 30), 12, Color.FromHex("#FF8FA3"));
                p.Circle(new Vector2(36, 44), 5, Ink).Circle(new Vector2(60, 44), 5, Ink);
                p.Ellipse(new Vector2(48, 64), new Vector2(12, 7), Color.FromHex("#E0475B"));
                // The cheeks are partly transparent and must follow the face, so that its colour
                // shows through them.
                p.Circle(new Vector2(28, 58), 5, Color.FromHex("#FF8FA3").WithAlpha(0.6f)).Circle(new Vector2(68, 58), 5, Color.FromHex("#FF8FA3").WithAlpha(0.6f));
                break;
            case "Deep":
                // The waves are centred on y = 20, 36 and 52, which leaves the space from 68 down
                // for the arrowhead.
                Waves(p, 3, 10f, Color.FromHex("#3D6FD9"));
                p.Polygon([new(34, 68), new(62, 68), new(48, 88)], Color.FromHex("#3D6FD9"));
                break;
            case "Giant":
                p.Ellipse(new Vector2(48, 58), new Vector2(30, 34), Color.FromHex("#8D6E63"));
                // Four toes at x = 26, 40, 54 and 68; the middle two sit at y = 18 and the outer
                // two at 22, which makes a gentle curve.
                for (int i = 0; i < 4; i++) p.Circle(new Vector2(26 + i * 14, 20 + (i is 1 or 2 ? -2 : 2)), 8, Color.FromHex("#8D6E63"));
                p.Ellipse(new Vector2(48, 62), new Vector2(16, 18), Color.FromHex("#A1887F"));
                break;
            case "Echo":
                p.Circle(new Vector2(20, 48), 10, Color.FromHex("#FF9F43"));
                // The arcs have radii 24, 40 and 56 and fade with alpha 1, 0.72 and 0.44. The
                // widest ends at x = 20 + 56 + 2.5 = 78.5, inside the picture.
                for (int i = 0; i < 3; i++) Arc(p, new Vector2(20, 48), 24 + i * 16, 5, Color.FromHex("#FF9F43").WithAlpha(1f - i * 0.28f));
                break;
            case "Ghost":
                // One test joins a round head, cut at y = 48, to a body from x = 18 to 78; they
                // overlap from y = 44 so no seam shows. The hem moves between y = 80 and 74 and
                // repeats every 20 pixels: at x = 18 the sine is 0 and the hem is at 80, at x = 28
                // it is 1 and the hem is at 74.
                p.Shape(q => (q.Y < 48 && Vector2.Distance(q, new Vector2(48, 44)) < 30) || (q.Y >= 44 && q.Y < 80 - 6 * MathF.Abs(MathF.Sin((q.X - 18) / 10f * MathF.PI / 2f)) && q.X > 18 && q.X < 78), Color.FromHex("#F3F6FF"));
                p.Ellipse(new Vector2(38, 44), new Vector2(5, 7), Ink).Ellipse(new Vector2(58, 44), new Vector2(5, 7), Ink);
                p.Ellipse(new Vector2(48, 60), new Vector2(5, 6), Ink);
                break;
            case "Cave":
                p.Ellipse(new Vector2(48, 70), new Vector2(46, 46), Color.FromHex("#8A7F73"));
                // The opening is painted over the rock, and the strip of ground then covers the
                // foot of both. The rock reaches below the picture, where Shape clips it.
                p.Ellipse(new Vector2(48, 76), new Vector2(24, 30), Color.FromHex("#2E2A26"));
                p.Polygon([new(14, 92), new(82, 92), new(82, 96), new(14, 96)], Color.FromHex("#6D6359"));
                break;
            case "Chipmunk":
                p.Circle(new Vector2(24, 22), 10, Color.FromHex("#C47A3E")).Circle(new Vector2(72, 22), 10, Color.FromHex("#C47A3E"));
                // The head follows the ears and covers their inner parts, so they seem to grow
                // from behind it.
                p.Circle(c + new Vector2(0, 4), 36, Color.FromHex("#D98E4E"));
                p.Ellipse(new Vector2(48, 62), new Vector2(22, 16), Color.FromHex("#F5D0A9"));
                p.Circle(new Vector2(34, 42), 5, Ink).Circle(new Vector2(62, 42), 5, Ink);
                p.Circle(new Vector2(48, 54), 4, Ink);
                p.RoundedRect(new Rect(42, 60, 5, 10), 1, White).RoundedRect(new Rect(49, 60, 5, 10), 1, White);
                break;
            default: // Common: a plain speech bubble
                p.RoundedRect(new Rect(8, 14, 80, 56), 20, White);
                p.Polygon([new(26, 64), new(44, 64), new(22, 86)], White);
                for (int i = 0; i < 3; i++) p.Circle(new Vector2(30 + i * 18, 42), 5, Ink);
                break;
        }
        return p;
    }

    /// <summary>
    /// Each wave is a band reaching 3 pixels above and below a sine curve, which makes one and a
    /// half turns over 96 pixels. The curve swings by half the amplitude: 10 moves it 5 pixels
    /// either way.
    /// </summary>
    private static void Waves(Painter p, int count, float amplitude, Color color)
    {
        for (int w = 0; w < count; w++)
        {
            float y0 = 20 + w * 16;
            p.Shape(q => MathF.Abs(q.Y - (y0 + amplitude * 0.5f * MathF.Sin(q.X / 96f * MathF.PI * 3f))) < 3f && q.X > 8 && q.X < 88, color);
        }
    }

    /// <summary>
    /// Keeps the part of a ring to the right of the centre, up to about 50 degrees above and below
    /// the horizontal, where |y| equals 1.2 x. The thickness is split across the radius: 24 with
    /// thickness 5 covers 21.5 to 26.5.
    /// </summary>
    private static void Arc(Painter p, Vector2 centre, float radius, float thickness, Color color) =>
        p.Shape(q =>
        {
            var d = q - centre;
            float r = d.Length();
            return MathF.Abs(r - radius) < thickness / 2f && d.X > 0 && MathF.Abs(d.Y) < d.X * 1.2f;
        }, color);
}
