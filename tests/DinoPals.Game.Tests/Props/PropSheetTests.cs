/*
 * Draws the props, an opened crate and two particle effects into one picture and checks that each
 * fills a sensible share of its cell. The objects come from the table in PropBuildTests, and Sheet
 * renders them in software, one cell each. Item i sits in column i % columns and row i / columns;
 * Sheet and the pixel count both use that rule and must change together.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Props;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Props;

public sealed class PropSheetTests
{
    /// <summary>Draws every prop, the burst crate and the two effects in play; writes props.png when DINOPALS_PREVIEW names a folder.</summary>
    [Fact]
    public void Every_prop_draws_a_picture_that_fills_part_of_its_cell()
    {
        const int cell = 256, columns = 4;
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var props = PropBuildTests.All.Select(p => p.build()).ToList();
        var burst = Crate.Build();
        // Shows the crate as it looks after bursting: the whole box hidden, its pieces visible. It
        // goes in at index 1, right after the whole crate.
        burst.Renderer.Enabled = false;
        burst.Broken.SetActive(true);
        props.Insert(1, burst.Root);
        var marker = TapMarker.Build();
        var splash = Splash.Build();
        props.Add(marker);
        props.Add(splash);
        marker.GetComponent<ParticleSystem>()!.Play();
        splash.GetComponent<ParticleSystem>()!.Play();
        // Enough time for particles to appear, yet short enough that the marker's single burst has
        // not died out.
        game.StepSeconds(0.15f);

        var image = Sheet(props, columns, cell);
        for (int i = 0; i < props.Count; i++)
        {
            int drawn = 0;
            // Walks the pixels of cell i alone: item 5 in four columns covers x 256 to 511 and y
            // 256 to 511.
            for (int y = i / columns * cell; y < (i / columns + 1) * cell; y++)
                for (int x = i % columns * cell; x < (i % columns + 1) * cell; x++)
                    if (image.GetPixel(x, y) != SoftwareRaster.Background) drawn++;
            // Of a cell's 65536 pixels, about 1966 to 55705 must differ from the background.
            Assert.InRange(drawn / (float)(cell * cell), 0.03f, 0.85f);
        }
        if (Environment.GetEnvironmentVariable("DINOPALS_PREVIEW") is { } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "props.png"), image.EncodeToPNG());
        }
    }

    // One cell each, seen from a three-quarter view above.
    private static Texture2D Sheet(IReadOnlyList<GameObject> props, int columns, int cell)
    {
        // The row count is rounded up: 16 items give 19 / 4 = 4 rows, and a seventeenth would open
        // a fifth.
        var raster = new SoftwareRaster(columns * cell, (props.Count + columns - 1) / columns * cell, "props");
        // The view is the inverse of the camera's rotation, so the light's direction has to be
        // turned by it too before the two are used together.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(-0.55f, -0.45f, 0f)), out var view);
        var light = Vector3.TransformNormal(new Vector3(-0.4f, 0.8f, 0.5f), view);
        for (int i = 0; i < props.Count; i++)
            raster.Draw(SoftwareRaster.Triangles(props[i]), view, i % columns * cell, i / columns * cell, cell, light);
        raster.Image.Apply();
        return raster.Image;
    }
}
