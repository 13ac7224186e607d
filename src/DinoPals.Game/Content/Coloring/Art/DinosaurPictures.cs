/*
 * Draws the pages of the dinosaur album, one method per picture, each handed out through a table
 * of names and drawing delegates. A method gets a canvas and puts shapes on it from back to front:
 * mostly scenery first, then the limbs on the far side, the body, the near limbs and the head with
 * its face. That order matters, because later shapes lie over earlier ones and hide their joints.
 * Coordinates are canvas units, not pixels, with x growing to the right and y downwards. The
 * methods share no changing state, so different pages may be drawn on several threads at once.
 */
using System.Numerics;
using static DinoPals.Game.Content.Coloring.Art.DinoParts;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>The dinosaurs album: one friendly dinosaur of a well-known kind on each page, facing right.</summary>
internal static class DinosaurPictures
{
    /// <summary>
    /// ColoringAlbums joins each name to the album's, as in "dinosaurs-trex", and stored fills
    /// refer to that key, so renaming an entry loses them. Order counts too: the first entry is
    /// also the album's cover. The table holds only delegates, so building it draws nothing.
    /// </summary>
    public static readonly (string Name, Action<LineCanvas> Draw)[] Pages =
    [
        ("trex", Trex),
        ("longneck", LongNeck),
        ("triceratops", Triceratops),
        ("stegosaurus", Stegosaurus),
        ("pterodactyl", Pterodactyl),
        ("ankylosaurus", Ankylosaurus),
        ("hatchling", Hatchling),
        ("parasaurolophus", Parasaurolophus),
        ("spinosaurus", Spinosaurus),
    ];

    /// <summary>
    /// Being first, this page is also coloured in for the cover, where AlbumCover takes the region
    /// at the top left pixel for the sky and the one at the bottom middle for the ground. A shape
    /// moved over either spot would get that colour instead.
    /// </summary>
    private static void Trex(LineCanvas c)
    {
        Scenery.Sun(c, new(140, 150), 70);
        Scenery.Cloud(c, new(820, 130), 220);
        Scenery.Ground(c, 820);
        // The far leg goes under the body. It is thinner than the near one (42 against 50) and its
        // ankle is 10 units higher, which sets it back.
        Leg(c, new(330, 560), new(330, 780), 42, 120);
        Tail(c, 95, new(330, 540), new(200, 600), new(90, 700), new(30, 740));
        c.Paint(Region.Blob(new(250, 520), new(330, 420), new(470, 390), new(580, 430), new(610, 540), new(540, 640), new(400, 660), new(290, 620)));
        c.Paint(Region.Blob(new(420, 640), new(520, 560), new(590, 500), new(585, 580), new(520, 640)));
        Leg(c, new(420, 570), new(440, 790), 50, 130);
        // This oval lies over the hip end of the near leg, so it has to follow that leg.
        c.Paint(Region.Ellipse(new(410, 580), 80, 95, -10));
        c.Paint(Region.Tube([new(575, 505), new(640, 530), new(668, 505)], 20, 15));
        // The neck starts inside the body and ends inside the head, which is painted next and
        // covers the upper end.
        c.Paint(Region.Tube([new(520, 470), new(570, 380)], 70, 75));
        c.Paint(Region.Blob(new(500, 300), new(580, 210), new(720, 200), new(830, 240), new(850, 320), new(800, 380), new(660, 400), new(540, 380)));
        c.Curve(new(620, 340), new(720, 360), new(835, 320));
        for (int i = 0; i < 4; i++)
        {
            // Teeth are 28 wide and 38 apart, leaving gaps of 10. Their tops rise with the mouth
            // line: the first starts at (680, 346), the last at (794, 331).
            float x = 680 + i * 38;
            c.Paint(Region.Polygon(new(x, 346 - i * 5f), new(x + 14, 372 - i * 5f), new(x + 28, 343 - i * 6f)));
        }
        c.Eye(new(650, 265), 34, new(0.6f, 0.1f));
        c.Solid(Region.Ellipse(new(800, 258), 9, 6));
        Cheek(c, new(585, 330), 26);
        Scenery.Grass(c, new(640, 840));
        Scenery.Grass(c, new(880, 870), 50);
        Scenery.Stone(c, new(780, 860), 120, 60);
    }

