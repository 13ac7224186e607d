using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [WindowFact]
    public void The_window_runs_from_the_first_scene_into_a_loading_screen_and_draws_it()
    {
        var dir = GameProcess.TempDir();
        // The picture and the report go in a folder that exists: a missing one is refused at the start.
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "loading.png");
            var report = Path.Combine(dir, "report.json");
            // One second and a few frames: past the first scene, into the loading screen's bar.
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--frames", "75", "--frame-time", "0.016667", "--data-dir", Path.Combine(dir, "data"),
                "--screenshot", shot, "--report", report, "--warmup", "25");
            Assert.True(code == 0, stderr);
            using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
            {
                var root = doc.RootElement;
                Assert.Equal("LoadingHome", root.GetProperty("scene").GetString());
                var timing = root.GetProperty("timing");
                Assert.Equal(50, timing.GetProperty("frames").GetInt32());
                Assert.InRange(timing.GetProperty("fps").GetDouble(), 1, 1000);
                // The loading screen is a handful of pictures and text: a few batched draws, never none.
                Assert.InRange(timing.GetProperty("drawCallsPerFrame").GetDouble(), 1, 50);
            }
            var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<Color32>();
            for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image.GetPixel(x, y));
            Assert.True(colours.Count > 50, $"only {colours.Count} colours: a blank picture");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
