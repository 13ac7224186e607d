using DinoPals.Engine;

namespace DinoPals.Game.Services;

/// <summary>The check that a downloaded picture name may become the name of a cached file: a short plain file name, never a path.</summary>
public static class PromoFiles
{
    public const int MaxNameLength = 100;

    /// <summary>A plain name of the data folder (<see cref="DataFolderNames.IsPlain"/>) of at most 100 characters.</summary>
    public static bool IsPlainFileName(string? name) => name is { Length: <= MaxNameLength } && DataFolderNames.IsPlain(name);
}
