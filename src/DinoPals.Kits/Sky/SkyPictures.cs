using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>The sky's pictures, painted once per runtime: a soft round blob (clouds, flakes, drops) and the sun's disc with its glow.</summary>
internal static class SkyPictures
{
    private static Texture2D? _blob, _disc;

    static SkyPictures() => ProcessState.OnReset(() => _blob = _disc = null);

    /// <summary>White, opaque in the middle and fading to nothing at the rim.</summary>
    public static Texture2D Blob => _blob ??= Paint("sky-blob", 32, r => Smooth(1f - r));

    /// <summary>A bright round disc with a soft glow around it.</summary>
    public static Texture2D Disc => _disc ??= Paint("sky-disc", 64, r => r < 0.45f ? 1f : r < 0.5f ? 1f - (r - 0.45f) / 0.05f * 0.6f : 0.4f * Smooth(1f - (r - 0.5f) / 0.5f));

    private static Texture2D Paint(string name, int size, Func<float, float> alpha)
    {
        var texture = new Texture2D(size, size, name);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = r >= 1f ? 0f : Math.Clamp(alpha(r), 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        texture.Apply();
        return texture;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
