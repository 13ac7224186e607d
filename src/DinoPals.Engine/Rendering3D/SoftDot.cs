namespace DinoPals.Engine;

/// <summary>The picture of a soft particle: white, fully opaque in the middle and fading smoothly to nothing at the rim.</summary>
internal static class SoftDot
{
    private const int Size = 32;

    // One constant picture for every system; it holds no scene state.
    private static Texture2D? _texture;

    public static Texture2D Texture => _texture ??= Make();

    private static Texture2D Make()
    {
        var texture = new Texture2D(Size, Size, "soft particle");
        var pixels = texture.WritablePixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - r * r) * (1f - r * r);
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        texture.Apply();
        return texture;
    }
}
