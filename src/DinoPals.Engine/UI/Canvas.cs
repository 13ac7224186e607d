using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The root of a user interface drawn over the screen. Its units are scaled from a reference
/// resolution (800 × 480) to the screen, blending between width and height by <see cref="MatchWidthOrHeight"/>.
/// </summary>
/// <remarks>A canvas with a negative sorting order is a backdrop, drawn behind the world; the others are drawn over it.</remarks>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(800f, 480f);
    /// <summary>0 follows the width, 1 the height, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ScaleFactor
    {
        get
        {
            var r = GameRuntime.Require().Renderer;
            float w = MathF.Log2(r.Width / ReferenceResolution.X);
            float h = MathF.Log2(r.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * MatchWidthOrHeight);
        }
    }

    /// <summary>Creates a canvas object with a full-screen rectangle.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
