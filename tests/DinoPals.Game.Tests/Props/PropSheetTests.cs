using DinoPals.Engine;
using DinoPals.Game.Content.Props;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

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
        burst.Renderer.Enabled = false;
        burst.Broken.SetActive(true);
        props.Insert(1, burst.Root);
        var marker = TapMarker.Build();
        var splash = Splash.Build();
        props.Add(marker);
        props.Add(splash);
        marker.GetComponent<ParticleSystem>()!.Play();
        splash.GetComponent<ParticleSystem>()!.Play();
        game.StepSeconds(0.15f);

        var image = PropSheet.Render(props, columns, cell);
        for (int i = 0; i < props.Count; i++)
        {
            int drawn = 0;
            for (int y = i / columns * cell; y < (i / columns + 1) * cell; y++)
                for (int x = i % columns * cell; x < (i % columns + 1) * cell; x++)
                    if (image.GetPixel(x, y) != PropSheet.Background) drawn++;
            Assert.InRange(drawn / (float)(cell * cell), 0.03f, 0.85f);
        }
        if (Environment.GetEnvironmentVariable("DINOPALS_PREVIEW") is { } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "props.png"), image.EncodeToPNG());
        }
    }
}
