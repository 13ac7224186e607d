/*
 * Checks the geometry that turns a drawn stroke into a body: its outline, convex pieces, centre of
 * mass and mass. Most cases are small enough to work out by hand. One long recorded stroke goes
 * the whole way, from points through the outline to the split, and is judged by the total area of
 * its pieces.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Tests.Gravball;

public sealed class StrokeGeometryTests
{
    [Fact]
    public void A_straight_stroke_is_outlined_along_one_side_and_back_along_the_other_at_its_width()
    {
        Vector2[] points = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)];
        var outline = StrokeGeometry.Outline(points, 0.2f, 0.2f, final: false);
        Assert.Equal(6, outline.Count);
        // Four points give six outline entries, as the last point is left out while the stroke is
        // not final. Entries 0 to 2 run forward and 3 to 5 come back, so entry i faces entry 5 - i
        // across the stroke.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(points[i].X, outline[i].X, 4);
            Assert.Equal(points[2 - i].X, outline[3 + i].X, 4);
            Assert.Equal(0.2f, MathF.Abs(outline[i].Y - outline[5 - i].Y), 4);
        }
    }

    [Fact]
    public void A_two_point_stroke_has_a_finite_outline_that_the_physics_accepts()
    {
        Vector2[] points = [new(0, 0), new(0.5f, 0.5f)];
        var outline = StrokeGeometry.Outline(points, 0.2f, 0.2f, final: false);
        Assert.All(outline, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        // With the last point left out only one pair remains, and two vertices enclose no area, so
        // the split has nothing to return.
        Assert.Equal(2, outline.Count);
        Assert.Empty(ConvexSplit.Pieces(outline.ToArray()));
    }

    [Fact]
    public void The_final_outline_keeps_the_last_turn_when_the_release_lands_on_the_last_sample()
    {
        Vector2[] points = [new(0, 0), new(1, 0), new(2, 0), new(2, 0)];
        var outline = StrokeGeometry.Outline(points, 0.2f, 0.2f, final: true);
        // The pair at the third point faces along the stroke, not along the empty last segment.
        Assert.Equal(2f, outline[2].X, 4);
        Assert.Equal(0.2f, MathF.Abs(outline[2].Y - outline[3].Y), 4);
    }

    [Fact]
    public void The_centre_of_mass_weighs_segments_by_length_and_leaves_out_the_last()
    {
        // Segments: (0,0)-(2,0) weighs 201, (2,0)-(2,1) weighs 101, the last (2,1)-(9,9) is left out.
        Vector2[] points = [new(0, 0), new(2, 0), new(2, 1), new(9, 9)];
        // A segment weighs 100 times its length plus 1 and pulls at its midpoint: (1,0) with 201
        // and (2,0.5) with 101. The centre is therefore about (1.334, 0.167).
        var centre = StrokeGeometry.CentreOfMass(points, 100)!.Value;
        Assert.Equal((201f * 1f + 101f * 2f) / 302f, centre.X, 4);
        Assert.Equal(101f * 0.5f / 302f, centre.Y, 4);
        // Two points make one segment, which is also the last, so nothing is left to weigh and the
        // result is null.
        Assert.Null(StrokeGeometry.CentreOfMass([new(0, 0), new(1, 1)], 100));
    }

    // A stroke drawn down into the basket: the pointer slid over its rim, and the stroke folds into the corner.
    private const string FoldedStroke = "-6.6000,2.2500 -6.4714,2.1595 -6.3306,2.0605 -6.2067,1.9734 -6.0976,1.8966 -5.9954,1.8248 -5.8960,1.7549 -5.7476,1.6505 -5.6211,1.5615 -5.5111,1.4841 -5.4086,1.4120 -5.3091,1.3421 -5.1607,1.2377 -5.0342,1.1487 -4.9241,1.0713 -4.8216,0.9992 -4.7222,0.9293 -4.5737,0.8248 -4.4472,0.7359 -4.3371,0.6585 -4.2347,0.5864 -4.1352,0.5164 -3.9868,0.4120 -3.8602,0.3230 -3.7502,0.2456 -3.6477,0.1736 -3.5483,0.1036 -3.3998,-0.0008 -3.2733,-0.0898 -3.1632,-0.1672 -3.0608,-0.2393 -2.9613,-0.3092 -2.8128,-0.4136 -2.6863,-0.5026 -2.5763,-0.5800 -2.4738,-0.6521 -2.3743,-0.7220 -2.2259,-0.8265 -2.0892,-0.8923 -1.9633,-0.9333 -1.8424,-0.9634 -1.7236,-0.9892 -1.5454,-1.0256 -1.3933,-1.0562 -1.2610,-1.0828 -1.1378,-1.1074 -1.0182,-1.1314 -0.8396,-1.1671 -0.6875,-1.1975 -0.5551,-1.2240 -0.4319,-1.2486 -0.3123,-1.2725 -0.1349,-1.3089 0.0154,-1.3403 0.1457,-1.3679 0.2667,-1.3937 0.3841,-1.4188 0.5592,-1.4564 0.7084,-1.4884 0.8382,-1.5162 0.9591,-1.5421 1.0764,-1.5673 1.2515,-1.6048 1.4007,-1.6368 1.5305,-1.6647 1.6514,-1.6906 1.7687,-1.7157 1.9438,-1.7533 2.0930,-1.7853 2.2229,-1.8131 2.3437,-1.8390 2.4610,-1.8642 2.6361,-1.9017 2.7854,-1.9337 2.9152,-1.9616 3.0360,-1.9875 3.1533,-2.0127 3.3284,-2.0502 3.4777,-2.0822 3.6075,-2.1100 3.7283,-2.1360 3.8457,-2.1611 4.0207,-2.1987 4.1700,-2.2307 4.2998,-2.2585 4.3923,-2.3165 4.4651,-2.3921 4.5605,-2.5200 4.6396,-2.6314 4.5350,-2.6654 4.5350,-2.6654";

    [Fact]
    public async Task A_stroke_folding_into_a_corner_is_split_promptly_and_keeps_its_area()
    {
        // The invariant culture keeps the decimal points readable on a machine whose own culture
        // writes decimals with a comma.
        var points = FoldedStroke.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var outline = StrokeGeometry.Outline(points, 0.2f, 0.2f, final: false).ToArray();
        var split = Task.Run(() => ConvexSplit.Pieces(outline));
        // The split runs as a task raced against a ten second delay, so an endless split fails
        // here instead of hanging the test run.
        Assert.Same(split, await Task.WhenAny(split, Task.Delay(TimeSpan.FromSeconds(10))));
        var pieces = await split;
        Assert.All(pieces, p => Assert.True(p.Length <= ConvexSplit.MaxVertices && ConvexSplit.IsConvex(p)));
        // A ribbon 0.2 wide along the stroke's length, less what its folds overlap.
        float length = 0f;
        // The loop stops before the last segment, as the outline that is not final leaves out the
        // last point too.
        for (int i = 0; i + 2 < points.Count; i++) length += Vector2.Distance(points[i], points[i + 1]);
        float area = pieces.Sum(p => MathF.Abs(Area(p)));
        // A ribbon without folds would cover 0.2 times the length. The lower bound leaves room for
        // overlap, and the upper one catches pieces that cover the same ground twice.
        Assert.InRange(area, 0.15f * length, 0.21f * length);
    }

    private static float Area(Vector2[] p)
    {
        // Shoelace sum: the sign follows the winding, which is why the caller takes the absolute
        // value. The square (0,0) (1,0) (1,1) (0,1) sums to 2 and gives 1.
        float a = 0f;
        for (int i = 0; i < p.Length; i++) a += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return a / 2f;
    }

    /// <summary>
    /// A dynamic stroke of 12 points weighs 12 times the base mass, then the scale applies. One
    /// that is not dynamic ignores the points, so scale 3 gives 3, and two points add nothing to
    /// the base.
    /// </summary>
    [Theory]
    [InlineData(1f, 12, true, 1f, 12f)]
    [InlineData(1f, 12, true, 0.5f, 6f)]
    [InlineData(1f, 12, false, 3f, 3f)]
    [InlineData(1f, 2, true, 1f, 1f)]
    public void The_mass_grows_with_the_points_and_is_scaled(float baseMass, int points, bool dynamic, float scale, float expected) =>
        Assert.Equal(expected, StrokeGeometry.Mass(baseMass, points, dynamic, scale), 4);
}
