/*
 * Runs the program from arguments to exit code. It checks the command line, loads the settings,
 * then reads and checks the user's files before any window opens, so a mistake ends in one line on
 * the error stream. After that it builds the log, store, window and audio, hands them to
 * GameBoot.Start and steps the runtime until a limit or a quit. Exit code 2 means an unusable
 * option, file or folder, 1 means unreadable settings, a promo server that cannot listen or a
 * failed screenshot or report, and 0 is a normal end.
 */
using DinoPals;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("DinoPals: " + error);
    return 2;
}
// Answered before the settings are loaded, so help still prints when one of those files is broken.
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

EditionCatalog catalog;
DinoPals.Kits.Ads.AdsSettings ads;
DinoPals.Game.Services.PromoSettings promo;
try
{
    catalog = GameBoot.LoadCatalog();
    ads = GameBoot.LoadAdsSettings();
    promo = GameBoot.LoadPromoSettings();
}
catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
{
    Console.Error.WriteLine("DinoPals: a settings file (editions.json, ads.json, promo.json) is unreadable: " + e.Message);
    return 1;
}
// Returns before the data folder, log or window are touched: the server runs without any of the
// game's state.
if (options.PromoServer is { } promoPort)
{
    // A typed port wins, then the port in the configured image server address, then 7311 if that
    // address is not absolute.
    int port = promoPort != 0 ? promoPort : Uri.TryCreate(promo.ImageServer, UriKind.Absolute, out var server) ? server.Port : 7311;
    using var stop = new CancellationTokenSource();
    // Cancelling the event stops the runtime from ending the process at once; the token then lets
    // Run finish and the method return 0. SIGTERM below takes the same route.
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
    using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, s => { s.Cancel = true; stop.Cancel(); });
    try { await PromoServer.Run(port, GameBoot.ShippedFiles, Console.Out, stop.Token); }
    catch (System.Net.HttpListenerException e)
    {
        Console.Error.WriteLine($"DinoPals: the promo server cannot listen on port {port}: {e.Message}");
        return 1;
    }
    return 0;
}
if (options.Edition is not null && catalog.Find(options.Edition) is null)
{
    Console.Error.WriteLine($"DinoPals: unknown edition \"{options.Edition}\"; one of: {string.Join(", ", catalog.Editions.Select(e => e.Name))}");
    return 2;
}
if (options.Scene is not null && !GameScenes.Names.Contains(options.Scene))
{
    Console.Error.WriteLine($"DinoPals: unknown scene \"{options.Scene}\"; one of: {string.Join(", ", GameScenes.Names.Order())}");
    return 2;
}
ScriptedInput? script = null;
if (options.InputScript is not null)
{
    // The size is checked before ReadAllText, so an oversized file is never loaded into memory.
    if (StartupPlaces.TooLarge(options.InputScript, StartupPlaces.MaxScriptBytes) is { } large)
    {
        Console.Error.WriteLine($"DinoPals: the input script {options.InputScript} is unusable: {large}");
        return 2;
    }
    try { script = ScriptedInput.Parse(File.ReadAllText(options.InputScript)); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidOperationException)
    {
        Console.Error.WriteLine($"DinoPals: the input script {options.InputScript} is unusable: {e.Message}");
        return 2;
    }
}

(float[] samples, int channels, int rate)? micFile = null;
if (options.MicFile is not null)
{
    if (StartupPlaces.TooLarge(options.MicFile, StartupPlaces.MaxMicrophoneFileBytes) is { } large)
    {
        Console.Error.WriteLine($"DinoPals: the microphone file {options.MicFile} is unusable: {large}");
        return 2;
    }
    try { micFile = Wav.Read(options.MicFile); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
    {
        Console.Error.WriteLine($"DinoPals: the microphone file {options.MicFile} is unusable: {e.Message}");
        return 2;
    }
    // Samples of all channels share one array, so the length is divided by the channel count:
    // 96000 samples in 2 channels are 48000 per channel.
    if (WavFileMicrophone.Problem(micFile.Value.channels, micFile.Value.rate, micFile.Value.samples.Length / micFile.Value.channels) is { } micProblem)
    {
        Console.Error.WriteLine($"DinoPals: the microphone file {options.MicFile} is unusable: {micProblem}");
        return 2;
    }
}

string dataDir = options.DataDir ?? GameBoot.DefaultDataDir();
// The folder is made only if Problem found nothing, so a refused run does not get as far as
// creating it. Problem also decides readOnlyStore, used below.
if ((StartupPlaces.Problem(options, dataDir, GameBoot.StoreFileName, out bool readOnlyStore) ?? StartupPlaces.MakeDataFolder(dataDir)) is { } placeProblem)
{
    Console.Error.WriteLine("DinoPals: " + placeProblem);
    return 2;
}

var log = new EngineLog();
Debug.Current = log;
bool verbose = options.Verbose;
log.AddWriter((level, message) =>
{
    // Filters the terminal only; the file writer added below is separate and does not go through
    // this test.
    if (level == LogLevel.Log && !verbose) return;
    (level == LogLevel.Log ? Console.Out : Console.Error).WriteLine($"[{level}] {message}");
});
IDisposable? logFile = null;
if (options.Log is not null) log.AddWriter(EngineLog.FileWriter(options.Log, out logFile));

var data = new FileDataFolder(dataDir);
var storePath = Path.Combine(data.Root, GameBoot.StoreFileName);
IPreferenceStore prefs;
if (readOnlyStore)
{
    log.Write(LogLevel.Warning, $"The preference store {storePath} takes no writes: this run keeps its changes in memory only.");
    // Stored values are copied into memory once, so the game starts from them but its changes end
    // with the run.
    prefs = new MemoryPreferenceStore(SqlitePreferenceStore.ReadValues(storePath));
}
else
{
    try { prefs = SqlitePreferenceStore.Open(storePath); }
    catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"DinoPals: the preference store {storePath} cannot be opened: {e.Message}");
        // The finally block that normally closes the log file is not reached from here.
        logFile?.Dispose();
        return 2;
    }
}
RaylibWindow? window = null;
IRenderer renderer = new NullRenderer();
if (!options.Headless)
{
    // The edition name was checked above, so the title falls back to the default edition only when
    // the catalog's own default name is not found.
    window = RaylibWindow.Open(1280, 720, (catalog.Find(options.Edition ?? catalog.DefaultEdition) ?? catalog.Default).ProductTitle,
        GameBoot.ShippedFiles.LocationOf("fonts", "Andika-Regular.ttf")!, options.MaxFps ?? 60);
    renderer = window;
}

