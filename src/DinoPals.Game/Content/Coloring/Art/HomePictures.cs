/*
 * Holds the drawing routines for a set of colouring pages, and a table that pairs each page's name
 * with its routine. A routine receives a LineCanvas, places shapes in picture units and keeps
 * nothing between calls, so it gives the same scene at another pixel size. Statement order is
 * depth: Paint whitens a shape's inside and wipes earlier ink there, while Line, Curve and Solid
 * only add ink, so details must follow the shape they sit on. White areas left too small are inked
 * only later, when the canvas is finished.
 */
using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>The pet's home and friends: its house, bowl, toys and bed, and the small animals that visit it.</summary>
internal static class HomePictures
{
    /// <summary>
    /// Each entry holds a method as a delegate, so nothing is drawn when the table is built;
    /// drawing starts when a caller invokes Draw with a canvas.
    /// </summary>
    public static readonly (string Name, Action<LineCanvas> Draw)[] Pages =
    [
        ("house", House),
        ("bowl", Bowl),
        ("toys", Toys),
        ("bed", Bed),
        ("bird", Bird),
        ("butterfly", Butterfly),
        ("fishbowl", Fishbowl),
        ("turtle", Turtle),
        ("snail", Snail),
    ];

    private static void House(LineCanvas c)
    {
        Scenery.Sun(c, new(850, 130), 65);
        Scenery.Cloud(c, new(200, 120), 200);
        Scenery.Ground(c, 820);
        c.Paint(Region.Rect(230, 430, 540, 390));
        c.Paint(Region.Polygon(new(170, 450), new(500, 200), new(830, 450)));
        // Painted after the roof so the chimney stays whole: its foot at y 370 lies just inside
        // the roof, whose slope is at about y 359 at x 710.
        c.Paint(Region.Rect(640, 220, 70, 150));
        c.Paint(Region.RoundRect(420, 600, 160, 220, 70));
        c.Solid(Region.Circle(new(550, 715), 10));
        c.Paint(Region.Rect(280, 520, 100, 100));
        // The bars must follow the pane, whose white fill would wipe them. They leave four areas
        // of about 50 by 50 units, well above the 400 square units that a 1000 by 1000 picture
        // needs to keep an area open.
        c.Line(new(330, 520), new(330, 620));
        c.Line(new(280, 570), new(380, 570));
        c.Paint(Region.Rect(620, 520, 100, 100));
        c.Line(new(670, 520), new(670, 620));
        c.Line(new(620, 570), new(720, 570));
        c.Paint(Region.Circle(new(500, 350), 50));
        Scenery.Heart(c, new(500, 350), 30);
        Scenery.Bush(c, new(120, 840), 170);
        Scenery.Flower(c, new(860, 930), 110, 55);
        // The path runs past y 1000, so a square picture cuts it off, and the canvas draws no
        // outline along its own border.
        c.Paint(Region.Polygon(new(440, 830), new(560, 830), new(620, 1010), new(380, 1010)));
    }

    /// <summary>
    /// Paints a bone around its centre, with the angle in degrees. As y points down, a negative
    /// angle lifts the right end. The length must not be zero, because the knob offset is divided
    /// by it.
    /// </summary>
    private static void Bone(LineCanvas c, Vector2 centre, float length, float angle)
    {
        float a = angle * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * length / 2f;
        // A sideways step, square to the shaft. Since d is half the length, this is 30 units for
        // any length: 150 / 300 * 60 = 30.
        var n = new Vector2(-d.Y, d.X) / length * 60f;
        var bone = Region.Tube([centre - d, centre + d], 28, 28);
        // Shaft and knobs form one region so that a single outline runs round them all; painted
        // apart, they would show lines across the joins. The loop drops what Plus returns, so it
        // relies on Plus adding to this same region.
        foreach (var end in new[] { centre - d, centre + d })
            bone.Plus(Region.Circle(end + n, 34)).Plus(Region.Circle(end - n, 34));
        c.Paint(bone);
    }

    private static void Bowl(LineCanvas c)
    {
        Scenery.Ground(c, 760, 0);
        c.Paint(Region.Ellipse(new(500, 800), 400, 80));
        Bone(c, new(520, 470), 300, -15);
        c.Paint(Region.Circle(new(360, 520), 55), Region.Circle(new(640, 530), 50), Region.Circle(new(470, 560), 45));
        c.Paint(Region.Blob(new(160, 560), new(840, 560), new(760, 780), new(240, 780)));
        // The rim comes after the food and the bowl's body, so it hides the lower parts of the
        // food and makes it seem to lie inside.
        c.Paint(Region.Ellipse(new(500, 565), 340, 50));
        Scenery.Heart(c, new(500, 680), 55);
        c.Paint(Region.Circle(new(340, 680), 30), Region.Circle(new(660, 680), 30));
        Scenery.Heart(c, new(180, 200), 60);
        Scenery.Heart(c, new(820, 220), 50);
    }

