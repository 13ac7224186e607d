namespace DinoPals.Game.Content.Scenes;

/// <summary>The scene names, shared by the scenes' builders and the code that opens them.</summary>
public static class SceneNames
{
    public const string First = "StartScene";
    public const string LoadingHome = "LoadingHome";
    public const string OutDoor = "OutDoor";
    public const string LoadingScene = "LoadingScene";
    public const string WalkSceneIsland = "WalkSceneIsland";
    public const string LoadingSceneBack = "LoadingSceneBack";
    public const string SmallGames = "SmallGames";
    public const string PaintSelectAlbum = "PaintSelectAlbum";
    public const string PaintAlbum = "PaintAlbum";
    public const string PaintGame = "PaintGame";
    public const string PhysicBallHome = "PhysicBallHome";
    public const string PhysicBallLevel = "PhysicBallLevel";
    public const string VolcanoGame = "VolcanoGame";
    /// <summary>The engine's benchmark scene; nothing in the game opens it.</summary>
    public const string Stress = "Stress";
    /// <summary>The start of each computer species' portrait scene name; the species' name follows.</summary>
    public const string SpeciesPortrait = "Species:";
    /// <summary>The island alone, slowly looked round, for its benchmark and screenshots; nothing in the game opens it.</summary>
    public const string IslandView = "IslandView";
    /// <summary>The walk scene's player staged for screenshots (feet on a hillside with and without the solvers, at the lake's edge, in profile); nothing in the game opens them.</summary>
    public const string WalkSlope = "WalkSlope", WalkSlopeNoIK = "WalkSlopeNoIK", WalkShore = "WalkShore", WalkProfile = "WalkProfile";
    /// <summary>The island's creatures staged for screenshots (a hunt, a carcass eaten, a herd at the lake); nothing in the game opens them.</summary>
    public const string WalkHunt = "WalkHunt", WalkMeal = "WalkMeal", WalkHerd = "WalkHerd";
}
