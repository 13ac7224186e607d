using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;

namespace DinoPals.Window.Tests;

internal static class WindowTestSupport
{
    /// <summary>
    /// Plays <paramref name="play"/> on the walk island in a real 1280 × 720 window, with a store and
    /// data folder of its own that go afterwards, as does the window; the engine log is restored.
    /// </summary>
    public static void OnTheIsland(Action<GameRuntime, RaylibWindow> play)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"dinopals-island-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var previousLog = Debug.Current;
        var window = RaylibWindow.Open(1280, 720, "DinoPals test", FontPath);
        try
        {
            using var runtime = Game.App.GameBoot.Start(new Game.App.BootOptions
            {
                Renderer = window, Input = window, Prefs = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db")),
                Data = new FileDataFolder(folder), Scene = Game.Content.Scenes.SceneNames.WalkSceneIsland, Seed = 3,
            }, Game.App.GameBoot.LoadCatalog());
            play(runtime, window);
        }
        finally
        {
            window.Dispose();
            Debug.Current = previousLog;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "Andika-Regular.ttf");

    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no X display: run under xvfb-run -a -s \"-screen 0 1280x720x24\""
            : null;
    }

    /// <summary>Runs empty frames, polling after each, until <paramref name="done"/> holds or the frames run out.</summary>
    public static bool PumpUntil(RaylibWindow window, RawInput input, Func<RawInput, bool> done, int maxFrames = 60)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            window.BeginFrame(Color.Black);
            window.EndFrame();
            window.Poll(frame, frame / 60f, input);
            if (done(input)) return true;
        }
        return false;
    }

    public static Texture2D Screenshot(RaylibWindow window)
    {
        var path = Path.Combine(Path.GetTempPath(), $"dinopals-window-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(window.SaveScreenshot(path));
            return Texture2D.Decode(File.ReadAllBytes(path)) ?? throw new Xunit.Sdk.XunitException("the screenshot is not a PNG");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The bounding box of pixels that differ clearly from <paramref name="background"/>, or null when there are none.</summary>
    public static (int X0, int Y0, int X1, int Y1)? InkBounds(Texture2D shot, Color32 background)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < shot.Height; y++)
        for (int x = 0; x < shot.Width; x++)
        {
            var p = shot.GetPixel(x, y);
            int d = Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B);
            if (d < 48) continue;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>A 2 x 2 quad in the z = 0 plane facing -Z.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            UV = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.Apply();
        return mesh;
    }

    // Pictures match when at most one pixel in 2000 differs by more than a little in any channel.
    public static int Differences(Texture2D a, Texture2D b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) > 12) differing++;
        return differing;
    }

    public static bool SamePicture(Texture2D a, Texture2D b) => Differences(a, b) <= a.Width * a.Height / 2000;

    public static void AssertSamePicture(Texture2D expected, Texture2D actual, string what)
    {
        int differing = Differences(expected, actual);
        Assert.True(differing <= expected.Width * expected.Height / 2000, $"{what}: {differing} pixels differ");
    }

    public static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
