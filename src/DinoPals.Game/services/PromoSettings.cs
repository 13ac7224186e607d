using System.Globalization;
using System.Text.Json;
using DinoPals.Engine;

namespace DinoPals.Game.Services;

/// <summary>
/// Where the promotion window and the page of other apps get their lists and pictures: the two
/// descriptor addresses, the image server (pictures under its "/image/" path) and how long a request
/// may take. An empty address means no network for that part: it keeps its cache or built-in list.
/// </summary>
public sealed record PromoSettings
{
    public const string FileName = "promo.json";
    /// <summary>The largest descriptor accepted.</summary>
    public const long DescriptorMaxBytes = 1L << 20;
    /// <summary>The largest picture accepted.</summary>
    public const long PictureMaxBytes = 4L << 20;

    public string PromoWindowUrl { get; init; } = "";
    public string MoreAppsUrl { get; init; } = "";
    public string ImageServer { get; init; } = "";
    public float TimeoutSeconds { get; init; } = WebRequest.DefaultTimeoutSeconds;
    /// <summary>The device's local date and time, which the day and hour rules read.</summary>
    public Func<DateTime> LocalDate { get; init; } = () => DateTime.Now;

    /// <summary>A request for a descriptor, capped in size and time.</summary>
    public WebRequest DescriptorRequest(string url) => Capped(WebRequest.Get(url), DescriptorMaxBytes);

    /// <summary>A request for a picture on the image server, capped in size and time.</summary>
    public WebRequest PictureRequest(string fileName) => Capped(WebRequest.GetTexture(ImageUrl(fileName)), PictureMaxBytes);

    private WebRequest Capped(WebRequest request, long maxBytes)
    {
        request.MaxBytes = maxBytes;
        request.Timeout = TimeoutSeconds;
        return request;
    }

    /// <summary>A downloaded descriptor's text (UTF-8, a byte-order mark allowed).</summary>
    public static string Text(byte[] body) => WebRequest.DecodeText(body);

    /// <summary>No addresses at all: a game without network.</summary>
    public static readonly PromoSettings Offline = new();

    private static PromoSettings _current = Offline;

    static PromoSettings() => ProcessState.OnReset(() => _current = Offline);

    /// <summary>The settings in use; a host sets them before the game starts.</summary>
    public static PromoSettings Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>The address of a picture on the image server; the name is escaped, so it stays one path segment.</summary>
    public string ImageUrl(string fileName) =>
        ImageServer.Length == 0 ? "" : ImageServer.TrimEnd('/') + "/image/" + Uri.EscapeDataString(fileName);

    /// <summary>Reads the settings; a malformed file or an address that is not http(s) is a <see cref="FormatException"/>.</summary>
    public static PromoSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var s = new PromoSettings();
        if (root.TryGetProperty("promoWindowUrl", out var w)) s = s with { PromoWindowUrl = Address(w, "promoWindowUrl") };
        if (root.TryGetProperty("moreAppsUrl", out var m)) s = s with { MoreAppsUrl = Address(m, "moreAppsUrl") };
        if (root.TryGetProperty("imageServer", out var i)) s = s with { ImageServer = Address(i, "imageServer") };
        if (root.TryGetProperty("timeoutSeconds", out var t))
        {
            float seconds = t.GetSingle();
            if (!(seconds > 0f && seconds <= 60f)) throw new FormatException($"timeoutSeconds {seconds.ToString(CultureInfo.InvariantCulture)} is not above 0 and at most 60");
            s = s with { TimeoutSeconds = seconds };
        }
        return s;
    }

    private static string Address(JsonElement value, string what)
    {
        var text = value.GetString() ?? "";
        if (text.Length == 0) return text;
        return Application.IsWebAddress(text, out _)
            ? text : throw new FormatException($"{what} \"{text}\" is not an http or https address");
    }
}
