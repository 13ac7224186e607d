/*
 * Checks the in-game list of other apps: where its rows come from, what is kept on disk and what a
 * tap opens. The rows come from the built-in apps, from a descriptor requested at most once a day,
 * or from the copy cached by an earlier run. The PromoWorld tests restart the game over one data
 * folder and move the clock by hand to tell these apart. The last test needs no server: it builds
 * a UIMoreGames page itself and fills it from the built-in apps.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Services;

public sealed class MoreAppsPageTests
{
    private static readonly string Window = PromoWorld.Descriptor(1, pictures: true, "alpha", "bravo", "charlie");
    private static readonly string TwoApps = PromoWorld.Descriptor(2, pictures: false, "kilo", "lima");

    private static AppListView List(GameHost game) => game.FindComponent<MoreAppsHandler>()!.listView!;

    /// <summary>
    /// Reads the text objects of the rows, so tests compare what is shown on screen and not the
    /// data behind it.
    /// </summary>
    private static string[] Names(GameHost game) =>
        List(game).Rows.Select(r => r.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content).ToArray();

    /// <summary>
    /// Descriptor titles are "App " plus the name, so "kilo" is awaited as "App kilo". The sequence
    /// must match in order and length, which leftover built-in rows would not.
    /// </summary>
    private static bool Loaded(PromoWorld world, GameHost game, params string[] names) =>
        PromoWorld.WaitFor(game, () => Names(game).SequenceEqual(names.Select(n => "App " + n)));

    /// <summary>
    /// With no answer at all the page must fall back on the built-in apps and leave no trace that
    /// could pass for a finished update.
    /// </summary>
    [Fact]
    public void A_first_run_without_network_shows_the_built_in_apps_and_writes_nothing()
    {
        using var world = new PromoWorld();
        // Closed before the game starts, so the very first request already fails to connect.
        world.Server.Dispose();
        using var game = world.Start();
        Assert.True(PromoWorld.WaitFor(game, () => world.Log.Any(m => m.StartsWith("AppShelf: Cannot connect", StringComparison.Ordinal))));
        PromoWorld.Settle(game);
        // The running game leaves itself out of the list it offers.
        var expected = MakerApps.All.Where(a => a.Id != Application.Identifier).Select(a => a.Title);
        Assert.Equal(expected, Names(game));
        Assert.True(game.Find("MoreAppButton")!.ActiveSelf);
        Assert.All(world.Snapshot().Keys, f => Assert.StartsWith("data/analytics/", f));
        // The day is not recorded, so the failed attempt does not count as today's update.
        Assert.Equal(0, game.Store.GetInt(PlayerPrefsKey.UpdateAdsMoreTimeKey, 0));
    }

    /// <summary>
    /// Follows the descriptor to disk unchanged, the icons through one request each, and a tap on a
    /// row to its store address.
    /// </summary>
    [Fact]
    public void The_first_run_keeps_the_descriptor_and_each_icon_once_and_a_tap_opens_the_apps_store_page()
    {
        using var world = new PromoWorld();
        world.Serve(Window, TwoApps);
        using var game = world.Start();
        Assert.True(Loaded(world, game, "kilo", "lima"));
        Assert.Equal(TwoApps, File.ReadAllText(world.FilePath(MoreAppsHandler.DescriptorFile)));
        // The day is stored as its number within the year, so 1 February is 32.
        Assert.Equal(world.Now.DayOfYear, game.Store.GetInt(PlayerPrefsKey.UpdateAdsMoreTimeKey, 0));
        Assert.Equal([1, 1], new[] { world.Server.Hits("/image/kilo"), world.Server.Hits("/image/lima") });
        Assert.True(File.Exists(world.FilePath(MoreAppsHandler.IconFolder, "kilo.png")));

        game.Tap(game.Find("MoreAppButton")!);
        game.Tap(List(game).Rows[1]);
        // The host's opener only records addresses, so a tap can be checked without a browser.
        var opened = ((RememberingUrlOpener)game.Runtime.Options.UrlOpener).Opened;
        Assert.Equal(StoreLink.Web("com.dinopals.lima"), Assert.Single(opened).AbsoluteUri);
        game.Tap(game.Find("MoreAppCloseButton")!);
        Assert.Null(game.Find("MoreAppPanel"));
    }

    /// <summary>
    /// Four starts over one data folder: the first fills the cache, the second is on the same day,
    /// the third is a day later with an unchanged version, and the fourth a day later still with
    /// version 3.
    /// </summary>
    [Fact]
    public void The_same_day_asks_nothing_the_next_day_asks_once_and_a_newer_version_fetches_every_icon_again()
    {
        using var world = new PromoWorld();
        world.Serve(Window, TwoApps);
        using (var first = world.Start()) Assert.True(Loaded(world, first, "kilo", "lima"));
        // The reference for the third start, which must leave these files exactly as they are
        // although it asks the server again.
        var cached = world.Snapshot();

        using (var same = world.Start())
        {
            // Filled from the cache in the first frames, before any network could answer.
            Assert.True(PromoWorld.WaitFor(same, () => Names(same).Length == 2));
            PromoWorld.Settle(same);
            Assert.Equal(["App kilo", "App lima"], Names(same));
        }
        Assert.Equal(1, world.Server.Hits(PromoWorld.More));

        world.Now = world.Now.AddDays(1);
        using (var next = world.Start())
        {
            Assert.True(PromoWorld.WaitFor(next, () => world.Server.Hits(PromoWorld.More) == 2));
            PromoWorld.Settle(next);
        }
        Assert.Equal(cached, world.Snapshot());
        Assert.Equal(1, world.Server.Hits("/image/kilo"));

        var newer = PromoWorld.Descriptor(3, pictures: false, "lima", "mike");
        world.Serve(Window, newer);
        world.Now = world.Now.AddDays(1);
        using var third = world.Start();
        Assert.True(Loaded(world, third, "lima", "mike"));
        // lima.png was already cached, yet it is fetched again: a new version replaces the whole
        // icon set, as an icon may change under the same name.
        Assert.Equal(2, world.Server.Hits("/image/lima"));
        // kilo is not in version 3, so its old icon must be gone as well.
        Assert.Equal(["lima.png", "mike.png"], Directory.GetFiles(world.FilePath(MoreAppsHandler.IconFolder)).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// A press that turns into a drag must scroll and not count as a tap on the row under it.
    /// </summary>
    [Fact]
    public void The_list_scrolls_under_the_finger_without_opening_the_row_it_started_on()
    {
        using var world = new PromoWorld();
        world.Serve(Window, PromoWorld.Descriptor(1, pictures: false, "a1", "a2", "a3", "a4", "a5", "a6"));
        using var game = world.Start();
        // Checks the first title as well as the count, because the built-in rows can be on screen
        // before the descriptor is taken.
        Assert.True(PromoWorld.WaitFor(game, () => Names(game).FirstOrDefault() == "App a1" && List(game).Count == 6));
        game.Tap(game.Find("MoreAppButton")!);
        var scroll = List(game).Scroll!;
        var from = game.CentreOf(List(game).Rows[2]);
        game.PointerDown(from);
        // A frame is run after the press and after the move, so that the drag is seen as separate
        // steps and not as one quick press and release.
        game.Step();
        game.PointerMove(from - new System.Numerics.Vector2(0f, 150f));
        game.Step();
        game.PointerUp();
        game.Step(2);
        Assert.True(scroll.Offset > 50f);
        Assert.Empty(((RememberingUrlOpener)game.Runtime.Options.UrlOpener).Opened);
    }

    /// <summary>
    /// Picking an entry only fills and opens the pane; the store page opens on DownLoad alone, and
    /// CanCelDown closes the pane with nothing opened.
    /// </summary>
    [Fact]
    public void The_fixed_catalogue_shows_the_picked_entry_and_opens_its_page_only_on_download()
    {
        using var game = GameHost.Start(scene: Game.Content.Scenes.SceneNames.PhysicBallHome);
        game.Step();
        var pane = new GameObject("DownLoadPane");
        pane.SetActive(false);
        var page = new GameObject("MoreGames").AddComponent<UIMoreGames>();
        page.DownLoadPane = pane;
        page.DownName = GameObject.CreateUI("DownName").AddComponent<Text>();
        page.DownIcon = GameObject.CreateUI("DownIcon").AddComponent<Image>();
        // The page's three lists are matched by index, so each app must be added to all of them in
        // the same turn. Three apps make 0 to 2 the valid numbers.
        foreach (var app in MakerApps.All.Take(3))
        {
            page.moreApp.Add(StoreLink.Web(app.Id)!);
            page.moreAppName.Add(app.Title);
            page.moreAppIconUGUI.Add(MakerApps.CachedIcon(app));
        }
        var opened = ((RememberingUrlOpener)game.Runtime.Options.UrlOpener).Opened;

        page.ClickMoreAppNumber(1);
        Assert.True(pane.ActiveSelf);
        Assert.Equal(MakerApps.All[1].Title, page.DownName.Content);
        Assert.Same(MakerApps.CachedIcon(MakerApps.All[1]), page.DownIcon.Texture);
        page.CanCelDown();
        Assert.False(pane.ActiveSelf);
        Assert.Empty(opened);
        page.ClickMoreAppNumber(2);
        page.DownLoad();
        Assert.Equal(StoreLink.Web(MakerApps.All[2].Id), Assert.Single(opened).AbsoluteUri);
        // One past the end: the pick is refused with a single warning and the earlier choice, 2,
        // stays.
        page.ClickMoreAppNumber(3);
        Assert.Equal(2, page.CurrentIndex);
        Assert.Equal(1, game.Log.WarningCount);
    }
}
