using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;

namespace DinoPals.Game.App;

/// <summary>What a host decides before the game starts.</summary>
public sealed record BootOptions
{
    public required IRenderer Renderer { get; init; }
    public IInputSource? Input { get; init; }
    /// <summary>The preference store, opened by the host (the runtime closes it).</summary>
    public required IPreferenceStore Prefs { get; init; }
    /// <summary>Where the game keeps its files.</summary>
    public required IDataFolder Data { get; init; }
    /// <summary>The files shipped with the game; <see cref="GameBoot.ShippedFiles"/> when not given.</summary>
    public IDataFolder Assets { get; init; } = GameBoot.ShippedFiles;
    /// <summary>The desktop's pictures folder for screenshots, when there is one.</summary>
    public IDataFolder? Pictures { get; init; }
    public string Scene { get; init; } = SceneNames.First;
    public string? Edition { get; init; }
    /// <summary>The island walk's species controller by name (for example "pachy2"); the edition's when not given.</summary>
    public string? WalkSpecies { get; init; }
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

/// <summary>Starts the game for an edition: the runtime on the host's devices, the scenes, and the first scene.</summary>
public static class GameBoot
{
    /// <summary>The preference store's file in the data folder, opened by the host.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>The files shipped with the game, read-only: the "assets" folder next to the program.</summary>
    public static IDataFolder ShippedFiles { get; } = new FileDataFolder(Path.Combine(AppContext.BaseDirectory, "assets"), readOnly: true);

    public static EditionCatalog LoadCatalog() => EditionCatalog.Load(ShippedFiles);

    public static Kits.Ads.AdsSettings LoadAdsSettings() => Kits.Ads.AdsSettings.Parse(ShippedText(Kits.Ads.AdsSettings.FileName));

    public static Services.PromoSettings LoadPromoSettings() => Services.PromoSettings.Parse(ShippedText(Services.PromoSettings.FileName));

    private static string ShippedText(string name) =>
        ShippedFiles.ReadText("", name) ?? throw new IOException($"{name} cannot be read from {ShippedFiles.Root}");

    /// <summary>The user's data folder: $XDG_DATA_HOME/dinopals, else ~/.local/share/dinopals.</summary>
    public static string DefaultDataDir() => Path.Combine(UserFolder("XDG_DATA_HOME", ".local", "share"), "dinopals");

    /// <summary>The game's folder of the user's pictures: $XDG_PICTURES_DIR/DinoPals, else ~/Pictures/DinoPals.</summary>
    public static string PicturesDir() => Path.Combine(UserFolder("XDG_PICTURES_DIR", "Pictures"), "DinoPals");

    /// <summary>A desktop folder named by an XDG variable when it holds an absolute path, else its usual place under home.</summary>
    private static string UserFolder(string variable, params string[] underHome)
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
        if (options.WalkSpecies is not null && !Creature.Members.All.ContainsKey(options.WalkSpecies))
            throw new ArgumentException($"unknown walk species \"{options.WalkSpecies}\"");
        Debug.Current = options.Log;
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = options.Renderer,
            Prefs = options.Prefs,
            Input = options.Input,
            Data = options.Data,
            Assets = options.Assets,
            Pictures = options.Pictures,
            Layers = GameLayers.Table(),
            PermissionQuestions = new Dictionary<string, string> { [Permission.Microphone] = StartScreen.MicrophoneQuestion(edition.ProductTitle) },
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
        ParentSettings.ApplyDevices();
        // On the island the arrows and the pad steer the dinosaur and Space and the pad's buttons are its
        // actions; in the coloring book's picture the arrow keys turn the pages. Everywhere else they work the menus.
        runtime.Scenes.SceneLoaded += scene =>
        {
            runtime.Ui.Navigation.ArrowsAndPadOnMenus = scene.Name != SceneNames.WalkSceneIsland;
            runtime.Ui.Navigation.ArrowKeysOnMenus = scene.Name != SceneNames.PaintGame;
        };
        GameScenes.Register(runtime.Scenes, catalog, edition, options.WalkSpecies);
        runtime.Scenes.LoadScene(options.Scene);
        return runtime;
    }
}
