/*
 * Lists the apps to promote and paints their pictures in code: a square icon of 128 by 128 pixels
 * and a wide poster of 640 by 384. Both go through Paint, which lays down a gradient, a pale
 * mound, the app's motif and then a dinosaur, so later shapes cover earlier ones. Icon and Poster
 * paint a new texture on every call, while CachedIcon keeps one icon per slug behind a lock. The
 * two drawing helpers take a centre and a scale, which lets one set of offsets serve both picture
 * sizes.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content;

/// <summary>
/// The maker's other apps as the promotion screens show them: title, store identifier, colour and a
/// picture painted here, a square icon for lists and a wide poster for the promotion window.
/// </summary>
public static class MakerApps
{
    /// <summary>
    /// Each value needs its own case in PaintMotif; a value without one paints nothing there and
    /// leaves just the background and the dinosaur.
    /// </summary>
    public enum Motif { Crayon, Volcano, Speech, Island, Balls, Piano, Bubbles, Star }

    /// <summary>
    /// The slug names the icon, begins the poster's name and is the key of the icon cache, so it
    /// must be unique: two apps with one slug would share whichever icon was painted first.
    /// </summary>
    public sealed record App(string Slug, string Title, string Id, Color Color, Motif Motif)
    {
        /// <summary>The icon's name on the image server (the page stores it as this name + ".png").</summary>
        public string IconName => Slug;
        /// <summary>The poster's name on the image server (the window stores it under this name).</summary>
        public string PosterName => Slug + "-poster.png";
    }

    public static readonly IReadOnlyList<App> All =
    [
        new("coloring", "Dino Coloring Book", "com.dinopals.coloring", Color.FromHex("#FF9F43"), Motif.Crayon),
        new("volcano", "Volcano Rescue", "com.dinopals.volcano", Color.FromHex("#F06A5E"), Motif.Volcano),
        new("spiny", "Talking Spinosaurus Spiny", "com.dinopals.talking.spinosaurus", Color.FromHex("#4AA3F0"), Motif.Speech),
        new("island", "Dino Island Walk", "com.dinopals.island", Color.FromHex("#5BBF4A"), Motif.Island),
        new("ballpuzzle", "Ball Puzzle Dino", "com.dinopals.ballpuzzle", Color.FromHex("#A66DD4"), Motif.Balls),
        new("piano", "Dino Piano", "com.dinopals.piano", Color.FromHex("#E85D9A"), Motif.Piano),
        new("bathtime", "Dino Bath Time", "com.dinopals.bathtime", Color.FromHex("#3F7FD9"), Motif.Bubbles),
        new("stargazer", "Dino Star Gazer", "com.dinopals.stargazer", Color.FromHex("#2E3A7A"), Motif.Star),
    ];


    public static Texture2D Icon(App app) => Paint(app, 128, 128).ToTexture(app.IconName);

    /// <summary>
    /// Keyed by slug, read and written under the lock in CachedIcon; entries stay for the life of
    /// the process.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Icons = new();

    /// <summary>The icon painted once per process, for the scenes' built-in lists.</summary>
    public static Texture2D CachedIcon(App app)
    {
        // The lock is held while painting too, so two threads asking for the same icon cannot both
        // paint it; the second waits and finds it stored.
        lock (Icons)
        {
            // Painting finishes before the entry is stored, so a failure leaves the cache
            // unchanged and the next call tries again.
            if (!Icons.TryGetValue(app.Slug, out var icon)) Icons[app.Slug] = icon = Icon(app);
            return icon;
        }
    }

    /// <summary>
    /// Not cached: a caller that needs the poster repeatedly should hold on to the texture. Being
    /// wider than high is what makes Paint choose the poster layout.
    /// </summary>
    public static Texture2D Poster(App app) => Paint(app, 640, 384).ToTexture(app.PosterName);

    /// <summary>A coloured picture with the app's motif on the left and a little dinosaur on the right, scaled to the picture.</summary>
    private static Painter Paint(App app, int width, int height)
    {
        var p = new Painter(width, height);
        var light = Mix(app.Color, Color.White, 0.45f);
        // Opaque to the edges: the caches keep pictures as JPEG, which has no transparency.
        p.VerticalGradient(app.Color, Mix(app.Color, Color.White, 0.15f));
        // The centre lies below the bottom edge, so just the top of the ellipse shows, as a mound.
        // It peaks at 1.05 - 0.35 = 0.70 of the height, about y = 90 on an icon, and is wide
        // enough to run off both sides.
        p.Ellipse(new Vector2(width * 0.5f, height * 1.05f), new Vector2(width * 0.75f, height * 0.35f), light);
        bool poster = width > height;
        // Shapes are measured for a square of 128 units, so u is 1 for an icon and 384 / 128 = 3
        // for a poster. The motif is then drawn at 0.75 on the icon and 3 × 0.85 = 2.55 on the
        // poster.
        float u = MathF.Min(width, height) / 128f;
        // The icon sets motif and dinosaur on a diagonal, upper left and lower right, because they
        // would collide side by side in a square; the poster has room to place them nearly level.
        PaintMotif(p, app.Motif, poster ? new Vector2(width * 0.28f, height * 0.48f) : new Vector2(width * 0.32f, height * 0.36f), u * (poster ? 0.85f : 0.75f));
        PaintDino(p, poster ? new Vector2(width * 0.66f, height * 0.62f) : new Vector2(width * 0.64f, height * 0.72f), u * (poster ? 0.85f : 0.6f),
            Mix(app.Color, Color.FromHex("#1E2A33"), 0.35f));
        return p;
    }

    /// <summary>
    /// Offsets are in units of s from the middle of the body, with y down, so negative y is up. The
    /// tail reaches 40 units to the left and the feet end 26 below the centre. The order matters:
    /// the white of the eye must follow the head, and the pupil the white.
    /// </summary>
    private static void PaintDino(Painter p, Vector2 at, float s, Color body)
    {
        p.Polygon([at + new Vector2(-40, 4) * s, at + new Vector2(-8, -6) * s, at + new Vector2(-8, 12) * s], body);
        p.Ellipse(at, new Vector2(24, 16) * s, body);
        p.RoundedRect(new Rect(at.X - 14 * s, at.Y + 8 * s, 8 * s, 18 * s), 3 * s, body);
        p.RoundedRect(new Rect(at.X + 6 * s, at.Y + 8 * s, 8 * s, 18 * s), 3 * s, body);
        p.Ellipse(at + new Vector2(18, -18) * s, new Vector2(7, 14) * s, body, -30f);
        p.Ellipse(at + new Vector2(28, -30) * s, new Vector2(14, 10) * s, body);
        p.Circle(at + new Vector2(32, -33) * s, 3.6f * s, Color.White);
        p.Circle(at + new Vector2(33, -33) * s, 1.8f * s, Color.FromHex("#1E2A33"));
    }

    /// <summary>
    /// Offsets are in units of s from c and stay within about 36 units of it on either axis; a
    /// larger motif may run into the dinosaur or off the icon.
    /// </summary>
    private static void PaintMotif(Painter p, Motif motif, Vector2 c, float s)
    {
        var white = Color.White;
        switch (motif)
        {
            case Motif.Crayon:
                p.Polygon([c + new Vector2(-30, 22) * s, c + new Vector2(18, -26) * s, c + new Vector2(28, -16) * s, c + new Vector2(-20, 32) * s], white);
                // The tip shares two corners with the crayon's upper end, so no gap opens between
                // them at any scale.
                p.Polygon([c + new Vector2(18, -26) * s, c + new Vector2(34, -34) * s, c + new Vector2(28, -16) * s], Color.FromHex("#1E2A33"));
                break;
            case Motif.Volcano:
                p.Polygon([c + new Vector2(-34, 30) * s, c + new Vector2(-8, -18) * s, c + new Vector2(8, -18) * s, c + new Vector2(34, 30) * s], Color.FromHex("#6B4A3A"));
                p.Circle(c + new Vector2(0, -26) * s, 10 * s, Color.FromHex("#FFD23F"));
                break;
            case Motif.Speech:
                p.Ellipse(c, new Vector2(32, 22) * s, white);
                p.Polygon([c + new Vector2(-14, 14) * s, c + new Vector2(-24, 34) * s, c + new Vector2(2, 18) * s], white);
                break;
            case Motif.Island:
                p.Ellipse(c + new Vector2(0, 22) * s, new Vector2(34, 10) * s, Color.FromHex("#F4D58D"));
                p.RoundedRect(new Rect(c.X - 3 * s, c.Y - 24 * s, 6 * s, 44 * s), 3 * s, Color.FromHex("#8B5A2B"));
                p.Ellipse(c + new Vector2(-12, -26) * s, new Vector2(16, 6) * s, Color.FromHex("#2F8F3A"), 20f);
                p.Ellipse(c + new Vector2(12, -26) * s, new Vector2(16, 6) * s, Color.FromHex("#2F8F3A"), -20f);
                break;
            case Motif.Balls:
                p.Circle(c + new Vector2(-16, 8) * s, 12 * s, white);
                p.Circle(c + new Vector2(14, -6) * s, 12 * s, Color.FromHex("#FFD23F"));
                p.Circle(c + new Vector2(6, 24) * s, 9 * s, Color.FromHex("#7FE0D0"));
                break;
            case Motif.Piano:
                // White keys are 11 units wide at steps of 13, which leaves gaps of 2 and spans
                // -32 to 31. The four dark keys come after them and sit over those gaps: the first
                // covers -24 to -17, across the gap from -21 to -19.
                for (int k = 0; k < 5; k++) p.RoundedRect(new Rect(c.X + (k * 13 - 32) * s, c.Y - 24 * s, 11 * s, 48 * s), 2 * s, white);
                for (int k = 0; k < 4; k++) p.RoundedRect(new Rect(c.X + (k * 13 - 24) * s, c.Y - 24 * s, 7 * s, 28 * s), 2 * s, Color.FromHex("#1E2A33"));
                break;
            case Motif.Bubbles:
                p.Circle(c + new Vector2(-12, 10) * s, 16 * s, white.WithAlpha(0.85f));
                p.Circle(c + new Vector2(16, -12) * s, 10 * s, white.WithAlpha(0.85f));
                p.Circle(c + new Vector2(18, 20) * s, 6 * s, white.WithAlpha(0.85f));
                break;
            case Motif.Star:
                var points = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Ten corners 36 degrees apart, starting straight up since y points down,
                    // alternate between radius 32 and 14. With s = 1, corner 0 is at (0, -32) and
                    // corner 1 at about (8.2, -11.3). They must stay in order around the rim for
                    // the polygon to form a star.
                    float a = -MathF.PI / 2 + i * MathF.PI / 5, r = (i % 2 == 0 ? 32 : 14) * s;
                    points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }
                p.Polygon(points, Color.FromHex("#FFD23F"));
                break;
        }
    }

    /// <summary>
    /// Goes from a at t = 0 to b at t = 1: a channel of 0.2 mixed 0.45 towards white gives 0.2 +
    /// 0.8 × 0.45 = 0.56. Alpha is set to 1 whatever the inputs hold, which keeps the pictures
    /// opaque.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