    /// <summary>
    /// The far pillars end at 620 + 210 = 830 and the near ones at 650 + 200 = 850. Being lower and
    /// painted after the body, the near pair looks closer; a change to a top needs a matching
    /// change in length.
    /// </summary>
    private static void LongNeck(LineCanvas c)
    {
        Scenery.Sun(c, new(130, 130), 60);
        Scenery.Cloud(c, new(460, 120), 220);
        Scenery.Ground(c, 840);
        Pillar(c, new(300, 620), 70, 210);
        Pillar(c, new(610, 610), 70, 220);
        Tail(c, 80, new(250, 600), new(140, 650), new(60, 720), new(20, 740));
        // Painted before the body and the head, which cover its thick root and its thin upper end.
        c.Paint(Region.Tube([new(560, 560), new(650, 420), new(700, 280), new(730, 200)], 85, 42));
        c.Paint(Region.Ellipse(new(420, 600), 230, 150, -5));
        c.Paint(Region.Ellipse(new(430, 680), 150, 55));
        Pillar(c, new(360, 650), 78, 200);
        Pillar(c, new(550, 640), 78, 210);
        c.Paint(Region.Blob(new(690, 190), new(740, 135), new(830, 140), new(870, 180), new(840, 225), new(750, 235)));
        Scenery.Smile(c, new(790, 205), new(855, 195), 12);
        c.Eye(new(770, 170), 22, new(0.5f, 0));
        c.Solid(Region.Circle(new(850, 165), 6));
        Spots(c, (new(380, 520), 34), (new(480, 500), 26), (new(300, 560), 22));
        Scenery.Flower(c, new(870, 930), 90, 55);
        Scenery.Grass(c, new(120, 880));
    }

    private static void Triceratops(LineCanvas c)
    {
        Scenery.Sun(c, new(130, 140), 65);
        Scenery.Cloud(c, new(480, 120), 200);
        Scenery.Ground(c, 840);
        Pillar(c, new(250, 620), 72, 190);
        Pillar(c, new(530, 630), 72, 180);
        Tail(c, 70, new(200, 560), new(110, 610), new(40, 680));
        c.Paint(Region.Blob(new(160, 560), new(240, 440), new(420, 400), new(580, 440), new(640, 560), new(560, 680), new(340, 700), new(200, 660)));
        Pillar(c, new(300, 640), 82, 190);
        Pillar(c, new(580, 640), 82, 180);
        // The frill's edge is 16 points round (630, 430) with radii alternating between 185 and
        // 160, which makes eight bulges. The point count must stay even, or two outer points would
        // meet where the ring closes.
        var frill = new Vector2[16];
        for (int i = 0; i < frill.Length; i++)
        {
            float a = MathF.Tau * i / frill.Length;
            float r = i % 2 == 0 ? 185 : 160;
            frill[i] = new Vector2(630, 430) + r * new Vector2(MathF.Cos(a), MathF.Sin(a) * 1.05f);
        }
        c.Paint(Region.Blob(frill));
        for (int i = 0; i < 6; i++)
        {
            // Studs sit at −160, −122, −84, −46, −8 and 30 degrees, where −90 is straight up. With
            // radius 24 at distance 118 they reach 142, inside the frill's inner radius of 160.
            // The head, painted next, lies over the last two.
            float a = (-160f + i * 38f) * MathF.PI / 180f;
            c.Paint(Region.Circle(new Vector2(630, 430) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 118, 24));
        }
        c.Paint(Region.Blob(new(630, 470), new(690, 380), new(800, 390), new(900, 460), new(920, 520), new(860, 570), new(720, 580), new(650, 540)));
        // The horns follow the head so that their bases lie on top of it.
        c.Paint(Region.Polygon(new(700, 410), new(770, 240), new(750, 405)));
        c.Paint(Region.Polygon(new(790, 412), new(890, 270), new(840, 425)));
        c.Paint(Region.Polygon(new(880, 455), new(975, 410), new(915, 490)));
        c.Eye(new(760, 450), 30, new(0.5f, 0));
        Scenery.Smile(c, new(800, 530), new(890, 520), 16);
        Cheek(c, new(720, 525), 24);
        Scenery.Grass(c, new(700, 880));
        Scenery.Stone(c, new(880, 880), 110, 60);
    }

