/*
 * Runs whole games to follow the route between scenes, and checks the edition catalog that the
 * game ships with. The route tests step until the expected scene is active, within a limit of
 * steps that makes a stuck load fail rather than hang. The catalog tests only load or parse the
 * shipped file and need no running game.
 */
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.App;

public sealed class SceneFlowTests
{
    [Fact]
    public void A_launch_goes_from_the_first_scene_through_the_loading_screen_to_home()
    {
        using var game = GameHost.Start(consent: MicrophoneConsent.Granted);
        var seen = new List<string>();
        // Subscribed before the first step, so the opening scene is heard too.
        game.Runtime.Scenes.SceneLoaded += s => seen.Add(s.Name);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 240));
        Assert.Equal([SceneNames.First, SceneNames.LoadingHome, SceneNames.OutDoor], seen);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void The_home_buttons_lead_to_the_island_and_the_games_and_back()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        game.Tap(game.Find("WalkButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.WalkSceneIsland, 200));
        game.Tap(game.Find("HomeButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 200));
        game.Tap(game.Find("GamesButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 10));
    }

    [Fact]
    public void The_edition_tables_have_their_stated_shape()
    {
        var catalog = GameBoot.LoadCatalog();
        Assert.Equal(9, catalog.IdentifierKeys.Count);
        Assert.Equal(18, catalog.TitleKeys.Count);
        // Sorting both sides makes this a check that each player type has just one edition, in
        // whatever order the file lists them.
        Assert.Equal(Enum.GetValues<PlayerType>().Order(), catalog.Editions.Select(e => e.PlayerType).Order());
        foreach (var edition in catalog.Editions)
        {
            bool byIdentifier = catalog.IdentifierKeys.Any(r => r.Identifier == edition.ApplicationIdentifier);
            // An edition marked for identifier lookup must have a row there; the others need a
            // title row whose text occurs in their product title.
            Assert.Equal(edition.Analytics == AnalyticsLookup.Identifier, byIdentifier);
            if (!byIdentifier) Assert.Contains(catalog.TitleKeys, r => edition.ProductTitle.Contains(r.Title, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("\"fallbackAnalyticsKey\": \"96E9GGHK9R6BVCT6CE57\"", "\"fallbackAnalyticsKey\": \"short\"")]
    [InlineData("\"identifier\": \"com.dinopals.talking.raptor\"", "\"identifier\": \"../../etc\"")]
    [InlineData("\"playerType\": \"Raptor\"", "\"playerType\": \"Dragon\"")]
    public void A_malformed_edition_file_is_refused(string good, string bad)
    {
        var json = GameBoot.ShippedFiles.ReadText("", EditionCatalog.FileName)!;
        // Without this check, a fragment no longer in the file would leave Replace with nothing to
        // change, and Parse would be given valid text.
        Assert.Contains(good, json);
        Assert.Throws<FormatException>(() => EditionCatalog.Parse(json.Replace(good, bad)));
    }
}
