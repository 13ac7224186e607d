using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>Body parts the dinosaur pictures are built from, each a region of its own to colour.</summary>
internal static class DinoParts
{
    /// <summary>A leg from hip to ankle with a rounded foot and three toe nails.</summary>
    public static void Leg(LineCanvas c, Vector2 hip, Vector2 ankle, float thickness, float footLength)
    {
        c.Paint(Region.Tube([hip, Vector2.Lerp(hip, ankle, 0.5f) + new Vector2(4, 0), ankle], thickness, thickness * 0.85f));
        var foot = ankle + new Vector2(footLength * 0.25f, thickness * 0.55f);
        c.Paint(Region.Ellipse(foot, footLength * 0.62f, thickness * 0.55f));
        for (int i = -1; i <= 1; i++)
        {
            var nail = foot + new Vector2(footLength * 0.25f + i * footLength * 0.22f, thickness * 0.18f);
            c.Line(nail + new Vector2(0, -thickness * 0.25f), nail + new Vector2(0, thickness * 0.3f));
        }
    }

    /// <summary>A sturdy pillar leg (sauropods, horned dinosaurs) with toe lines.</summary>
    public static void Pillar(LineCanvas c, Vector2 top, float width, float length)
    {
        c.Paint(Region.RoundRect(top.X - width / 2f, top.Y, width, length, width * 0.35f));
        float bottom = top.Y + length;
        for (int i = -1; i <= 1; i++)
            c.Line(new Vector2(top.X + i * width * 0.22f, bottom - width * 0.22f), new Vector2(top.X + i * width * 0.22f, bottom));
    }

    /// <summary>A tapering tail along the points, thick at the first.</summary>
    public static void Tail(LineCanvas c, float rootRadius, params Vector2[] path) =>
        c.Paint(Region.Tube(path, rootRadius, rootRadius * 0.12f));

    /// <summary>Round spots on a body, each a region.</summary>
    public static void Spots(LineCanvas c, params (Vector2 At, float R)[] spots)
    {
        foreach (var (at, r) in spots) c.Paint(Region.Ellipse(at, r, r * 0.8f));
    }

    /// <summary>A row of back plates or spikes standing on the points, pointing along their outward normal.</summary>
    public static void Plates(LineCanvas c, (Vector2 Base, Vector2 Up, float Size)[] plates, bool pointed)
    {
        foreach (var (at, up, size) in plates)
        {
            var n = Vector2.Normalize(up);
            var side = new Vector2(-n.Y, n.X);
            c.Paint(pointed
                ? Region.Polygon(at - side * size * 0.5f, at + n * size * 1.3f, at + side * size * 0.5f)
                : Region.Blob(at - side * size * 0.55f, at + n * size * 0.9f - side * size * 0.25f, at + n * size * 1.25f, at + n * size * 0.9f + side * size * 0.3f, at + side * size * 0.55f, at - n * size * 0.3f));
        }
    }

    /// <summary>A rosy cheek: an oval region.</summary>
    public static void Cheek(LineCanvas c, Vector2 at, float r) => c.Paint(Region.Ellipse(at, r, r * 0.65f));
}