    private static void Stegosaurus(LineCanvas c)
    {
        Scenery.Cloud(c, new(170, 120), 200);
        Scenery.Cloud(c, new(760, 100), 170);
        Scenery.Ground(c, 830);
        Pillar(c, new(310, 600), 66, 200);
        Pillar(c, new(590, 610), 60, 190);
        // The second vector of each plate is only a direction: Plates scales it to length one, so
        // it must not be zero. Its x runs from −0.3 to 0.6, fanning the plates from backward to
        // forward. They come before the tail and body, which lie over their lower ends.
        Plates(c,
        [
            (new(300, 460), new(-0.3f, -1f), 70), (new(390, 420), new(-0.1f, -1f), 90), (new(490, 415), new(0.1f, -1f), 90),
            (new(580, 450), new(0.35f, -1f), 70), (new(650, 500), new(0.6f, -1f), 50),
        ], pointed: false);
        Tail(c, 70, new(240, 560), new(140, 560), new(70, 520), new(30, 470));
        // The two tail spikes come after the tail so that they stand on it.
        c.Paint(Region.Polygon(new(60, 510), new(5, 470), new(75, 490)));
        c.Paint(Region.Polygon(new(95, 525), new(60, 460), new(110, 505)));
        c.Paint(Region.Blob(new(220, 560), new(300, 470), new(440, 440), new(580, 480), new(660, 560), new(600, 650), new(420, 680), new(260, 640)));
        Pillar(c, new(360, 630), 76, 190);
        Pillar(c, new(560, 630), 70, 180);
        c.Paint(Region.Tube([new(630, 560), new(710, 580), new(760, 590)], 48, 40));
        c.Paint(Region.Blob(new(730, 560), new(790, 530), new(880, 545), new(900, 590), new(850, 625), new(760, 625)));
        c.Eye(new(815, 565), 22, new(0.5f, 0));
        Scenery.Smile(c, new(840, 605), new(890, 598), 8);
        Scenery.Flower(c, new(860, 900), 90, 55);
        Scenery.Grass(c, new(150, 880));
    }

    private static void Pterodactyl(LineCanvas c)
    {
        Scenery.Sun(c, new(140, 140), 70);
        Scenery.Cloud(c, new(820, 130), 180);
        Scenery.Cloud(c, new(170, 640), 200);
        // The cone's foot is at 880, 20 below the ground's 860, and the ground is painted after
        // it, so the foot is covered and no gap shows.
        c.Paint(Region.Polygon(new(520, 880), new(700, 690), new(750, 690), new(930, 880)));
        c.Paint(Region.Blob(new(705, 690), new(700, 640), new(730, 600), new(760, 640), new(745, 690)));
        Scenery.Ground(c, 860);
        Scenery.Bush(c, new(300, 900), 180);
        Scenery.Grass(c, new(880, 930), 50);
        // The wings mirror each other about x = 500: 470 pairs with 530 and 80 with 920, so a
        // point moved in one needs its partner moved in the other. Their inner corners lie within
        // the body oval painted next.
        c.Paint(Region.Polygon(new(470, 430), new(80, 250), new(150, 330), new(110, 400), new(220, 420), new(200, 490), new(460, 500)));
        c.Paint(Region.Polygon(new(530, 430), new(920, 250), new(850, 330), new(890, 400), new(780, 420), new(800, 490), new(540, 500)));
        c.Paint(Region.Ellipse(new(500, 470), 70, 110));
        c.Paint(Region.Ellipse(new(500, 490), 40, 70));
        c.Paint(Region.Tube([new(470, 570), new(455, 640)], 16, 13));
        c.Paint(Region.Tube([new(530, 570), new(545, 640)], 16, 13));
        // The crest goes before the head, which hides its base; the beak goes after, so its base
        // lies on the head.
        c.Paint(Region.Polygon(new(470, 300), new(400, 180), new(520, 280)));
        c.Paint(Region.Circle(new(500, 330), 70));
        c.Paint(Region.Polygon(new(540, 320), new(700, 350), new(545, 375)));
        c.Eye(new(490, 315), 24, new(0.4f, 0.1f));
        Cheek(c, new(470, 365), 18);
    }

