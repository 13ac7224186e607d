namespace DinoPals.Game.Pet;

/// <summary>What the listen-and-repeat machine is doing; also the home scene's flag of whether the pet is free to talk.</summary>
public enum RepeatStates
{
    Idle = 0,
    Listen = 1,
    Speak = 2,
    PlayAction = 3,
    Stop = 4,
}
