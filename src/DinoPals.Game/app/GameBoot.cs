using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;

namespace DinoPals.Game.App;

/// <summary>What a host decides before the game starts.</summary>
public sealed record BootOptions
{
    public required IRenderer Renderer { get; init; }
    public IInputSource? Input { get; init; }
    public required string DataDir { get; init; }
    public string Scene { get; init; } = SceneNames.First;
    public string? Edition { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Where the sound goes; a headless run's offline output when not given.</summary>
    public IAudioOutput? AudioOutput { get; init; }
    public IReadOnlyList<IMicrophoneDevice> Microphones { get; init; } = [];
    public EngineLog Log { get; init; } = new();
    /// <summary>The ad settings; the shipped ads.json when not given.</summary>
    public Kits.Ads.AdsSettings? Ads { get; init; }
    /// <summary>Where the promotion screens fetch from; the shipped promo.json when not given.</summary>
    public Services.PromoSettings? Promo { get; init; }
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public IUrlOpener UrlOpener { get; init; } = new RememberingUrlOpener();
}

/// <summary>Starts the game for an edition: the store, the runtime, the scenes, and the first scene.</summary>
public static class GameBoot
{
    public const string StoreFileName = "prefs.db";

    /// <summary>The folder the game's files ship in, next to the program.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    public static EditionCatalog LoadCatalog() => EditionCatalog.Load(Path.Combine(AssetsDir, EditionCatalog.FileName));

    public static Kits.Ads.AdsSettings LoadAdsSettings() =>
        Kits.Ads.AdsSettings.Parse(File.ReadAllText(Path.Combine(AssetsDir, Kits.Ads.AdsSettings.FileName)));

    public static Services.PromoSettings LoadPromoSettings() =>
        Services.PromoSettings.Parse(File.ReadAllText(Path.Combine(AssetsDir, Services.PromoSettings.FileName)));

    /// <summary>The user's data folder: $XDG_DATA_HOME/dinopals, else ~/.local/share/dinopals.</summary>
    public static string DefaultDataDir() => Path.Combine(UserFolder("XDG_DATA_HOME", ".local", "share"), "dinopals");

    /// <summary>A desktop folder named by an XDG variable when it holds an absolute path, else its usual place under home.</summary>
    internal static string UserFolder(string variable, params string[] underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine([Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. underHome]);
    }

    public static GameRuntime Start(BootOptions options, EditionCatalog catalog)
    {
        var edition = options.Edition is null ? catalog.Default
            : catalog.Find(options.Edition) ?? throw new ArgumentException($"unknown edition \"{options.Edition}\"");
        if (!GameScenes.Names.Contains(options.Scene)) throw new ArgumentException($"unknown scene \"{options.Scene}\"");
        Directory.CreateDirectory(options.DataDir);
        Debug.Current = options.Log;
        var store = SqlitePreferenceStore.Open(Path.Combine(options.DataDir, StoreFileName));
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = options.Renderer,
            Prefs = store,
            Input = options.Input,
            DataPath = options.DataDir,
            AssetsPath = AssetsDir,
            Clipboard = options.Clipboard,
            UrlOpener = options.UrlOpener,
            ApplicationIdentifier = edition.ApplicationIdentifier,
            ProductTitle = edition.ProductTitle,
            AudioOutput = options.AudioOutput ?? new OfflineAudioOutput(),
            Microphones = options.Microphones,
            Seed = options.Seed,
            Log = options.Log,
        });
        Kits.Ads.AdsSettings.Current = options.Ads ?? LoadAdsSettings();
        Services.PromoSettings.Current = options.Promo ?? LoadPromoSettings();
        GameScenes.Register(runtime.Scenes, catalog, edition);
        runtime.Scenes.LoadScene(options.Scene);
        return runtime;
    }
}
