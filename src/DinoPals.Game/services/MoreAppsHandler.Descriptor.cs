using System.Text.Json;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Services;

public sealed partial class MoreAppsHandler
{
    /// <summary>The most apps a descriptor may list; any more are left out, so a list cannot fill the disk with pictures.</summary>
    public const int MaxApps = 64;

    /// <summary>A downloaded list of the maker's apps, in display order.</summary>
    public sealed class MoreAppsDescriptor
    {
        public int Version;
        public List<AppItem> Items = new();
        public int AppsCount => Items.Count;
    }

    /// <summary>One app: its title, its store identifier and its picture's file name on the image server.</summary>
    public sealed class AppItem
    {
        public string AppTitle = "";
        public string Id = "";
        public string IconUrl = "";
    }

    /// <summary>What the list view shows for one app.</summary>
    public sealed class ItemContainer
    {
        public Texture2D? sprite;
        public string appName = "";
        public Action? btnAction;
    }

    /// <summary>Parses a descriptor, logging "AppShelf: Json parse error" and the reason when it is malformed.</summary>
    public MoreAppsDescriptor? parseResponse(string json)
    {
        var descriptor = ParseDescriptor(json, "AppShelf", out var error);
        if (descriptor is null) Debug.LogWarning("AppShelf: Json parse error" + error);
        return descriptor;
    }

    /// <summary>An app of a descriptor's "games"; the JSON types are checked, the values are not.</summary>
    public static AppItem parseItem(JsonElement node) => new()
    {
        AppTitle = String(node, "name"),
        Id = String(node, "pkg"),
        IconUrl = String(node, "icon"),
    };

    /// <summary>
    /// The descriptor both promotion screens read: an object with an integer "Version" and a "games"
    /// array of objects with string "name", "pkg" and "icon". Anything else malformed gives no
    /// descriptor. An app whose "icon" is not a plain file name or whose "pkg" is not a reverse-domain
    /// identifier is left out with a warning, before its values are used for anything.
    /// </summary>
    public static MoreAppsDescriptor? ParseDescriptor(string json, string who, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the descriptor is not an object");
            if (!root.TryGetProperty("Version", out var version) || !version.TryGetInt32(out int number))
                throw new FormatException("\"Version\" is not an integer");
            if (!root.TryGetProperty("games", out var games) || games.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"games\" is not an array");
            var descriptor = new MoreAppsDescriptor { Version = number };
            foreach (var node in games.EnumerateArray())
            {
                if (node.ValueKind != JsonValueKind.Object) throw new FormatException("a game is not an object");
                var item = parseItem(node);
                if (descriptor.Items.Count == MaxApps)
                {
                    Debug.LogWarning($"{who}: more than {MaxApps} apps listed; \"{Printable(item.AppTitle)}\" and the rest are left out");
                    break;
                }
                if (!PromoFiles.IsPlainFileName(item.IconUrl))
                    Debug.LogWarning($"{who}: refused the icon \"{Printable(item.IconUrl)}\": it is not a plain file name");
                else if (!EditionCatalog.ReverseDomain.IsMatch(item.Id))
                    Debug.LogWarning($"{who}: refused the identifier \"{Printable(item.Id)}\": it is not a reverse-domain identifier");
                else descriptor.Items.Add(item);
            }
            return descriptor;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            error = e.Message;
            return null;
        }
    }

    private static string String(JsonElement node, string key) =>
        node.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"a game's \"{key}\" is not a string");

    /// <summary>A refused value as it may appear in the log: control characters shown as escapes, cut short.</summary>
    private static string Printable(string value)
    {
        var shown = string.Concat(value.Take(120).Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        return value.Length > 120 ? shown + "…" : shown;
    }
}
