/*
 * Builds the scene, steps the runtime with the terrain switched on and off in turns, and prints
 * frame times, draw calls and chunk counts. Arguments become a name-to-value map, which the
 * Settings extensions read with a fallback for each option. Only the step is timed, and its times
 * go to one of two lists by whether the terrain was on; the terrain's cost is the difference
 * between their averages. Window, runtime and a temporary folder live for the whole run and are
 * released in the finally block, even when a measurement throws.
 */
using System.Diagnostics;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.IslandBench;

// The window cost of a full-screen hilly island with its sea and lake, in the 1280 × 720 window.
//   dotnet run -c Release --project bench/island -- [--frames N] [--warmup N] [--resolution 257]
//       [--chunk 64] [--lod-step 4] [--lod-distance 50] [--view over|low|corner] [--screenshot FILE]
// --chunk 256 --lod-step 1 draws the whole grid as one mesh, for comparison.
var settings = Args(args);
int frames = settings.Int("frames", 300), warmup = settings.Int("warmup", 60);
int resolution = settings.Int("resolution", 257);
var font = Path.Combine(AppContext.BaseDirectory, "fonts", "Andika-Regular.ttf");
// A new folder for each run, so no preferences carry over from an earlier one.
var folder = Path.Combine(Path.GetTempPath(), "dinopals-island-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);

var window = RaylibWindow.Open(1280, 720, "DinoPals island", font, maxFps: 0);
var runtime = new GameRuntime(new RuntimeOptions
{
    Renderer = window, Prefs = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db")), Data = new FileDataFolder(folder), Seed = 1,
});
try
{
    // Cells are one unit wide: 257 height samples give a 256-unit island. The resolution must be
    // at least 2, since the heights divide by resolution - 1.
    float size = resolution - 1;
    var data = Island.Data(resolution, size);
    var ground = new GameObject("Island");
    // Kept inactive until the chunk, detail and colour settings and the data are all in place.
    ground.SetActive(false);
    var terrain = ground.AddComponent<Terrain>();
    terrain.ChunkCells = settings.Int("chunk", 64);
    terrain.LodStep = settings.Int("lod-step", 4);
    terrain.LodDistance = settings.Float("lod-distance", 50f);
    terrain.Coloring.SandHeight = Island.SeaLevel + 1.3f;
    terrain.Coloring.Blend = 1.5f;
    terrain.TerrainData = data;
    ground.AddComponent<TerrainCollider>();
    ground.SetActive(true);

    Water("Sea", new Vector3(size / 2f, Island.SeaLevel, size / 2f), new Vector2(size * 1.6f, size * 1.6f));
    var lake = Island.Lake;
    // The lake is given in fractions of the island, so it is scaled by size: at 256 its centre
    // falls at x 87, z 164. The factor 2.2 is the diameter plus a tenth, so the sheet reaches past
    // the bowl's rim.
    Water("Lake", new Vector3(lake.Centre.X * size, lake.Level, lake.Centre.Y * size), new Vector2(lake.Radius * 2.2f * size, lake.Radius * 2.2f * size));

    var sun = new GameObject("Sun").AddComponent<Light>();
    sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
    sun.Intensity = 1.1f;
    RenderSettings.AmbientLight = new Color(0.42f, 0.45f, 0.5f);
    RenderSettings.Fog = true;
    RenderSettings.FogColor = new Color(0.62f, 0.75f, 0.88f);
    RenderSettings.FogStartDistance = 120f;
    RenderSettings.FogEndDistance = 420f;

    var camera = new GameObject("Camera").AddComponent<Camera>();
    camera.BackgroundColor = RenderSettings.FogColor;
    // Just beyond the fog's end at 420, so what the far plane cuts off has already faded into the
    // background, which has the fog's colour.
    camera.FarClipPlane = 450f;
    // An unknown name gets the "over" camera, but the report prints the name as typed.
    string view = settings.Text("view", "over");
    bool low = view == "low";
    // "over": the whole island below, filling the screen; "low": a walker's view across it;
    // "corner": from above a beach, across the lake to the ridge.
    (Vector3 from, Vector3 to) = view switch
    {
        "low" => (new Vector3(size * 0.2f, 18f, size * 0.2f), new Vector3(size * 0.55f, 6f, size * 0.6f)),
        "corner" => (new Vector3(size * 0.04f, size * 0.2f, size * 0.9f), new Vector3(size * 0.45f, 0f, size * 0.5f)),
        _ => (new Vector3(size * 0.5f, size * 0.42f, -size * 0.02f), new Vector3(size * 0.5f, 0f, size * 0.5f)),
    };
    camera.Transform.Position = from;
    camera.Transform.LookAt(to);

    // The terrain is shown and hidden in turns of 20 frames, so the machine's load (other work shares the
    // software renderer's cores) falls on both sides alike; its cost is the difference.
    var shown = new List<double>();
    var hidden = new List<double>();
    var draws = new List<int>();
    // With the defaults, 60 warm-up frames and 600 measured ones: 30 turns, 15 on each side.
    for (int frame = 0; frame < warmup + 2 * frames; frame++)
    {
        bool on = frame < warmup || (frame - warmup) / 20 % 2 == 0;
        // Switched before the clock starts, so the work done in the setter itself is not timed.
        if (terrain.Enabled != on) terrain.Enabled = on;
        long start = Stopwatch.GetTimestamp();
        runtime.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // The first three frames after each switch are dropped, leaving 17 of 20. The first hidden
        // sample is measured frame 23, counting from 0, so --frames must be at least 12 or Average
        // below throws on an empty list.
        if (frame < warmup || (frame - warmup) % 20 < 3) continue;
        (on ? shown : hidden).Add(ms);
        if (on) draws.Add(window.DrawCallsLastFrame);
    }
    // The last turn may have been a hidden one, so one more frame is drawn with the terrain for
    // the screenshot and the visibility counts.
    terrain.Enabled = true;
    runtime.Step(1f / 60f);
    if (settings.Text("screenshot", "") is { Length: > 0 } shot && !window.SaveScreenshot(Path.GetFullPath(shot)))
        Console.Error.WriteLine("the screenshot was not written");

    // Sorted so that the median and p95 can be read by index: of 255 samples, 127 and 242.
    shown.Sort();
    hidden.Sort();
    double mean = shown.Average(), without = hidden.Average();
    // Worked out here from each visible chunk's distance to the camera, not asked of the terrain,
    // so it must follow the terrain's own rule for choosing detail.
    int fine = terrain.ChunkRenderers.Count(r => r.IsVisible && Vector3.Distance(r.Transform.Position, camera.Transform.Position) <= terrain.LodDistance);
    int seen = terrain.ChunkRenderers.Count(r => r.IsVisible);
    Console.WriteLine($"grid {resolution - 1}², chunks of {terrain.ChunkCells} (coarse every {terrain.LodStep} past {terrain.LodDistance} m), view {view}");
    Console.WriteLine($"frame mean {mean:F2} ms (median {shown[shown.Count / 2]:F2}, p95 {shown[(int)(shown.Count * 0.95)]:F2}), fps {1000.0 / mean:F1}; "
        + $"without the terrain {without:F2} ms (median {hidden[hidden.Count / 2]:F2}); terrain {mean - without:F2} ms (median {shown[shown.Count / 2] - hidden[hidden.Count / 2]:F2})");
    Console.WriteLine($"GL draws a frame {draws.Average():F1}; chunks drawn {seen} of {terrain.ChunkRenderers.Count} ({fine} fine)");
}
finally
{
    // The runtime draws through the window, so it goes first; the folder goes last because the
    // preferences and data were opened inside it.
    runtime.Dispose();
    window.Dispose();
    Directory.Delete(folder, recursive: true);
}

static void Water(string name, Vector3 at, Vector2 size)
{
    var go = new GameObject(name);
    go.Transform.Position = at;
    // Inactive while the size is set, so the surface first becomes active at its final size.
    go.SetActive(false);
    var water = go.AddComponent<WaterSurface>();
    water.Size = size;
    go.SetActive(true);
}

// Takes arguments strictly in pairs: "--frames 300" is stored as frames = 300. A last name without
// a value is ignored, and a repeated name keeps its last value.
static Dictionary<string, string> Args(string[] args)
{
    var map = new Dictionary<string, string>();
    for (int i = 0; i + 1 < args.Length; i += 2) map[args[i].TrimStart('-')] = args[i + 1];
    return map;
}

internal static class Settings
{
    public static int Int(this Dictionary<string, string> s, string key, int fallback) =>
        s.TryGetValue(key, out var v) && int.TryParse(v, out int n) ? n : fallback;

    /// <summary>
    /// Parsed with the invariant culture, so "62.5" means the same on every machine; missing or
    /// unreadable text gives the fallback.
    /// </summary>
    public static float Float(this Dictionary<string, string> s, string key, float fallback) =>
        s.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out float n) ? n : fallback;

    public static string Text(this Dictionary<string, string> s, string key, string fallback) => s.GetValueOrDefault(key, fallback);
}
