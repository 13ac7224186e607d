using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A flat picture in the world, facing the camera. With a <see cref="Sprite"/> it shows that cut of its
/// texture at the sprite's size, its pivot on the transform's position; without one it shows the whole
/// <see cref="Texture"/> (or a plain rectangle) at <see cref="Size"/>, centred. The transform's scale
/// sizes it (a negative scale mirrors it) and its rotation about the camera's view axis turns it.
/// </summary>
public sealed class SpriteRenderer : Behaviour, ISpriteDrawable
{
    public Sprite? Sprite { get; set; }
    /// <summary>The picture when no <see cref="Sprite"/> is set.</summary>
    public Texture2D? Texture { get; set; }
    /// <summary>Width and height in world units, before the transform's scale, when no <see cref="Sprite"/> is set.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Multiplies the picture's colours.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Higher orders are drawn over lower ones, whatever their distance.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirrors the picture top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    Vector3 ISpriteDrawable.SortPosition => Transform.Position;



    void ISpriteDrawable.Draw(Camera camera, IRenderer renderer)
    {
        var at = camera.WorldToScreenPoint(Transform.Position);
        if (at.Z < camera.NearClipPlane || at.Z > camera.FarClipPlane) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? Texture;
        var source = sprite?.Rect ?? (texture is null ? default : new Rect(0, 0, texture.Width, texture.Height));
        var size = sprite?.Size ?? Size;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var scale = Transform.LossyScale;
        float perPixel = camera.WorldUnitsPerPixel(at.Z);
        float w = size.X * MathF.Abs(scale.X) / perPixel;
        float h = size.Y * MathF.Abs(scale.Y) / perPixel;
        if (w <= 0f || h <= 0f) return;
        bool flipX = FlipX ^ (scale.X < 0f);
        bool flipY = FlipY ^ (scale.Y < 0f);

        // The sprite's own axes as the camera sees them: its turn about the view axis.
        var right = Vector3.Transform(Vector3.Transform(Vector3.UnitX, Transform.Rotation), Quaternion.Inverse(camera.Transform.Rotation));
        float angle = MathF.Atan2(right.Y, right.X);
        // Window pixels run down; the picture's x and up directions on screen.
        var ax = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var ay = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * -1f;
        var origin = new Vector2(at.X, renderer.Height - at.Y);
        // Corners in the picture's frame, measured from the pivot, x right and y up, before mirroring.
        float left = -pivot.X * w, rightEdge = (1f - pivot.X) * w;
        float bottom = -pivot.Y * h, top = (1f - pivot.Y) * h;
        Vector2 Corner(float x, float y) => origin + ax * (flipX ? -x : x) + ay * (flipY ? -y : y);
        var quad = new Quad(Corner(left, top), Corner(left, bottom), Corner(rightEdge, bottom), Corner(rightEdge, top));
        renderer.DrawQuad(texture, source, quad, Color);
    }
}
