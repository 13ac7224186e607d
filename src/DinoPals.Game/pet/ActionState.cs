namespace DinoPals.Game.Pet;

/// <summary>What the roaming pet is doing: standing, walking to food or water, to a tapped spot, or wandering.</summary>
public enum ActionState
{
    Idle = 0,
    Eat = 1,
    Target = 2,
    Patrol = 3,
    Drink = 4,
}