    private static void Toys(LineCanvas c)
    {
        Scenery.Ground(c, 760, 0);
        c.Paint(Region.Circle(new(300, 560), 200));
        // The seams end on or within a few units of the ball's edge, 200 from its centre, so they
        // meet the outline and split the ball into closed areas.
        c.Curve(new(120, 480), new(300, 420), new(480, 480));
        c.Curve(new(110, 620), new(300, 680), new(490, 620));
        c.Curve(new(300, 360), new(250, 560), new(300, 760));
        // Each entry is left, top and side. The third block's bottom, 360 + 200 = 560, rests on
        // the tops of the other two, and its circle is centred at (760, 460) with radius 56.
        foreach (var (x, y, s) in new (float, float, float)[] { (560, 560, 200), (760, 560, 200), (660, 360, 200) })
        {
            c.Paint(Region.RoundRect(x, y, s, s, 24));
            c.Paint(Region.Circle(new(x + s / 2, y + s / 2), s * 0.28f));
        }
        Scenery.Star(c, new(720, 170), 80);
        Scenery.Star(c, new(150, 170), 55);
        c.Paint(Region.Ellipse(new(500, 900), 120, 40));
    }

    private static void Bed(LineCanvas c)
    {
        // The floor overshoots both sides, so only its top edge shows as a line.
        c.Paint(Region.Rect(-10, 760, 1020, 300));
        c.Paint(Region.RoundRect(120, 300, 80, 560, 30));
        c.Paint(Region.RoundRect(800, 420, 80, 440, 30));
        c.Paint(Region.RoundRect(150, 560, 700, 180, 40));
        c.Paint(Region.RoundRect(220, 470, 220, 120, 60));
        c.Paint(Region.Blob(new(380, 520), new(620, 470), new(860, 520), new(850, 640), new(400, 640)));
        foreach (var (x, y) in new (float, float)[] { (520, 560), (640, 540), (760, 565) }) Scenery.Star(c, new(x, y), 30);
        // Cutting an offset circle leaves a crescent about 74 units thick at its widest; the
        // outline follows the cut edge too.
        c.Paint(Region.Circle(new(780, 200), 100).Minus(Region.Circle(new(830, 160), 90)));
        Scenery.Star(c, new(250, 170), 45);
        Scenery.Star(c, new(480, 110), 35);
        c.Paint(Region.Ellipse(new(500, 880), 300, 60));
    }

    private static void Bird(LineCanvas c)
    {
        Scenery.Sun(c, new(150, 140), 65);
        Scenery.Cloud(c, new(780, 120), 200);
        c.Paint(Region.Tube([new(-20, 700), new(500, 660), new(1020, 620)], 30, 20));
        c.Paint(Region.Ellipse(new(780, 570), 60, 35, -30), Region.Ellipse(new(150, 640), 60, 35, 30));
        // The legs start at y 560, inside the body that is painted later and reaches about y 587
        // there, so their tops are hidden.
        c.Paint(Region.Tube([new(470, 560), new(460, 670)], 9, 9), Region.Tube([new(530, 560), new(540, 670)], 9, 9));
        c.Paint(Region.Polygon(new(400, 470), new(250, 400), new(270, 540)));
        c.Paint(Region.Circle(new(500, 440), 150));
        c.Paint(Region.Ellipse(new(500, 510), 90, 70));
        c.Paint(Region.Ellipse(new(395, 490), 48, 80, 25));
        c.Paint(Region.Polygon(new(470, 430), new(530, 430), new(500, 480)));
        // Opposite looks turn the pupils towards each other, each by 0.3 * 32 * 0.35, about 3.4
        // units.
        c.Eye(new(450, 380), 32, new(0.3f, 0.1f));
        c.Eye(new(550, 380), 32, new(-0.3f, 0.1f));
        c.Paint(Region.Polygon(new(480, 295), new(500, 240), new(520, 295)));
        Scenery.Cloud(c, new(250, 870), 240);
        Scenery.Heart(c, new(780, 860), 60);
    }

    private static void Butterfly(LineCanvas c)
    {
        Scenery.Flower(c, new(180, 960), 200, 60);
        Scenery.Flower(c, new(820, 960), 160, 60);
        c.Paint(Region.Ellipse(new(320, 350), 180, 140, 20), Region.Ellipse(new(680, 350), 180, 140, -20));
        c.Paint(Region.Ellipse(new(350, 600), 130, 110, -25), Region.Ellipse(new(650, 600), 130, 110, 25));
        DinoParts.Spots(c, (new(300, 340), 60), (new(700, 340), 60), (new(350, 600), 45), (new(650, 600), 45));
        // Body and head follow the wings to cover their inner ends.
        c.Paint(Region.Ellipse(new(500, 480), 45, 200));
        c.Paint(Region.Circle(new(500, 270), 60));
        c.Curve(new(480, 220), new(450, 150), new(410, 120));
        c.Curve(new(520, 220), new(550, 150), new(590, 120));
        c.Solid(Region.Circle(new(410, 120), 14));
        c.Solid(Region.Circle(new(590, 120), 14));
        c.Eye(new(478, 265), 20, new(0, 0.2f));
        c.Eye(new(522, 265), 20, new(0, 0.2f));
    }