    private static void Ankylosaurus(LineCanvas c)
    {
        Scenery.Sun(c, new(860, 140), 70);
        Scenery.Cloud(c, new(300, 140), 230);
        Scenery.Ground(c, 830);
        Pillar(c, new(270, 640), 70, 170);
        Pillar(c, new(600, 640), 70, 170);
        Tail(c, 60, new(220, 620), new(140, 600), new(80, 560));
        // The club lies over the thin end of the tail, so it comes after it.
        c.Paint(Region.Ellipse(new(70, 545), 55, 40, -20));
        var shell = Region.Blob(new(180, 650), new(220, 520), new(400, 450), new(600, 470), new(720, 580), new(700, 660), new(420, 690));
        c.Paint(shell);
        Spots(c, (new(330, 560), 40), (new(440, 530), 42), (new(560, 560), 38), (new(390, 630), 34), (new(510, 635), 34), (new(265, 620), 28), (new(640, 620), 26));
        for (int i = 0; i < 6; i++)
        {
            float x = 230 + i * 85;
            // The spikes follow the arch of the shell: y is 560, 520, 480 for the first three and
            // 460, 500, 540 for the rest. Each tip is 35 above its y and each base 15 below.
            float y = i < 3 ? 560 - i * 40 : 460 + (i - 3) * 40;
            c.Paint(Region.Polygon(new(x - 20, y + 15), new(x, y - 35), new(x + 20, y + 15)));
        }
        Pillar(c, new(330, 650), 78, 170);
        Pillar(c, new(560, 650), 78, 170);
        c.Paint(Region.Blob(new(680, 600), new(730, 540), new(840, 540), new(890, 600), new(850, 650), new(720, 650)));
        c.Eye(new(780, 585), 24, new(0.5f, 0));
        Scenery.Smile(c, new(820, 625), new(875, 615), 10);
        Scenery.Grass(c, new(880, 880));
        Scenery.Flower(c, new(100, 930), 80, 55);
    }

    /// <summary>
    /// Unlike the profile pages, this one is seen from the front. The eyes, cheeks and nostrils are
    /// paired about x = 510, while the body and shell are centred on 500, so face parts are best
    /// moved together.
    /// </summary>
    private static void Hatchling(LineCanvas c)
    {
        Scenery.Ground(c, 800, 6);
        c.Paint(Region.Ellipse(new(500, 800), 330, 70));
        // The broken edge of the shell, a zigzag between about 470 and 530 running left to right.
        // It is used further down to cut the egg, after the baby has been drawn.
        var shellTop = new Vector2[] { new(250, 520), new(300, 470), new(350, 530), new(400, 470), new(450, 530), new(500, 470), new(550, 530), new(600, 470), new(650, 530), new(700, 470), new(750, 520) };
        c.Paint(Region.Tube([new(500, 520), new(500, 300)], 130, 115));
        // These come before the head, which covers their bases; the middle one's tip is at about
        // 160 − 1.3 × 72 = 66.
        Plates(c, [(new(420, 190), new(-0.5f, -1f), 66), (new(500, 160), new(0, -1f), 72), (new(580, 190), new(0.5f, -1f), 66)], pointed: true);
        c.Paint(Region.Blob(new(330, 280), new(390, 170), new(520, 140), new(650, 190), new(690, 290), new(620, 370), new(480, 380), new(370, 350)));
        c.Eye(new(440, 250), 38, new(0.2f, 0.2f));
        c.Eye(new(580, 250), 38, new(-0.2f, 0.2f));
        Scenery.Smile(c, new(460, 320), new(570, 320), 28);
        Cheek(c, new(380, 315), 24);
        Cheek(c, new(640, 315), 24);
        c.Paint(Region.Tube([new(370, 440), new(300, 380), new(270, 330)], 30, 24));
        c.Paint(Region.Tube([new(630, 440), new(700, 380), new(730, 330)], 30, 24));
        // Closing the zigzag through two corners at y = 250 makes a shape that reaches above the
        // egg's top, 560 − 240 = 320, so the whole top is cut away. The rest is painted over the
        // baby, which then seems to sit inside; any part above the crack stays visible.
        c.Paint(Region.Ellipse(new(500, 560), 290, 240).Minus(Region.Polygon([.. shellTop, new(800, 250), new(200, 250)])));
        c.Solid(Region.Circle(new(490, 292), 7)).Solid(Region.Circle(new(530, 292), 7));
        c.Curve(new(330, 640), new(380, 600), new(420, 660), new(470, 620));
        c.Curve(new(560, 700), new(610, 650), new(660, 690));
        Scenery.Grass(c, new(120, 870), 50);
        Scenery.Grass(c, new(880, 880), 50);
        c.Paint(Region.Ellipse(new(150, 720), 50, 64));
        c.Paint(Region.Ellipse(new(860, 700), 45, 58));
    }

