/*
 * Draws small reusable motifs on a LineCanvas, in picture units with y growing downwards, so a
 * negative offset is up. Each method builds its shapes from an anchor point and a size, then hands
 * closed regions to Paint or Solid and open strokes to Curve or Line. Nothing is kept between
 * calls, so a motif can be repeated at other places and sizes. Some anchors are the middle of the
 * motif and others, named foot, are the point it stands on.
 */
using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>The pieces of scenery many pictures share: ground, sun, clouds, grass, flowers, stones.</summary>
internal static class Scenery
{
    /// <summary>Ground from a gently rolling line at <paramref name="top"/> down to the bottom edge.</summary>
    public static void Ground(LineCanvas c, float top, float wave = 14f, float phase = 0f)
    {
        // The outline runs 20 units past the left, right and bottom of the page, so only the
        // rolling top edge shows. That edge stays within wave units of top and repeats about every
        // 880 units (140 times a full turn).
        var points = new List<Vector2>();
        for (float x = -20f; x <= 1020f; x += 20f)
            points.Add(new(x, top + wave * MathF.Sin(x / 140f + phase)));
        points.Add(new(1020f, c.UnitHeight + 20f));
        points.Add(new(-20f, c.UnitHeight + 20f));
        c.Paint(Region.Polygon([.. points]));
    }

    public static void Sun(LineCanvas c, Vector2 centre, float radius, bool face = true)
    {
        for (int i = 0; i < 10; i++)
        {
            // Ten rays stand 36 degrees apart, turned by 0.2 radians. Their gap and length are
            // fixed, not scaled: a radius of 65 gives rays from 87 to 120 units out.
            float a = MathF.Tau * i / 10f + 0.2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(centre + d * (radius + 22f), centre + d * (radius + 55f));
        }
        c.Paint(Region.Circle(centre, radius));
        if (!face) return;
        c.Solid(Region.Circle(centre + new Vector2(-radius * 0.32f, -radius * 0.15f), radius * 0.09f));
        c.Solid(Region.Circle(centre + new Vector2(radius * 0.32f, -radius * 0.15f), radius * 0.09f));
        c.Curve(centre + new Vector2(-radius * 0.4f, radius * 0.2f), centre + new Vector2(0, radius * 0.45f), centre + new Vector2(radius * 0.4f, radius * 0.2f));
    }

    public static void Cloud(LineCanvas c, Vector2 centre, float width)
    {
        // The numbers below are for a cloud 200 wide, and u scales them. The ellipse spans the
        // full width and the circles stay within it sideways, so width is the real width. Plus
        // joins them into one region with a single outline.
        float u = width / 200f;
        var cloud = Region.Ellipse(centre + new Vector2(0, 20 * u), 100 * u, 34 * u)
            .Plus(Region.Circle(centre + new Vector2(-50 * u, 5 * u), 42 * u))
            .Plus(Region.Circle(centre + new Vector2(5 * u, -18 * u), 55 * u))
            .Plus(Region.Circle(centre + new Vector2(60 * u, 8 * u), 38 * u));
        c.Paint(cloud);
    }

    public static void Grass(LineCanvas c, Vector2 foot, float size = 40f)
    {
        c.Curve(foot + new Vector2(-size * 0.5f, 0), foot + new Vector2(-size * 0.55f, -size * 0.6f), foot + new Vector2(-size * 0.8f, -size));
        c.Curve(foot, foot + new Vector2(0, -size * 0.7f), foot + new Vector2(size * 0.1f, -size * 1.2f));
        c.Curve(foot + new Vector2(size * 0.5f, 0), foot + new Vector2(size * 0.6f, -size * 0.6f), foot + new Vector2(size * 0.9f, -size * 0.95f));
    }

