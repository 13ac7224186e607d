namespace DinoPals.Game.Walk;

/// <summary>Which walk scene a HUD serves; stored in the scene as an integer.</summary>
public enum SceneType
{
    WalkScene = 0,
    WalkSceneSea = 1,
    WalkSceneIsland = 2,
}
