using DinoPals.Game.Content;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>The computer creatures the island is peopled with: its twenty-five species.</summary>
public static class ComputerKinds
{
    public static IReadOnlyList<SpawnKind> All { get; } = WalkCreatureFactory.ComputerSpeciesNames
        .Select(name => new SpawnKind(name, ComputerSpecies.Find(name)!.Member.Diet,
            (at, yaw, scale) => WalkCreatureFactory.CreateComputer(name, at, yaw, scale)?.GetComponent<shared>()))
        .ToArray();

    private static readonly MadeAhead Skins = new("computer creature skins", () =>
    {
        foreach (var name in WalkCreatureFactory.ComputerSpeciesNames) WalkRigBuilder.Skin(ComputerSpecies.Find(name)!.Member);
    });

    /// <summary>Starts painting every species' skin on a background thread (once a run): each creature's first model would otherwise paint it as it is built.</summary>
    public static void PaintSkinsAhead() => Skins.Start();
}
