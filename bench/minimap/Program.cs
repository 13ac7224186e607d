using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Kits.Navigation;

// The minimap's cost in the 1280 × 720 window: a hilly terrain seen from a walker's height, and over it
// the HUD minimap (its picture taken from above on the first frame) with a turning player marker and
// places moving about, some of them off the view behind edge arrows.
//   dotnet run -c Release --project bench/minimap -- [--frames N] [--warmup N] [--markers N] [--zoom Z] [--picture 0] [--screenshot FILE]
// --picture 0 takes no picture, for the first frames' times without it.
// The minimap is shown and hidden in turns of 20 frames, so the machine's load falls on both alike; its
// cost is the difference. The frame that draws the picture is timed on its own.
var settings = new Dictionary<string, string>();
for (int i = 0; i + 1 < args.Length; i += 2) settings[args[i].TrimStart('-')] = args[i + 1];
int Int(string key, int fallback) => settings.TryGetValue(key, out var v) && int.TryParse(v, out int n) ? n : fallback;
int frames = Int("frames", 600), warmup = Int("warmup", 60), markers = Int("markers", 12);
float zoom = settings.TryGetValue("zoom", out var z) && float.TryParse(z, CultureInfo.InvariantCulture, out float zf) ? zf : 1f;

var font = Path.Combine(AppContext.BaseDirectory, "fonts", "Andika-Regular.ttf");
var folder = Path.Combine(Path.GetTempPath(), "dinopals-minimap-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var window = RaylibWindow.Open(1280, 720, "DinoPals minimap", font, maxFps: 0);
var runtime = new GameRuntime(new RuntimeOptions
{
    Renderer = window, Prefs = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db")), Data = new FileDataFolder(folder), Seed = 1,
});
try
{
    const int resolution = 129;
    const float size = 256f;
    var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(size, 40f, size) };
    var heights = new float[resolution, resolution];
    for (int y = 0; y < resolution; y++)
        for (int x = 0; x < resolution; x++)
            heights[y, x] = 0.25f + 0.15f * MathF.Sin(x * 0.09f) * MathF.Cos(y * 0.07f) + 0.1f * MathF.Sin((x + y) * 0.05f);
    data.SetHeights(0, 0, heights);
    var ground = new GameObject("Ground");
    ground.SetActive(false);
    ground.Transform.Position = new Vector3(-size / 2f, 0f, -size / 2f);
    var terrain = ground.AddComponent<Terrain>();
    terrain.ChunkCells = 64;
    terrain.TerrainData = data;
    ground.SetActive(true);
    var sun = new GameObject("Sun").AddComponent<Light>();
    sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
    RenderSettings.Fog = true;
    RenderSettings.FogColor = new Color(0.66f, 0.86f, 0.97f);
    RenderSettings.FogStartDistance = 90f;
    RenderSettings.FogEndDistance = 320f;
    var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    camera.BackgroundColor = RenderSettings.FogColor;
    camera.FarClipPlane = 340f;
    camera.Transform.Position = new Vector3(-60f, 30f, -60f);
    camera.Transform.LookAt(new Vector3(20f, 10f, 20f));

    var canvas = Canvas.Create("Hud", 20);
    var map = MiniMap.Create(canvas.Transform, 140f, new Color(1f, 1f, 1f, 0.82f), new Color(0.24f, 0.65f, 0.96f));
    map.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -126f), new Vector2(140f, 140f));
    map.WorldSize = size;
    map.CaptureOnStart = Int("picture", 1) != 0;
    var player = new GameObject("Player").Transform;
    map.Follow = player;
    map.Scale = zoom;
    var me = player.GameObject.AddComponent<MapMarker>();
    me.ShowHeading = true;
    me.OnTop = true;
    var places = new List<Transform>();
    for (int i = 0; i < markers; i++)
    {
        var place = new GameObject("Place" + i).AddComponent<MapMarker>();
        place.EdgeArrow = i % 2 == 0;
        place.Color = new Color(1f, 0.8f, 0.2f);
        places.Add(place.Transform);
    }

    var shown = new List<double>();
    var hidden = new List<double>();
    var capture = new List<double>();
    // Each turn's median, so a turn with the minimap is compared with the turn without just after it.
    var turns = new List<(bool on, double median)>();
    var turn = new List<double>();
    for (int frame = 0; frame < warmup + 2 * frames; frame++)
    {
        float t = frame / 60f;
        player.Position = new Vector3(80f * MathF.Cos(t * 0.3f), 0f, 80f * MathF.Sin(t * 0.3f));
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
        for (int i = 0; i < places.Count; i++)
        {
            float a = i * MathF.Tau / places.Count + t * 0.1f;
            places[i].Position = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (60f + 50f * (i % 3));
        }
        bool on = frame < warmup || (frame - warmup) / 20 % 2 == 0;
        if (map.IsShown != on) map.GameObject.SetActive(on);
        long start = Stopwatch.GetTimestamp();
        runtime.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frame < 3) capture.Add(ms);
        if (frame < warmup) continue;
        if ((frame - warmup) % 20 == 19)
        {
            turn.Sort();
            turns.Add((on, turn[turn.Count / 2]));
            turn.Clear();
        }
        if ((frame - warmup) % 20 < 3) continue;
        (on ? shown : hidden).Add(ms);
        turn.Add(ms);
    }
    map.Show();
    runtime.Step(1f / 60f);
    if (settings.GetValueOrDefault("screenshot", "") is { Length: > 0 } shot && !window.SaveScreenshot(Path.GetFullPath(shot)))
        Console.Error.WriteLine("the screenshot was not written");

    shown.Sort();
    hidden.Sort();
    double mean = shown.Average(), without = hidden.Average();
    double median = shown[shown.Count / 2], medianWithout = hidden[hidden.Count / 2];
    Console.WriteLine($"minimap {map.PicturePixels}² picture, {markers + 1} markers, zoom {zoom}, picture taken: {map.HasPicture}");
    Console.WriteLine($"frame with the minimap: mean {mean:F2} ms, median {median:F2}; without: mean {without:F2} ms, median {medianWithout:F2}");
    var pairs = new List<double>();
    for (int i = 0; i + 1 < turns.Count; i += 2)
        if (turns[i].on && !turns[i + 1].on) pairs.Add(turns[i].median - turns[i + 1].median);
    pairs.Sort();
    Console.WriteLine($"minimap cost: mean {mean - without:F3} ms, median {median - medianWithout:F3} ms; "
        + $"median of {pairs.Count} neighbouring turns {pairs[pairs.Count / 2]:F3} ms a frame (goal <= 1 ms)");
    Console.WriteLine($"first frames (the picture is drawn in the first, read back in the second): {string.Join(", ", capture.Select(c => c.ToString("F1", CultureInfo.InvariantCulture)))} ms");
}
finally
{
    runtime.Dispose();
    window.Dispose();
    Directory.Delete(folder, recursive: true);
}
