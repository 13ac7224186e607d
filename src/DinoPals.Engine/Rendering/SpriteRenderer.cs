using System.Numerics;

namespace DinoPals.Engine;

/// <summary>A flat picture in the world, facing the camera, centred on its transform.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Texture2D? Texture { get; set; }
    /// <summary>Width and height in world units, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }

    internal void Draw(Camera camera, IRenderer renderer)
    {
        var centre = camera.WorldToScreenPoint(Transform.Position);
        if (centre.Z < camera.NearClipPlane || centre.Z > camera.FarClipPlane) return;
        var scale = Transform.LossyScale;
        float perPixel = camera.WorldUnitsPerPixel(centre.Z);
        float w = Size.X * MathF.Abs(scale.X) / perPixel;
        float h = Size.Y * MathF.Abs(scale.Y) / perPixel;
        var destination = new Rect(centre.X - w / 2f, renderer.Height - centre.Y - h / 2f, w, h);
        if (Texture is null) renderer.DrawRectangle(destination, Color);
        else
        {
            var source = FlipX ? new Rect(Texture.Width, 0, -Texture.Width, Texture.Height) : new Rect(0, 0, Texture.Width, Texture.Height);
            renderer.DrawTexture(Texture, source, destination, Color);
        }
    }
}
