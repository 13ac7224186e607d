/*
 * Colour arithmetic done channel by channel, with nothing clamped.
 */
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

internal static class SkyColors
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha stays as it was, so dimming keeps the opacity.
    /// </summary>
    public static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
