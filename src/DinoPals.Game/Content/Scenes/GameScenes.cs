/*
 * Ties each scene name to the builder object that makes the scene, and publishes the same names as
 * a set. Names and Register are two lists kept in step by hand, so a new scene has to be added to
 * both. The portrait and herd scenes are the exception: both sides derive those names from the
 * same species list, herd sizes and SceneName methods. HerdSizes must stay declared above Names,
 * because static fields are initialised in textual order and Names reads it.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Coloring;

namespace DinoPals.Game.Content.Scenes;

/// <summary>Registers every scene of the game with its builder, for one edition.</summary>
public static class GameScenes
{
    /// <summary>The numbers of computer creatures the benchmark's herd views hold.</summary>
    private static readonly int[] HerdSizes = [12, 24];

    /// <summary>Every scene name the game registers.</summary>
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneNames.First, SceneNames.LoadingHome, SceneNames.LoadingScene, SceneNames.LoadingSceneBack,
        SceneNames.OutDoor, SceneNames.WalkSceneIsland, SceneNames.SmallGames, SceneNames.PaintSelectAlbum,
        SceneNames.PaintAlbum, SceneNames.PaintGame, SceneNames.PhysicBallHome, SceneNames.PhysicBallLevel,
        SceneNames.VolcanoGame, SceneNames.Stress, SceneNames.IslandView,
        SceneNames.WalkSlope, SceneNames.WalkSlopeNoIK, SceneNames.WalkShore, SceneNames.WalkProfile,
        SceneNames.WalkHunt, SceneNames.WalkMeal, SceneNames.WalkHerd,
    }.Concat(Creature.ComputerSpecies.Names.Select(SpeciesPortraitBuilder.SceneName)).Concat(HerdSizes.Select(SpeciesHerdBuilder.SceneName))
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The edition sets the player type for the loading, home and walking scenes. A walkSpecies
    /// changes only the walking ones, and a name that Members.All lacks raises no error: WalkMember
    /// quietly falls back to the edition's creature.
    /// </summary>
    public static void Register(SceneSystem scenes, EditionCatalog catalog, Edition edition, string? walkSpecies = null)
    {
        scenes.Register(SceneNames.First, new StartSceneBuilder(catalog));
        scenes.Register(SceneNames.LoadingHome, new LoadingHomeBuilder(edition.PlayerType));
        // One builder class serves both loading scenes; the flag alone tells the way back from the
        // way out.
        scenes.Register(SceneNames.LoadingScene, new WalkLoaderBuilder(back: false));
        scenes.Register(SceneNames.LoadingSceneBack, new WalkLoaderBuilder(back: true));

        scenes.Register(SceneNames.OutDoor, new HomeSceneBuilder(catalog, edition));
        scenes.Register(SceneNames.WalkSceneIsland, new Walk.WalkSceneBuilder(WalkMember(edition, walkSpecies)));
        scenes.Register(SceneNames.SmallGames, new SmallGamesBuilder());
        scenes.Register(SceneNames.PaintSelectAlbum, new PaintSelectAlbumBuilder());
        scenes.Register(SceneNames.PaintAlbum, new PaintAlbumBuilder());
        scenes.Register(SceneNames.PaintGame, new PaintGameBuilder());
        scenes.Register(SceneNames.PhysicBallHome, new Gravball.PhysicBallHomeBuilder());
        scenes.Register(SceneNames.PhysicBallLevel, new Gravball.PhysicBallLevelBuilder());
        scenes.Register(SceneNames.VolcanoGame, new Volcano.VolcanoSceneBuilder());
        scenes.Register(SceneNames.Stress, new StressSceneBuilder());
        scenes.Register(SceneNames.IslandView, new IslandViewSceneBuilder());
        // Each species gets its own scene and builder, so a species added to ComputerSpecies.Names
        // needs no edit here.
        foreach (var species in Creature.ComputerSpecies.Names)
            scenes.Register(SpeciesPortraitBuilder.SceneName(species), new SpeciesPortraitBuilder(species));
        // With sizes 12 and 24 this registers two herd scenes, each builder holding its own count.
        foreach (int count in HerdSizes) scenes.Register(SpeciesHerdBuilder.SceneName(count), new SpeciesHerdBuilder(count));
        // The same lookup as for the island scene, so the pose and life scenes show the creature
        // the island is walked with. They differ from each other only in the WalkPose or WalkLife
        // value passed along.
        var walker = WalkMember(edition, walkSpecies);
        scenes.Register(SceneNames.WalkSlope, new WalkPoseSceneBuilder(walker, WalkPose.Slope));
        scenes.Register(SceneNames.WalkSlopeNoIK, new WalkPoseSceneBuilder(walker, WalkPose.SlopeWithoutIK));
        scenes.Register(SceneNames.WalkShore, new WalkPoseSceneBuilder(walker, WalkPose.Shore));
        scenes.Register(SceneNames.WalkProfile, new WalkPoseSceneBuilder(walker, WalkPose.Profile));
        scenes.Register(SceneNames.WalkHunt, new WalkLifeSceneBuilder(walker, WalkLife.Hunt));
        scenes.Register(SceneNames.WalkMeal, new WalkLifeSceneBuilder(walker, WalkLife.Meal));
        scenes.Register(SceneNames.WalkHerd, new WalkLifeSceneBuilder(walker, WalkLife.Herd));
    }

    /// <summary>The controller the island is walked with: the one asked for by name, else the edition's.</summary>
    public static Creature.MemberSpec WalkMember(Edition edition, string? walkSpecies) =>
        walkSpecies is not null && Creature.Members.All.TryGetValue(walkSpecies, out var member) ? member : Creature.Members.ForEdition(edition.PlayerType);
}
