using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.Content.Coloring.Art;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;

namespace DinoPals.Bench;

/// <summary>
/// The coloring book's costs on its own 1024 × 1024 pictures. "TapToVisible" is what the frame of a tap
/// does, in the window under Xvfb: the fill of the picture's largest region, the completion count over
/// every pixel, the upload of the changed rows and a frame that draws the picture ("FrameOnly" is that
/// frame without a change). "WhiteCount" is the completion count alone and "VectorSum" a plain vectorised
/// count of the same colour over the same pixels, the yardstick for it. "EnterBook200Fills" starts the
/// game at the album choice with 200 stored fills spread over the album and runs frames until every
/// picture has been rebuilt.
/// </summary>
[MemoryDiagnoser]
public class ColoringBenchmark
{
    private static readonly Color32 White = new(255, 255, 255), Red = new(255, 0, 0), Blue = new(0, 80, 255);
    private Texture2D _picture = null!;
    private (int x, int y) _seed;
    private RaylibWindow? _window;
    private int _calls;
    private string _store = "";
    private GameHost? _game;

    [GlobalSetup]
    public void Setup()
    {
        var art = ColoringAlbums.All[0].Pages[0].Draw();
        _picture = new Texture2D(art.Width, art.Height) { PointFilter = true };
        _picture.SetPixels32(art.ToColors());
        _picture.Apply();
        _seed = LargestRegion(_picture);
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            _window = RaylibWindow.Open(1280, 720, "coloring benchmark", Path.Combine(AppContext.BaseDirectory, "fonts", "Andika-Regular.ttf"), maxFps: 0);
        _store = StoreWith200Fills();
    }

    [Benchmark]
    public int TapToVisible()
    {
        int painted = _picture.FloodFill(_seed.x, _seed.y, _calls++ % 2 == 0 ? Red : Blue);
        int white = _picture.CountPixels(White);
        _picture.Apply();
        DrawFrame();
        return painted + white;
    }

    [Benchmark]
    public void FrameOnly() => DrawFrame();

    [Benchmark]
    public int WhiteCount() => _picture.CountPixels(White);

    [Benchmark]
    public int VectorSum()
    {
        var words = MemoryMarshal.Cast<Color32, uint>(_picture.Pixels);
        var target = new Vector<uint>(0xFFFFFFFFu);
        var sum = Vector<uint>.Zero;
        int i = 0;
        for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            sum -= Vector.Equals(new Vector<uint>(words.Slice(i, Vector<uint>.Count)), target);
        int count = (int)Vector.Sum(sum);
        for (; i < words.Length; i++) if (words[i] == 0xFFFFFFFFu) count++;
        return count;
    }

    [IterationSetup(Target = nameof(EnterBook200Fills))]
    public void CopyStore()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-bench-book-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(_store, Path.Combine(dir, "prefs.db"));
        _game = GameHost.Start(scene: SceneNames.SmallGames, dataDir: dir);
        _game.Step();
    }

    [Benchmark]
    public int EnterBook200Fills()
    {
        var game = _game!;
        game.Runtime.Scenes.LoadScene(SceneNames.PaintSelectAlbum);
        if (!game.StepUntil(() => ShapesManager.instance is { IsReady: true }, 2000)) throw new InvalidOperationException("the book did not load");
        return game.Frame;
    }

    [IterationCleanup(Target = nameof(EnterBook200Fills))]
    public void EndGame()
    {
        var dir = _game!.DataDir;
        _game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private void DrawFrame()
    {
        if (_window is null) return;
        _window.BeginFrame(Color.Black);
        _window.DrawQuad(_picture, new Rect(0, 0, _picture.Width, _picture.Height), new Quad(new(280, 0), new(280, 720), new(1000, 720), new(1000, 0)), Color.White);
        _window.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _window?.Dispose();
        if (File.Exists(_store)) Directory.Delete(Path.GetDirectoryName(_store)!, recursive: true);
    }

    private static (int x, int y) LargestRegion(Texture2D picture)
    {
        var copy = picture.Pixels.ToArray();
        (int x, int y) best = (0, 0);
        int most = 0;
        for (int i = 0; i < copy.Length; i++)
        {
            if (copy[i] != White) continue;
            int n = ScanlineFill.Fill(copy, picture.Width, picture.Height, i % picture.Width, i / picture.Width, White, Red, out _);
            if (n > most) (most, best) = (n, (i % picture.Width, i / picture.Width));
        }
        return best;
    }

    /// <summary>
    /// A store holding 200 fills spread over the album's pictures in turn, as a player leaves them: each
    /// picture's white regions one after another, then round again in the other colour.
    /// </summary>
    private static string StoreWith200Fills()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-bench-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.db");
        using var store = SqlitePreferenceStore.Open(path);
        var pages = ColoringAlbums.All[0].Pages;
        var seeds = pages.Select(p => RegionSeeds(p.Draw())).ToArray();
        var perPage = new int[pages.Count];
        for (int fill = 0; fill < 200; fill++)
        {
            int page = fill % pages.Count, j = perPage[page]++;
            var (x, y) = seeds[page][j % seeds[page].Count];
            int round = j / seeds[page].Count;
            string element = DataManager.ElementPrefix(0, page, j);
            store.SetString(element + "-position", DataManager.FormatPosition(new Vector2(x + 0.5f, pages[page].Height - 1 - y + 0.5f)));
            store.SetString(element + "-oldColor", DataManager.FormatColor(round == 0 ? White : round % 2 == 1 ? Red : Blue));
            store.SetString(element + "-newColor", DataManager.FormatColor(round % 2 == 0 ? Red : Blue));
        }
        for (int page = 0; page < pages.Count; page++)
        {
            store.SetInt(DataManager.Prefix(0, page) + "-HistorySize", perPage[page]);
            store.SetInt(DataManager.Prefix(0, page) + "-HistoryPointer", perPage[page] - 1);
        }
        return path;
    }

    private static List<(int x, int y)> RegionSeeds(LineArt art)
    {
        var copy = art.ToColors();
        var seeds = new List<(int, int)>();
        for (int i = 0; i < copy.Length; i++)
        {
            if (copy[i] != White) continue;
            seeds.Add((i % art.Width, i / art.Width));
            ScanlineFill.Fill(copy, art.Width, art.Height, i % art.Width, i / art.Width, White, Red, out _);
        }
        return seeds;
    }
}