    /// <summary>A flower on a stem: five petals (each its own region) round a centre.</summary>
    public static void Flower(LineCanvas c, Vector2 foot, float height, float size)
    {
        var head = foot - new Vector2(0, height);
        c.Curve(foot, foot + new Vector2(8, -height * 0.5f), head);
        c.Paint(Region.Ellipse(foot + new Vector2(size * 0.7f, -height * 0.35f), size * 0.6f, size * 0.25f, -30f));
        for (int i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart, the first straight up. The angle goes to Ellipse in
            // degrees, which points each petal's long axis away from the head.
            float a = MathF.Tau * i / 5f - MathF.PI / 2f;
            c.Paint(Region.Ellipse(head + size * 0.75f * new Vector2(MathF.Cos(a), MathF.Sin(a)), size * 0.62f, size * 0.42f, a * 180f / MathF.PI));
        }
        c.Paint(Region.Circle(head, size * 0.48f));
    }

    /// <summary>A five-pointed star.</summary>
    public static void Star(LineCanvas c, Vector2 centre, float radius)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches at 0.45 of the radius, 36 degrees apart,
            // beginning with a tip straight up.
            float a = MathF.PI * i / 5f - MathF.PI / 2f, r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        c.Paint(Region.Polygon(points));
    }

    /// <summary>
    /// Points run from the bottom tip up the left side, through the dip at -0.3 and down the right;
    /// the half-width is about 0.85 of size.
    /// </summary>
    public static void Heart(LineCanvas c, Vector2 centre, float size) =>
        c.Paint(Region.Blob(centre + new Vector2(0, size * 0.9f), centre + new Vector2(-size * 0.85f, 0), centre + new Vector2(-size * 0.6f, -size * 0.6f),
            centre + new Vector2(-size * 0.1f, -size * 0.5f), centre + new Vector2(0, -size * 0.3f), centre + new Vector2(size * 0.1f, -size * 0.5f),
            centre + new Vector2(size * 0.6f, -size * 0.6f), centre + new Vector2(size * 0.85f, 0)));

    /// <summary>A round bush of leaves: one outline round a cluster of circles.</summary>
    public static void Bush(LineCanvas c, Vector2 foot, float width)
    {
        // The rectangle fills the gaps between the circles down to the foot line. The outer
        // circles reach slightly further, up to 10u below the foot and about 213u across.
        float u = width / 200f;
        c.Paint(Region.Circle(foot + new Vector2(-55 * u, -40 * u), 50 * u).Plus(Region.Circle(foot + new Vector2(0, -70 * u), 62 * u))
            .Plus(Region.Circle(foot + new Vector2(60 * u, -42 * u), 48 * u)).Plus(Region.Rect(foot.X - 95 * u, foot.Y - 40 * u, 190 * u, 40 * u)));
    }

    /// <summary>Rows of little waves on water.</summary>
    public static void Waves(LineCanvas c, float y, float from, float to, float size = 40f)
    {
        // A wave is drawn only if it fits before the end. From 80 to 960 at size 40 the step is
        // 88, giving ten waves, the last ending at 912. Size must be positive for x to advance.
        for (float x = from; x + size <= to; x += size * 2.2f)
            c.Curve(new(x, y), new(x + size * 0.5f, y - size * 0.35f), new(x + size, y));
    }

    public static void Stone(LineCanvas c, Vector2 centre, float width, float height) =>
        c.Paint(Region.Blob(centre + new Vector2(-width * 0.5f, height * 0.5f), centre + new Vector2(-width * 0.4f, -height * 0.2f),
            centre + new Vector2(-width * 0.05f, -height * 0.5f), centre + new Vector2(width * 0.4f, -height * 0.3f), centre + new Vector2(width * 0.5f, height * 0.5f)));

    /// <summary>A smiling mouth as a curve from one corner to the other.</summary>
    public static void Smile(LineCanvas c, Vector2 left, Vector2 right, float depth) =>
        c.Curve(left, (left + right) / 2f + new Vector2(0, depth), right);
}