    private static void Parasaurolophus(LineCanvas c)
    {
        Scenery.Sun(c, new(140, 130), 65);
        Scenery.Cloud(c, new(560, 110), 200);
        Scenery.Ground(c, 840);
        Leg(c, new(360, 580), new(360, 790), 40, 110);
        Tail(c, 80, new(300, 540), new(180, 560), new(80, 620), new(20, 650));
        c.Paint(Region.Blob(new(250, 540), new(340, 440), new(480, 420), new(580, 470), new(590, 580), new(470, 650), new(320, 630)));
        Leg(c, new(430, 590), new(450, 800), 48, 120);
        c.Paint(Region.Ellipse(new(420, 590), 75, 90, -10));
        c.Paint(Region.Tube([new(540, 520), new(590, 560), new(620, 540)], 18, 14));
        // The crest's root at (630, 270) lies inside the head, so it must be painted before the
        // head to look joined to it.
        c.Paint(Region.Tube([new(630, 270), new(480, 170), new(420, 150)], 26, 20));
        // Its lower end overlaps the body and its upper end is covered by the head, hence its
        // place between the two.
        c.Paint(Region.Tube([new(520, 480), new(580, 380), new(620, 300)], 62, 50));
        c.Paint(Region.Blob(new(580, 300), new(630, 240), new(720, 240), new(820, 290), new(840, 330), new(770, 350), new(640, 350)));
        c.Curve(new(740, 325), new(790, 335), new(835, 325));
        c.Eye(new(670, 280), 26, new(0.5f, 0));
        Cheek(c, new(640, 325), 20);
        Scenery.Grass(c, new(700, 880));
        Scenery.Flower(c, new(880, 930), 100, 55);
    }

    private static void Spinosaurus(LineCanvas c)
    {
        Scenery.Cloud(c, new(820, 120), 200);
        Scenery.Ground(c, 840);
        c.Paint(Region.Ellipse(new(500, 880), 380, 60));
        c.Curve(new(200, 880), new(260, 865), new(320, 880));
        c.Curve(new(620, 895), new(690, 880), new(760, 895));
        Leg(c, new(340, 580), new(340, 800), 42, 110);
        Tail(c, 80, new(280, 550), new(160, 580), new(70, 660), new(20, 700));
        // The sail in five upright stripes, each a region of its own.
        for (int i = 0; i < 5; i++)
        {
            // Each pass builds the whole sail and cuts away what lies left of x0 and right of x1.
            // The stripes run 230–306, 306–382 and so on up to 610, spanning the sail's points
            // from 240 to 600; a new count needs a new width to match. The body, painted
            // afterwards, covers the lower edge.
            float x0 = 230 + i * 76f, x1 = x0 + 76f;
            c.Paint(Region.Blob(new(240, 500), new(300, 250), new(420, 180), new(540, 250), new(600, 480))
                .Minus(Region.Rect(0, 0, x0, 1000)).Minus(Region.Rect(x1, 0, 1000 - x1, 1000)));
        }
        c.Paint(Region.Blob(new(230, 560), new(320, 460), new(480, 440), new(600, 480), new(620, 580), new(480, 650), new(300, 640)));
        Leg(c, new(420, 590), new(440, 800), 50, 125);
        c.Paint(Region.Ellipse(new(410, 590), 78, 95, -10));
        c.Paint(Region.Tube([new(580, 530), new(640, 570), new(665, 545)], 18, 14));
        // The neck links body and head, so it is painted after the one and before the other.
        c.Paint(Region.Tube([new(560, 500), new(620, 420)], 60, 55));
        c.Paint(Region.Blob(new(590, 400), new(640, 340), new(760, 340), new(910, 380), new(920, 420), new(770, 450), new(640, 450)));
        c.Curve(new(720, 420), new(820, 425), new(915, 410));
        c.Eye(new(680, 375), 26, new(0.5f, 0));
        c.Solid(Region.Circle(new(880, 385), 6));
    }
}
