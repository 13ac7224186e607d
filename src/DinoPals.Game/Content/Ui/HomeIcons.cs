using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Ui;

/// <summary>Small pictures of the home screen's own: the parent's gear, the crossed-out microphone, the listening ear.</summary>
public static class HomeIcons
{
    private static readonly Dictionary<string, Texture2D> Painted = new();
    private static readonly Color Ink = Color.FromHex("#2B3A45");

    public static Texture2D Gear => Get("Gear", PaintGear);
    public static Texture2D MicrophoneOff => Get("MicrophoneOff", PaintMicrophoneOff);
    public static Texture2D Ear => Get("Ear", PaintEar);

    private static Texture2D Get(string name, Func<Painter> paint)
    {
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
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            p.Polygon([c + along * 18 - across * 6, c + along * 29 - across * 5, c + along * 29 + across * 5, c + along * 18 + across * 6], grey);
        }
        p.Circle(c, 21, grey).Circle(c, 9, Color.White);
        return p;
    }

    private static Painter PaintMicrophoneOff()
    {
        var p = new Painter(64, 64);
        p.RoundedRect(new Rect(24, 8, 16, 30), 8, Ink);
        p.Shape(q =>
        {
            float d = Vector2.Distance(q, new Vector2(32, 30));
            return d is > 14 and < 18 && q.Y > 30;
        }, Ink);
        p.RoundedRect(new Rect(30, 46, 4, 10), 1, Ink).RoundedRect(new Rect(22, 54, 20, 4), 2, Ink);
        // The stroke that crosses it out, in warning red over a white edge so it reads on any background.
        var red = Color.FromHex("#E74C3C");
        p.Polygon([new(8, 12), new(13, 7), new(56, 50), new(51, 55)], Color.White);
        p.Polygon([new(10, 11), new(12, 9), new(54, 51), new(52, 53)], red);
        return p;
    }

    private static Painter PaintEar()
    {
        var p = new Painter(64, 64);
        var skin = Color.FromHex("#FFB38A");
        p.Ellipse(new Vector2(32, 30), new Vector2(18, 24), skin);
        p.Ellipse(new Vector2(34, 28), new Vector2(9, 14), Color.FromHex("#E8875E"));
        p.Ellipse(new Vector2(36, 30), new Vector2(4, 8), skin);
        p.Ellipse(new Vector2(28, 52), new Vector2(8, 6), skin);
        return p;
    }
}
