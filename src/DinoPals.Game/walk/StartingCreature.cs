using System.Numerics;

namespace DinoPals.Game.Walk;

/// <summary>A creature the scene puts down at start: which of the spawner's kinds, where, and its heading in degrees.</summary>
public readonly record struct StartingCreature(int Kind, Vector3 At, float Heading);
