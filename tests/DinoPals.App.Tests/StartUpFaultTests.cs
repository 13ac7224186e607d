/*
 * Prepares a folder with one fault or one unusual file in it, runs the real program on it through
 * GameProcess.Run and checks the exit code, the terminal output and the files left behind.
 * Snapshot describes a folder tree as text, so that the state before and after a refused start can
 * be compared. Freeze and Thaw are a pair around the read-only cases: what was frozen must be
 * thawed before the temporary folder is deleted.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.App.Tests;

/// <summary>Hostile folders and files given to the program: each is refused in one line, or run around, never a crash.</summary>
public sealed class StartUpFaultTests
{
    /// <summary>
    /// Also the limit for the 50 MB script, which has to be read and played within it.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each row is the text of a case in the switch below, which makes the fault; a row without its
    /// case ends in the ArgumentException there.
    /// </summary>
    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("data folder is empty")]
    [InlineData("data folder is /proc")]
    [InlineData("data folder is /dev/null")]
    [InlineData("data folder path too long")]
    [InlineData("data folder under a file")]
    [InlineData("data folder read-only")]
    [InlineData("store is a folder")]
    [InlineData("store is a dangling link")]
    [InlineData("store links out of the data folder")]
    [InlineData("log in a missing folder")]
    [InlineData("log is a folder")]
    [InlineData("report in a missing folder")]
    [InlineData("report is a folder")]
    [InlineData("recording in a missing folder")]
    [InlineData("recording is a folder")]
    [InlineData("microphone file of 1 Hz")]
    [InlineData("input script too big to read")]
    public void A_bad_place_ends_the_start_in_one_line_with_exit_2_and_nothing_written(string fault)
    {
        var root = GameProcess.TempDir();
        Directory.CreateDirectory(root);
        // Only the rows about the data folder or the store change or create this path. In the
        // others it stays missing, so a data folder made before the refusal would show in the
        // second snapshot.
        var data = Path.Combine(root, "data");
        var outside = Path.Combine(root, "outside.db");
        string[] extra = [];
        // Names what to freeze once the set-up is done, and tells the finally block what to thaw.
        string? frozen = null;
        try
        {
            switch (fault)
            {
                case "data folder is a file": File.WriteAllText(data, "x"); break;
                case "data folder is empty": data = ""; break;
                case "data folder is /proc": data = "/proc"; break;
                case "data folder is /dev/null": data = "/dev/null"; break;
                // A single name of 300 characters is over the 255 bytes that common Linux file
                // systems allow.
                case "data folder path too long": data = Path.Combine(root, new string('a', 300)); break;
                // "plain" is a file, so no folder can be made below it.
                case "data folder under a file": File.WriteAllText(Path.Combine(root, "plain"), "x"); data = Path.Combine(root, "plain", "data"); break;
                case "data folder read-only": Directory.CreateDirectory(data); frozen = data; break;
                case "store is a folder": Directory.CreateDirectory(Path.Combine(data, "prefs.db")); break;
                case "store is a dangling link":
                    Directory.CreateDirectory(data);
                    // The target is never created. Opening the store through the link could create
                    // it, and "gone.db" would then appear in the snapshot.
                    File.CreateSymbolicLink(Path.Combine(data, "prefs.db"), Path.Combine(root, "gone.db"));
                    break;
                case "store links out of the data folder":
                    Directory.CreateDirectory(data);
                    // The target exists and is empty, so a write through the link would change its
                    // length or time in the snapshot.
                    File.WriteAllText(outside, "");
                    File.CreateSymbolicLink(Path.Combine(data, "prefs.db"), outside);
                    break;
                case "log in a missing folder": extra = ["--log", Path.Combine(root, "missing", "game.log")]; break;
                case "log is a folder": extra = ["--log", root]; break;
                case "report in a missing folder": extra = ["--report", Path.Combine(root, "missing", "r.json")]; break;
                case "report is a folder": extra = ["--report", root]; break;
                case "recording in a missing folder": extra = ["--record-audio", Path.Combine(root, "missing", "a.wav")]; break;
                case "recording is a folder": extra = ["--record-audio", root]; break;
                case "microphone file of 1 Hz":
                    var mic = Path.Combine(root, "slow.wav");
                    // 20000 samples at 1 Hz claim more than five and a half hours of sound, yet
                    // the file stays under 100 KB, far below StartupPlaces.MaxMicrophoneFileBytes,
                    // so its size is no reason to refuse it.
                    Wav.Write(mic, new float[20000], 1, 1);
                    extra = ["--mic-file", mic];
                    break;
                case "input script too big to read":
                    // 300 MB is above the 256 MB of StartupPlaces.MaxScriptBytes; with that limit
                    // TooLarge answers "it is 300 MB, more than the 256 MB read".
                    var script = Path.Combine(root, "huge.json");
                    // Sparse: the size is there without the disk being written.
                    using (var huge = File.Create(script)) huge.SetLength(300L << 20);
                    extra = ["--input-script", script];
                    break;
                default: throw new ArgumentException(fault);
            }
            if (frozen is not null) Freeze(frozen);
            // Taken after the set-up and the freezing, so that the only changes it can reveal are
            // those made during the run.
            var before = Snapshot(root);

            var (code, stdout, stderr) = GameProcess.Run(Timeout, ["--headless", "--frames", "5", "--data-dir", data, .. extra]);

            Assert.True(code == 2, $"exit {code}: {stderr}");
            var line = Assert.Single(stderr.Trim().Split('\n'));
            Assert.StartsWith("DinoPals: ", line);
            // The refusal must be worded for the user, so an exception's type name or stack trace
            // on either stream fails the test.
            Assert.DoesNotContain("Exception", stderr + stdout);
            Assert.Equal(before, Snapshot(root));
        }
        finally
        {
            // Thawing comes first, because the immutable flag stops even root from deleting the
            // folder.
            if (frozen is not null) Thaw(frozen);
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_values_reach_the_report_with_non_finite_floats_named_and_a_read_only_store_runs_in_memory(bool readOnly)
    {
        var root = GameProcess.TempDir();
        var data = Path.Combine(root, "data");
        var store = Path.Combine(data, "prefs.db");
        Directory.CreateDirectory(data);
        // The block closes the store before its bytes are read and before the game opens the same
        // file.
        using (var prefs = SqlitePreferenceStore.Open(store))
        {
            prefs.SetInt("GameCoins", 345);
            prefs.SetFloat("Far", float.PositiveInfinity);
            prefs.SetFloat("Unknown", float.NaN);
            prefs.Save();
        }
        var stored = File.ReadAllBytes(store);
        // Only the file is frozen and its folder stays writable, so the run meets a store that
        // takes no writes, not an unusable data folder.
        if (readOnly) Freeze(store);
        try
        {
            var report = Path.Combine(root, "report.json");
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--frames", "30", "--data-dir", data, "--report", report);

            Assert.True(code == 0, stderr);
            // Comparing with the flag checks both ways: the notice must appear for the read-only
            // store and must be absent for the writable one.
            Assert.Equal(readOnly, stderr.Contains("takes no writes", StringComparison.Ordinal));
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var values = doc.RootElement.GetProperty("stored");
            Assert.Equal(345, values.GetProperty("GameCoins").GetInt32());
            // RunReport.Reportable turns such floats into strings, since the JSON serializer
            // throws on a number that is not finite.
            Assert.Equal("Infinity", values.GetProperty("Far").GetString());
            Assert.Equal("NaN", values.GetProperty("Unknown").GetString());
            // Checked only for the frozen store, as a normal run may write to its own.
            if (readOnly) Assert.Equal(stored, File.ReadAllBytes(store));
        }
        finally
        {
            if (readOnly) Thaw(store);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_50_MB_input_script_plays_through()
    {
        var root = GameProcess.TempDir();
        Directory.CreateDirectory(root);
        try
        {
            var script = Path.Combine(root, "big.json");
            // Length counts only what the writer has already passed on from its buffer, so the
            // file ends a little over 50 million bytes, still well under the script limit.
            using (var writer = new StreamWriter(script))
            {
                writer.Write('[');
                // Most events fall on the first frames, the worst case for a queue that is scanned whole.
                for (int i = 0; writer.BaseStream.Length < 50_000_000; i++)
                {
                    if (i > 0) writer.Write(',');
                    // Even steps give pointer events on the odd frames 1 to 39, odd steps give key
                    // events at 0.01 to 0.39 seconds. So i = 2 writes frame 3 with x 2, i = 3
                    // writes time 0.03, and i = 40 is back at frame 1. All of them fall within the
                    // 60 frames played.
                    writer.Write(i % 2 == 0
                        ? $$"""{"frame": {{1 + i % 40}}, "pointer": "move", "x": {{i % 1280}}, "y": 300}"""
                        : $$"""{"time": {{i % 40 * 0.01:0.00}}, "key": "A"}""");
                }
                writer.Write(']');
            }
            var (code, _, stderr) = GameProcess.Run(Timeout, "--headless", "--frames", "60", "--data-dir", Path.Combine(root, "data"), "--input-script", script);
            Assert.True(code == 0, stderr);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_only_warnings_and_errors_unless_verbose(bool verbose)
    {
        var root = GameProcess.TempDir();
        try
        {
            var log = Path.Combine(root, "game.log");
            Directory.CreateDirectory(root);
            string[] args = ["--headless", "--frames", "30", "--data-dir", Path.Combine(root, "data"), "--log", log];
            var (code, stdout, stderr) = GameProcess.Run(Timeout, verbose ? [.. args, "--verbose"] : args);
            Assert.True(code == 0, stderr);
            // The terminal shows "[Log]" lines only with --verbose, while the log file must hold
            // them in both runs.
            Assert.Equal(verbose, stdout.Contains("[Log]", StringComparison.Ordinal));
            Assert.Contains("[Log]", File.ReadAllText(log));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void What_the_microphone_hears_is_written_to_no_file()
    {
        var root = GameProcess.TempDir();
        // The folder that is searched at the end. The sound file and the script are kept beside it
        // in the root, since the search would otherwise find the test's own input.
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        try
        {
            // Noise at the capture rate, of values that 16-bit audio holds exactly, loud enough to be heard as speech.
            const int rate = 10000;
            var random = new Random(5);
            // Three seconds: quiet, noise, quiet.
            var spoken = new float[rate * 3];
            // The upper bound of Next is exclusive, so the values run from -100/256 to 100/256, a
            // peak of about 0.39. As 16-bit audio each is a multiple of 128, with 100/256 giving
            // 12800, so no rounding can hide a copy. The fixed seed repeats the same noise in each
            // run.
            for (int i = rate; i < rate * 2; i++) spoken[i] = random.Next(-100, 101) / 256f;
            var mic = Path.Combine(root, "spoken.wav");
            Wav.Write(mic, spoken, 1, rate);
            var script = Path.Combine(root, "allow.json");
            File.WriteAllText(script, """[ { "frame": 5, "pointer": "tap", "x": 790, "y": 444 } ]""");
            // No --data-dir is given, so the program chooses its own places; these variables point
            // them all into the searched folder.
            var sealedRun = new Dictionary<string, string>
            {
                ["HOME"] = home, ["TMPDIR"] = home,
                ["XDG_DATA_HOME"] = Path.Combine(home, "data"), ["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures"),
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"), ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            };
            var (code, _, stderr) = GameProcess.Run(Timeout, sealedRun, "--headless", "--frames", "400", "--input-script", script, "--mic-file", mic,
                "--report", Path.Combine(home, "report.json"), "--log", Path.Combine(home, "game.log"));
            Assert.True(code == 0, stderr);
            // Guards the search below, which would find nothing and pass if the run had kept its
            // data elsewhere.
            Assert.True(File.Exists(Path.Combine(home, "data", "dinopals", "prefs.db")), "the run kept no data where it was sent");

            // 64 samples from 0.2 seconds into the noise, 256 bytes as floats or 128 as shorts:
            // long enough that a match by chance is out of the question, short enough to be found
            // in a partial copy.
            var heard = spoken.AsSpan(rate + 2000, 64);
            var asFloats = new byte[heard.Length * 4];
            var asShorts = new byte[heard.Length * 2];
            for (int i = 0; i < heard.Length; i++)
            {
                BitConverter.TryWriteBytes(asFloats.AsSpan(i * 4), heard[i]);
                BitConverter.TryWriteBytes(asShorts.AsSpan(i * 2), (short)Math.Round(heard[i] * 32768));
            }
            foreach (var file in Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories))
            {
                var bytes = File.ReadAllBytes(file);
                // Looks for the raw bytes at any offset, so the samples are found whatever header
                // or other data surrounds them.
                Assert.True(bytes.AsSpan().IndexOf(asFloats) < 0 && bytes.AsSpan().IndexOf(asShorts) < 0, $"{file} holds what the microphone heard");
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Gives one line per entry below the root: full path, length and last write time. Folders and
    /// links get -1 as length, so a link is not measured by its target. A file added to or removed
    /// from a subfolder also shows in that folder's own time.
    /// </summary>
    private static string Snapshot(string root)
    {
        var text = new StringBuilder();
        // Sorted because the file system promises no order, and two snapshots of an unchanged tree
        // must be equal as text.
        foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos("*", SearchOption.AllDirectories).OrderBy(e => e.FullName, StringComparer.Ordinal))
            text.Append(entry.FullName).Append(' ').Append(entry is FileInfo { LinkTarget: null } f ? f.Length : -1).Append(' ')
                .Append(entry.LastWriteTimeUtc.Ticks).Append('\n');
        return text.ToString();
    }

    // The test runs as root on the build machines, where permissions do not stop a write: the immutable flag does.
    private static void Freeze(string path)
    {
        // For other users the permissions are enough. A folder keeps its execute bit beside read,
        // without which its entries could not be reached; a file keeps read alone.
        if (Environment.UserName == "root") Tool("chattr", "+i", path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
    }

    private static void Thaw(string path)
    {
        // Must take the same branch as Freeze, since changing the permissions does not clear the
        // immutable flag. One mode serves files and folders, and the execute bit is there for the
        // folders.
        if (Environment.UserName == "root") Tool("chattr", "-i", path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Tool(string name, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(name, args))!;
        // The exit code is available only after the process has ended. A tool that fails stops the
        // test here, before a run on a path that was never frozen could give a misleading result.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{name} {string.Join(' ', args)} failed");
    }
}
