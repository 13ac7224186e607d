namespace DinoPals.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>).
/// Read it back with <see cref="ToTexture2D"/>. The renderer holds the pixels: in a headless run a
/// target reads back as the clear colour of the last camera that drew into it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a size");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels as the last frame left them, row 0 at the top.</summary>
    public Texture2D ToTexture2D() => GameRuntime.Require().Renderer.ReadPixels(this);
}
