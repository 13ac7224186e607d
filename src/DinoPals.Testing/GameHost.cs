using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Testing;

/// <summary>The player's answer to the microphone question, set before the game starts.</summary>
public enum MicrophoneConsent { Unanswered, Granted, Refused }

/// <summary>
/// The real game, headless: a null renderer of a fixed size, scripted input, a SQLite store in a temp
/// folder, frames of a fixed length (1/60 s). One host runs at a time in a process.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool _ownsDataDir;

    private GameHost(GameRuntime runtime, ScriptedInput input, NullRenderer renderer, string dataDir, bool ownsDataDir)
    {
        Runtime = runtime;
        Input = input;
        Renderer = renderer;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public NullRenderer Renderer { get; }
    public string DataDir { get; }
    public IPreferenceStore Store => Runtime.Prefs;
    /// <summary>The game's data folder (<see cref="DataDir"/>) as the game sees it.</summary>
    public IDataFolder Data => Runtime.Options.Data;
    public EngineLog Log => Runtime.Log;
    public Scene ActiveScene => Runtime.Scenes.Active;
    public int Frame => Runtime.Clock.FrameCount;

    /// <summary>
    /// Starts the game at <paramref name="scene"/>. The first frame has not run yet: call <see cref="Step"/>.
    /// Without <paramref name="dataDir"/> a temp folder is made and deleted on dispose. The sound is mixed
    /// into an offline output, and written to <paramref name="recordAudioTo"/> (a WAV) when given. The
    /// simulated ad networks are off unless <paramref name="ads"/> says how they fill, and the promotion
    /// screens have no network unless <paramref name="promo"/> says where to fetch from.
    /// </summary>
    public static GameHost Start(
        string scene = SceneNames.First,
        string? edition = null,
        int seed = 1,
        string? dataDir = null,
        MicrophoneConsent consent = MicrophoneConsent.Unanswered,
        IReadOnlyList<IMicrophoneDevice>? microphones = null,
        int width = 1280,
        int height = 720,
        string? recordAudioTo = null,
        AdFill ads = AdFill.Off,
        PromoSettings? promo = null,
        string? walkSpecies = null)
    {
        bool owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "dinopals-test-" + Guid.NewGuid().ToString("N"));
        var input = new ScriptedInput();
        var renderer = new NullRenderer(width, height);
        var data = new FileDataFolder(dataDir);
        var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, GameBoot.StoreFileName));
        GameRuntime runtime;
        try
        {
            runtime = StartGame(store);
        }
        catch
        {
            store.Dispose();
            throw;
        }
        if (consent != MicrophoneConsent.Unanswered)
            runtime.Prefs.SetInt(Permission.StoreKey(Permission.Microphone), consent == MicrophoneConsent.Granted ? 1 : 0);
        return new GameHost(runtime, input, renderer, dataDir, owns);

        GameRuntime StartGame(IPreferenceStore store) => GameBoot.Start(new BootOptions
        {
            Renderer = renderer,
            Input = input,
            Prefs = store,
            Data = data,
            Pictures = new FileDataFolder(GameBoot.PicturesDir()),
            Scene = scene,
            Edition = edition,
            WalkSpecies = walkSpecies,
            Seed = seed,
            Microphones = microphones ?? [],
            Ads = GameBoot.LoadAdsSettings() with { Fill = ads },
            Promo = promo ?? PromoSettings.Offline,
            AudioOutput = recordAudioTo is null ? new OfflineAudioOutput() : new RecordingOutput(new OfflineAudioOutput(), recordAudioTo),
        }, GameBoot.LoadCatalog());
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    public GameObject? Find(string name) => Runtime.FindGameObject(name);

    public T? FindComponent<T>() where T : class => Runtime.FindObjectOfType<T>();

    // Input. Points are window pixels with the origin at the top left, as in a screenshot.

    /// <summary>A finger down on the next frame and up on the one after.</summary>
    public void TapScreen(Vector2 windowPoint) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Tap, Frame + 1, null, windowPoint));

    public void PointerDown(Vector2 windowPoint, int finger = 0) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Down, Frame + 1, null, windowPoint, finger));

    public void PointerMove(Vector2 windowPoint, int finger = 0) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Move, Frame + 1, null, windowPoint, finger));

    public void PointerUp(int finger = 0) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Up, Frame + 1, null, Finger: finger));

    public void PressKey(KeyCode key) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyPress, Frame + 1, null, Key: key));

    /// <summary>Drops a file onto the window in the next frame, as a parent dragging it from a file manager.</summary>
    public void DropFile(string path) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Drop, Frame + 1, null, Path: path));

    /// <summary>Holds a key from the next frame until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyDown, Frame + 1, null, Key: key));

    public void ReleaseKey(KeyCode key) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyUp, Frame + 1, null, Key: key));

    /// <summary>Plugs in (or pulls out, which releases everything on it) the first gamepad from the next frame.</summary>
    public void ConnectGamepad(bool connected = true) =>
        Input.Add(new ScriptedInput.Event(connected ? ScriptedInput.Action.PadConnect : ScriptedInput.Action.PadDisconnect, Frame + 1, null));

    /// <summary>Presses a gamepad button for one frame (connecting the pad).</summary>
    public void PressPadButton(GamepadButton button) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadButtonPress, Frame + 1, null, Button: button));

    /// <summary>Holds a gamepad button from the next frame until <see cref="ReleasePadButton"/>.</summary>
    public void HoldPadButton(GamepadButton button) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadButtonDown, Frame + 1, null, Button: button));

    public void ReleasePadButton(GamepadButton button) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadButtonUp, Frame + 1, null, Button: button));

    /// <summary>Sets a gamepad axis from the next frame on (connecting the pad); it holds until set again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadAxis, Frame + 1, null, Amount: value, Axis: axis));

    /// <summary>Turns the mouse wheel by <paramref name="steps"/> on the next frame.</summary>
    public void Scroll(float steps) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, Frame + 1, null, Amount: steps));

    /// <summary>Where a world point appears under the main camera, in window pixels (origin top left).</summary>
    public Vector2 WorldToWindow(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, Renderer.Height - s.Y);
    }

    /// <summary>
    /// Drags one finger along window points: down at the first, then moves of at most
    /// <paramref name="pixelsPerFrame"/> a frame through the others, <paramref name="holdFrames"/> frames
    /// held at the last, and up; runs every frame of it and the frame of the release.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> windowPoints, float pixelsPerFrame = 10f, int holdFrames = 6)
    {
        if (windowPoints.Count == 0) return;
        PointerDown(windowPoints[0]);
        Step();
        var at = windowPoints[0];
        for (int i = 1; i < windowPoints.Count; i++)
        {
            var to = windowPoints[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / MathF.Max(1f, pixelsPerFrame)));
            for (int k = 1; k <= steps; k++)
            {
                PointerMove(Vector2.Lerp(at, to, k / (float)steps));
                Step();
            }
            at = to;
        }
        Step(holdFrames);
        PointerUp();
        Step();
    }

    /// <summary>The centre of a control in window pixels.</summary>
    public Vector2 CentreOf(GameObject control)
    {
        var r = control.RectTransform.ScreenRect;
        return new Vector2(r.Center.X, Renderer.Height - r.Center.Y);
    }

    /// <summary>Taps a window point and runs the two frames of the tap.</summary>
    public void Tap(Vector2 windowPoint)
    {
        TapScreen(windowPoint);
        Step(2);
    }

    /// <summary>Taps the centre of a control and runs the two frames of the tap.</summary>
    public void Tap(GameObject control) => Tap(CentreOf(control));

    /// <summary>Answers the front system dialog by tapping its button, and runs the frames of the tap.</summary>
    public void AnswerSystemDialog(bool allow)
    {
        var (yes, no) = SystemDialog.Buttons(Renderer);
        Tap((allow ? yes : no).Center);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
