/*
 * Builds the species in the catalogue one at a time, draws each with the software rasteriser and
 * checks that the drawing covers a sensible share of the picture. The test itself asks for a
 * model, passes it to Preview, which flattens it to triangles and draws two views into one image,
 * and then counts the pixels that differ from the background. The DINOPALS_PREVIEW variable widens
 * the run from the first skin to the whole skin library and saves the pictures.
 */
using System.Numerics;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Species;

public sealed class SpeciesPreviewTests
{
    /// <summary>Writes side and front pictures of every species (and the skins) when DINOPALS_PREVIEW names a folder.</summary>
    [Fact]
    public void Every_species_draws_a_picture_that_fills_part_of_the_frame()
    {
        var folder = Environment.GetEnvironmentVariable("DINOPALS_PREVIEW");
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        foreach (var type in SpeciesCatalog.All)
        {
            // With no folder named, skin 0 alone is drawn, which keeps an ordinary run short.
            int skins = folder is null ? 1 : SkinLibrary.Count;
            for (int skin = 0; skin < skins; skin++)
            {
                var model = DinosaurBuilder.Build(type, skin);
                var image = Preview(model);
                int drawn = 0;
                foreach (var p in image.Pixels) if (p != SoftwareRaster.Background) drawn++;
                // The frame is 720 by 360, or 259200 pixels, so between 10368 and 207360 of them
                // must be drawn: an empty picture and an overfilled one both fail.
                Assert.InRange(drawn / (float)image.Pixels.Length, 0.04f, 0.8f);
                if (folder is not null)
                {
                    Directory.CreateDirectory(folder);
                    File.WriteAllBytes(Path.Combine(folder, $"{type}_{skin}.png"), image.EncodeToPNG());
                    var parts = model.GetComponentsInChildren<DinoPals.Engine.MeshRenderer>();
                    // The counts are taken for skin 0 only, giving one line per species in a run;
                    // appending keeps the lines of the species before it.
                    if (skin == 0)
                        File.AppendAllText(Path.Combine(folder, "counts.txt"), $"{type}: {parts.Length} parts, {parts.Sum(r => r.Mesh!.Triangles.Length / 3)} triangles\n");
                }
                DinoPals.Engine.EngineObject.Destroy(model);
            }
        }
    }

    // Side view (from +x, forward to the right) and front view (from +z), side by side.
    private static DinoPals.Engine.Texture2D Preview(DinoPals.Engine.GameObject model, int size = 360)
    {
        var raster = new SoftwareRaster(size * 2, size, model.Name);
        var triangles = SoftwareRaster.Triangles(model);
        // Swaps x and z, so a point (1, 2, 3) becomes (3, 2, 1) and the model's length runs across
        // the picture.
        var side = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        // Negating x turns the picture round for a viewer who faces the model.
        var front = Matrix4x4.CreateScale(-1f, 1f, 1f);
        raster.Draw(triangles, side, 0, 0, size, new Vector3(0.5f, 0.6f, 0.62f), margin: 1.08f);
        raster.Draw(triangles, front, size, 0, size, new Vector3(-0.4f, 0.6f, 0.7f), margin: 1.08f);
        raster.Image.Apply();
        return raster.Image;
    }
}
