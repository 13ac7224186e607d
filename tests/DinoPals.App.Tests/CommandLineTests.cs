/*
 * Starts the built program as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves. The tests that play make a temporary folder, put a script or
 * sound file there if they need one, run a fixed number of frames through GameProcess.Run and read
 * back the report or recording. The promo server test keeps a process running instead, talks to it
 * over HTTP and then stops it. Folders the tests create are deleted in a finally block, so a
 * failed assert leaves none behind.
 */
using System.Text.Json;

using DinoPals.Testing;

namespace DinoPals.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Bounds each run, and the wait for the server's first line, so that a hung child fails the
    /// test instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The rows cover unknown options and names, missing values, values out of range and options
    /// that contradict each other. NaN has its own row because it compares false with both ends of
    /// a range, so a check written as "below or above" would let it through. 70000 lies past 65535,
    /// the highest TCP port.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed")]
    [InlineData("--scene", "Atlantis")]
    [InlineData("--edition", "Dragon")]
    [InlineData("--walk-species", "dragonMove")]
    [InlineData("--walk-species")]
    [InlineData("--weather", "12")]
    [InlineData("--weather", "-1")]
    [InlineData("--hour", "25")]
    [InlineData("--hour", "NaN")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--input-script", "/nonexistent/script.json")]
    [InlineData("--mic-file", "/nonexistent/phrase.wav")]
    [InlineData("--no-mic", "--mic-file", "x.wav")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--warmup", "-1")]
    [InlineData("--max-fps", "30")]
    [InlineData("--promo-server", "70000")]
    public void A_bad_command_line_says_why_in_one_line_exits_2_and_writes_nothing(params string[] args)
    {
        var dir = GameProcess.TempDir();
        // The row's arguments come first, so a lone "--seed" or "--walk-species" is followed by
        // "--data-dir" where its value should stand.
        var (code, _, stderr) = GameProcess.Run(Timeout, [.. args, "--data-dir", dir, "--headless", "--report", Path.Combine(dir, "r.json")]);
        Assert.Equal(2, code);
        // Trim drops the final line break, which Split would otherwise turn into a second, empty
        // item.
        Assert.Single(stderr.Trim().Split('\n'));
        // The data and the report would both land in this folder, which the test does not create,
        // so its absence shows that neither was begun.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void The_island_can_be_walked_with_a_species_controller_chosen_by_name()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // The folder must exist before the run, because an output file in a missing folder is
            // refused at the start. The data folder below it is left for the program to make.
            Directory.CreateDirectory(dir);
            var report = Path.Combine(dir, "report.json");
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--scene", "WalkSceneIsland", "--walk-species", "Allosaurus",
                "--frames", "60", "--data-dir", Path.Combine(dir, "data"), "--report", report, "--log", Path.Combine(dir, "game.log"));
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("WalkSceneIsland", doc.RootElement.GetProperty("scene").GetString());
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty("warnings").GetInt32());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_headless_run_with_a_script_reports_the_scene_the_stored_values_and_the_log_counts()
    {
        var dir = GameProcess.TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "script.json");
            // Tap the "Allow" button of the microphone question (centre of the dialog's right button at 1280 × 720).
            File.WriteAllText(script, """[ { "frame": 5, "pointer": "tap", "x": 790, "y": 444 } ]""");
            var report = Path.Combine(dir, "report.json");
            var data = Path.Combine(dir, "data");
            // The warm-up frames are left out of the timing: 200 frames less 50 give the 150
            // checked below, while the report's own frame count stays 200.
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--frames", "200", "--seed", "3", "--data-dir", data,
                "--input-script", script, "--report", report, "--log", Path.Combine(dir, "game.log"), "--warmup", "50");
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal("OutDoor", root.GetProperty("scene").GetString());
            Assert.Equal(200, root.GetProperty("frames").GetInt32());
            // The stored 1 is the effect of the tap, so this also shows that the script was read
            // and its click reached the dialog.
            Assert.Equal(1, root.GetProperty("stored").GetProperty("Permission.android.permission.RECORD_AUDIO").GetInt32());
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
            var timing = root.GetProperty("timing");
            Assert.Equal(150, timing.GetProperty("frames").GetInt32());
            var frameMs = timing.GetProperty("frameMs");
            // The report rounds to three decimals, so 0.001 ms is the smallest mean above zero it
            // can give.
            Assert.InRange(frameMs.GetProperty("mean").GetDouble(), 0.001, 1000);
            Assert.True(frameMs.GetProperty("p95").GetDouble() > 0);
            // Without a GPU there is neither a frame rate worth giving nor a draw to count.
            Assert.Equal(JsonValueKind.Null, timing.GetProperty("fps").ValueKind);
            Assert.Equal(JsonValueKind.Null, timing.GetProperty("drawCallsPerFrame").ValueKind);
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
            Assert.True(new FileInfo(Path.Combine(dir, "game.log")).Length > 0);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_headless_run_hears_a_microphone_file_and_records_the_pets_answer()
    {
        var dir = GameProcess.TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // One second of quiet, then a second of a warbling tone loud enough to be speech.
            const int rate = 16000;
            var spoken = new float[rate * 2];
            // The float factors come before "/ rate", so the division is done in floats; grouped
            // as (i / rate) it would be whole-number division and give 1 for each i from 16000 to
            // 31999, leaving no tone.
            for (int i = rate; i < spoken.Length; i++)
                spoken[i] = 0.5f * MathF.Sin(2 * MathF.PI * (220f + 40f * MathF.Sin(i * 6f / rate)) * i / rate);
            var mic = Path.Combine(dir, "spoken.wav");
            Engine.Wav.Write(mic, spoken, 1, rate);
            var script = Path.Combine(dir, "allow.json");
            File.WriteAllText(script, """[ { "frame": 5, "pointer": "tap", "x": 790, "y": 444 } ]""");
            var heard = Path.Combine(dir, "heard.wav");
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--frames", "720", "--data-dir", Path.Combine(dir, "data"),
                "--input-script", script, "--mic-file", mic, "--record-audio", heard);
            Assert.True(code == 0, stderr);
            var (samples, channels, sampleRate) = Engine.Wav.Read(heard);
            Assert.Equal((2, 48000), (channels, sampleRate));
            // A frame is a sixtieth of a second, 48000 / 60 = 800 samples per channel, so 720
            // frames make 576000, or 12 seconds. The array holds both channels, hence the
            // division.
            Assert.Equal(720 * 800, samples.Length / channels);
            Assert.True(samples.Max(MathF.Abs) > 0.1f, "the pet said nothing back");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task The_promo_server_serves_the_sample_descriptors_and_painted_pictures_and_nothing_else()
    {
        int port;
        // Port 0 lets the system pick a free port. The probe is closed at the end of this block,
        // since the server cannot listen on a port that is still held.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.Dll, "--promo-server", port.ToString(System.Globalization.CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(info)!;
        try
        {
            // The server prints this line only after its listener has started, so once it is read
            // requests can be sent without a delay or a retry.
            var line = await server.StandardOutput.ReadLineAsync().WaitAsync(Timeout);
            Assert.StartsWith($"Promo server on http://127.0.0.1:{port}/", line);
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var descriptor = await http.GetStringAsync("adsMore.json");
            Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "promo", "adsMore.json")), descriptor);
            using var doc = JsonDocument.Parse(descriptor);
            foreach (var game in doc.RootElement.GetProperty("games").EnumerateArray())
            {
                var picture = await http.GetByteArrayAsync("image/" + game.GetProperty("icon").GetString());
                // A picture that cannot be decoded counts as 0 by 0, so it fails as a wrong size
                // and not as a null reference.
                Assert.Equal((128, 128), Engine.Texture2D.Decode(picture) is { } t ? (t.Width, t.Height) : (0, 0));
            }
            // The escaped slash keeps ".." inside one path segment, so the client does not fold it
            // away. The server unescapes it to "../promo.json" and looks that up among the picture
            // names, where it is not found; "image/" looks up an empty name.
            foreach (var path in new[] { "promo.json", "image/..%2Fpromo.json", "image/", "editions.json" })
                Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(path)).StatusCode);
        }
        finally { GameProcess.Stop(server); }
        // The exit code can be read only once the process has ended, so this check follows the
        // stop; 0 means that being stopped counts as a normal end.
        Assert.Equal(0, server.ExitCode);
    }
}
