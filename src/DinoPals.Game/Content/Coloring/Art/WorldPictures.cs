/*
 * Draws nine scenes by fixed coordinates on a LineCanvas, in picture units 1000 across with y
 * downwards. The Pages table pairs each scene's name with the method that draws it, and a scene
 * runs only when its delegate is called with a canvas. Scenes combine motifs from Scenery and
 * DinoParts with helpers here for ferns, eggs, palm trees and mushrooms. Within a scene the calls
 * run roughly from background to foreground, and many shapes overlap on purpose, so moving one
 * usually means checking its neighbours.
 */
using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>The dinosaurs' world: a volcano, ferns, a nest of eggs, an island, a waterfall, a cave, a rainbow, a starry night, mushrooms.</summary>
internal static class WorldPictures
{
    /// <summary>
    /// A new scene needs both a drawing method and an entry here, as the methods are private and
    /// reached from outside through this table.
    /// </summary>
    public static readonly (string Name, Action<LineCanvas> Draw)[] Pages =
    [
        ("volcano", Volcano),
        ("ferns", Ferns),
        ("nest", Nest),
        ("island", Island),
        ("waterfall", Waterfall),
        ("cave", Cave),
        ("rainbow", Rainbow),
        ("night", Night),
        ("mushrooms", Mushrooms),
    ];

    private static void Volcano(LineCanvas c)
    {
        Scenery.Cloud(c, new(420, 110), 200);
        Scenery.Cloud(c, new(600, 170), 150);
        Scenery.Cloud(c, new(500, 220), 120);
        Scenery.Ground(c, 800);
        // The foot points at 820 lie below the ground line, which rolls between 786 and 814, so
        // the slopes meet the ground without a gap.
        c.Paint(Region.Blob(new(60, 820), new(250, 620), new(380, 330), new(450, 290), new(560, 290), new(630, 330), new(760, 620), new(950, 820)));
        c.Paint(Region.Ellipse(new(505, 300), 60, 18));
        c.Paint(Region.Blob(new(440, 300), new(470, 420), new(450, 480), new(490, 500), new(510, 420), new(540, 520), new(575, 470), new(565, 300)));
        c.Paint(Region.Blob(new(600, 410), new(640, 400), new(660, 560), new(630, 590), new(610, 520)));
        c.Paint(Region.Ellipse(new(505, 296), 66, 18));
        Scenery.Star(c, new(370, 250), 38);
        Scenery.Star(c, new(650, 250), 38);
        c.Curve(new(200, 700), new(260, 690), new(300, 710));
        c.Curve(new(700, 690), new(760, 680), new(800, 700));
        c.Paint(Region.Circle(new(300, 180), 28), Region.Circle(new(720, 120), 22), Region.Circle(new(360, 60), 18));
        Scenery.Bush(c, new(120, 880), 180);
        PalmTree(c, new(900, 900), 300, -40);
        Scenery.Stone(c, new(500, 890), 160, 70);
    }

