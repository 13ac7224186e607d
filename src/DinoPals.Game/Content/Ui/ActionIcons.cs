/*
 * Paints a 64 by 64 picture for each action name it knows and hands out the finished texture. A
 * request goes through For, which finds the action's paint method in a fixed table, runs it on a
 * new canvas the first time, and keeps the texture in a shared cache that later calls read under a
 * lock. The paint methods build each picture from simple shapes in one dark ink, with Line and Arc
 * supplying the strokes the painter is asked for as pixel tests. Coordinates are pixels with y
 * growing downward, so a smaller y is higher in the picture.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Ui;

/// <summary>
/// The pictures beside the pet's big actions. Each edition names its actions in its own words, so the
/// picture follows what the button makes the pet do: a run looks like a run in every edition.
/// </summary>
public static class ActionIcons
{
    /// <summary>
    /// Finished textures by action name, filled on first request and never emptied here. Callers
    /// asking for the same action share one texture, so a change made to it shows everywhere it is
    /// used. Touch this only while holding its lock.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly Color Ink = Color.FromHex("#2B3A45");

    /// <summary>
    /// Keys match exactly, case included: "Run" finds a picture and "run" does not. A new action
    /// needs an entry here as well as its paint method, or For returns null for it.
    /// </summary>
    private static readonly Dictionary<string, Func<Painter>> ByAction = new(StringComparer.Ordinal)
    {
        ["Roar"] = PaintRoar, ["Jump"] = PaintJump, ["Dance"] = PaintDance, ["Stomp"] = PaintStomp,
        ["Sleep"] = PaintSleep, ["Run"] = PaintRun, ["Drink"] = PaintDrink, ["Charge"] = PaintCharge,
        ["Stroll"] = PaintStroll, ["Hunt"] = PaintHunt, ["Smash"] = PaintSmash, ["Fly"] = PaintFly,
    };

    /// <summary>The picture for an action, or none for an action that has no picture yet (the word alone shows).</summary>
    public static Texture2D? For(string action)
    {
        // This lookup can stay outside the lock because the table is only read once it has been
        // built. Unknown names leave here, so they never reach the cache.
        if (!ByAction.TryGetValue(action, out var paint)) return null;
        lock (Painted)
        {
            if (!Painted.TryGetValue(action, out var texture))
            {
                // Painting happens inside the lock, so two threads asking at once cannot paint the
                // same action twice. The texture is stored only after it is complete; if painting
                // throws, nothing is cached and the next call tries again.
                texture = paint().ToTexture("ActionIcon_" + action);
                Painted[action] = texture;
            }
            return texture;
        }
    }

    private static Painter Canvas() => new(64, 64);

    /// <summary>
    /// True when p lies within halfWidth of the segment, which gives strokes round ends. Clamping t
    /// keeps the nearest point on the segment: from (4,22) to (12,22), p = (14,22) gives t = 80/64,
    /// cut to 1, so the distance is taken from (12,22) and is 2. The ends must differ, since the
    /// squared length is the divisor.
    /// </summary>
    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    }

    /// <summary>
    /// The ends may come in either order, as Min and Max sort the corners of the bounds. Padding by
    /// the full width, twice what the stroke needs, leaves room for the round ends.
    /// </summary>
    private static Painter Line(Painter p, Vector2 a, Vector2 b, float width) =>
        p.Shape(q => NearSegment(q, a, b, width / 2f), Ink, Rect.MinMax(Vector2.Min(a, b) - new Vector2(width), Vector2.Max(a, b) + new Vector2(width)));

    /// <summary>
    /// Atan2 gives angles from -180 to 180 with 0 to the right and positive angles downward. So
    /// fromDegrees must not exceed toDegrees, and an arc cannot cross the leftward direction, where
    /// the angle jumps.
    /// </summary>
    private static Painter Arc(Painter p, Vector2 centre, float radius, float width, float fromDegrees, float toDegrees) => p.Shape(q =>
    {
        var d = q - centre;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        return MathF.Abs(d.Length() - radius) <= width / 2f && angle >= fromDegrees && angle <= toDegrees;
    }, Ink);

    // An open mouth with the sound coming out of it.
    private static Painter PaintRoar()
    {
        var p = Canvas();
        p.Polygon([new(6, 18), new(30, 26), new(30, 38), new(6, 46)], Ink);
        // Both arcs centre on the middle of the shape's narrow edge. Their bands cover 9.5 to 14.5
        // and 21.5 to 26.5 from it, which leaves a clear gap of 7 between them.
        Arc(p, new Vector2(30, 32), 12, 5, -50, 50);
        Arc(p, new Vector2(30, 32), 24, 5, -45, 45);
        return p;
    }

    // Up off the ground.
    private static Painter PaintJump()
    {
        var p = Canvas();
        p.Polygon([new(32, 4), new(50, 24), new(38, 24), new(38, 44), new(26, 44), new(26, 24), new(14, 24)], Ink);
        return p.RoundedRect(new Rect(8, 52, 48, 7), 3, Ink);
    }

    private static Painter PaintDance()
    {
        // Two joined music notes: the tilted heads overlap the feet of their stems, and the
        // slanted beam runs from the left stem's outer edge at 26 to the right stem's at 57.
        var p = Canvas();
        p.Ellipse(new Vector2(20, 48), new Vector2(10, 8), Ink, -20f).Ellipse(new Vector2(46, 42), new Vector2(10, 8), Ink, -20f);
        p.RoundedRect(new Rect(26, 10, 5, 38), 2, Ink).RoundedRect(new Rect(52, 6, 5, 36), 2, Ink);
        return p.Polygon([new(26, 10), new(57, 4), new(57, 14), new(26, 20)], Ink);
    }

    // A foot coming down hard on the ground.
    private static Painter PaintStomp()
    {
        var p = Canvas();
        p.Ellipse(new Vector2(32, 30), new Vector2(12, 15), Ink);
        p.Circle(new Vector2(20, 14), 5, Ink).Circle(new Vector2(32, 9), 5, Ink).Circle(new Vector2(44, 14), 5, Ink);
        p.RoundedRect(new Rect(6, 52, 52, 6), 3, Ink);
        Line(p, new Vector2(8, 44), new Vector2(2, 38), 4);
        return Line(p, new Vector2(56, 44), new Vector2(62, 38), 4);
    }

    // A crescent moon.
    private static Painter PaintSleep() =>
        Canvas().Shape(q => Vector2.Distance(q, new Vector2(30, 32)) <= 24 && Vector2.Distance(q, new Vector2(42, 24)) > 20, Ink);

    // Forward, fast.
    private static Painter PaintRun()
    {
        var p = Canvas();
        p.Polygon([new(30, 12), new(54, 32), new(30, 52), new(30, 40), new(18, 40), new(18, 24), new(30, 24)], Ink);
        // With their round ends the strokes stop at x = 14, four pixels short of the arrow's shaft
        // at 18.
        Line(p, new Vector2(4, 22), new Vector2(12, 22), 4);
        Line(p, new Vector2(2, 32), new Vector2(12, 32), 4);
        return Line(p, new Vector2(4, 42), new Vector2(12, 42), 4);
    }

    private static Painter PaintDrink()
    {
        var p = Canvas();
        // A water drop. At y = 34 the circle is about 14.8 wide on each side of its middle and the
        // triangle's base is 15, so the two outlines join almost without a step.
        p.Circle(new Vector2(32, 40), 16, Ink);
        return p.Polygon([new(32, 4), new(47, 34), new(17, 34)], Ink);
    }

    // Head down, horns first.
    private static Painter PaintCharge()
    {
        var p = Canvas();
        p.Polygon([new(6, 20), new(40, 20), new(40, 8), new(60, 32), new(40, 56), new(40, 44), new(6, 44)], Ink);
        return p;
    }

    // Two footprints one after the other: an unhurried walk.
    private static Painter PaintStroll()
    {
        var p = Canvas();
        // The second print, toes included, is the first moved 24 right and 20 up; move a shape in
        // one and its partner must follow.
        p.Ellipse(new Vector2(20, 46), new Vector2(7, 10), Ink).Ellipse(new Vector2(44, 26), new Vector2(7, 10), Ink);
        p.Circle(new Vector2(13, 32), 3, Ink).Circle(new Vector2(20, 30), 3, Ink).Circle(new Vector2(27, 32), 3, Ink);
        return p.Circle(new Vector2(37, 12), 3, Ink).Circle(new Vector2(44, 10), 3, Ink).Circle(new Vector2(51, 12), 3, Ink);
    }

    // A watchful eye.
    private static Painter PaintHunt()
    {
        var p = Canvas();
        // The eye is the overlap of two circles of radius 36 centred 24 above and below the
        // middle, so it is 24 high, just enough for the iris of radius 10. Iris and pupil must
        // follow in this order, each covering part of the last.
        p.Shape(q => Vector2.Distance(q, new Vector2(32, 56)) <= 36 && Vector2.Distance(q, new Vector2(32, 8)) <= 36, Ink);
        p.Circle(new Vector2(32, 32), 10, Color.FromHex("#FFD54A"));
        return p.Circle(new Vector2(32, 32), 5, Ink);
    }

    // A burst where something breaks.
    private static Painter PaintSmash()
    {
        var points = new Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            // Sixteen points 22.5 degrees apart, alternating between radius 30 and 14, make eight
            // spikes; the first tip is at (62,32).
            float a = i * MathF.PI / 8f, r = i % 2 == 0 ? 30f : 14f;
            points[i] = new Vector2(32 + r * MathF.Cos(a), 32 + r * MathF.Sin(a));
        }
        return Canvas().Polygon(points, Ink);
    }

    // A wing of three long feathers.
    private static Painter PaintFly()
    {
        var p = Canvas();
        // From top to bottom the feathers get shorter and tilt less, by 20, 10 and then 0 degrees.
        p.Ellipse(new Vector2(30, 22), new Vector2(26, 7), Ink, -20f);
        p.Ellipse(new Vector2(28, 34), new Vector2(22, 6), Ink, -10f);
        return p.Ellipse(new Vector2(26, 45), new Vector2(17, 5), Ink, 0f);
    }
}
