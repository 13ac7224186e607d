using System.Text.Json;
using System.Text.RegularExpressions;

namespace DinoPals.Kits.Ads;

/// <summary>
/// The ad settings of a build: the banner network's ad-unit identifiers (publisher/unit form), the
/// video network's game identifier, and how the simulated networks fill and how long a load takes.
/// </summary>
public sealed partial record AdsSettings
{
    public const string FileName = "ads.json";

    public string BannerId { get; init; } = "ca-app-pub-3940256099942544/6300978111";
    public string InterstitialId { get; init; } = "ca-app-pub-3940256099942544/1033173712";
    public string VideoGameId { get; init; } = "3456789";
    public AdFill Fill { get; init; } = AdFill.On;
    /// <summary>Seconds of unscaled time a load takes before it answers.</summary>
    public float LoadSeconds { get; init; } = 1f;

    private static AdsSettings _current = new();

    static AdsSettings() => Engine.ProcessState.OnReset(() => _current = new AdsSettings());

    /// <summary>The settings in use; a host sets them before the game starts.</summary>
    public static AdsSettings Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>Reads the settings; a malformed file or a value of the wrong form is a <see cref="FormatException"/>.</summary>
    public static AdsSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var s = new AdsSettings();
        if (root.TryGetProperty("bannerId", out var b)) s = s with { BannerId = AdUnit(b.GetString()) };
        if (root.TryGetProperty("interstitialId", out var i)) s = s with { InterstitialId = AdUnit(i.GetString()) };
        if (root.TryGetProperty("videoGameId", out var v))
            s = s with { VideoGameId = v.GetString() is { } id && GameIdPattern().IsMatch(id) ? id : throw new FormatException($"videoGameId \"{v.GetString()}\" is not 7 digits") };
        if (root.TryGetProperty("fill", out var f)) s = s with { Fill = ParseFill(f.GetString()) ?? throw new FormatException($"fill \"{f.GetString()}\" is not on, off, no-fill or fail") };
        if (root.TryGetProperty("loadSeconds", out var l))
        {
            float seconds = l.GetSingle();
            if (!(seconds >= 0f && seconds <= 30f)) throw new FormatException($"loadSeconds {seconds} is not between 0 and 30");
            s = s with { LoadSeconds = seconds };
        }
        return s;
    }

    public static AdFill? ParseFill(string? text) => text switch
    {
        "on" => AdFill.On,
        "off" => AdFill.Off,
        "no-fill" => AdFill.NoFill,
        "fail" => AdFill.Fail,
        _ => null,
    };

    private static string AdUnit(string? id) =>
        id is not null && AdUnitPattern().IsMatch(id) ? id : throw new FormatException($"\"{id}\" is not an ad unit of the form ca-app-pub-<16 digits>/<10 digits>");

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnitPattern();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameIdPattern();
}