    /// <summary>
    /// Places seven pairs of leaves along a stem bowed sideways by bend, then a leaf at the tip and
    /// the stem itself. Foot and tip must differ, since the leaf directions come from normalized
    /// steps along the stem.
    /// </summary>
    private static void Fern(LineCanvas c, Vector2 foot, Vector2 tip, float bend, float leaf)
    {
        var mid = Vector2.Lerp(foot, tip, 0.5f) + new Vector2(bend, 0);
        var stem = Curves.Open([foot, mid, tip]);
        int leaves = 7;
        for (int i = 1; i <= leaves; i++)
        {
            // Picks samples at i/8 of the stem's point list, so no pair sits on the foot or the
            // tip. With 41 points, k would run 5, 10, up to 35.
            int k = i * (stem.Length - 1) / (leaves + 1);
            var at = stem[k];
            // The direction is taken from the samples on both sides of k, with the indices held
            // inside the array.
            var along = Vector2.Normalize(stem[Math.Min(stem.Length - 1, k + 1)] - stem[Math.Max(0, k - 1)]);
            var side = new Vector2(-along.Y, along.X);
            // Leaves shrink towards the tip, from about 1.01 times leaf at i = 1 to half of it at
            // i = 7.
            float size = leaf * (1.1f - 0.6f * i / leaves);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var centre = at + side * s * size * 0.95f + along * size * 0.3f;
                // Adding half of the stem's direction to the sideways one tilts each leaf about 27
                // degrees towards the tip, mirrored on the two sides by s.
                float angle = MathF.Atan2(side.Y * s + along.Y * 0.5f, side.X * s + along.X * 0.5f) * 180f / MathF.PI;
                c.Paint(Region.Ellipse(centre, size, size * 0.38f, angle));
            }
        }
        // Here the second radius is the longer one, so the extra 90 degrees turns it to lie along
        // the stem.
        c.Paint(Region.Ellipse(tip, leaf * 0.35f, leaf * 0.5f, MathF.Atan2(tip.Y - mid.Y, tip.X - mid.X) * 180f / MathF.PI + 90f));
        c.Curve(foot, mid, tip);
    }

    private static void Ferns(LineCanvas c)
    {
        Scenery.Sun(c, new(850, 130), 65);
        Scenery.Ground(c, 860, 10);
        Fern(c, new(260, 880), new(150, 250), -40, 85);
        Fern(c, new(520, 890), new(520, 170), 40, 95);
        Fern(c, new(780, 880), new(880, 330), 30, 75);
        Scenery.Stone(c, new(390, 900), 140, 70);
        Scenery.Grass(c, new(660, 920), 50);
    }

    /// <summary>
    /// The top lies 1.3 sizes above the centre and the bottom 1 size below, with the widest points
    /// under the middle, which gives the narrow upper end. The decoration is scaled by the same
    /// size, so it stays within the shell.
    /// </summary>
    private static void Egg(LineCanvas c, Vector2 centre, float size, bool zigzag)
    {
        c.Paint(Region.Blob(centre + new Vector2(0, -size * 1.3f), centre + new Vector2(size * 0.8f, -size * 0.4f), centre + new Vector2(size * 0.9f, size * 0.5f),
            centre + new Vector2(0, size), centre + new Vector2(-size * 0.9f, size * 0.5f), centre + new Vector2(-size * 0.8f, -size * 0.4f)));
        if (zigzag)
            c.Line(centre + new Vector2(-size * 0.88f, 0), centre + new Vector2(-size * 0.5f, -size * 0.25f), centre + new Vector2(-size * 0.15f, 0),
                centre + new Vector2(size * 0.2f, -size * 0.25f), centre + new Vector2(size * 0.55f, 0), centre + new Vector2(size * 0.88f, -size * 0.2f));
        else
            DinoParts.Spots(c, (centre + new Vector2(-size * 0.35f, -size * 0.5f), size * 0.2f), (centre + new Vector2(size * 0.35f, -size * 0.1f), size * 0.24f),
                (centre + new Vector2(-size * 0.2f, size * 0.45f), size * 0.22f));
    }

    private static void Nest(LineCanvas c)
    {
        Scenery.Cloud(c, new(200, 150), 220);
        Scenery.Sun(c, new(830, 150), 70);
        Scenery.Ground(c, 820, 8);
        Egg(c, new(380, 520), 120, false);
        Egg(c, new(620, 520), 120, true);
        Egg(c, new(500, 480), 135, false);
        // The bowl's rim at 560 crosses the eggs, whose bottoms reach 640 and 615, so it has to
        // follow them for the eggs to sit in the nest.
        c.Paint(Region.Blob(new(150, 560), new(850, 560), new(800, 700), new(650, 770), new(350, 770), new(200, 700)));
        // Each strand starts 25 units further in and 30 lower than the one before, following the
        // narrowing bowl; the last runs from 290 to 710 and dips to 752, above the bowl's bottom
        // at 770.
        for (int i = 0; i < 5; i++)
            c.Curve(new(190 + i * 25, 600 + i * 30), new(500, 640 + i * 28), new(810 - i * 25, 600 + i * 30));
        Scenery.Flower(c, new(120, 920), 100, 55);
        Scenery.Flower(c, new(880, 930), 90, 55);
    }

    /// <summary>
    /// The top stands height above the foot and lean to the side, negative being left. Only the
    /// trunk's length and slant follow the arguments; its thickness, the fronds and the two round
    /// fruits have fixed sizes.
    /// </summary>
    private static void PalmTree(LineCanvas c, Vector2 foot, float height, float lean)
    {
        var top = foot + new Vector2(lean, -height);
        c.Paint(Region.Tube([foot, Vector2.Lerp(foot, top, 0.5f) + new Vector2(lean * 0.3f, 0), top], 32, 22));
        for (int i = 1; i < 6; i++)
        {
            // The sine term follows the trunk's bow: it is greatest halfway, where it equals the
            // 0.3 lean given to the tube's middle point. A lean of 60 moves the third ring 18
            // units.
            var at = Vector2.Lerp(foot, top, i / 6f) + new Vector2(lean * 0.3f * MathF.Sin(MathF.PI * i / 6f), 0);
            c.Curve(at + new Vector2(-26, 6), at + new Vector2(0, -6), at + new Vector2(26, 6));
        }
        // With y downwards 270 degrees is straight up, so four fronds rise and the one at 20 dips
        // to the right. The fixed vertical offsets make each frond droop towards its end.
        foreach (float a in (ReadOnlySpan<float>)[200f, 250f, 290f, 340f, 20f])
        {
            float r = a * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            c.Paint(Region.Blob(top, top + d * 110 + new Vector2(0, -30), top + d * 190 + new Vector2(0, 30), top + d * 100 + new Vector2(0, 20)));
        }
        c.Paint(Region.Circle(top + new Vector2(-22, 22), 22), Region.Circle(top + new Vector2(20, 26), 22));
    }

    private static void Island(LineCanvas c)
    {
        Scenery.Sun(c, new(160, 150), 70);
        Scenery.Cloud(c, new(700, 120), 220);
        // The sea is wider than the page, so its side edges fall outside and only the horizon at
        // 620 is seen.
        c.Paint(Region.Rect(-10, 620, 1020, 400));
        Scenery.Waves(c, 690, 40, 960);
        Scenery.Waves(c, 900, 80, 960);
        // The island spans 610 to 790 and so rises just over the horizon; the palm's foot and the
        // stone are placed inside it.
        c.Paint(Region.Ellipse(new(520, 700), 320, 90));
        PalmTree(c, new(470, 690), 370, 60);
        Scenery.Stone(c, new(680, 690), 110, 60);
        c.Paint(Region.Polygon(new(130, 820), new(230, 820), new(210, 780), new(150, 780)));
        c.Paint(Region.Polygon(new(180, 780), new(180, 680), new(250, 760)));
        // The mast shares the sail's straight edge and goes 20 units above it.
        c.Line(new(180, 780), new(180, 660));
    }

    private static void Waterfall(LineCanvas c)
    {
        Scenery.Cloud(c, new(780, 110), 200);
        c.Paint(Region.Blob(new(-20, 300), new(200, 220), new(380, 260), new(400, 700), new(-20, 720)));
        c.Paint(Region.Blob(new(620, 250), new(820, 200), new(1020, 260), new(1020, 720), new(600, 700)));
        c.Paint(Region.Rect(380, 260, 240, 460));
        // Alternate streaks start 60 lower and end 40 lower: 300 to 620, then 360 to 660. All four
        // stay inside the falling water and end above the pool, whose top is at 670.
        for (int i = 0; i < 4; i++) c.Line(new(420 + i * 55, 300 + i % 2 * 60), new(420 + i * 55, 620 + i % 2 * 40));
        c.Paint(Region.Ellipse(new(500, 800), 420, 130));
        Scenery.Waves(c, 790, 180, 820, 44);
        Scenery.Stone(c, new(160, 880), 170, 80);
        Scenery.Stone(c, new(850, 900), 160, 80);
        Scenery.Bush(c, new(110, 310), 160);
        Scenery.Bush(c, new(900, 270), 180);
        Scenery.Grass(c, new(200, 700), 50);
        Scenery.Grass(c, new(800, 690), 50);
    }

    private static void Cave(LineCanvas c)
    {
        Scenery.Sun(c, new(860, 140), 65);
        Scenery.Ground(c, 840);
        c.Paint(Region.Blob(new(40, 850), new(140, 420), new(360, 250), new(600, 260), new(820, 430), new(960, 850)));
        c.Paint(Region.Blob(new(330, 850), new(340, 620), new(500, 520), new(660, 620), new(670, 850)));
        // The middle point is the lowest, so this triangle and the next hang down from the roof of
        // the cave mouth.
        c.Paint(Region.Polygon(new(410, 560), new(430, 630), new(450, 545)));
        c.Paint(Region.Polygon(new(540, 535), new(560, 610), new(580, 550)));
        c.Curve(new(200, 500), new(250, 480), new(290, 510));
        c.Curve(new(700, 480), new(740, 470), new(780, 500));
        Scenery.Stone(c, new(260, 880), 130, 70);
        Scenery.Stone(c, new(760, 890), 150, 70);
        Scenery.Bush(c, new(900, 900), 150);
        Scenery.Grass(c, new(120, 900), 50);
    }

    private static void Rainbow(LineCanvas c)
    {
        Scenery.Ground(c, 860, 10);
        for (int i = 0; i < 5; i++)
        {
            // Radii run 420, 365, 310, 255 and 200. The rectangle cuts away everything below the
            // centre line at 780, leaving half discs with a flat base.
            float r = 420 - i * 55;
            c.Paint(Region.Circle(new(500, 780), r).Minus(Region.Rect(0, 780, 1000, 600)));
        }
        // The radius 145 continues the step of 55, so the innermost band is as wide as the others.
        // Changing the step or the count means changing this too.
        c.Paint(Region.Circle(new(500, 780), 145).Minus(Region.Rect(0, 780, 1000, 600)));
        Scenery.Cloud(c, new(130, 770), 280);
        Scenery.Cloud(c, new(870, 770), 280);
        Scenery.Sun(c, new(880, 170), 60);
        Scenery.Flower(c, new(500, 960), 90, 50);
    }

    private static void Night(LineCanvas c)
    {
        // The cutting circle sits about 72 units up and to the right, leaving a crescent about 82
        // units thick at its lower left.
        c.Paint(Region.Circle(new(760, 220), 120).Minus(Region.Circle(new(820, 180), 110)));
        foreach (var (at, r) in new (Vector2, float)[] { (new(160, 150), 55), (new(380, 90), 40), (new(460, 300), 50), (new(200, 420), 42), (new(900, 450), 40), (new(620, 420), 36) })
            Scenery.Star(c, at, r);
        // Only the tops of these large ellipses matter, at 670 and 700: they form two hills.
        c.Paint(Region.Ellipse(new(250, 1000), 420, 330));
        c.Paint(Region.Ellipse(new(800, 1040), 420, 340));
        Scenery.Bush(c, new(530, 990), 200);
        // The tent's base at 760 lies below the first hill's top, so it stands on the slope; the
        // later line and small triangle are its seam and door.
        c.Paint(Region.Polygon(new(170, 760), new(260, 600), new(350, 760)));
        c.Line(new(260, 610), new(260, 760));
        c.Paint(Region.Polygon(new(235, 760), new(260, 680), new(285, 760)));
    }

    /// <summary>
    /// The whole is 1.75 sizes tall and 2 wide at the cap's rim. The cap begins 0.8 above the foot
    /// and the stem ends at 0.9, an overlap that keeps them joined.
    /// </summary>
    private static void Mushroom(LineCanvas c, Vector2 foot, float size)
    {
        c.Paint(Region.RoundRect(foot.X - size * 0.3f, foot.Y - size * 0.9f, size * 0.6f, size * 0.9f, size * 0.2f));
        c.Paint(Region.Blob(foot + new Vector2(-size, -size * 0.8f), foot + new Vector2(-size * 0.6f, -size * 1.55f), foot + new Vector2(0, -size * 1.75f),
            foot + new Vector2(size * 0.6f, -size * 1.55f), foot + new Vector2(size, -size * 0.8f)));
        DinoParts.Spots(c, (foot + new Vector2(-size * 0.45f, -size * 1.2f), size * 0.18f), (foot + new Vector2(size * 0.1f, -size * 1.45f), size * 0.2f),
            (foot + new Vector2(size * 0.55f, -size * 1.1f), size * 0.16f));
    }

    private static void Mushrooms(LineCanvas c)
    {
        Scenery.Sun(c, new(150, 140), 65);
        Scenery.Cloud(c, new(720, 140), 220);
        Scenery.Ground(c, 780);
        // The sizes set the spacing: this cap reaches x = 510 and the next begins at 500, so
        // neighbours overlap slightly.
        Mushroom(c, new(300, 880), 210);
        Mushroom(c, new(650, 860), 150);
        Mushroom(c, new(860, 900), 100);
        Scenery.Grass(c, new(480, 920), 50);
        Scenery.Grass(c, new(90, 930), 50);
    }
}
