using System.Diagnostics;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Volcano;

// The volcano game in the 1280 × 720 window with a crowded sky: thirty falling things (creatures, a third
// of them in bubbles, and bombs) kept on screen, optionally with the volcano erupting and throwing rocks.
//   dotnet run -c Release --project bench/volcano -- [--objects 30] [--frames 600] [--warmup 120] [--erupt 1]
//       [--in-play 1]   (count only creatures still in play: the lost ones tumbling away come on top)
//   ... -- --shot asleep|bubbles|erupting|over --screenshot FILE    (a picture of that moment of a game)
//   ... -- --headless 1                                           (the same without drawing)
// It prints frames per second, frame time, GL draw calls and managed bytes allocated per frame.
var settings = Args(args);
int objects = settings.Int("objects", 30), frames = settings.Int("frames", 600), warmup = settings.Int("warmup", 120);
bool erupt = settings.Int("erupt", 0) != 0;
bool inPlayOnly = settings.Int("in-play", 0) != 0;
string shot = settings.GetValueOrDefault("shot", "");
var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Andika-Regular.ttf");
var folder = Path.Combine(Path.GetTempPath(), "dinopals-volcano-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);

// --headless 1 runs the same frames on the null renderer: the game's own share of the frame.
bool headless = settings.Int("headless", 0) != 0;
IRenderer window = headless ? new NullRenderer(1280, 720) : RaylibWindow.Open(1280, 720, "DinoPals volcano", font, maxFps: 0);
var runtime = GameBoot.Start(new BootOptions
{
    Renderer = window,
    Prefs = SqlitePreferenceStore.Open(Path.Combine(folder, GameBoot.StoreFileName)),
    Data = new FileDataFolder(folder),
    Scene = SceneNames.VolcanoGame,
    Seed = 1,
}, GameBoot.LoadCatalog());
try
{
    const float dt = 1f / 60f;
    runtime.Step(dt);
    var game = _Game_control._instance ?? throw new InvalidOperationException("the volcano scene has no game");
    game._start_game();
    if (shot.Length > 0)
    {
        Shot(shot, game, runtime);
        if (!window.SaveScreenshot(Path.GetFullPath(settings.GetValueOrDefault("screenshot", shot + ".png"))))
            Console.Error.WriteLine("the screenshot was not written");
        return;
    }
    game.StopCoroutine(game._generate);
    if (erupt)
        foreach (int n in new[] { 16, 16, 18 }) game._fail_step(n);
    var times = new List<double>();
    var draws = new List<int>();
    long allocated = 0, allocatedQuiet = 0;
    int spawned = 0, quietFrames = 0;
    for (int frame = 0; frame < warmup + frames; frame++)
    {
        int before = spawned;
        TopUp(game, objects, inPlayOnly, ref spawned);
        bool quiet = spawned == before;
        // The floor is mended each frame so a long run never ends in a game over.
        game._floor_damage = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.Step(dt);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frame < warmup) continue;
        long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
        allocated += used;
        if (quiet) { allocatedQuiet += used; quietFrames++; }
        times.Add(ms);
        draws.Add(window.DrawCallsLastFrame);
    }
    times.Sort();
    double mean = times.Average();
    Console.WriteLine($"{objects} falling objects{(inPlayOnly ? " in play" : "")}{(erupt ? ", erupting" : "")}: fps {1000.0 / mean:F1}, frame mean {mean:F2} ms "
        + $"(median {times[times.Count / 2]:F2}, p95 {times[(int)(times.Count * 0.95)]:F2}), GL draws a frame {draws.Average():F1}, "
        + $"managed {allocated / (double)frames / 1024.0:F2} KB a frame ({allocatedQuiet / (double)Math.Max(1, quietFrames) / 1024.0:F2} KB in the {quietFrames} frames with nothing new)");
}
finally
{
    runtime.Dispose();
    (window as IDisposable)?.Dispose();
    Directory.Delete(folder, recursive: true);
}

// Keeps the sky at its count of creatures and bombs (those being knocked away after landing count too):
// new ones come in over the whole height of the view.
// With inPlayOnly only creatures still in play count, so many more are drawn: a harsher load.
static void TopUp(_Game_control game, int objects, bool inPlayOnly, ref int spawned)
{
    int inPlay = GameObject.FindGameObjectsWithTag("Bomb").Length
        + GameObject.FindGameObjectsWithTag("Player").Count(o => o.GetComponent<_obj_falling>() is { } c && !(inPlayOnly && c._finished));
    for (; inPlay < objects; inPlay++, spawned++)
    {
        var at = new Vector3(GameRandom.Range(-6f, 6f), GameRandom.Range(3f, 15f), 0f);
        if (spawned % 5 == 4)
        {
            var bomb = game._create_bomb();
            if (bomb is not null) bomb.Transform.Position = at;
            continue;
        }
        var creature = game._create_creature();
        if (creature is null) continue;
        creature.Transform.Position = at;
        if (spawned % 3 == 0) creature._bubble_up();
    }
}

// Plays a game into one of its moments for a screenshot, through the game's own operations and physics.
static void Shot(string moment, _Game_control game, GameRuntime runtime)
{
    const float dt = 1f / 60f;
    void Run(float seconds) { for (float t = 0; t < seconds; t += dt) runtime.Step(dt); }
    game.StopCoroutine(game._generate);
    int dropped = 0;
    _obj_falling Drop(float x, float y, bool bubble)
    {
        var c = game._create_creature()!;
        c._apply_design(dropped++ % c._character_sprites.Count); // every design shows
        c.Transform.Position = new Vector3(x, y, 0f);
        if (bubble) c._bubble_up();
        return c;
    }
    switch (moment)
    {
        case "asleep":
            Drop(-4.5f, 12f, false);
            Drop(2.5f, 9f, false);
            Drop(5f, 14f, true);
            Run(0.5f);
            break;
        case "bubbles":
            // Three saves in a row light the combo; more dinos float down in their bubbles.
            foreach (var x in new[] { -5f, -1f, 3.5f }) Drop(x, 0.2f, true);
            Run(1.2f);
            Drop(-4f, 10f, true);
            Drop(0.5f, 12.5f, true);
            Drop(4.5f, 8.5f, true);
            Drop(-1.5f, 6f, true);
            Drop(2f, 13f, false);
            Run(0.4f);
            break;
        case "erupting":
            foreach (int n in new[] { 16, 16, 18 }) game._fail_step(n);
            foreach (var x in new[] { -4f, 3f })
            {
                var rock = game._create_rock()!;
                rock.Transform.Position = new Vector3(x, 0.5f, 0f);
            }
            Run(1.5f);
            foreach (var (x, y) in new[] { (-5f, 12f), (1f, 9f), (4.5f, 13.5f) })
            {
                var rock = game._create_rock()!;
                rock.Transform.Position = new Vector3(x, y, 0f);
            }
            Drop(-2f, 11f, false);
            Drop(3f, 7f, true);
            Run(0.6f);
            break;
        case "over":
            game._score_step();
            game._score_step();
            foreach (var x in new[] { -6f, -2f, 2f, 6f })
            {
                var rock = game._create_rock()!;
                rock.Transform.Position = new Vector3(x, 0.5f, 0f);
            }
            Run(1.5f);
            break;
        default:
            throw new ArgumentException($"no moment called \"{moment}\" (asleep, bubbles, erupting, over)");
    }
}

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
}
