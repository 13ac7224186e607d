using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Content.Scenes;

/// <summary>Registers every scene of the game with its builder, for one edition.</summary>
public static class GameScenes
{
    /// <summary>Every scene name the game registers.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneNames.First, SceneNames.LoadingHome, SceneNames.LoadingScene, SceneNames.LoadingSceneBack,
        SceneNames.OutDoor, SceneNames.WalkSceneIsland, SceneNames.SmallGames, SceneNames.PaintSelectAlbum,
        SceneNames.PaintAlbum, SceneNames.PaintGame, SceneNames.PhysicBallHome, SceneNames.PhysicBallLevel,
        SceneNames.VolcanoGame, SceneNames.Stress,
    };

    public static void Register(SceneSystem scenes, EditionCatalog catalog, Edition edition)
    {
        scenes.Register(SceneNames.First, new StartSceneBuilder(catalog));
        scenes.Register(SceneNames.LoadingHome, new LoadingHomeBuilder());
        scenes.Register(SceneNames.LoadingScene, new WalkLoaderBuilder(back: false));
        scenes.Register(SceneNames.LoadingSceneBack, new WalkLoaderBuilder(back: true));

        scenes.Register(SceneNames.OutDoor, new HomeSceneBuilder(catalog, edition));
        scenes.Register(SceneNames.WalkSceneIsland, new PlaceholderSceneBuilder("The island", SceneNames.LoadingSceneBack,
            ("Home", () => SceneManager.LoadScene(SceneNames.LoadingSceneBack))));
        scenes.Register(SceneNames.SmallGames, new PlaceholderSceneBuilder("Small games", SceneNames.OutDoor,
            ("Coloring", () => SceneManager.LoadSceneAsync(SceneNames.PaintSelectAlbum)),
            ("Balls", () => SceneManager.LoadSceneAsync(SceneNames.PhysicBallHome)),
            ("Volcano", () => SceneManager.LoadSceneAsync(SceneNames.VolcanoGame))));
        scenes.Register(SceneNames.PaintSelectAlbum, new PlaceholderSceneBuilder("Coloring book", SceneNames.SmallGames,
            ("Album", () => SceneManager.LoadScene(SceneNames.PaintAlbum)))
        {
            Extra = _ => LoadingOverlay.Create(),
        });
        scenes.Register(SceneNames.PaintAlbum, new PlaceholderSceneBuilder("Pictures", SceneNames.SmallGames,
            ("Paint", () => SceneManager.LoadScene(SceneNames.PaintGame))));
        scenes.Register(SceneNames.PaintGame, new PlaceholderSceneBuilder("Painting", SceneNames.SmallGames));
        scenes.Register(SceneNames.PhysicBallHome, new Gravball.PhysicBallHomeBuilder());
        scenes.Register(SceneNames.PhysicBallLevel, new Gravball.PhysicBallLevelBuilder());
        scenes.Register(SceneNames.VolcanoGame, new PlaceholderSceneBuilder("Volcano", SceneNames.SmallGames));
        scenes.Register(SceneNames.Stress, new StressSceneBuilder());
    }
}
