/*
 * Checks that ConvexSplit turns drawn outlines into convex pieces that a collider can use: 3 to
 * MaxVertices corners, convex, counterclockwise and not degenerate. Simple outlines must also keep
 * their area, a self-crossing stroke must cover its own path, random scribbles may give only
 * usable pieces, and outlines without area give none. Area and Contains both rely on winding, so
 * Contains is called only after AssertUsable has accepted the pieces. No engine is started, as it
 * all works on plain vectors.
 */
using System.Numerics;

namespace DinoPals.Engine.Tests.Physics2D;

public sealed class ConvexSplitTests
{
    /// <summary>
    /// The argument points counts all corners, tips and notches together, so 40 gives 20 spikes. It
    /// has to be even for outer and inner to alternate across the seam.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points).Select(i =>
        {
            float a = i * MathF.Tau / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }).ToArray();

    private static Vector2[] LoopingStroke()
    {
        // A stroke that loops over itself twice, as a child scribbles: 120 sampled points.
        var path = Enumerable.Range(0, 120).Select(i =>
        {
            // Two full turns. The x of the path runs backwards wherever 0.6 + 1.5 cos t is
            // negative, and that is what makes it loop over itself.
            float t = i / 119f * 4f * MathF.PI;
            return new Vector2(t * 0.6f + 1.5f * MathF.Sin(t), 1.5f * MathF.Cos(t));
        }).ToArray();
        return Scene2D.StrokeOutline(path, 0.2f);
    }

    /// <summary>
    /// Shoelace formula with a sign: positive for counterclockwise corners, negative for clockwise
    /// ones. The modulo joins the last corner to the first; a unit square gives 1 or -1.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++) a += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return a / 2f;
    }

    private static void AssertUsable(List<Vector2[]> pieces)
    {
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, ConvexSplit.MaxVertices);
            Assert.True(ConvexSplit.IsConvex(piece), $"not convex: {string.Join(" ", piece)}");
            // As Area is signed, this rejects clockwise pieces as well as slivers.
            Assert.True(Area(piece) > 1e-6f, "degenerate piece");
        }
    }

    /// <summary>
    /// MemberData looks this up by name, so it has to stay public and static. The arms of the
    /// hairpin are 0.5 apart and the stroke is 0.2 wide, which leaves a gap of 0.3 that the pieces
    /// must not fill.
    /// </summary>
    public static TheoryData<string, Vector2[]> SimpleOutlines => new()
    {
        { "40-point star", Star(40, 3f, 1.5f) },
        { "40-point circle", Enumerable.Range(0, 40).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 40), MathF.Sin(i * MathF.Tau / 40)) * 2f).ToArray() },
        { "clockwise U", new Vector2[] { new(-2, 2), new(-1, 2), new(-1, -1), new(1, -1), new(1, 2), new(2, 2), new(2, -2), new(-2, -2) }.Reverse().ToArray() },
        { "stroke with a hairpin turn", Scene2D.StrokeOutline(Enumerable.Range(0, 60).Select(i => i < 30 ? new Vector2(i * 0.1f, 0f) : new Vector2((59 - i) * 0.1f + 0.05f, 0.5f)).ToArray(), 0.2f) },
        { "straight stroke of 60 points", Scene2D.StrokeOutline(Enumerable.Range(0, 60).Select(i => new Vector2(i * 0.1f, MathF.Sin(i * 0.2f))).ToArray(), 0.2f) },
    };

    [Theory]
    [MemberData(nameof(SimpleOutlines))]
    public void A_simple_outline_becomes_small_convex_pieces_of_the_same_area(string name, Vector2[] outline)
    {
        var pieces = ConvexSplit.Pieces(outline);

        AssertUsable(pieces);
        // An outline may run either way round, so its sign is dropped; the pieces have already
        // been shown to be positive.
        float expected = MathF.Abs(Area(outline));
        // A total that is too small means gaps, one that is too large means overlaps or a filled
        // notch.
        Assert.True(MathF.Abs(pieces.Sum(p => Area(p)) - expected) < expected * 0.01f, $"{name}: area {pieces.Sum(p => Area(p))} of {expected}");
    }

    [Fact]
    public void A_long_self_crossing_stroke_becomes_convex_pieces_that_cover_its_path()
    {
        // Where the stroke crosses itself its area counts twice, so area is no measure here and
        // coverage of the path is checked instead.
        var outline = LoopingStroke();

        var pieces = ConvexSplit.Pieces(outline);

        AssertUsable(pieces);
        // Every point of the drawn path lies inside the collider, crossings included.
        for (int i = 0; i < 120; i++)
        {
            // StrokeOutline places the two sides of a path point at equal distances from the two
            // ends of its result, so their midpoint is that path point. Index 0 gives the last
            // point of the path.
            var centre = (outline[i] + outline[^(i + 1)]) / 2f;
            Assert.True(pieces.Any(p => Contains(p, centre)), $"path point {i} ({centre}) is not covered");
        }
    }

    [Fact]
    public void Scribbled_strokes_of_every_shape_give_only_usable_pieces()
    {
        // Random walks with sharp turns, doubling back and crossings, as a child's finger draws them.
        var random = new Random(12);
        for (int stroke = 0; stroke < 300; stroke++)
        {
            int count = random.Next(3, 120);
            var path = new Vector2[count];
            float heading = random.NextSingle() * MathF.Tau;
            for (int i = 1; i < count; i++)
            {
                // Every third stroke may turn by up to 3 radians at a point, nearly straight back;
                // the others by at most 0.75.
                heading += (random.NextSingle() - 0.5f) * (stroke % 3 == 0 ? 6f : 1.5f);
                // Steps are at least 0.1 long, so StrokeOutline never has to normalise a zero
                // vector.
                path[i] = path[i - 1] + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (0.1f + random.NextSingle() * 0.2f);
            }
            var pieces = ConvexSplit.Pieces(Scene2D.StrokeOutline(path, 0.05f + random.NextSingle() * 0.3f));
            // Unlike AssertUsable, this accepts an empty result.
            foreach (var piece in pieces)
            {
                Assert.InRange(piece.Length, 3, ConvexSplit.MaxVertices);
                Assert.True(ConvexSplit.IsConvex(piece) && Area(piece) > 1e-6f, $"stroke {stroke}: bad piece {string.Join(" ", piece)}");
            }
        }
    }

    [Theory]
    [InlineData("too few points", new float[] { 0, 0, 1, 1 })]
    [InlineData("all on one line", new float[] { 0, 0, 1, 0, 2, 0, 3, 0 })]
    [InlineData("one point repeated", new float[] { 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData("not finite", new float[] { 0, 0, float.NaN, 1, 1, float.PositiveInfinity })]
    public void An_outline_with_no_area_gives_no_pieces(string name, float[] xy)
    {
        // Attributes cannot hold vectors, so each outline arrives as a flat list of x, y pairs.
        var outline = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.True(ConvexSplit.Pieces(outline).Count == 0, name);
    }

    private static bool Contains(Vector2[] convex, Vector2 p)
    {
        for (int i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Length];
            // A negative cross product puts p to the right of the edge, which is outside for
            // counterclockwise corners. For the edge (0,0) to (1,0) and p (0.5,-0.1) it is -0.1.
            // The small tolerance keeps points on a border inside.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < -1e-5f) return false;
        }
        return true;
    }
}
