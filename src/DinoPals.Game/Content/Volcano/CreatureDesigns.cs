using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// The little cartoon dinosaurs that fall towards the volcano, each painted as eight parts (two arms,
/// two feet, head, jaw, happy eye, body) that the falling creature's renderers show and its animation
/// swings: a green rex with orange spikes, a blue horned one with a frill, a pink one with back plates
/// and a yellow crested one.
/// </summary>
public static class CreatureDesigns
{
    /// <summary>The part names in the order of a design's sprites and of the body's renderers.</summary>
    public static readonly string[] Parts = ["arm_1", "arm_2", "foot_1", "foot_2", "head", "jaw", "happy_eye", "body"];

    public enum Crest { Spikes, Frill, Plates, Tube }

    public sealed record Design(string Name, Color Skin, Color Belly, Color Dark, Color Accent, Crest Crest);

    public static readonly Design[] All =
    [
        new("Rex", Color.FromHex("#5BBF4A"), Color.FromHex("#D2F2A6"), Color.FromHex("#3E8E34"), Color.FromHex("#FF9F43"), Crest.Spikes),
        new("Horns", Color.FromHex("#4AA3F0"), Color.FromHex("#C8E7FF"), Color.FromHex("#2F6FB0"), Color.FromHex("#FFD45C"), Crest.Frill),
        new("Plates", Color.FromHex("#F27BB5"), Color.FromHex("#FFD8EA"), Color.FromHex("#B94D86"), Color.FromHex("#8E5CE0"), Crest.Plates),
        new("Crest", Color.FromHex("#FFC93C"), Color.FromHex("#FFF1C2"), Color.FromHex("#C8901C"), Color.FromHex("#F0603A"), Crest.Tube),
    ];

    /// <summary>Pixels per world unit of the parts.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// Where each part sits, in world units from the creature's centre (the jaw and the eye from the head, which
    /// carries them), its pivot within the picture and its drawing order within the creature.
    /// </summary>
    public static readonly (Vector2 At, Vector2 Pivot, int Order)[] Layout =
    [
        (new(0.36f, 0.02f), new(0.5f, 0.88f), 7),   // arm_1, the front arm
        (new(-0.3f, 0.08f), new(0.5f, 0.88f), 0),   // arm_2, behind the body
        (new(0.2f, -0.52f), new(0.5f, 0.85f), 3),   // foot_1
        (new(-0.2f, -0.52f), new(0.5f, 0.85f), 1),  // foot_2
        (new(0.04f, 0.5f), new(0.42f, 0.12f), 4),   // head, turning at the neck
        (new(0.26f, 0.14f), new(0.12f, 0.8f), 5),   // jaw, on the head, hinged at its back
        (new(0.18f, 0.38f), new(0.5f, 0.5f), 6),    // happy_eye, on the head
        (new(0f, -0.08f), new(0.5f, 0.5f), 2),      // body
    ];

    private static readonly Color Ink = Color.FromHex("#1E2A33");
    private static readonly Color Blush = Color.FromHex("#FF8FA3").WithAlpha(0.75f);

    /// <summary>Adds the eight parts of every design to the atlas, named "Rex/head" and so on.</summary>
    public static void AddTo(SpriteAtlas atlas)
    {
        foreach (var d in All)
        {
            var sizes = new (int W, int H, Action<Painter> Paint)[]
            {
                (26, 40, p => Arm(p, d)),
                (26, 40, p => Arm(p, d with { Skin = d.Dark })),
                (34, 32, p => Foot(p, d)),
                (34, 32, p => Foot(p, d with { Skin = d.Dark })),
                (92, 74, p => Head(p, d)),
                (48, 24, p => Jaw(p, d)),
                (26, 18, HappyEye),
                (92, 84, p => Body(p, d)),
            };
            for (int i = 0; i < Parts.Length; i++)
                atlas.Add(d.Name + "/" + Parts[i], sizes[i].W, sizes[i].H, sizes[i].Paint, Layout[i].Pivot, PixelsPerUnit);
        }
    }

    private static void Arm(Painter p, Design d)
    {
        p.RoundedRect(new Rect(7, 2, 12, 30), 6f, d.Skin);
        p.Circle(new Vector2(10, 33), 4f, d.Skin);
        p.Circle(new Vector2(17, 34), 4f, d.Skin);
        p.Circle(new Vector2(9, 36), 1.6f, Color.White);
        p.Circle(new Vector2(17, 37), 1.6f, Color.White);
    }

