using System.Numerics;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>A computer creature the island can hold: its name, its diet tag and how to build one at a place, heading (degrees) and scale (none when it cannot be made).</summary>
public sealed record SpawnKind(string Name, string Diet, Func<Vector3, float, float, shared?> Create)
{
    public bool Hunts => Diet == shared.CarnivorousTag;
}
