using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>The game's physics layers, handed to the engine at boot. Stored scenes and tests rely on these numbers.</summary>
public static class GameLayers
{
    public const string Water = "Water";
    /// <summary>Ground the pet can be sent to by a tap.</summary>
    public const string Land = "Land";
    /// <summary>The pet's touch zones (head, belly, feet).</summary>
    public const string PlayerAni = "PlayerAni";
    public const string Player = "Player";
    public const string Creature = "Creature";
    /// <summary>The island's trees: what tall plant-eaters browse and what the tree search looks for.</summary>
    public const string Tree = "Tree";

    /// <summary>The ball puzzle's pointer object and the stroke being drawn: they never collide with each other.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>The footprint triggers on the walk creatures' soles: they meet the ground only.</summary>
    public const string Footstep = "Footstep";

    public static readonly IReadOnlyDictionary<int, string> Numbers = new Dictionary<int, string>
    {
        [4] = Water, [8] = Land, [9] = PlayerAni, [10] = Player, [11] = Creature, [12] = Tree, [13] = Obstacle, [14] = Footstep,
    };

    /// <summary>A fresh table for one run: names added during the run stay in it.</summary>
    public static LayerTable Table() => new(Numbers);
}
