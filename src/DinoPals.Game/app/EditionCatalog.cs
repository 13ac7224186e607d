using System.Text.Json;
using System.Text.RegularExpressions;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.App;

/// <summary>
/// The editions and their analytics key tables, read from "editions.json". The identifier table
/// pairs application identifiers with keys (plus one fallback key); the title table pairs words of
/// product titles with keys. Both are searched in file order.
/// </summary>
public sealed partial class EditionCatalog
{
    public const string FileName = "editions.json";

    public required string FallbackAnalyticsKey { get; init; }
    public required IReadOnlyList<(string Identifier, string Key)> IdentifierKeys { get; init; }
    public required IReadOnlyList<(string Title, string Key)> TitleKeys { get; init; }
    public required IReadOnlyList<Edition> Editions { get; init; }
    public required string DefaultEdition { get; init; }

    public Edition? Find(string name) => Editions.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    public Edition Default => Find(DefaultEdition) ?? Editions[0];

    /// <summary>Reads the catalog; a malformed file is a <see cref="FormatException"/> naming what is wrong.</summary>
    public static EditionCatalog Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var fallback = Key(root.GetProperty("fallbackAnalyticsKey").GetString(), "fallbackAnalyticsKey");
        var ids = root.GetProperty("identifierKeys").EnumerateArray()
            .Select(r => (Identifier(r.GetProperty("identifier").GetString()), Key(r.GetProperty("key").GetString(), "identifierKeys")))
            .ToList();
        var titles = root.GetProperty("titleKeys").EnumerateArray()
            .Select(r => (Required(r.GetProperty("title").GetString(), "title"), Key(r.GetProperty("key").GetString(), "titleKeys")))
            .ToList();
        var editions = root.GetProperty("editions").EnumerateArray().Select(e => new Edition(
            Required(e.GetProperty("name").GetString(), "name"),
            Identifier(e.GetProperty("applicationIdentifier").GetString()),
            Required(e.GetProperty("productTitle").GetString(), "productTitle"),
            Enum.TryParse<PlayerType>(e.GetProperty("playerType").GetString(), out var type) && Enum.IsDefined(type)
                ? type : throw new FormatException($"unknown playerType \"{e.GetProperty("playerType").GetString()}\""),
            e.GetProperty("analytics").GetString() switch
            {
                "identifier" => AnalyticsLookup.Identifier,
                "title" => AnalyticsLookup.Title,
                var other => throw new FormatException($"analytics is \"identifier\" or \"title\", not \"{other}\""),
            })).ToList();
        if (editions.Count == 0) throw new FormatException("no editions");
        return new EditionCatalog
        {
            FallbackAnalyticsKey = fallback,
            IdentifierKeys = ids,
            TitleKeys = titles,
            Editions = editions,
            DefaultEdition = Required(root.GetProperty("defaultEdition").GetString(), "defaultEdition"),
        };
    }

    /// <summary>The catalog shipped in <paramref name="assets"/>.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="FormatException">The file is not a valid catalog.</exception>
    public static EditionCatalog Load(IDataFolder assets) =>
        Parse(assets.ReadText("", FileName) ?? throw new IOException($"{FileName} cannot be read from {assets.Root}"));

    private static string Required(string? value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{what} is missing") : value;

    private static string Key(string? value, string what) =>
        value is not null && KeyPattern().IsMatch(value) ? value : throw new FormatException($"{what}: \"{value}\" is not 20 uppercase letters and digits");

    private static string Identifier(string? value) =>
        value is not null && ReverseDomain.IsMatch(value) ? value : throw new FormatException($"\"{value}\" is not a reverse-domain application identifier");

    /// <summary>A reverse-domain identifier such as "com.example.app": two or more dot-separated words.</summary>
    public static readonly Regex ReverseDomain = ReverseDomainPattern();

    [GeneratedRegex("^[A-Z0-9]{20}$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("^[a-zA-Z][a-zA-Z0-9_]*(\\.[a-zA-Z][a-zA-Z0-9_]*)+$")]
    private static partial Regex ReverseDomainPattern();
}
