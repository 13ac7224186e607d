namespace DinoPals.Game.Walk;

/// <summary>How the scene asked the spawner to place creatures; placement always follows the range around the player.</summary>
public enum SpawnType
{
    RandomPint = 0,
    RandomRange = 1,
}