// Headless runs never try the sound device; a window run falls back to the offline output when
// none opens.
IAudioOutput output = (window is null ? null : OpenAlOutput.TryOpen()) ?? (IAudioOutput)new OfflineAudioOutput();
// Wraps whichever output was chosen, so recording also works headless.
if (options.RecordAudio is not null) output = new RecordingOutput(output, options.RecordAudio);
// A microphone file comes first and works headless too. Otherwise the list is empty for --no-mic,
// a headless run or no capture device.
IReadOnlyList<IMicrophoneDevice> microphones =
    micFile is { } file ? [new WavFileMicrophone(file.samples, file.channels, file.rate, "File: " + Path.GetFileName(options.MicFile))]
    : options.NoMic || window is null || OpenAlMicrophone.CaptureDeviceNames().Count == 0 ? []
    : [new OpenAlMicrophone()];

var runtime = GameBoot.Start(new BootOptions
{
    AudioOutput = output,
    Clipboard = window is null ? new MemoryClipboard() : new RaylibClipboard(),
    UrlOpener = window is null ? new RememberingUrlOpener() : new DesktopUrlOpener(),
    Ads = options.Ads is { } fill ? ads with { Fill = fill } : ads,
    Promo = promo,
    Microphones = microphones,
    Renderer = renderer,
    Input = (IInputSource?)script ?? window,
    Prefs = prefs,
    Data = data,
    Pictures = new FileDataFolder(GameBoot.PicturesDir()),
    Scene = options.Scene ?? SceneNames.First,
    Edition = options.Edition,
    WalkSpecies = options.WalkSpecies,
    Seed = options.Seed ?? Environment.TickCount,
    Log = log,
}, catalog);

// These are set after Start but before the first Step, so they are in place when the first frame
// runs.
if (options.Photo is not null) DinoPals.Game.MiniGames.Coloring.PhotoDrop.Pending.Enqueue(options.Photo);
DinoPals.Game.Walk.Weather.SkyStart.Weather = options.Weather;
DinoPals.Game.Walk.Weather.SkyStart.Hour = options.Hour;

// An explicit --frames wins over the defaults. The headless 600 frames at 1/60 s make 10 seconds
// of game time.
int frameLimit = options.Frames ?? (options.Headless ? 600 : options.Screenshot is not null ? 120 : int.MaxValue);
int exitCode = 0;
var timings = new FrameTimings(options.Warmup);
bool fullScreen = false;
try
{
    for (int frame = 0; frame < frameLimit && !runtime.QuitRequested; frame++)
    {
        if (window is null)
        {
            timings.BeginFrame();
            runtime.Step(1f / 60f);
            timings.EndFrame(renderer.DrawCallsLastFrame, runtime.Scenes.Active.Name);
            continue;
        }
        // Checked before BeginFrame, so closing the window doesn't leave a frame begun but not
        // ended in the timings.
        if (window.CloseRequested) break;
        timings.BeginFrame();
        // The first frame's clock holds the whole start-up; it counts as one ordinary frame.
        runtime.Step(options.FrameTime ?? (frame == 0 ? 1f / 60f : window.FrameTime));
        if (runtime.Input.GetKeyDown(KeyCode.F11)) runtime.FullScreen = !runtime.FullScreen;
        // Both F11 and the game can change runtime.FullScreen, so it is compared with the last
        // state applied and the window toggled only on a difference.
        if (runtime.FullScreen != fullScreen)
        {
            window.ToggleFullscreen();
            fullScreen = runtime.FullScreen;
        }
        window.ShowCursor(runtime.CursorVisible);
        timings.EndFrame(window.DrawCallsLastFrame, runtime.Scenes.Active.Name);
    }
    // Taken after the loop while the window is still open, so an early quit or close also leaves a
    // picture.
    if (window is not null && options.Screenshot is not null && !window.SaveScreenshot(Path.GetFullPath(options.Screenshot)))
        exitCode = 1;
}
finally
{
    // Written inside finally so that a run that throws still reports, and before Dispose because
    // the report reads the runtime. A failed write only changes the exit code.
    if (options.Report is not null)
    {
        try { RunReport.Write(options.Report, runtime, timings, window is not null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DinoPals: the report {options.Report} cannot be written: {e.Message}");
            exitCode = 1;
        }
    }
    // The runtime goes first, while the window it draws to still exists; the log file closes last,
    // so messages logged during disposal can still be written.
    runtime.Dispose();
    window?.Dispose();
    logFile?.Dispose();
}
return exitCode;
