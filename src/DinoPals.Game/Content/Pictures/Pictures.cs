using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content;

/// <summary>The small pictures every screen shares, painted once per process on first use.</summary>
public static class Pictures
{
    private static readonly Lazy<Texture2D> roundedBox = new(() =>
        new Painter(64, 64).RoundedRect(new Rect(0, 0, 64, 64), 22f, Color.White).ToTexture("RoundedBox"));

    private static readonly Lazy<Texture2D> pill = new(() =>
        new Painter(64, 32).RoundedRect(new Rect(0, 0, 64, 32), 16f, Color.White).ToTexture("Pill"));

    private static readonly Lazy<Texture2D> dino = new(PaintDino);

    private static readonly Lazy<Texture2D> sky = new(() =>
        new Painter(4, 128).VerticalGradient(Color.FromHex("#7EC8F2"), Color.FromHex("#DDF3FF")).ToTexture("Sky"));

    private static readonly Lazy<Texture2D> hills = new(PaintHills);

    /// <summary>A white rounded square; drawn sliced so corners stay round at any size.</summary>
    public static Texture2D RoundedBox => roundedBox.Value;
    public const float RoundedBoxBorder = 22f;
    /// <summary>A white pill for bars.</summary>
    public static Texture2D Pill => pill.Value;
    public const float PillBorder = 16f;
    /// <summary>A friendly little green dinosaur walking to the right.</summary>
    public static Texture2D Dino => dino.Value;
    public static Texture2D Sky => sky.Value;
    /// <summary>Rolling green hills with a transparent sky, to lay over <see cref="Sky"/>.</summary>
    public static Texture2D Hills => hills.Value;

    private static Texture2D PaintDino()
    {
        var body = Color.FromHex("#5BBF4A");
        var belly = Color.FromHex("#C9EFA0");
        var dark = Color.FromHex("#3E8E34");
        var spikes = Color.FromHex("#FF9F43");
        var p = new Painter(160, 120);
        // Tail, back spikes, legs, body, neck and head, from back to front.
        p.Polygon([new(8, 62), new(60, 48), new(66, 78)], body);
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * 16;
            p.Polygon([new(x, 44 - (i == 2 ? 4 : 0)), new(x + 8, 26 - (i is 1 or 2 or 3 ? 6 : 0)), new(x + 16, 44)], spikes);
        }
        p.RoundedRect(new Rect(52, 80, 16, 30), 7f, dark);
        p.RoundedRect(new Rect(88, 80, 16, 30), 7f, dark);
        p.Ellipse(new Vector2(80, 66), new Vector2(38, 26), body);
        p.Ellipse(new Vector2(84, 74), new Vector2(24, 14), belly);
        p.RoundedRect(new Rect(60, 80, 16, 32), 7f, body);
        p.RoundedRect(new Rect(96, 80, 16, 32), 7f, body);
        p.Ellipse(new Vector2(108, 44), new Vector2(12, 22), body, -30f);
        p.Ellipse(new Vector2(128, 30), new Vector2(24, 18), body);
        p.Circle(new Vector2(134, 24), 7f, Color.White);
        p.Circle(new Vector2(136, 24), 3.6f, Color.FromHex("#1E2A33"));
        p.Circle(new Vector2(137.2f, 22.6f), 1.3f, Color.White);
        p.Ellipse(new Vector2(140, 38), new Vector2(9, 3), dark);
        p.Circle(new Vector2(120, 36), 4f, Color.FromHex("#FF8FA3").WithAlpha(0.7f));
        return p.ToTexture("Dino");
    }

    private static Texture2D PaintHills()
    {
        var p = new Painter(256, 128);
        p.Ellipse(new Vector2(40, 150), new Vector2(150, 80), Color.FromHex("#8FD46B"));
        p.Ellipse(new Vector2(230, 160), new Vector2(160, 90), Color.FromHex("#74C458"));
        p.Ellipse(new Vector2(128, 190), new Vector2(220, 90), Color.FromHex("#5BB247"));
        return p.ToTexture("Hills");
    }
}
