using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A picture cut from a texture: <see cref="Rect"/> in texture pixels (x from the left, y from the top row,
/// as <see cref="Texture2D"/> counts them), a <see cref="Pivot"/> that sits on the object's position, and
/// the pixels that make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        var bounds = Rect.Intersection(rect, new Rect(0, 0, texture.Width, texture.Height));
        Rect = bounds.Width > 0 && bounds.Height > 0 ? bounds : new Rect(0, 0, texture.Width, texture.Height);
        Pivot = AetherMath.IsFinite(pivot) ? pivot : new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
        Name = name;
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public Texture2D Texture { get; }
    public Rect Rect { get; }

    /// <summary>Within the rectangle, 0 to 1: (0, 0) its bottom left, (0.5, 0.5) its centre, (1, 1) its top right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;
}
