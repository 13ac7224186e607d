/*
 * Checks how LineCanvas turns painted shapes and strokes into two-colour line art. Shapes are
 * given on a page 1000 units across, and Scale turns units into pixels, so the same drawing fits
 * any canvas size. Each test paints, calls Finish once and then examines the result by counting
 * regions, filling them or reading single pixels. The white paper round the shapes counts as a
 * region too.
 */
using System.Numerics;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

public class LineCanvasTests
{
    [Fact]
    public void A_painted_shape_is_a_closed_white_region_inside_its_outline()
    {
        var c = new LineCanvas(256, 256);
        c.Paint(Region.Circle(new(500, 500), 300));
        var art = c.Finish();
        int centre = 128, radius = (int)(300 * c.Scale);
        int inside = Regions.FillAt(art, centre, centre);
        // The outline is centred on the shape's edge, so half its width is taken off the radius.
        // The 7% either way allows for the steps of a pixel circle.
        double inner = Math.PI * Math.Pow(radius - c.LineWidth / 2.0, 2);
        Assert.InRange(inside, inner * 0.93, inner * 1.07);
        Assert.Equal(ColoringInk.Outline, art.GetPixel(centre + radius, centre));
        Assert.Equal(ColoringInk.Paper, art.GetPixel(2, 2));
        Assert.Equal(2, Regions.Sizes(art).Count);
    }

    [Fact]
    public void Shapes_of_one_region_share_one_outline_and_separate_shapes_do_not()
    {
        var joined = new LineCanvas(256, 256);
        // The circles overlap, and Plus merges them before painting, so no line runs through the
        // middle: one shape and the paper make two regions.
        joined.Paint(Region.Circle(new(400, 500), 200).Plus(Region.Circle(new(600, 500), 200)));
        Assert.Equal(2, Regions.Sizes(joined.Finish()).Count);

        var apart = new LineCanvas(256, 256);
        // Painted separately, the later circle leaves a crescent of the earlier one, so there are
        // three regions with the paper.
        apart.Paint(Region.Circle(new(400, 500), 200), Region.Circle(new(600, 500), 200));
        var art = apart.Finish();
        Assert.Equal(3, Regions.Sizes(art).Count);
        // The later circle lies over the earlier one: its outline cuts across, the earlier one's does not.
        Assert.Equal(ColoringInk.Outline, art.GetPixel((int)(400 * apart.Scale), 128));
        Assert.Equal(ColoringInk.Paper, art.GetPixel((int)(600 * apart.Scale), 128));
    }

    [Fact]
    public void Areas_too_small_to_tap_are_closed_and_holes_are_cut()
    {
        var c = new LineCanvas(512, 512);
        // A radius of 12 units is about 6 pixels on this canvas, an area of some 120 pixels, which
        // is too small to tap and so ends up as ink.
        c.Paint(Region.Circle(new(200, 200), 12));
        c.Paint(Region.Circle(new(650, 650), 300).Minus(Region.Circle(new(650, 650), 120)));
        var art = c.Finish();
        Assert.Equal(ColoringInk.Outline, art.GetPixel((int)(200 * c.Scale), (int)(200 * c.Scale)));
        // The hole belongs to the paper round the ring, so it is not painted with the ring.
        Assert.Equal(3, Regions.Sizes(art).Count);
        // This point is 200 units from the centre, between the hole's radius of 120 and the ring's
        // of 300. By area the ring is about five times the hole, so a factor of three leaves room
        // for the outlines.
        int ring = Regions.FillAt(art, (int)(650 * c.Scale), (int)(450 * c.Scale));
        int hole = Regions.FillAt(art, (int)(650 * c.Scale), (int)(650 * c.Scale));
        Assert.True(hole > 0 && ring > hole * 3);
        Assert.True(Regions.Sizes(art).All(s => s >= c.SmallestRegion));
    }

    [Fact]
    public void Strokes_are_lines_of_the_outline_width_that_can_split_a_region()
    {
        var c = new LineCanvas(256, 256);
        c.Paint(Region.Rect(100, 100, 800, 800));
        // The stroke runs past the rectangle at both ends, because one that stopped short would
        // leave a gap joining the two halves.
        c.Line(new Vector2(500, 50), new Vector2(500, 950));
        var art = c.Finish();
        Assert.Equal(3, Regions.Sizes(art).Count);
        int row = 60, thickness = 0;
        for (int x = 0; x < art.Width; x++)
            if (art.GetPixel(x, row) == ColoringInk.Outline) thickness++;
        // The row crosses the left edge, the stroke and the right edge, so three line widths are
        // expected, give or take one pixel for each.
        Assert.InRange(thickness, c.LineWidth * 3 - 3, c.LineWidth * 3 + 3);
    }
}