    private static void Foot(Painter p, Design d)
    {
        p.RoundedRect(new Rect(8, 1, 16, 20), 7f, d.Skin);
        p.Ellipse(new Vector2(18, 24), new Vector2(14, 7), d.Skin);
        for (int i = 0; i < 3; i++) p.Circle(new Vector2(24 + i * 3.2f, 27 - i * 1.5f), 2f, Color.White);
    }

    private static void Body(Painter p, Design d)
    {
        // The tail curls out behind, the crest runs along the back, then the round body and its belly.
        p.Polygon([new(30, 40), new(2, 72), new(6, 78), new(44, 64)], d.Skin);
        switch (d.Crest)
        {
            case Crest.Plates:
                for (int i = 0; i < 4; i++)
                {
                    float x = 18 + i * 12, y = 30 - i * 6;
                    p.Polygon([new(x - 8, y + 12), new(x - 6, y - 8), new(x + 6, y + 10)], d.Accent);
                }
                break;
            case Crest.Spikes:
                for (int i = 0; i < 4; i++)
                {
                    float x = 22 + i * 10, y = 28 - i * 5;
                    p.Polygon([new(x - 6, y + 8), new(x - 6, y - 7), new(x + 6, y + 6)], d.Accent);
                }
                break;
        }
        p.Ellipse(new Vector2(50, 46), new Vector2(34, 36), d.Skin);
        p.Ellipse(new Vector2(58, 52), new Vector2(20, 26), d.Belly);
        for (int i = 0; i < 3; i++) p.Ellipse(new Vector2(58, 38 + i * 11), new Vector2(12, 1.6f), d.Dark.WithAlpha(0.35f));
        p.Circle(new Vector2(34, 30), 4f, d.Dark.WithAlpha(0.5f));
        p.Circle(new Vector2(28, 52), 3f, d.Dark.WithAlpha(0.5f));
    }

    private static void Head(Painter p, Design d)
    {
        switch (d.Crest)
        {
            case Crest.Frill:
                p.Ellipse(new Vector2(28, 34), new Vector2(26, 30), d.Accent);
                for (int i = 0; i < 5; i++) p.Circle(new Vector2(10 + i * 9, 10 + MathF.Abs(i - 2) * 5), 3f, d.Dark);
                break;
            case Crest.Tube:
                p.Polygon([new(30, 30), new(6, 6), new(12, 2), new(44, 24)], d.Accent);
                break;
            case Crest.Spikes:
                p.Polygon([new(22, 22), new(26, 6), new(36, 20)], d.Accent);
                p.Polygon([new(34, 18), new(42, 4), new(48, 18)], d.Accent);
                break;
            case Crest.Plates:
                p.Circle(new Vector2(30, 12), 7f, d.Accent);
                break;
        }
        p.Ellipse(new Vector2(46, 40), new Vector2(38, 28), d.Skin);
        p.Ellipse(new Vector2(72, 50), new Vector2(18, 14), d.Skin);
        if (d.Crest == Crest.Frill)
        {
            p.Polygon([new(76, 38), new(90, 22), new(82, 42)], Color.White);
            p.Polygon([new(48, 20), new(56, 2), new(58, 22)], Color.White);
        }
        p.Circle(new Vector2(80, 44), 2.2f, d.Dark);
        p.Ellipse(new Vector2(54, 54), new Vector2(6, 4), Blush);
        p.Ellipse(new Vector2(70, 60), new Vector2(14, 2.2f), d.Dark);
    }

    private static void Jaw(Painter p, Design d)
    {
        p.Ellipse(new Vector2(24, 8), new Vector2(22, 8), d.Skin);
        p.Ellipse(new Vector2(26, 5), new Vector2(16, 4), Color.FromHex("#D94F5C"));
        p.Polygon([new(30, 2), new(33, 9), new(36, 2)], Color.White);
        p.Polygon([new(18, 2), new(21, 9), new(24, 2)], Color.White);
    }

    /// <summary>A closed, smiling eye: an arch with a lash.</summary>
    private static void HappyEye(Painter p)
    {
        p.Shape(q =>
        {
            var c = new Vector2(13, 15);
            float r = Vector2.Distance(q, c);
            return r is > 7.5f and < 11f && q.Y < 15f;
        }, Ink);
        p.Polygon([new(21, 7), new(25, 3), new(24, 8)], Ink);
    }
}
