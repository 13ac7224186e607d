/*
 * Checks the promotion window from fetching its picture to showing, closing and preparing the next
 * app. One picture is prepared at a time, chosen by a stored index that moves on when the window
 * is shown. The time of that showing is stored too, and for twelve hours afterwards a new start
 * prepares nothing and a press on an action button does not bring the window up. Tests restart the
 * game over one PromoWorld and move its clock to cross the twelve-hour and one-day limits. The
 * last two look at how the window holds back or lets through the pet's actions, without and with
 * an ads manager.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

using DinoPals.Game.Tests.Pet;

namespace DinoPals.Game.Tests.Services;

public sealed class PromoWindowTests
{
    private static readonly string ThreeApps = PromoWorld.Descriptor(1, pictures: true, "alpha", "bravo", "charlie");
    private static readonly string Page = PromoWorld.Descriptor(1, pictures: false, "alpha");

    /// <summary>
    /// Looks the instance up on each use, because tests start several games and a stored reference
    /// would point at a disposed one.
    /// </summary>
    private static FlarecardController Promo => FlarecardController.Instance!;

    /// <summary>
    /// Needs both the loaded picture and its button, since the tests go on to tap the button.
    /// </summary>
    private static bool Ready(PromoWorld world, GameHost game) =>
        PromoWorld.WaitFor(game, () => Promo.FlarecardLoaded() && game.Find("PromoButton") is not null);

    /// <summary>
    /// Walks through one whole round: fetch, show, open the store page, close, prepare the next
    /// app, and close again with the back key.
    /// </summary>
    [Fact]
    public void A_fresh_install_fetches_the_first_picture_and_shows_it_at_once_moving_on_to_the_next_app()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        using var game = world.Start();
        Assert.True(Ready(world, game));
        Assert.Equal(File.ReadAllText(world.FilePath("adsFull.json")), ThreeApps);
        Assert.Equal(world.Now.DayOfYear, game.Store.GetInt(PlayerPrefsKey.UpdateAdsFullTimeKey, 0));
        Assert.True(File.Exists(world.FilePath(FlarecardController.PictureFolder, "alpha.png")));
        // Only the app at index 0 has its picture fetched; bravo waits until its turn comes.
        Assert.Equal([0, 1], new[] { world.Server.Hits("/image/bravo.png"), world.Server.Hits("/image/alpha.png") });

        game.Tap(game.Find("PromoButton")!);
        var window = game.Find("PromoWindow")!;
        Assert.True(window.ActiveSelf);
        var shown = window.Transform.Find("Box/PromoImage")!.GameObject.GetComponent<Image>()!.Texture!;
        Assert.Equal((8, 6), (shown.Width, shown.Height));
        // Showing the window is what updates the records: the first-show flag, the time in ticks,
        // and the index from 0 to 1. The picture is then used up, so nothing counts as loaded any
        // more.
        Assert.Equal(1, game.Store.GetInt(PlayerPrefsKey.FirstShowCrossKey, 0));
        Assert.Equal(world.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Store.GetString(PlayerPrefsKey.AdsLastShowedKey, "0"));
        Assert.Equal(1, game.Store.GetInt(PlayerPrefsKey.AdsFullIndexKey, 0));
        Assert.False(Promo.FlarecardLoaded());

        game.Tap(game.Find("PromoCanvas/PromoWindow/Box/OkBtn")!);
        var opened = ((RememberingUrlOpener)game.Runtime.Options.UrlOpener).Opened;
        // The index already points at bravo, but the button must open the app whose picture is on
        // screen.
        Assert.Equal(StoreLink.Web("com.dinopals.alpha"), Assert.Single(opened).AbsoluteUri);
        game.Tap(game.Find("PromoCanvas/PromoWindow/Box/PromoCloseButton")!);
        Assert.False(window.ActiveSelf);
        Assert.Equal(Time.Now, PlayerPrefsKey.MoreCloseTime, 2);

        // The button prepares the next app's picture.
        game.Tap(game.Find("PromoButton")!);
        Assert.True(Ready(world, game));
        Assert.Equal("bravo.png", FlarecardController.CurrentPicture);

        // The back key closes the window as its X does, and goes no further back than that.
        game.Tap(game.Find("PromoButton")!);
        Assert.True(window.ActiveSelf);
        game.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(window.ActiveSelf);
        Assert.False(Game.Pet.UIOutDoor.instance!.ExitPanel!.ActiveSelf);
    }

    /// <summary>
    /// Tries 11.9 hours after a showing and then 11.9 + 0.2 = 12.1 hours, one on each side of the
    /// limit.
    /// </summary>
    [Fact]
    public void Within_twelve_hours_of_a_showing_nothing_is_prepared_and_after_them_the_cache_is_used()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        using (var first = world.Start())
        {
            Assert.True(Ready(world, first));
            first.Tap(first.Find("PromoButton")!);
        }
        // Adds up only the window's own addresses. The page's requests go elsewhere, such as
        // /image/alpha without .png, and must not disturb the count.
        int WindowHits() => new[] { PromoWorld.Full, "/image/alpha.png", "/image/bravo.png", "/image/charlie.png" }.Sum(world.Server.Hits);
        int hits = WindowHits();

        world.Now = world.Now.AddHours(11.9);
        using (var soon = world.Start())
        {
            PromoWorld.Settle(soon);
            Assert.True(world.Logged("----------------No show time---------------"));
            Assert.False(Promo.FlarecardLoaded());
            Assert.Null(soon.Find("PromoButton"));
        }
        Assert.Equal(hits, WindowHits());

        // The last check needs this moment to fall on the day of the first start, so PromoWorld's
        // clock has to begin before 11:54.
        world.Now = world.Now.AddHours(0.2);
        using var later = world.Start();
        Assert.True(Ready(world, later));
        // The stored index was moved to 1 by the first game's showing, so the second app is next.
        Assert.Equal("bravo.png", FlarecardController.CurrentPicture);
        // Same day as the descriptor: no descriptor request.
        Assert.Equal(1, world.Server.Hits(PromoWorld.Full));
    }

    /// <summary>
    /// The window is not shown in this test, so the twelve-hour rule holds nothing back and the
    /// index stays at 0 throughout.
    /// </summary>
    [Fact]
    public void The_next_day_the_same_version_changes_nothing_and_a_newer_one_replaces_the_pictures()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        using (var first = world.Start()) Assert.True(Ready(world, first));
        var before = world.Snapshot();

        world.Now = world.Now.AddDays(1);
        using (var same = world.Start())
        {
            Assert.True(PromoWorld.WaitFor(same, () => world.Logged("Flarecard: Downloaded version is not new.")));
            Assert.NotNull(same.Find("PromoButton"));
        }
        Assert.Equal(2, world.Server.Hits(PromoWorld.Full));
        // Compares only the window's files, as other parts of the game write to the same folder.
        Assert.Equal(before.Where(f => f.Key.Contains("promo-window") || f.Key.EndsWith("adsFull.json")),
            world.Snapshot().Where(f => f.Key.Contains("promo-window") || f.Key.EndsWith("adsFull.json")));

        var newer = PromoWorld.Descriptor(2, pictures: true, "alpha", "delta", "echo");
        world.Serve(newer, Page);
        world.Now = world.Now.AddDays(1);
        using var next = world.Start();
        // Waits for the log message as well, because the old version's cached picture could
        // already count as loaded before the new descriptor is taken. The text must match the
        // logged one character for character.
        Assert.True(PromoWorld.WaitFor(next, () => world.Logged("新下载的json以更新") && Promo.FlarecardLoaded()));
        Assert.Equal(newer, File.ReadAllText(world.FilePath("adsFull.json")));
        // The name alpha.png is unchanged, but a newer version drops the old pictures and fetches
        // it again.
        Assert.Equal(2, world.Server.Hits("/image/alpha.png"));
        Assert.Equal(["alpha.png"], Directory.GetFiles(world.FilePath(FlarecardController.PictureFolder)).Select(Path.GetFileName));
    }

    /// <summary>
    /// Index 7 does not exist in a list of three, as can happen when a newer descriptor is shorter
    /// than the last one; the choice must go back to 0.
    /// </summary>
    [Fact]
    public void A_stored_index_beyond_a_shorter_list_starts_again_at_the_first_app()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        // Uses GameHost directly, so the index can be written before the first frame is stepped.
        var game = GameHost.Start(scene: Game.Content.Scenes.SceneNames.OutDoor, dataDir: world.DataDir, promo: world.Settings);
        using (game)
        {
            game.Store.SetInt(PlayerPrefsKey.AdsFullIndexKey, 7);
            game.Step();
            Assert.True(Ready(world, game));
            Assert.Equal("alpha.png", FlarecardController.CurrentPicture);
        }
    }

    /// <summary>
    /// Waits until the pet stands still, so that a press can start an action at once. The returned
    /// list keeps growing as later moves report their codes, and may already hold some from before
    /// the press.
    /// </summary>
    private static (PlayerAniController pet, List<int> codes) IdlePet(GameHost game)
    {
        var pet = game.FindComponent<PlayerAniController>()!;
        var codes = new List<int>();
        pet.MoveComplete += (_, code) => codes.Add(code);
        Assert.True(Standing.Wait(game, pet.GetComponent<Animator>()!));
        return (pet, codes);
    }

    /// <summary>
    /// The window comes between the press and the action: code 1 must be absent while it is open
    /// and appear once it is closed, so the press is delayed and not lost.
    /// </summary>
    [Fact]
    public void An_early_action_press_brings_the_window_up_and_closing_it_starts_the_action_once_in_twelve_hours()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        using var game = world.Start();
        var (pet, codes) = IdlePet(game);
        Assert.True(Ready(world, game));

        game.Tap(game.Find("Action1Button")!);
        var window = game.Find("PromoWindow")!;
        Assert.True(window.ActiveSelf);
        Assert.DoesNotContain(1, codes);
        game.Tap(game.Find("PromoCanvas/PromoWindow/Box/PromoCloseButton")!);
        Assert.False(window.ActiveSelf);
        Assert.Contains(1, codes);

        // A new picture is ready, but the window was shown less than twelve hours ago.
        game.Tap(game.Find("PromoButton")!);
        Assert.True(Ready(world, game));
        game.StepSeconds(4f);
        game.Tap(game.Find("Action2Button")!);
        // The clock has not moved since the showing, so the ready picture alone does not bring the
        // window back and action 2 starts directly.
        Assert.False(window.ActiveSelf);
        Assert.Contains(2, codes);
    }

    /// <summary>
    /// The same kind of press as in the test above, but with an ads manager in the scene: a ready
    /// picture does not bring the window up, and the press is not held back either.
    /// </summary>
    [Fact]
    public void With_an_ads_manager_and_no_ad_ready_the_third_press_goes_ahead_without_the_window()
    {
        using var world = new PromoWorld();
        world.Serve(ThreeApps, Page);
        // Holds back the picture so that the first two presses come while no window is ready.
        // Waiting with the stop token lets the handler end if the server closes first.
        var release = new TaskCompletionSource();
        world.Server.Answer("/image/alpha.png", async (s, stop) =>
        {
            await release.Task.WaitAsync(stop);
            await LocalHttpServer.Ok(PromoWorld.Png(1), "image/png")(s, stop);
        });
        var game = GameHost.Start(scene: Game.Content.Scenes.SceneNames.OutDoor, dataDir: world.DataDir, promo: world.Settings, ads: AdFill.NoFill);
        using (game)
        {
            game.Step();
            new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
            var (pet, codes) = IdlePet(game);
            pet.ClickAniButton(1);
            pet.ClickAniButton(2);
            // Codes of zero or below are left out, because the pet's other moves report into the
            // same list; the order of the presses is what counts.
            Assert.Equal([1, 2], codes.Where(c => c > 0));
            release.SetResult();
            // Makes sure the window could be shown by now; otherwise its absence after the third
            // press would prove nothing.
            Assert.True(Ready(world, game));
            pet.ClickAniButton(3);
            game.Step();
            Assert.Null(game.Find("PromoWindow"));
            Assert.Equal([1, 2, 3], codes.Where(c => c > 0));
        }
    }
}
