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
}
