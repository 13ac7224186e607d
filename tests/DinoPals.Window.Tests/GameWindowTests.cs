/*
 * Drives the whole game through GameProcess.Run with a fixed number of frames and a fixed frame
 * time, then judges it by what the run leaves on disk. One test reads the JSON report and the
 * screenshot of a plain start. The other runs the same scene twice, first without input to find a
 * place to tap, then with scripted input, and compares the two pictures. Files go in a temporary
 * folder that a finally block deletes, so whatever is needed from them must be read before that.
 */
using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.Window.Tests;

/// <summary>
/// xUnit does not run classes of one collection side by side, so these runs take turns with the
/// other window tests.
/// </summary>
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
                // 75 frames are run and the first 25 are warm-up, which leaves 50 in the timing.
                Assert.Equal(50, timing.GetProperty("frames").GetInt32());
                Assert.InRange(timing.GetProperty("fps").GetDouble(), 1, 1000);
                // The loading screen is a handful of pictures and text: a few batched draws, never none.
                Assert.InRange(timing.GetProperty("drawCallsPerFrame").GetDouble(), 1, 50);
            }
            var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<Color32>();
            // Sampling one pixel in 8 both ways gives 160 x 90 = 14,400 samples, plenty to tell a
            // drawn screen from a flat one.
            for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image.GetPixel(x, y));
            Assert.True(colours.Count > 50, $"only {colours.Count} colours: a blank picture");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [WindowFact]
    public void A_tap_on_a_white_part_of_a_coloring_picture_shows_the_brush_colour_on_screen()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Each run has its own data folder, named after it, so nothing saved by "before" can
            // colour the picture of "after".
            Texture2D Run(string name, string script)
            {
                var shot = Path.Combine(dir, name + ".png");
                var input = Path.Combine(dir, name + ".json");
                Directory.CreateDirectory(dir);
                File.WriteAllText(input, script);
                var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90), "--scene", "PaintGame", "--frames", "50", "--frame-time", "0.016667",
                    "--data-dir", Path.Combine(dir, name), "--input-script", input, "--screenshot", shot);
                Assert.True(code == 0, stderr);
                return Texture2D.Decode(File.ReadAllBytes(shot))!;
            }

            var white = new Color32(255, 255, 255);
            var before = Run("before", "[]");
            (int x, int y)? spot = null;
            // Looks for a spot whose arms of 6 pixels left, right, up and down are pure white, so
            // the tap does not land on an outline. Reads stay within x 394 to 882 and y 194 to
            // 502, inside the picture.
            for (int y = 200; y < 500 && spot is null; y += 4)
            for (int x = 400; x < 880 && spot is null; x += 4)
            {
                bool clear = true;
                for (int d = -6; d <= 6 && clear; d++) clear = before.GetPixel(x + d, y) == white && before.GetPixel(x, y + d) == white;
                if (clear) spot = (x, y);
            }
            Assert.NotNull(spot);
            var (sx, sy) = spot.Value;
            // The pointer arrives at frame 20, taps at 24 and leaves for the corner at 28, so it
            // does not cover the tapped pixel in the screenshot. With $$ a value needs double
            // braces, and the single ones stay JSON.
            var after = Run("after", $$"""[{"frame": 20, "pointer": "move", "x": {{sx}}, "y": {{sy}}}, {"frame": 24, "pointer": "tap", "x": {{sx}}, "y": {{sy}}}, {"frame": 28, "pointer": "move", "x": 1270, "y": 710}]""");
            Assert.Equal(new Color32(255, 0, 0), after.GetPixel(sx, sy));
            // A pixel away from the picture must stay as it was, or a fill that floods the screen
            // would pass too.
            Assert.Equal(before.GetPixel(20, 700), after.GetPixel(20, 700));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
