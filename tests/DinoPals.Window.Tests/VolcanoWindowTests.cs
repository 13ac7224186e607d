using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class VolcanoWindowTests
{
    [WindowFact]
    public void The_volcano_game_started_from_its_card_draws_its_whole_world_from_one_atlas()
    {
        var dir = GameProcess.TempDir();
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "volcano.png");
            var report = Path.Combine(dir, "report.json");
            var script = Path.Combine(dir, "play.json");
            // The Play button of the start card, in window pixels.
            File.WriteAllText(script, """[{"frame": 20, "pointer": "tap", "x": 640, "y": 382}]""");
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--scene", "VolcanoGame", "--frames", "240", "--frame-time", "0.016667",
                "--data-dir", Path.Combine(dir, "data"), "--input-script", script, "--screenshot", shot, "--report", report, "--warmup", "60");
            Assert.True(code == 0, stderr);
            using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
            {
                var root = doc.RootElement;
                Assert.Equal("VolcanoGame", root.GetProperty("scene").GetString());
                // The sky, volcano, floor and creatures are one batch; the score and pause button a few more.
                Assert.InRange(root.GetProperty("timing").GetProperty("drawCallsPerFrame").GetDouble(), 1, 6);
            }
            var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
            // The start card is gone: the middle of the screen shows the volcano's brown slope, not the cream card.
            var middle = image.GetPixel(640, 560).ToColor();
            Assert.True(middle.R > middle.B + 0.15f && middle.G < middle.R, $"the volcano is not where it belongs: {middle}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
