/*
 * Gives a test a real window with a running game, a camera and a private data folder, and turns
 * world positions into screenshot pixels. A test places meshes or makes its own objects, calls
 * Frame to step the game and capture the window, then passes that picture to Pixel. Dispose closes
 * the game and window and puts back the engine log.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

/// <summary>A window (640 x 360 unless told) with a game runtime and a camera at the origin looking along +Z.</summary>
internal sealed class World3D : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dinopals-3d-{Guid.NewGuid():N}");
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body, so it holds the log
    /// from before the window and runtime were made.
    /// </summary>
    private readonly EngineLog _previousLog = Debug.Current;
    private readonly RaylibWindow _window;
    private readonly GameRuntime _runtime;

    public World3D(Color background, int width = 640, int height = 360)
    {
        Directory.CreateDirectory(_folder);
        _window = RaylibWindow.Open(width, height, "DinoPals test", FontPath);
        _runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = _window, Prefs = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db")), Data = new FileDataFolder(_folder), Seed = 1,
        });
        // Made after the runtime, which has to exist for the object to join it.
        Camera = new GameObject("camera").AddComponent<Camera>();
        Camera.BackgroundColor = background;
    }

    public Camera Camera { get; }

    public MeshRenderer Cube(Vector3 at, Material material) => Place(MeshShapes.Cube(), at, material);

    public MeshRenderer Place(Mesh mesh, Vector3 at, Material material)
    {
        var r = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Runs <paramref name="frames"/> frames and shows the last.</summary>
    public Texture2D Frame(int frames = 1)
    {
        // Each step is a fixed 1/60 s of game time, however long drawing takes, so three frames
        // advance the game by 0.05 s.
        for (int i = 0; i < frames; i++) _runtime.Step(1f / 60f);
        return Screenshot(_window);
    }

    public Color32 Pixel(Texture2D shot, Vector3 world)
    {
        // Screen y counts up from the bottom and picture rows count down from the top: in a 360
        // high shot, y = 0 is row 359. Uses the camera as it stands now, so it must not move
        // between Frame and this call.
        var p = Camera.WorldToScreenPoint(world);
        return shot.GetPixel((int)p.X, shot.Height - 1 - (int)p.Y);
    }

    public void Dispose()
    {
        try
        {
            // The runtime goes first because it draws through the window, and the folder goes last
            // because the runtime's store lives in it.
            _runtime.Dispose();
            _window.Dispose();
        }
        finally
        {
            Debug.Current = _previousLog;
            Directory.Delete(_folder, recursive: true);
        }
    }
}
