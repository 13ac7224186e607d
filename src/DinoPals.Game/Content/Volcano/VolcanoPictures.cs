/*
 * Paints the game's scene onto one shared atlas and its interface icons as separate textures, both
 * on first use. Get goes through Atlas to Paint, which adds the pictures in a fixed order under
 * the names that Get looks up, then uploads them. Icon goes to PaintIcons, which copies three
 * pictures out of the atlas, so the first icon can cause the whole atlas to be painted. Paint must
 * therefore not ask for an icon, or the atlas would wait on itself. Painting coordinates are
 * pixels with y growing downwards, while pivots are fractions counted from the bottom.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// Every picture of the volcano game, painted once per process onto one atlas: the haze and clouds,
/// the volcano with its faces from asleep to erupting, its lava and sleep marks, the floor in its
/// damage steps, the bubble, bombs, rocks with their cracks, the creatures and the effect specks.
/// The on-screen buttons' icons are separate small textures, since the interface draws whole pictures.
/// </summary>
public static class VolcanoPictures
{
    public const int FaceCount = 4;
    /// <summary>
    /// The floors are written out one by one in Paint rather than looped, so this count and those
    /// calls must change together.
    /// </summary>
    public const int FloorCount = 4;
    public const int RockCount = 3;
    /// <summary>Pixels per world unit of the large scenery pictures.</summary>
    private const float Scenery = 32f;

    /// <summary>
    /// Static fields are set from top to bottom, and the colours stand below this one. Being lazy
    /// puts the painting off until they are set; painting right here would use empty colours.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> atlas = new(Paint);
    private static readonly Lazy<Texture2D[]> icons = new(PaintIcons);

    public static SpriteAtlas Atlas => atlas.Value;
    public static Sprite Get(string name) => Atlas[name];

    /// <summary>Effects on, effects off, music on, music off, pause, help, bubble, rock, bomb, creature.</summary>
    public static Texture2D Icon(VolcanoIcon icon) => icons.Value[(int)icon];

    /// <summary>The clear sky over the volcano, above its haze.</summary>
    public static readonly Color SkyBlue = Color.FromHex("#6EC3F5");

    private static readonly Color Ink = Color.FromHex("#1E2A33");
    private static readonly Color Rock = Color.FromHex("#8A6E5C");
    private static readonly Color RockDark = Color.FromHex("#5E4636");
    private static readonly Color Lava = Color.FromHex("#FF6A1F");
    private static readonly Color LavaBright = Color.FromHex("#FFD23F");

    private static SpriteAtlas Paint()
    {
        // The atlas packs in call order and a row is as high as its tallest picture, so order and
        // size decide what fits. As it stands the rows start at y = 2, 84, 422, 724 and 870, and
        // the last ends at 954 of 1024. Add throws when a picture finds no room, which would make
        // every later use of the atlas fail too.
        var a = new SpriteAtlas(2048, 1024, "VolcanoAtlas");
        var centre = new Vector2(0.5f, 0.5f);
        // The pivot is the middle of the top edge, so the ground's surface stays in place whatever
        // lies below. At 18 pixels per unit a floor is about 35.6 units wide.
        a.Add("Floor0", 640, 80, p => Floor(p, 0), new Vector2(0.5f, 1f), 18f);
        a.Add("Floor1", 640, 80, p => Floor(p, 1), new Vector2(0.5f, 1f), 18f);
        a.Add("Floor2", 640, 80, p => Floor(p, 2), new Vector2(0.5f, 1f), 18f);
        a.Add("Floor3", 640, 80, p => Floor(p, 3), new Vector2(0.5f, 1f), 18f);
        // Same size, pivot and scale as the floors, so it can take a floor's place without a
        // shift.
        a.Add("Chasm", 640, 80, Chasm, new Vector2(0.5f, 1f), 18f);
        a.Add("Volcano", 512, 336, VolcanoBody, new Vector2(0.5f, 0f), Scenery);
        // Hangs from its top edge while the volcano stands on its base. Both use the same scale,
        // so the lava's pool, 56 pixels to either side, fits inside the crater's 62.
        a.Add("Lava", 320, 300, LavaFlows, new Vector2(0.5f, 1f), Scenery);
        for (int i = 0; i < FaceCount; i++)
        {
            // A for loop shares one variable among its lambdas. Add paints at once, so the value
            // would still be right here, but the copy keeps it right even if painting were put
            // off.
            int step = i;
            a.Add("Face" + i, 200, 120, p => Face(p, step), centre, Scenery);
        }
        a.Add("Hills", 512, 128, Hills, new Vector2(0.5f, 0f), 24f);
        a.Add("Haze", 8, 256, p => p.VerticalGradient(SkyBlue.WithAlpha(0f), Color.FromHex("#FFE7C2")), centre, 8f);
        a.Add("Cloud", 200, 90, Cloud, centre, Scenery);
        a.Add("Zzz", 72, 72, Zzz, centre, Scenery);
        a.Add("Bubble", 144, 144, Bubble, centre, 64f);
        a.Add("BubbleShine", 40, 40, p => Star(p, new Vector2(20, 20), 18f, 5f, Color.White.WithAlpha(0.9f)), centre, 64f);
        // The pivot lies close to the middle of the round body, 36 of 88 pixels above the bottom
        // (0.41), and not at the picture's middle, which the fuse pushes upwards.
        a.Add("Bomb", 84, 88, Bomb, new Vector2(0.5f, 0.42f), 64f);
        for (int i = 0; i < RockCount; i++)
        {
            int life = i;
            a.Add("Rock" + i, 92, 86, p => RockPicture(p, life), centre, 64f);
        }
        a.Add("Spark", 28, 28, p => Star(p, new Vector2(14, 14), 13f, 5f, Color.White), centre, 64f);
        a.Add("Heart", 32, 30, Heart, centre, 64f);
        a.Add("Puff", 48, 48, p => p.Circle(new Vector2(24, 24), 22f, Color.White.WithAlpha(0.9f)), centre, 64f);
        a.Add("Chip", 24, 22, p => p.Polygon([new(2, 12), new(10, 2), new(22, 6), new(18, 20), new(6, 20)], Rock), centre, 64f);
        a.Add("Flash", 96, 96, Flash, centre, 64f);
        a.Add("Drop", 24, 28, p => { p.Circle(new Vector2(12, 16), 10f, Lava); p.Circle(new Vector2(9, 13), 3.5f, LavaBright); }, centre, 64f);
        // Four designs of eight parts go in under names such as "Rex/head". They have to come
        // before Finish, which uploads the pixels.
        CreatureDesigns.AddTo(a);
        return a.Finish();
    }

    /// <summary>Grass over brown earth; each step adds cracks, the last splits it wide open.</summary>
    private static void Floor(Painter p, int damage)
    {
        p.RoundedRect(new Rect(0, 10, 640, 70), 4f, Color.FromHex("#9A6B45"));
        p.RoundedRect(new Rect(0, 40, 640, 40), 0f, Color.FromHex("#7E5434"));
        // The remainder scatters the pebbles without a random source, so the picture is the same
        // on every run: the first heights are 56, 59, 62 and 65, and none goes past 72.
        for (int i = 0; i < 26; i++) p.Ellipse(new Vector2(12 + i * 25, 56 + i * 37 % 17), new Vector2(5, 3), Color.FromHex("#6A4428"));
        p.RoundedRect(new Rect(0, 0, 640, 18), 8f, Color.FromHex("#6CC24A"));
        for (int i = 0; i < 64; i++) p.Polygon([new(i * 10, 16), new(i * 10 + 5, 4 + i * 7 % 5), new(i * 10 + 10, 16)], Color.FromHex("#58AE3C"));
        // Cracks run down from the grass; more of them, longer and wider, at each step.
        (float x, float width)[] cracks = [(180, 1), (420, 1), (300, 1.4f), (90, 1.2f), (540, 1.2f), (250, 1.6f)];
        // The first entries of the table are taken, so a crack seen at one step is still there,
        // wider and deeper, at the next.
        int shown = damage switch { 0 => 0, 1 => 2, 2 => 4, _ => 6 };
        for (int i = 0; i < shown; i++)
        {
            var (x, w) = cracks[i];
            // Changes the local copy, not the table. The widths grow by 1.6, 2.2 and 2.8 and the
            // depths below are 44, 58 and 72; at the last step the tip, at 82, runs off the 80
            // pixel picture.
            w *= 1f + damage * 0.6f;
            float depth = 30f + damage * 14f;
            p.Polygon([new(x - 5 * w, 2), new(x + 5 * w, 2), new(x + 6, 10 + depth * 0.5f), new(x - 3, 10 + depth), new(x - 2, 10 + depth * 0.45f)], Ink.WithAlpha(0.85f));
            p.Polygon([new(x, 10 + depth * 0.4f), new(x + 18, 10 + depth * 0.6f), new(x + 3, 10 + depth * 0.55f)], Ink.WithAlpha(0.7f));
        }
        if (damage >= 3) p.Polygon([new(300, 2), new(340, 2), new(330, 80), new(310, 80)], Ink);
    }

    /// <summary>What is left where the floor broke: tilted slabs of earth over a glowing crack of lava.</summary>
    private static void Chasm(Painter p)
    {
        p.RoundedRect(new Rect(0, 0, 640, 80), 0f, Color.FromHex("#3A2418"));
        // Only the top of the picture shows above the bottom of the screen, so the glow sits high.
        p.Shape(q => q.Y > 22f + 4f * MathF.Sin(q.X / 23f), Lava.WithAlpha(0.9f));
        // The two wavy edges never cross: the orange begins at 26 at the lowest and this brighter
        // layer at 27 at the highest, so a rim of orange is left along the whole width.
        p.Shape(q => q.Y > 30f + 3f * MathF.Sin(q.X / 17f), LavaBright);
        for (int i = 0; i < 8; i++)
        {
            // Slabs are 62 wide and 80 apart, so 18 pixels of glow show between them. The tilt
            // changes sign from one to the next: the first runs from y = 11 on its left to 1 on
            // its right.
            float x = 10 + i * 80, tilt = i % 2 == 0 ? 5f : -5f;
            p.Polygon([new(x, 6 + tilt), new(x + 62, 6 - tilt), new(x + 56, 24), new(x + 6, 26)], Color.FromHex("#7E5434"));
            p.Polygon([new(x, 6 + tilt), new(x + 62, 6 - tilt), new(x + 62, 12 - tilt), new(x, 12 + tilt)], Color.FromHex("#6CC24A"));
        }
    }

    private static void VolcanoBody(Painter p)
    {
        var side = Color.FromHex("#9C6B4E");
        p.Polygon([new(0, 336), new(196, 46), new(316, 46), new(512, 336)], side);
        // Lies over the right flank of the shape above and shares its outer edge, which gives the
        // mountain a shaded side without changing its outline.
        p.Polygon([new(256, 336), new(300, 46), new(316, 46), new(512, 336)], Color.FromHex("#86593F"));
        p.Ellipse(new Vector2(256, 48), new Vector2(62, 14), Color.FromHex("#5E3B2A"));
        p.Ellipse(new Vector2(256, 50), new Vector2(48, 8), Color.FromHex("#C24A1A"));
        for (int i = 0; i < 7; i++) p.Ellipse(new Vector2(130 + i * 42, 250 + i * 31 % 60), new Vector2(14, 8), Color.FromHex("#7A5039"));
        p.Ellipse(new Vector2(90, 336), new Vector2(70, 30), Color.FromHex("#74C458"));
        p.Ellipse(new Vector2(440, 336), new Vector2(80, 34), Color.FromHex("#74C458"));
    }

    private static void LavaFlows(Painter p)
    {
        p.Ellipse(new Vector2(160, 18), new Vector2(56, 14), LavaBright);
        p.Ellipse(new Vector2(160, 20), new Vector2(44, 9), Lava);
        // Three rivers wobble down the sides, thinning as they cool.
        foreach (var (start, drift) in new[] { (125f, -0.45f), (160f, 0.08f), (200f, 0.5f) })
            p.Shape(q =>
            {
                if (q.Y < 18f) return false;
                // Finds the river's middle for this row, then keeps the pixels near it. For the
                // left river at y = 118 the middle is 125 − 45 + 1.6 = 81.6 and the half width
                // 8.05, so x from about 73.6 to 89.6 is lava. The half width falls to 3.5 at the
                // bottom of the picture, so a river never closes up before the edge.
                float centreX = start + drift * (q.Y - 18f) + 6f * MathF.Sin(q.Y / 18f);
                float half = 11f - q.Y / 40f;
                return MathF.Abs(q.X - centreX) < half;
            }, Lava, new Rect(0, 18, 320, 282));
        foreach (var (x, y) in new[] { (120f, 80f), (168f, 140f), (214f, 60f), (230f, 180f), (90f, 160f) })
            p.Ellipse(new Vector2(x, y), new Vector2(3, 8), LavaBright);
    }

    /// <summary>The volcano's face by anger step: 0 asleep, 1 a suspicious eye, 2 cross, 3 furious.</summary>
    private static void Face(Painter p, int step)
    {
        var eyes = new[] { new Vector2(62, 50), new Vector2(138, 50) };
        var cheeks = Color.FromHex("#F2876B").WithAlpha(step == 0 ? 0.5f : 0.75f);
        p.Ellipse(new Vector2(40, 82), new Vector2(16, 9), cheeks);
        p.Ellipse(new Vector2(160, 82), new Vector2(16, 9), cheeks);
        switch (step)
        {
            case 0:
                foreach (var e in eyes) Arc(p, e, 16f, 3.5f, down: true);
                p.Ellipse(new Vector2(100, 92), new Vector2(10, 6), Ink);
                break;
            case 1:
                Arc(p, eyes[0], 16f, 3.5f, down: true);
                p.Ellipse(eyes[1], new Vector2(14, 12), Color.White);
                p.Circle(eyes[1] + new Vector2(-3, 2), 6f, Ink);
                p.Polygon([new(118, 36), new(160, 40), new(158, 46), new(118, 42)], Ink);
                p.RoundedRect(new Rect(82, 88, 36, 7), 3f, Ink);
                break;
            // Steps 2 and 3 share this branch, as would any other value. Furious differs by
            // smaller red pupils, steeper brows and an open mouth in place of the frown.
            default:
                foreach (var e in eyes)
                {
                    p.Ellipse(e, new Vector2(15, 13), Color.White);
                    p.Circle(e + new Vector2(0, 3), step == 3 ? 5f : 6.5f, step == 3 ? Color.FromHex("#C21E1E") : Ink);
                }
                // Lifts the outer ends of the brows while the inner ends stay at 38: the outer
                // corner is at 24 when cross and at 18 when furious.
                float tilt = step == 3 ? 14f : 8f;
                p.Polygon([new(40, 32 - tilt), new(84, 38), new(82, 45), new(40, 40 - tilt)], Ink);
                p.Polygon([new(160, 32 - tilt), new(116, 38), new(118, 45), new(160, 40 - tilt)], Ink);
                if (step == 2) Arc(p, new Vector2(100, 104), 18f, 4f, down: false);
                else
                {
                    // The mouth goes first, since the teeth are painted inside it and would vanish
                    // beneath it.
                    p.Ellipse(new Vector2(100, 94), new Vector2(30, 20), Color.FromHex("#4A1010"));
                    p.Polygon([new(76, 84), new(86, 84), new(81, 94)], Color.White);
                    p.Polygon([new(114, 84), new(124, 84), new(119, 94)], Color.White);
                }
                break;
        }
    }

    /// <summary>A curved stroke: a closed, sleeping eye (bowing down) or a frown (bowing up).</summary>
    private static void Arc(Painter p, Vector2 centre, float radius, float width, bool down) => p.Shape(q =>
    {
        // The circle's centre is moved by 0.4 of the radius so that the part kept lies around the
        // given point. For a sleeping eye at y = 50 with radius 16 the circle sits at 43.6, and
        // the stroke covers y from 48.4 to about 61.4. The rectangle below reaches 4 pixels past
        // the radius, enough for the widths used here.
        var c = down ? centre - new Vector2(0, radius * 0.4f) : centre + new Vector2(0, radius * 0.4f);
        float r = Vector2.Distance(q, c);
        return MathF.Abs(r - radius) < width / 2f && (down ? q.Y > c.Y + radius * 0.3f : q.Y < c.Y - radius * 0.3f);
    }, Ink, new Rect(centre.X - radius - 4, centre.Y - radius - 4, 2 * radius + 8, 2 * radius + 8));

    private static void Hills(Painter p)
    {
        // The hills are centred on or below the bottom edge at 128, so what shows is their upper
        // part, standing on a flat base. Their tops are at 58, 38 and 80.
        p.Ellipse(new Vector2(90, 128), new Vector2(140, 70), Color.FromHex("#8FD46B"));
        p.Ellipse(new Vector2(400, 128), new Vector2(150, 90), Color.FromHex("#7ACB5C"));
        p.Ellipse(new Vector2(250, 140), new Vector2(200, 60), Color.FromHex("#68BC4E"));
        foreach (var x in new[] { 60f, 130f, 380f, 450f })
        {
            p.RoundedRect(new Rect(x - 4, 60, 8, 40), 3f, Color.FromHex("#8A5A3A"));
            p.Circle(new Vector2(x, 52), 20f, Color.FromHex("#3F9E3A"));
            p.Circle(new Vector2(x - 10, 60), 14f, Color.FromHex("#4BAE44"));
        }
    }

    private static void Cloud(Painter p)
    {
        var white = Color.White.WithAlpha(0.95f);
        p.Ellipse(new Vector2(100, 62), new Vector2(90, 24), white);
        p.Circle(new Vector2(70, 46), 28f, white);
        p.Circle(new Vector2(118, 38), 34f, white);
        p.Circle(new Vector2(150, 54), 22f, white);
    }

    private static void Zzz(Painter p)
    {
        var blue = Color.FromHex("#3D6FB6");
        // Each letter fills a square of side s with three strokes, the bars a fifth of s thick.
        // The letters shrink from 22 to 11 as they climb to the right.
        foreach (var (x, y, s) in new[] { (8f, 44f, 22f), (36f, 22f, 16f), (56f, 6f, 11f) })
        {
            p.Polygon([new(x, y), new(x + s, y), new(x + s, y + s * 0.2f), new(x, y + s * 0.2f)], blue);
            p.Polygon([new(x + s * 0.8f, y + s * 0.2f), new(x + s, y + s * 0.2f), new(x + s * 0.2f, y + s * 0.8f), new(x, y + s * 0.8f)], blue);
            p.Polygon([new(x, y + s * 0.8f), new(x + s, y + s * 0.8f), new(x + s, y + s), new(x, y + s)], blue);
        }
    }

    private static void Bubble(Painter p)
    {
        var c = new Vector2(72, 72);
        p.Circle(c, 70f, Color.FromHex("#9ED8FF").WithAlpha(0.28f));
        // Brightens the outer 6 pixels of the disc already painted; the faint fill inside lets
        // whatever is drawn behind the bubble show through.
        p.Shape(q => Vector2.Distance(q, c) is > 64f and < 70f, Color.FromHex("#E8F7FF").WithAlpha(0.8f));
        p.Ellipse(new Vector2(46, 40), new Vector2(16, 9), Color.White.WithAlpha(0.85f), -40f);
        p.Circle(new Vector2(34, 62), 4f, Color.White.WithAlpha(0.8f));
    }

    private static void Bomb(Painter p)
    {
        p.Circle(new Vector2(40, 52), 32f, Color.FromHex("#2B2F3A"));
        p.Ellipse(new Vector2(30, 40), new Vector2(9, 6), Color.White.WithAlpha(0.35f), -30f);
        p.RoundedRect(new Rect(44, 14, 16, 10), 3f, Color.FromHex("#4A505E"));
        // Keeps the pixels within 2 of a sine curve. The fuse leaves the cap at (52, 14), rises to
        // y = 8 near x = 61 and ends at x = 70 near y = 13, beside the spark painted next.
        p.Shape(q => MathF.Abs(q.Y - (14f - 6f * MathF.Sin((q.X - 52f) / 6f))) < 2f && q.X > 52f && q.X < 70f, Color.FromHex("#C8A26A"));
        Star(p, new Vector2(72, 10), 10f, 4f, LavaBright);
        p.Circle(new Vector2(72, 10), 3f, Color.White);
    }

    /// <summary>A boulder; life 0 is the most broken, <see cref="RockCount"/> − 1 intact.</summary>
    private static void RockPicture(Painter p, int life)
    {
        Vector2[] outline = [new(8, 50), new(20, 14), new(50, 4), new(80, 18), new(88, 52), new(70, 80), new(30, 82)];
        p.Polygon(outline, Rock);
        p.Polygon([new(50, 4), new(80, 18), new(88, 52), new(60, 44)], RockDark.WithAlpha(0.6f));
        p.Ellipse(new Vector2(32, 34), new Vector2(10, 6), Color.White.WithAlpha(0.25f), -20f);
        var glow = Lava;
        // Damage adds up: life 2 skips both blocks, life 1 gets the first crack, and life 0 gets
        // that one and the two below. The lava slivers come after the dark cracks so that they
        // show inside them.
        if (life <= 1)
        {
            p.Polygon([new(44, 6), new(50, 30), new(40, 46), new(46, 48), new(56, 30)], Ink);
            p.Polygon([new(46, 30), new(52, 32), new(44, 46)], glow);
        }
        if (life == 0)
        {
            p.Polygon([new(10, 52), new(40, 46), new(70, 76), new(64, 78), new(38, 52), new(12, 58)], Ink);
            p.Polygon([new(86, 48), new(58, 44), new(56, 50), new(84, 56)], Ink);
            p.Polygon([new(40, 50), new(62, 70), new(58, 72)], glow);
        }
    }

    private static void Flash(Painter p)
    {
        // Both stars have nine points starting from the same direction, so the smaller bright one
        // sits evenly inside the larger.
        Star(p, new Vector2(48, 48), 46f, 22f, Lava, 9);
        Star(p, new Vector2(48, 48), 34f, 18f, LavaBright, 9);
        p.Circle(new Vector2(48, 48), 14f, Color.FromHex("#FFF6D8"));
    }

    private static void Heart(Painter p)
    {
        var red = Color.FromHex("#FF5D7A");
        p.Circle(new Vector2(10, 10), 8.5f, red);
        p.Circle(new Vector2(22, 10), 8.5f, red);
        // The top edge, from 2 to 30 at y = 13, nearly matches the 1.5 to 30.5 that the two
        // circles span, so the outline runs on smoothly into the tip.
        p.Polygon([new(2, 13), new(30, 13), new(16, 28)], red);
    }

    private static void Star(Painter p, Vector2 c, float outer, float inner, Color colour, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners alternate between the outer and inner radius, half a point's turn apart. The
            // first is at −90 degrees, which is straight up because y grows downwards; with five
            // points the next, an inner one, is at −54.
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        p.Polygon(pts, colour);
    }

    private static Texture2D[] PaintIcons()
    {
        // Sized and indexed by the enum, so its values must run from 0 without gaps. A new member
        // needs an entry here, or its slot stays null.
        var list = new Texture2D[Enum.GetValues<VolcanoIcon>().Length];
        list[(int)VolcanoIcon.EffectsOn] = Icon("EffectsOn", p => Speaker(p, on: true));
        list[(int)VolcanoIcon.EffectsOff] = Icon("EffectsOff", p => Speaker(p, on: false));
        list[(int)VolcanoIcon.MusicOn] = Icon("MusicOn", p => Note(p, on: true));
        list[(int)VolcanoIcon.MusicOff] = Icon("MusicOff", p => Note(p, on: false));
        list[(int)VolcanoIcon.Pause] = Icon("Pause", p =>
        {
            p.RoundedRect(new Rect(18, 14, 10, 36), 4f, Color.White);
            p.RoundedRect(new Rect(36, 14, 10, 36), 4f, Color.White);
        });
        list[(int)VolcanoIcon.Help] = Icon("Help", p =>
        {
            // A ring from 7 to 14 pixels with its lower left quarter removed forms the hook of the
            // question mark. The point (22, 30) is 11.7 from the centre but is left out, being
            // below 24 and left of 32.
            p.Shape(q => Vector2.Distance(q, new Vector2(32, 24)) is > 7f and < 14f && !(q.Y > 24f && q.X < 32f), Color.White);
            p.RoundedRect(new Rect(28, 30, 8, 12), 3f, Color.White);
            p.Circle(new Vector2(32, 51), 4.5f, Color.White);
        });
        list[(int)VolcanoIcon.Bubble] = Copy("HowBubble", "Bubble");
        // Rock2 is the intact boulder, RockCount − 1, so this name has to follow if the count
        // changes.
        list[(int)VolcanoIcon.Rock] = Copy("HowRock", "Rock2");
        list[(int)VolcanoIcon.Bomb] = Copy("HowBomb", "Bomb");
        // Takes an existing picture as it is, so this entry shares its texture with Pictures
        // rather than owning a copy.
        list[(int)VolcanoIcon.Creature] = Pictures.Dino;
        return list;
    }

    private static Texture2D Icon(string name, Action<Painter> paint)
    {
        var p = new Painter(64, 64);
        paint(p);
        return p.ToTexture(name);
    }

    /// <summary>A picture cut from the atlas as a texture of its own, for the interface.</summary>
    private static Texture2D Copy(string name, string sprite)
    {
        // Asking for the sprite paints the atlas if that has not happened yet. Its rectangle is in
        // whole atlas pixels and leaves out the clear border, so the casts lose nothing.
        var s = Get(sprite);
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height;
        var block = new Color32[w * h];
        // Reads row by row with the sprite's corner as offset; for the 92 pixel wide rock, pixel
        // (3, 2) goes to index 187.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                block[y * w + x] = s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y);
        var texture = new Texture2D(w, h, name);
        texture.SetPixels32(block);
        texture.Apply();
        return texture;
    }

    private static void Speaker(Painter p, bool on)
    {
        p.Polygon([new(12, 24), new(22, 24), new(34, 12), new(34, 52), new(22, 40), new(12, 40)], Color.White);
        if (on)
        {
            // Two sound waves, cut from circles around (36, 32) in strokes 5 pixels thick.
            // Dropping everything up to x = 40 leaves just the arcs on the speaker's right.
            foreach (var r in new[] { 10f, 18f })
                p.Shape(q => MathF.Abs(Vector2.Distance(q, new Vector2(36, 32)) - r) < 2.5f && q.X > 40f, Color.White);
        }
        else Cross(p);
    }

    private static void Note(Painter p, bool on)
    {
        p.Ellipse(new Vector2(20, 46), new Vector2(9, 7), Color.White, -20f);
        p.Ellipse(new Vector2(44, 40), new Vector2(9, 7), Color.White, -20f);
        p.RoundedRect(new Rect(26, 14, 5, 33), 2f, Color.White);
        p.RoundedRect(new Rect(50, 8, 5, 33), 2f, Color.White);
        p.Polygon([new(26, 14), new(55, 8), new(55, 16), new(26, 22)], Color.White);
        // Comes last so that the cross lies over the note.
        if (!on) Cross(p);
    }

    private static void Cross(Painter p)
    {
        var red = Color.FromHex("#E23D3D");
        // Two diagonal bars between opposite corners of the icon; both the speaker and the note
        // use them, so the two "off" pictures match.
        p.Polygon([new(10, 14), new(14, 10), new(54, 50), new(50, 54)], red);
        p.Polygon([new(50, 10), new(54, 14), new(14, 54), new(10, 50)], red);
    }
}
