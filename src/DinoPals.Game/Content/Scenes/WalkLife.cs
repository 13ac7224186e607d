namespace DinoPals.Game.Content.Scenes;

/// <summary>The moments of the island's own life that its picture scenes stage.</summary>
public enum WalkLife
{
    /// <summary>A hunter at a horned plant-eater that fights back, both with their health bars.</summary>
    Hunt,
    /// <summary>Two meat-eaters at a fresh carcass.</summary>
    Meal,
    /// <summary>A herd of plant-eaters drinking at the lake's edge.</summary>
    Herd,
}
