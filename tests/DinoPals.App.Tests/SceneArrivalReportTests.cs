/*
 * Plays one scripted walk from the home screen through the loading scene to the island, then
 * checks the "scenes" list of the report, which RunReport fills from the SceneArrival records. The
 * frame numbers are checked first, then the times, which must grow from scene to scene.
 */
using System.Text.Json;

using DinoPals.Testing;

namespace DinoPals.App.Tests;

public sealed class SceneArrivalReportTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_report_times_each_scene_from_the_frame_that_asked_for_it_to_its_first_drawn_frame()
    {
        var dir = GameProcess.TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "script.json");
            // The home screen's Walk button at 1280 × 720: down in frame 30, up (the click) in frame 31.
            File.WriteAllText(script, """[ { "frame": 30, "pointer": "tap", "x": 475, "y": 585 } ]""");
            var report = Path.Combine(dir, "report.json");
            // The warm-up of 150 frames covers the click and the loader's arrival, so arrivals
            // must be listed even from frames the timing leaves out.
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--scene", "OutDoor", "--frames", "200", "--seed", "1",
                "--no-mic", "--data-dir", Path.Combine(dir, "data"), "--input-script", script, "--report", report, "--warmup", "150");
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var scenes = doc.RootElement.GetProperty("scenes").EnumerateArray().ToArray();

            Assert.Equal(["OutDoor", "LoadingScene", "WalkSceneIsland"], scenes.Select(s => s.GetProperty("name").GetString()));
            Assert.Equal(1, scenes[0].GetProperty("frame").GetInt32());
            // The click of frame 31 asks for the loader, whose first frame is the next one.
            Assert.Equal(32, scenes[1].GetProperty("frame").GetInt32());
            double drawnBefore = 0;
            foreach (var s in scenes)
            {
                double asked = s.GetProperty("askedMs").GetDouble(), drawn = s.GetProperty("drawnMs").GetDouble();
                Assert.True(asked >= 0 && asked < drawn, $"{s}");
                // Starting from 0, each scene must be drawn later than the one before it.
                Assert.True(drawn > drawnBefore, $"{s}");
                drawnBefore = drawn;
            }
            // The loader's frames come after the click's frame, which began after the home's first frame was drawn.
            Assert.True(scenes[1].GetProperty("askedMs").GetDouble() > scenes[0].GetProperty("drawnMs").GetDouble());
            // The loader must have been drawn once before the frame that asks for the island
            // begins.
            Assert.True(scenes[2].GetProperty("askedMs").GetDouble() > scenes[1].GetProperty("drawnMs").GetDouble());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
