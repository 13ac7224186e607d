using DinoPals.Engine;

namespace DinoPals.Kits.InputDevices;

/// <summary>The pictures the on-screen controls are drawn with: white, tinted by each control's colour.</summary>
public static class ControlPictures
{
    private static Texture2D? _disc;
    private static Texture2D? _ring;

    /// <summary>A filled disc with a soft edge.</summary>
    public static Texture2D Disc => _disc ??= Paint("input disc", inner: 0f);

    /// <summary>A ring a sixth of the radius thick, for the stick's base.</summary>
    public static Texture2D Ring => _ring ??= Paint("input ring", inner: 0.78f);

    private static Texture2D Paint(string name, float inner)
    {
        const int size = 96;
        var texture = new Texture2D(size, size, name);
        var pixels = texture.WritablePixels;
        float c = (size - 1) / 2f, r = size / 2f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / r;
                // One pixel of blend on each edge keeps the circle smooth when scaled.
                float outer = Math.Clamp((1f - d) * r, 0f, 1f);
                float hole = inner <= 0f ? 1f : Math.Clamp((d - inner) * r, 0f, 1f);
                float alpha = outer * hole;
                // The inside is a little darker towards the rim, so a flat disc reads as a button.
                byte shade = (byte)(255 - 40 * Math.Clamp(d, 0f, 1f) * Math.Clamp(d, 0f, 1f));
                pixels[y * size + x] = new Color32(shade, shade, shade, (byte)(alpha * 255));
            }
        texture.Apply();
        return texture;
    }
}
