using DinoPals.Game.App;

namespace DinoPals.Game.Services;

/// <summary>
/// The platform store's details links for an application identifier. An identifier that is not of
/// the reverse-domain form gets no link, so nothing outside can turn one into a different address.
/// </summary>
public static class StoreLink
{
    /// <summary>The store's own link, as shared in texts: "market://details?id=" + identifier.</summary>
    public static string? Market(string identifier) =>
        EditionCatalog.ReverseDomain.IsMatch(identifier) ? "market://details?id=" + identifier : null;

    /// <summary>The same page on the web, which a desktop can open.</summary>
    public static string? Web(string identifier) =>
        EditionCatalog.ReverseDomain.IsMatch(identifier) ? "https://play.google.com/store/apps/details?id=" + identifier : null;
}