    private static void Fishbowl(LineCanvas c)
    {
        c.Paint(Region.Rect(-10, 900, 1020, 200));
        // Parts apply in order: the cut flattens the circle at y 230, then the rim is added from y
        // 190. Cutting last would slice off the rim's top.
        c.Paint(Region.Circle(new(500, 530), 380).Minus(Region.Rect(0, 0, 1000, 230)).Plus(Region.RoundRect(300, 190, 400, 70, 30)));
        c.Line(new(160, 330), new(840, 330));
        Scenery.Waves(c, 380, 200, 800, 36);
        c.Paint(Region.Ellipse(new(500, 870), 300, 45));
        c.Paint(Region.Polygon(new(600, 560), new(700, 490), new(700, 640)));
        c.Paint(Region.Ellipse(new(480, 560), 140, 95));
        c.Paint(Region.Polygon(new(450, 470), new(520, 420), new(540, 475)));
        c.Curve(new(430, 480), new(400, 560), new(430, 640));
        c.Eye(new(400, 535), 26, new(-0.4f, 0));
        Scenery.Smile(c, new(360, 590), new(395, 600), 8);
        c.Paint(Region.Circle(new(300, 420), 22), Region.Circle(new(330, 340), 16));
        // The cast gives the list a type, which foreach needs here.
        foreach (float x in (ReadOnlySpan<float>)[250f, 760f])
            c.Paint(Region.Tube([new(x, 850), new(x - 30, 740), new(x + 10, 640)], 22, 12));
    }

    private static void Turtle(LineCanvas c)
    {
        Scenery.Sun(c, new(150, 140), 65);
        Scenery.Cloud(c, new(760, 130), 220);
        Scenery.Ground(c, 800);
        // Legs, tail and neck come before the shell, which covers where they join it.
        foreach (float x in (ReadOnlySpan<float>)[300f, 430f, 580f, 700f])
            c.Paint(Region.RoundRect(x - 40, 620, 80, 140, 35));
        c.Paint(Region.Polygon(new(190, 620), new(120, 650), new(200, 670)));
        c.Paint(Region.Blob(new(760, 620), new(800, 520), new(900, 500), new(950, 560), new(910, 640), new(800, 660)));
        c.Eye(new(880, 550), 26, new(0.4f, 0));
        Scenery.Smile(c, new(880, 610), new(935, 595), 10);
        c.Paint(Region.Blob(new(180, 660), new(250, 470), new(500, 380), new(750, 470), new(820, 660)));
        c.Paint(Region.Rect(170, 640, 660, 40));
        c.Paint(Region.Polygon(new(430, 470), new(570, 470), new(610, 560), new(500, 620), new(390, 560)));
        // The seams start at the plate's corners, so they join its outline.
        c.Line(new(430, 470), new(400, 400)); c.Line(new(570, 470), new(600, 400));
        c.Line(new(390, 560), new(260, 560)); c.Line(new(610, 560), new(740, 560));
        c.Line(new(500, 620), new(500, 650));
        Scenery.Grass(c, new(100, 880), 50);
        Scenery.Flower(c, new(860, 950), 100, 50);
    }

    private static void Snail(LineCanvas c)
    {
        Scenery.Sun(c, new(850, 140), 65);
        Scenery.Ground(c, 800);
        c.Paint(Region.Blob(new(120, 790), new(200, 720), new(650, 720), new(800, 600), new(860, 620), new(850, 760), new(700, 800)));
        c.Curve(new(770, 610), new(760, 500), new(730, 440));
        c.Curve(new(820, 610), new(840, 500), new(870, 450));
        c.Solid(Region.Circle(new(730, 440), 16));
        c.Solid(Region.Circle(new(870, 450), 16));
        c.Eye(new(800, 660), 24, new(0.3f, 0));
        Scenery.Smile(c, new(800, 720), new(845, 712), 8);
        // Largest first, as each circle whitens its inside and would wipe a smaller one drawn
        // earlier. The centres shift, yet the outer ring stays at least 220 - 145 - 22 = 53 units
        // wide.
        c.Paint(Region.Circle(new(420, 540), 220));
        c.Paint(Region.Circle(new(440, 530), 145));
        c.Paint(Region.Circle(new(455, 525), 75));
        Scenery.Grass(c, new(900, 880), 50);
        Scenery.Flower(c, new(120, 940), 110, 55);
        Scenery.Cloud(c, new(250, 150), 200);
    }
}
