/*
 * Draws the small 64 by 64 pictures used on the home screen and hands each out as a property. A
 * property passes its name and paint method to Get, which paints on the first request, caches the
 * texture under a lock and returns that same texture from then on. Most pictures are plain white
 * shapes, while a few carry their own colours. Later shapes cover earlier ones, so the order of
 * drawing matters wherever a detail sits on top of a body. Coordinates are pixels, with y growing
 * downward.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Ui;

/// <summary>Small pictures of the home screen's own: the parent's gear, the crossed-out microphone, the listening ear.</summary>
public static class HomeIcons
{
    /// <summary>
    /// Textures by picture name, shared by every caller and kept once painted. Only Get touches it,
    /// under its lock.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly Color Ink = Color.FromHex("#2B3A45");

    /// <summary>
    /// The name is the cache key, so each property needs its own: with a repeated name, whichever
    /// picture was painted first would be returned for both.
    /// </summary>
    public static Texture2D Gear => Get("Gear", PaintGear);
    public static Texture2D MicrophoneOff => Get("MicrophoneOff", PaintMicrophoneOff);
    public static Texture2D Ear => Get("Ear", PaintEar);
    public static Texture2D Coin => Get("Coin", PaintCoin);
    public static Texture2D Footprint => Get("Footprint", PaintFootprint);
    public static Texture2D Ball => Get("Ball", PaintBall);
    public static Texture2D Shirt => Get("Shirt", PaintShirt);
    public static Texture2D Heart => Get("Heart", PaintHeart);
    public static Texture2D Apps => Get("Apps", PaintApps);
    public static Texture2D Star => Get("Star", PaintStar);
    public static Texture2D Camera => Get("Camera", PaintCamera);
    public static Texture2D Microphone => Get("Microphone", PaintMicrophone);
    public static Texture2D Check => Get("Check", PaintCheck);
    public static Texture2D Cross => Get("Cross", PaintCross);
    public static Texture2D Play => Get("Play", PaintPlay);

    private static Texture2D Get(string name, Func<Painter> paint)
    {
        // The lock spans both the lookup and the painting, so a picture is painted once even when
        // threads ask together. A paint method that throws leaves no entry, and the next request
        // starts again.
        lock (Painted)
        {
            if (!Painted.TryGetValue(name, out var texture))
            {
                texture = paint().ToTexture("Icon_" + name);
                Painted[name] = texture;
            }
            return texture;
        }
    }

    private static Painter PaintGear()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        var grey = Color.FromHex("#5D6D7E");
        // Eight teeth, 45 degrees apart, each narrowing from 12 wide at the root to 10 at the tip.
        // For i = 0 the corners are (50,26), (61,27), (61,37) and (50,38). Roots begin 18 from the
        // centre, inside the body's radius of 21, so no gap shows between them.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            p.Polygon([c + along * 18 - across * 6, c + along * 29 - across * 5, c + along * 29 + across * 5, c + along * 18 + across * 6], grey);
        }
        // The hole is white paint, not a transparent opening, and has to come after the body that
        // would otherwise cover it.
        p.Circle(c, 21, grey).Circle(c, 9, Color.White);
        return p;
    }

    private static Painter PaintMicrophoneOff()
    {
        var p = new Painter(64, 64);
        p.RoundedRect(new Rect(24, 8, 16, 30), 8, Ink);
        // The lower half of a ring, 14 to 18 from (32,30), forms the cradle under the capsule. Its
        // lowest point is y = 48, so the stem starting at 46 overlaps it and the parts stay
        // joined.
        p.Shape(q =>
        {
            float d = Vector2.Distance(q, new Vector2(32, 30));
            return d is > 14 and < 18 && q.Y > 30;
        }, Ink);
        p.RoundedRect(new Rect(30, 46, 4, 10), 1, Ink).RoundedRect(new Rect(22, 54, 20, 4), 2, Ink);
        // The stroke that crosses it out, in warning red over a white edge so it reads on any background.
        var red = Color.FromHex("#E74C3C");
        // White must go down before red: the white band is about 7 wide and the red about 3, which
        // leaves roughly 2 of white along each side.
        p.Polygon([new(8, 12), new(13, 7), new(56, 50), new(51, 55)], Color.White);
        p.Polygon([new(10, 11), new(12, 9), new(54, 51), new(52, 53)], red);
        return p;
    }

    private static Painter PaintEar()
    {
        var p = new Painter(64, 64);
        var skin = Color.FromHex("#FFB38A");
        // Layers from the back forward: the outer ear, its darker hollow, a skin-coloured ridge
        // inside the hollow, and a lobe that reaches below the outer ear. Reordering them would
        // hide the inner ones.
        p.Ellipse(new Vector2(32, 30), new Vector2(18, 24), skin);
        p.Ellipse(new Vector2(34, 28), new Vector2(9, 14), Color.FromHex("#E8875E"));
        p.Ellipse(new Vector2(36, 30), new Vector2(4, 8), skin);
        p.Ellipse(new Vector2(28, 52), new Vector2(8, 6), skin);
        return p;
    }

    // The button pictures are white shapes: they sit on the buttons' bright faces beside white words.
    private static readonly Color White = Color.White;

    private static Painter PaintCoin()
    {
        var p = new Painter(64, 64);
        // The smaller gold disc leaves a darker rim 5 wide, and the upright bar repeats the rim's
        // colour.
        p.Circle(new Vector2(32, 32), 28, Color.FromHex("#C98B12")).Circle(new Vector2(32, 32), 23, Color.FromHex("#FFC93C"));
        p.RoundedRect(new Rect(28, 18, 8, 28), 3, Color.FromHex("#C98B12"));
        return p;
    }

    private static Painter PaintFootprint()
    {
        var p = new Painter(64, 64);
        p.Ellipse(new Vector2(32, 42), new Vector2(13, 16), White);
        p.Circle(new Vector2(18, 20), 6, White).Circle(new Vector2(32, 13), 6, White).Circle(new Vector2(46, 20), 6, White);
        return p;
    }

    private static Painter PaintBall()
    {
        var p = new Painter(64, 64);
        p.Circle(new Vector2(32, 32), 26, White);
        // The two stripes, each about 6 wide, cross at the centre. The distance test cuts them off
        // at the ball's radius of 26, so they do not run past its edge.
        p.Shape(q => MathF.Abs(q.Y - 32) < 3 && Vector2.Distance(q, new Vector2(32, 32)) < 26, Color.FromHex("#3C8E2E"));
        p.Shape(q => MathF.Abs(q.X - 32) < 3 && Vector2.Distance(q, new Vector2(32, 32)) < 26, Color.FromHex("#3C8E2E"));
        return p;
    }

    private static Painter PaintShirt()
    {
        var p = new Painter(64, 64);
        // One outline, mirrored about x = 32: each point at x has a partner at 64 - x, such as the
        // sleeve corners at 60 and 4. Move both together to keep the shirt even.
        p.Polygon([new(20, 10), new(44, 10), new(60, 24), new(52, 32), new(46, 28), new(46, 56), new(18, 56), new(18, 28), new(12, 32), new(4, 24)], White);
        return p;
    }

    private static Painter PaintHeart()
    {
        var p = new Painter(64, 64);
        // At y = 29 the circles' outer edges lie at about x = 11 and 53, exactly where the
        // triangle's top corners are, so the sides run on smoothly from the lobes.
        p.Circle(new Vector2(22, 24), 12, White).Circle(new Vector2(42, 24), 12, White);
        p.Polygon([new(11, 29), new(53, 29), new(32, 54)], White);
        return p;
    }

    private static Painter PaintApps()
    {
        var p = new Painter(64, 64);
        // The remainder of i picks the column and its whole-number half picks the row. Steps of 24
        // leave a gap of 4 between tiles of 20; i = 3 lands at (34,34).
        for (int i = 0; i < 4; i++) p.RoundedRect(new Rect(10 + i % 2 * 24, 10 + i / 2 * 24, 20, 20), 5, White);
        return p;
    }

    private static Painter PaintStar()
    {
        var p = new Painter(64, 64);
        var points = new Vector2[10];
        // Points go round in steps of 36 degrees from straight up, tips at radius 28 and notches
        // at 12, so the first is (32,6). Each piece drawn below has four corners: the centre, a
        // tip and the notches on either side. The remainder wraps the index, so the top tip, 0,
        // uses notches 9 and 1.
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 28f : 12f;
            points[i] = new Vector2(32 + r * MathF.Cos(a), 34 + r * MathF.Sin(a));
        }
        // The star as five triangles from its middle, each of them convex.
        for (int i = 0; i < 10; i += 2)
            p.Polygon([new(32, 34), points[(i + 9) % 10], points[i], points[(i + 1) % 10]], White);
        return p;
    }

    private static Painter PaintCamera()
    {
        var p = new Painter(64, 64);
        // The raised part on top reaches 3 into the body, so the two read as one shape.
        p.RoundedRect(new Rect(6, 18, 52, 36), 7, White).RoundedRect(new Rect(22, 11, 20, 10), 3, White);
        p.Circle(new Vector2(32, 36), 11, Color.FromHex("#C96F1E")).Circle(new Vector2(32, 36), 6, White);
        return p;
    }

    private static Painter PaintMicrophone()
    {
        var p = new Painter(64, 64);
        // The same shapes as in the crossed-out microphone, 2 higher and in white. The numbers are
        // written out in both places, so a change of shape has to be made twice.
        p.RoundedRect(new Rect(24, 6, 16, 30), 8, White);
        p.Shape(q => Vector2.Distance(q, new Vector2(32, 28)) is > 14 and < 18 && q.Y > 28, White);
        p.RoundedRect(new Rect(30, 44, 4, 10), 1, White).RoundedRect(new Rect(22, 52, 20, 4), 2, White);
        return p;
    }

    private static Painter PaintCheck()
    {
        var p = new Painter(64, 64);
        // The short arm and the long arm overlap at the bottom corner, so the tick has no seam.
        p.Polygon([new(8, 34), new(16, 26), new(28, 38), new(26, 50)], White);
        p.Polygon([new(20, 44), new(48, 12), new(56, 20), new(28, 52)], White);
        return p;
    }

    private static Painter PaintCross()
    {
        var p = new Painter(64, 64);
        p.Polygon([new(10, 16), new(16, 10), new(54, 48), new(48, 54)], White);
        // This bar is the first one mirrored about x = 32, each x becoming 64 - x.
        p.Polygon([new(48, 10), new(54, 16), new(16, 54), new(10, 48)], White);
        return p;
    }

    private static Painter PaintPlay()
    {
        var p = new Painter(64, 64);
        p.Polygon([new(16, 8), new(54, 32), new(16, 56)], White);
        return p;
    }
}
