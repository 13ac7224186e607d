/*
 * Paints the ball game's textures in code and keeps each one for the life of the process. Every
 * property reads a Lazy field, so a picture is painted at its first use and later readers share
 * the same texture. The painting methods layer shapes on a Painter and finish with ToTexture; the
 * button icons go through Icon, which supplies the painter and leaves the drawing to small
 * helpers. Coordinates are in pixels with y growing downwards, and later shapes lie over earlier
 * ones, so the order of calls matters.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Gravball;

/// <summary>The ball puzzle's pictures, painted once per process on first use: balls, the basket, stars, bombs, hazards, blocks and the button icons.</summary>
public static class GravballPictures
{
    private static readonly Color Outline = Color.FromHex("#2B2B3A");

    private static readonly Lazy<Texture2D> ball = new(() => PaintBall("Ball", Color.FromHex("#FF8A3D"), Color.FromHex("#FFD0A8"), face: true));
    private static readonly Lazy<Texture2D> secondBall = new(() => PaintBall("Ball2", Color.FromHex("#4AA3F0"), Color.FromHex("#BFE2FF"), face: true));
    private static readonly Lazy<Texture2D> blackBall = new(() => PaintBall("Ball3", Color.FromHex("#262633"), Color.FromHex("#6C6C80"), face: false));
    private static readonly Lazy<Texture2D> basket = new(PaintBasket);
    /// <summary>
    /// Two stars make a dark rim around a lighter one. The inner star is smaller and sits one pixel
    /// lower, so its top point is at y 8 against 2 for the outer.
    /// </summary>
    private static readonly Lazy<Texture2D> star = new(() => new Painter(64, 64).Polygon(StarPoints(32, 32, 30, 13), Color.FromHex("#E0A000"))
        .Polygon(StarPoints(32, 33, 25, 11), Color.FromHex("#FFD93D")).Circle(new Vector2(26, 26), 4f, Color.White.WithAlpha(0.7f)).ToTexture("Star"));
    private static readonly Lazy<Texture2D> bomb = new(PaintBomb);
    private static readonly Lazy<Texture2D> explosion = new(PaintExplosion);
    private static readonly Lazy<Texture2D> lava = new(PaintLava);
    private static readonly Lazy<Texture2D> cloud = new(PaintCloud);
    /// <summary>
    /// The second rectangle is inset by 5 on each side, which leaves the darker one as a border;
    /// the thin strip near the top is a highlight.
    /// </summary>
    private static readonly Lazy<Texture2D> block = new(() => new Painter(64, 64).RoundedRect(new Rect(0, 0, 64, 64), 10f, Color.FromHex("#8B5A2B"))
        .RoundedRect(new Rect(5, 5, 54, 54), 7f, Color.FromHex("#B97A44")).RoundedRect(new Rect(10, 12, 44, 6), 3f, Color.FromHex("#D49A62")).ToTexture("Block"));
    private static readonly Lazy<Texture2D> play = new(() => Icon("Play", p => p.Polygon([new(22, 14), new(50, 32), new(22, 50)], Color.White)));
    private static readonly Lazy<Texture2D> pause = new(() => Icon("Pause", p => p.RoundedRect(new Rect(18, 14, 10, 36), 3f, Color.White).RoundedRect(new Rect(36, 14, 10, 36), 3f, Color.White)));
    private static readonly Lazy<Texture2D> musicOn = new(() => Icon("MusicOn", Note));
    /// <summary>
    /// The cross is drawn after the note so that it lies on top; the muted speaker below follows
    /// the same order.
    /// </summary>
    private static readonly Lazy<Texture2D> musicOff = new(() => Icon("MusicOff", p => { Note(p); Cross(p); }));
    private static readonly Lazy<Texture2D> soundOn = new(() => Icon("SoundOn", p => { Speaker(p); Waves(p); }));
    private static readonly Lazy<Texture2D> soundOff = new(() => Icon("SoundOff", p => { Speaker(p); Cross(p); }));
    private static readonly Lazy<Texture2D> home = new(() => Icon("Home", p => p.Polygon([new(32, 10), new(54, 30), new(10, 30)], Color.White).RoundedRect(new Rect(16, 28, 32, 24), 3f, Color.White)
        .RoundedRect(new Rect(28, 38, 9, 14), 2f, Color.FromHex("#4AA3F0"))));
    private static readonly Lazy<Texture2D> replay = new(PaintReplay);
    private static readonly Lazy<Texture2D> next = new(() => Icon("Next", p => p.Polygon([new(14, 14), new(34, 32), new(14, 50)], Color.White).Polygon([new(32, 14), new(52, 32), new(32, 50)], Color.White)));

    public static Texture2D Ball => ball.Value;
    public static Texture2D SecondBall => secondBall.Value;
    public static Texture2D BlackBall => blackBall.Value;
    public static Texture2D Basket => basket.Value;
    public static Texture2D Star => star.Value;
    public static Texture2D Bomb => bomb.Value;
    public static Texture2D Explosion => explosion.Value;
    public static Texture2D Lava => lava.Value;
    public static Texture2D Cloud => cloud.Value;
    public static Texture2D Block => block.Value;
    public static Texture2D PlayIcon => play.Value;
    public static Texture2D PauseIcon => pause.Value;
    public static Texture2D MusicOn => musicOn.Value;
    public static Texture2D MusicOff => musicOff.Value;
    public static Texture2D SoundOn => soundOn.Value;
    public static Texture2D SoundOff => soundOff.Value;
    public static Texture2D HomeIcon => home.Value;
    public static Texture2D ReplayIcon => replay.Value;
    public static Texture2D NextIcon => next.Value;

    /// <summary>
    /// Radius 31 under radius 28 leaves an outline 3 pixels wide. The face is optional, and its
    /// pupils sit one pixel right of and below the middle of the eyes.
    /// </summary>
    private static Texture2D PaintBall(string name, Color body, Color shine, bool face)
    {
        var p = new Painter(64, 64);
        p.Circle(new Vector2(32, 32), 31f, Outline);
        p.Circle(new Vector2(32, 32), 28f, body);
        p.Ellipse(new Vector2(24, 20), new Vector2(10, 7), shine.WithAlpha(0.8f), -30f);
        if (face)
        {
            p.Circle(new Vector2(24, 32), 5f, Color.White).Circle(new Vector2(42, 32), 5f, Color.White);
            p.Circle(new Vector2(25, 33), 2.6f, Outline).Circle(new Vector2(43, 33), 2.6f, Outline);
            // The smile is the part of a ring around (33, 38) that lies below y 40. The point (33,
            // 46) is 8 away and gets painted; (33, 30) is just as far but too high.
            p.Shape(q => Vector2.Distance(q, new Vector2(33, 38)) is > 7f and < 9.5f && q.Y > 40f, Outline);
        }
        return p.ToTexture(name);
    }

    private static Texture2D PaintBasket()
    {
        var p = new Painter(96, 64);
        var rim = Color.FromHex("#2E9E5B");
        var weave = Color.FromHex("#6FD39A");
        // Two side walls and a floor, with no bar across the top, make the basket look open.
        p.RoundedRect(new Rect(0, 0, 10, 64), 4f, rim).RoundedRect(new Rect(86, 0, 10, 64), 4f, rim).RoundedRect(new Rect(0, 52, 96, 12), 4f, rim);
        // The weave fills the 76 pixels between the walls: rows start at y 10, 21, 32 and 43,
        // columns at x 16 to 80 in steps of 16, and the columns end at 52, where the floor begins.
        for (int i = 0; i < 4; i++) p.RoundedRect(new Rect(10, 10 + i * 11, 76, 4), 2f, weave.WithAlpha(0.55f));
        for (int i = 0; i < 5; i++) p.RoundedRect(new Rect(16 + i * 16, 6, 4, 46), 2f, weave.WithAlpha(0.55f));
        return p.ToTexture("Basket");
    }

    /// <summary>
    /// Gives the ten corners of a five-pointed star, 36 degrees apart, with even ones on the outer
    /// radius and odd ones on the inner. The start at -90 degrees points the star upwards: for
    /// centre (32, 32) and radii 30 and 13, corner 0 is (32, 2) and corner 5 is (32, 45).
    /// </summary>
    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }

    private static Texture2D PaintBomb()
    {
        var p = new Painter(64, 64);
        p.RoundedRect(new Rect(26, 6, 12, 10), 3f, Color.FromHex("#555566"));
        // The fuse is a band about 3 pixels wide that follows a sine curve down the first 8 rows.
        // At y 3 its middle is 38 + 6 * sin(1), about x 43, close to the spark at (44, 3).
        p.Shape(q => MathF.Abs(q.X - (38 + 6 * MathF.Sin(q.Y / 3f))) < 1.6f && q.Y < 8f && q.Y > 0f, Color.FromHex("#8B5A2B"));
        p.Circle(new Vector2(44, 3), 3.5f, Color.FromHex("#FFB000"));
        // The body's top is at y 14 and the neck ends at 16, so painting the body second hides the
        // join.
        p.Circle(new Vector2(32, 38), 24f, Outline);
        p.Circle(new Vector2(32, 38), 21f, Color.FromHex("#3A3A4A"));
        p.Ellipse(new Vector2(24, 30), new Vector2(7, 5), Color.White.WithAlpha(0.35f), -30f);
        return p.ToTexture("Bomb");
    }

    private static Texture2D PaintExplosion()
    {
        var p = new Painter(96, 96);
        // A radius of 46 around the middle of a 96 pixel picture leaves 2 pixels free at the top
        // point.
        p.Polygon(StarPoints(48, 48, 46, 26), Color.FromHex("#FF6B1A"));
        p.Polygon(StarPoints(48, 48, 34, 20), Color.FromHex("#FFB000"));
        p.Circle(new Vector2(48, 48), 14f, Color.FromHex("#FFF3B0"));
        return p.ToTexture("Explosion");
    }

    private static Texture2D PaintLava()
    {
        var p = new Painter(64, 32);
        p.RoundedRect(new Rect(0, 8, 64, 24), 4f, Color.FromHex("#E8402A"));
        // Four teeth, each 16 wide, fill the 64 pixel width exactly. Their base at y 10 reaches 2
        // pixels into the body, which starts at 8, so no gap shows between them.
        for (int i = 0; i < 4; i++) p.Polygon([new(i * 16, 10), new(i * 16 + 8, 0), new(i * 16 + 16, 10)], Color.FromHex("#FF7A2A"));
        p.Circle(new Vector2(18, 20), 3f, Color.FromHex("#FFC04A")).Circle(new Vector2(44, 24), 2.5f, Color.FromHex("#FFC04A"));
        return p.ToTexture("Lava");
    }

    private static Texture2D PaintCloud()
    {
        var p = new Painter(96, 48);
        var c = Color.FromHex("#C9B8FF").WithAlpha(0.85f);
        p.Circle(new Vector2(28, 28), 18f, c).Circle(new Vector2(50, 20), 18f, c).Circle(new Vector2(70, 28), 16f, c).RoundedRect(new Rect(12, 26, 74, 20), 10f, c);
        // The texture is named "Eraser", not "Cloud", so a search by name has to use that.
        return p.ToTexture("Eraser");
    }

    /// <summary>
    /// Gives the button icons one common size, so the helpers draw for a 64 by 64 square. They only
    /// add shapes; the texture is made once, after draw returns.
    /// </summary>
    private static Texture2D Icon(string name, Action<Painter> draw)
    {
        var p = new Painter(64, 64);
        draw(p);
        return p.ToTexture(name);
    }

    /// <summary>
    /// Each stem overlaps the right side of its round head, and the slanted beam covers the tops of
    /// both stems, so the parts read as one white shape.
    /// </summary>
    private static void Note(Painter p) => p.Circle(new Vector2(22, 46), 8f, Color.White).Circle(new Vector2(44, 40), 8f, Color.White)
        .RoundedRect(new Rect(26, 12, 5, 34), 2f, Color.White).RoundedRect(new Rect(48, 8, 5, 32), 2f, Color.White)
        .Polygon([new(26, 12), new(53, 6), new(53, 14), new(26, 20)], Color.White);

    private static void Speaker(Painter p) => p.RoundedRect(new Rect(10, 24, 12, 16), 2f, Color.White).Polygon([new(20, 24), new(34, 12), new(34, 52), new(20, 40)], Color.White);

    /// <summary>
    /// Two arcs cut from rings around (32, 32). Along y 32, x 44 is 12 away and painted, x 48 is 16
    /// away and falls in the gap, and x 52 is 20 away and painted. The limit of x above 38 keeps
    /// the arcs clear of the speaker, which ends at 34.
    /// </summary>
    private static void Waves(Painter p) => p.Shape(q =>
    {
        float d = Vector2.Distance(q, new Vector2(32, 32));
        return q.X > 38f && ((d > 10f && d < 14f) || (d > 18f && d < 22f));
    }, Color.White);

    /// <summary>
    /// A single slanting stroke from top left to bottom right, where x and y differ by less than
    /// 3.5: (32, 34) is painted and (32, 36) is not.
    /// </summary>
    private static void Cross(Painter p) => p.Shape(q => MathF.Abs(q.X - q.Y) < 3.5f && q.X > 6f && q.X < 58f, Color.FromHex("#FF4D4D"));

    private static Texture2D PaintReplay()
    {
        var p = new Painter(64, 64);
        p.Shape(q =>
        {
            var d = q - new Vector2(32, 34);
            float r = d.Length();
            float a = MathF.Atan2(d.Y, d.X);
            // Keeps a ring 7 pixels wide, open at the top. With y growing downwards, negative
            // angles point up: (32, 18) has an angle of about -1.57 and falls in the gap, while
            // (48, 34) has 0 and is painted.
            return r > 12f && r < 19f && !(a < -0.9f && a > -2.2f);
        }, Color.White);
        // The arrowhead is drawn over the gap in the ring and gives the arc its direction.
        p.Polygon([new(34, 6), new(48, 16), new(32, 24)], Color.White);
        return p.ToTexture("Replay");
    }
}
