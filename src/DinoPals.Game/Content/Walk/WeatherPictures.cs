/*
 * Draws small pictures in code and keeps each finished texture under its name. A property passes
 * its name and a painting function to Get, which runs the function only if the name is not yet
 * stored. The painting helpers draw on the Painter they are given and return it, so they can be
 * nested; what is painted later covers what was there, which makes the nesting order part of the
 * picture. PaintAhead fills the same store from a background thread, and a property read before
 * its picture is stored paints it on the caller's thread.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The pictures of the weather and time panels, in full colour so a child knows each weather at a
/// glance: a sun, clouds, fog, rain, snow, a storm's lightning, the automatic weather's turning arrow,
/// a clock for the time button, the four times of day for the quick buttons and the panel's
/// backgrounds.
/// </summary>
public static class WeatherPictures
{
    // Read by the panels on the frame's thread while the background thread adds to it.
    private static readonly ConcurrentDictionary<string, Texture2D> Painted = new(StringComparer.Ordinal);

    // Every picture above, by reading each property once.
    private static readonly MadeAhead Ahead = new("weather pictures", () =>
    {
        // Reflection finds the properties, so a new public static one is painted ahead without
        // being listed; Backgrounds is among them and brings its four.
        foreach (var picture in typeof(WeatherPictures).GetProperties(BindingFlags.Public | BindingFlags.Static)) picture.GetValue(null);
    });

    /// <summary>Starts painting every picture on a background thread (once a run), as the island loads: the panels would otherwise paint them in its first frame.</summary>
    public static void PaintAhead() => Ahead.Start();

    private static readonly Color SunYellow = Color.FromHex("#FFC93C"), SunOrange = Color.FromHex("#FF9F43");
    private static readonly Color CloudWhite = Color.FromHex("#FFFFFF"), CloudEdge = Color.FromHex("#AFC4D6");
    private static readonly Color DarkCloud = Color.FromHex("#7C8DA6"), DarkEdge = Color.FromHex("#56657C");
    private static readonly Color DropBlue = Color.FromHex("#3DA5F4"), FlakeBlue = Color.FromHex("#9CD3FF");
    private static readonly Color Bolt = Color.FromHex("#FFD93D"), Ink = Color.FromHex("#2E3A46");

    /// <summary>
    /// Icons are drawn on 64 by 64 points with y growing downwards. The name is the key in the
    /// store, so it must be unique: a second picture under a used name would return the first one's
    /// texture.
    /// </summary>
    public static Texture2D Sun => Get("Sun", () => PaintSun(new Painter(64, 64), new Vector2(32, 32), 14f, SunYellow));
    public static Texture2D Clouds => Get("Clouds", () => Cloud(PaintSun(new Painter(64, 64), new Vector2(42, 22), 10f, SunYellow), new Vector2(28, 38), 1f, false));
    public static Texture2D Fog => Get("Fog", PaintFog);
    public static Texture2D Rain => Get("Rain", () => Drops(Cloud(new Painter(64, 64), new Vector2(32, 24), 1f, false), 3));
    public static Texture2D HeavyRain => Get("HeavyRain", () => Drops(Cloud(new Painter(64, 64), new Vector2(32, 22), 1f, true), 5));
    public static Texture2D Snow => Get("Snow", () => Flakes(Cloud(new Painter(64, 64), new Vector2(32, 24), 1f, false), 3));
    public static Texture2D HeavySnow => Get("HeavySnow", () => Flakes(Cloud(new Painter(64, 64), new Vector2(32, 22), 1f, false), 6));
    public static Texture2D Storm => Get("Storm", PaintStorm);
    public static Texture2D Auto => Get("Auto", PaintAuto);
    public static Texture2D Clock => Get("Clock", PaintClock);
    public static Texture2D Morning => Get("Morning", () => PaintSunrise());
    public static Texture2D Midday => Get("Midday", () => PaintSun(new Painter(64, 64), new Vector2(32, 30), 15f, SunYellow));
    public static Texture2D Afternoon => Get("Afternoon", () => Hill(PaintSun(new Painter(64, 64), new Vector2(38, 34), 13f, SunOrange)));
    public static Texture2D Night => Get("Night", () => Moon(new Painter(64, 64), new Vector2(32, 32), 20f, Color.FromHex("#FFF3B0")));

    /// <summary>The time panel's four backgrounds (as wide as the panel's picture): morning, midday, afternoon, night.</summary>
    public static Texture2D[] Backgrounds =>
    [
        Get("MorningBack", () => Landscape(Color.FromHex("#8FC3F0"), Color.FromHex("#FFD2A8"), new Vector2(0.12f, 0.62f), SunOrange, day: true)),
        Get("MiddayBack", () => Landscape(Color.FromHex("#4EA6F0"), Color.FromHex("#BDE6FA"), new Vector2(0.5f, 0.25f), SunYellow, day: true)),
        Get("AfternoonBack", () => Landscape(Color.FromHex("#6FA8E8"), Color.FromHex("#FFE0A0"), new Vector2(0.78f, 0.4f), SunOrange, day: true)),
        Get("NightBack", () => Landscape(Color.FromHex("#1D2F63"), Color.FromHex("#3F5C9A"), new Vector2(0.75f, 0.3f), Color.FromHex("#FFF3B0"), day: false)),
    ];

    /// <summary>
    /// Two threads that both miss a name may both paint it, but GetOrAdd keeps the first texture
    /// stored and hands that one to both, so callers share one object.
    /// </summary>
    private static Texture2D Get(string name, Func<Painter> paint) =>
        Painted.TryGetValue(name, out var texture) ? texture : Painted.GetOrAdd(name, paint().ToTexture("Weather_" + name));

    /// <summary>
    /// Eight rays, 45 degrees apart, each a triangle from 1.25 r to 1.9 r. With r = 14 the tips lie
    /// 26.6 from the centre, which just fits a 64-point picture centred at 32.
    /// </summary>
    private static Painter PaintSun(Painter p, Vector2 c, float r, Color colour)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X) * (r * 0.28f);
            p.Polygon([c + d * (r * 1.25f) + side, c + d * (r * 1.9f), c + d * (r * 1.25f) - side], colour);
        }
        return p.Circle(c, r, colour);
    }

    private static Painter Cloud(Painter p, Vector2 c, float k, bool dark)
    {
        var edge = dark ? DarkEdge : CloudEdge;
        var face = dark ? DarkCloud : CloudWhite;
        // Two passes: the whole shape in the edge colour, grown by 2.5, then the face over it.
        // Giving each circle its own edge instead would leave outlines inside the cloud.
        foreach (var (colour, grow) in new[] { (edge, 2.5f), (face, 0f) })
        {
            p.Circle(c + new Vector2(-11, 3) * k, (9 + grow) * k, colour);
            p.Circle(c + new Vector2(1, -4) * k, (12 + grow) * k, colour);
            p.Circle(c + new Vector2(13, 3) * k, (9 + grow) * k, colour);
            p.RoundedRect(new Rect(c.X - (20 + grow) * k, c.Y - grow * k, (40 + 2 * grow) * k, (12 + 2 * grow) * k), (6 + grow) * k, colour);
        }
        return p;
    }

    private static Painter Drops(Painter p, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Centred on x = 32 and set closer from four drops up: three lie at 20, 32 and 44,
            // five at 14, 23, 32, 41 and 50. Odd ones hang 6 lower.
            float x = 32 + (i - (count - 1) / 2f) * (count > 3 ? 9f : 12f), y = 46 + (i % 2) * 6;
            p.Circle(new Vector2(x, y + 3), 3.5f, DropBlue);
            p.Polygon([new(x, y - 5), new(x + 3.4f, y + 2.5f), new(x - 3.4f, y + 2.5f)], DropBlue);
        }
        return p;
    }

    private static Painter Flakes(Painter p, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Rows of three: i / 3 is whole-number division, the row, and moves it 6 right and 9
            // down, so i = 3 lies at (25, 58). A seventh flake would be centred at y = 64, on the
            // lower edge.
            float x = 32 + (i % 3 - 1) * 13f + (i / 3) * 6f, y = 46 + (i / 3) * 9 + (i % 2) * 3;
            var c = new Vector2(x, y);
            for (int k = 0; k < 3; k++)
            {
                float a = k * MathF.PI / 3f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f;
                var n = new Vector2(-d.Y, d.X) * 0.2f;
                p.Polygon([c - d - n, c + d - n, c + d + n, c - d + n], FlakeBlue);
            }
            p.Circle(c, 1.8f, FlakeBlue);
        }
        return p;
    }

    private static Painter PaintFog()
    {
        var p = Cloud(new Painter(64, 64), new Vector2(32, 22), 0.9f, false);
        var grey = Color.FromHex("#9FB3C4");
        p.RoundedRect(new Rect(8, 38, 48, 6), 3, grey);
        p.RoundedRect(new Rect(14, 47, 40, 6), 3, grey);
        p.RoundedRect(new Rect(6, 56, 44, 6), 3, grey);
        return p;
    }

    private static Painter PaintStorm()
    {
        var p = Cloud(new Painter(64, 64), new Vector2(32, 22), 1f, true);
        // The bolt begins at y = 30, inside the cloud, so it is painted after it; the two drops
        // come last, at x = 26 and 38.
        p.Polygon([new(34, 30), new(22, 47), new(31, 47), new(26, 62), new(42, 41), new(33, 41), new(39, 30)], Bolt);
        return Drops(p, 2);
    }

    private static Painter PaintAuto()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        // A ring of two arrows chasing each other round the sun and cloud: the weather changes by itself.
        p.Shape(q =>
        {
            var d = q - c;
            float r = d.Length();
            // Leaves the ring open within about 14 degrees of the horizontal on both sides, where
            // the heads go. The right head points down and the left one up, so the arrows run
            // clockwise.
            return r > 23f && r < 29f && MathF.Abs(d.Y) > r * 0.25f;
        }, SunOrange);
        p.Polygon([new(45, 28), new(63, 28), new(54, 40)], SunOrange);
        p.Polygon([new(1, 36), new(19, 36), new(10, 24)], SunOrange);
        PaintSun(p, new Vector2(37, 26), 6f, SunYellow);
        return Cloud(p, new Vector2(30, 36), 0.6f, false);
    }

    private static Painter PaintClock()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        p.Circle(c, 27, Color.FromHex("#FFFFFF"));
        p.Shape(q => Vector2.Distance(q, c) is > 23f and < 27f, Ink);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 19f, i % 3 == 0 ? 2.4f : 1.4f, Ink);
        }
        // The longer hand points up and the shorter one right: three o'clock. The hub is painted
        // last to cover where they meet.
        p.Polygon([c + new Vector2(-2, 0), c + new Vector2(2, 0), c + new Vector2(1.5f, -15), c + new Vector2(-1.5f, -15)], Ink);
        p.Polygon([c + new Vector2(0, -2), c + new Vector2(0, 2), c + new Vector2(12, 1.5f), c + new Vector2(12, -1.5f)], SunOrange);
        return p.Circle(c, 3, Ink);
    }

    private static Painter PaintSunrise()
    {
        // The disc reaches down to y = 53; the hill, painted after it, begins at 48 and hides the
        // bottom, so the sun seems to rise from behind it.
        var p = PaintSun(new Painter(64, 64), new Vector2(32, 40), 13f, SunOrange);
        return Hill(p);
    }

    private static Painter Hill(Painter p)
    {
        p.Ellipse(new Vector2(32, 64), new Vector2(40, 16), Color.FromHex("#5BBF4A"));
        return p;
    }

    private static Painter Moon(Painter p, Vector2 c, float r, Color colour)
    {
        // The crescent is the disc minus a second one shifted right and up: for r = 20 the shift
        // is (11, -6) and the second radius 17. The cut part is left unpainted, so the sky stays
        // visible there.
        var cut = c + new Vector2(r * 0.55f, -r * 0.3f);
        return p.Shape(q => Vector2.Distance(q, c) <= r && Vector2.Distance(q, cut) > r * 0.85f, colour);
    }

    /// <summary>A sky over two green hills, with the sun (or the moon and stars) at <paramref name="light"/>, a fraction of the picture.</summary>
    private static Painter Landscape(Color top, Color bottom, Vector2 light, Color lightColour, bool day)
    {
        const int w = 480, h = 100;
        var p = new Painter(w, h).VerticalGradient(top, bottom);
        var at = new Vector2(light.X * w, light.Y * h);
        if (day) PaintSun(p, at, 13f, lightColour);
        else
        {
            // A fixed seed, so the stars fall in the same places at each painting. Next leaves out
            // its upper bound: they lie from y = 4 to 61, above the hills.
            var random = new Random(3);
            for (int i = 0; i < 60; i++)
                p.Circle(new Vector2(random.Next(4, w - 4), random.Next(4, 62)), random.Next(1, 3) * 0.8f, Color.FromHex("#FFFFFF"));
            Moon(p, at, 15f, lightColour);
        }
        var near = day ? Color.FromHex("#5BBF4A") : Color.FromHex("#2F5A4A");
        var far = day ? Color.FromHex("#8BD36F") : Color.FromHex("#3E6E60");
        // Both centres lie below the picture, so only the hills' tops show, from about y = 78 and
        // 80. They are painted last, over the sky and the light.
        p.Ellipse(new Vector2(w * 0.25f, h + 18f), new Vector2(w * 0.4f, 40f), far);
        p.Ellipse(new Vector2(w * 0.78f, h + 22f), new Vector2(w * 0.45f, 42f), near);
        return p;
    }
}
