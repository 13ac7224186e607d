/*
 * Compares the textures that SkinLibrary makes for each species, using an average colour
 * difference, and checks how it treats repeated and unknown skin numbers. Skins of one species are
 * compared with each other, then skin 0 is compared across species. No game host is started, so
 * the library has to work without one.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Tests.Species;

public sealed class SkinLibraryTests
{
    /// <summary>
    /// Mean difference per colour channel, from 0 for equal pictures to 1 for black against white;
    /// alpha is ignored. If only red differs, by 51 in each pixel, the result is 51 / 765, about
    /// 0.067. Both textures need the same number of pixels, since the loop runs over the first
    /// one's.
    /// </summary>
    private static float Difference(Texture2D a, Texture2D b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            sum += Math.Abs(a.Pixels[i].R - b.Pixels[i].R) + Math.Abs(a.Pixels[i].G - b.Pixels[i].G) + Math.Abs(a.Pixels[i].B - b.Pixels[i].B);
        return (float)(sum / (a.Pixels.Length * 3 * 255.0));
    }

    [Fact]
    public void Every_species_has_six_or_more_named_skins_that_look_different()
    {
        Assert.True(SkinLibrary.Count >= 6);
        foreach (var type in SpeciesCatalog.All)
        {
            var skins = Enumerable.Range(0, SkinLibrary.Count).Select(n => SkinLibrary.Material(type, n)).ToList();
            for (int n = 0; n < skins.Count; n++)
            {
                Assert.Equal("Skin/Skin_" + n, skins[n].Name);
                Assert.Equal(SkinLibrary.TextureSize, skins[n].MainTexture!.Width);
            }
            // Starting j after i visits each pair once and keeps a skin from being compared with
            // itself.
            for (int i = 0; i < skins.Count; i++)
            for (int j = i + 1; j < skins.Count; j++)
                Assert.True(Difference(skins[i].MainTexture!, skins[j].MainTexture!) > 0.05f, $"{type}: skins {i} and {j} look alike");
        }
    }

    [Fact]
    public void Natural_skins_tell_the_species_apart()
    {
        // Number 0 is the natural skin. The limit below is 0.03, looser than the 0.05 asked of
        // skins within one species.
        var natural = SpeciesCatalog.All.Select(t => (t, tex: SkinLibrary.Material(t, 0).MainTexture!)).ToList();
        for (int i = 0; i < natural.Count; i++)
        for (int j = i + 1; j < natural.Count; j++)
            Assert.True(Difference(natural[i].tex, natural[j].tex) > 0.03f, $"{natural[i].t} and {natural[j].t} share a look");
    }

    [Fact]
    public void A_skin_is_made_once_and_an_unknown_number_falls_back_to_the_natural_one()
    {
        Assert.Same(SkinLibrary.Material(PlayerType.Raptor, 2), SkinLibrary.Material(PlayerType.Raptor, 2));
        // Numbers past the end and below zero both give the natural skin's own material, not a
        // copy and not an exception.
        Assert.Same(SkinLibrary.Material(PlayerType.Raptor, 0), SkinLibrary.Material(PlayerType.Raptor, 99));
        Assert.Same(SkinLibrary.Material(PlayerType.Raptor, 0), SkinLibrary.Material(PlayerType.Raptor, -1));
    }
}
