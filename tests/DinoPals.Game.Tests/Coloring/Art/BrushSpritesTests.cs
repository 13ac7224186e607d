/*
 * Checks the crayon picture drawn for a brush colour: transparent corners, an outline, and a body
 * that has exactly the given colour.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

public class BrushSpritesTests
{
    [Theory]
    [InlineData(255, 0, 0)]
    [InlineData(0, 80, 255)]
    [InlineData(255, 235, 4)]
    [InlineData(181, 250, 152)]
    public void A_crayon_is_the_brush_colour_in_an_outline_on_a_transparent_ground(byte r, byte g, byte b)
    {
        var colour = new Color32(r, g, b, 255);
        var crayon = BrushSprites.Crayon(colour);
        Assert.Equal((BrushSprites.Width, BrushSprites.Height), (crayon.Width, crayon.Height));
        Assert.Equal(0, crayon.GetPixel(0, 0).A);
        Assert.Equal(0, crayon.GetPixel(crayon.Width - 1, crayon.Height - 1).A);
        var pixels = crayon.ToColors();
        // The comparison is exact, so shaded or blended pixels do not count towards the quarter of
        // the whole picture that is required.
        Assert.True(pixels.Count(p => p == colour) > pixels.Length / 4, "the body is the brush colour");
        Assert.Contains(ColoringInk.Outline, pixels);
        // At least one opaque pixel must have a further colour, so a flat body with an outline is
        // not enough.
        Assert.Contains(pixels, p => p.A == 255 && p != colour && p != ColoringInk.Outline && p != ColoringInk.Paper);
    }
}
