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
        try
        {
            var shot = Path.Combine(dir, "loading.png");
            var report = Path.Combine(dir, "report.json");
            // One second and a few frames: past the first scene, into the loading screen's bar.
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--frames", "75", "--frame-time", "0.016667", "--data-dir", Path.Combine(dir, "data"),
                "--screenshot", shot, "--report", report);
            Assert.True(code == 0, stderr);
            Assert.Contains("\"scene\": \"LoadingHome\"", File.ReadAllText(report));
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
