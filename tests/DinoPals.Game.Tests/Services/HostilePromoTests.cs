/*
 * Runs the game against a local server whose answers are broken, oversized, too slow or of the
 * wrong shape, and checks what reaches the data folder and the stored promotion keys. The two
 * tests of bad answers share one path: a good run fills the caches, the server's answers are
 * swapped, and a second game starts over the same PromoWorld. PromoWorld carries the clock, the
 * server and the data folder from one game to the next, so the first game is disposed before the
 * second starts. The remaining tests cover which icon names and app identifiers a descriptor may
 * carry.
 */
using System.Text;
using System.Text.Json;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Services;

/// <summary>Servers and descriptors that go wrong on purpose: the game keeps running and its data folder stays as it was.</summary>
public sealed class HostilePromoTests
{
    /// <summary>
    /// The pictures flag changes the addresses the tests must use: this list is fetched as
    /// /image/alpha.png, while the page's list below is fetched as /image/kilo and saved as
    /// kilo.png.
    /// </summary>
    private static readonly string Window = PromoWorld.Descriptor(1, pictures: true, "alpha", "bravo", "charlie");
    private static readonly string Page = PromoWorld.Descriptor(1, pictures: false, "kilo", "lima");
    private static readonly string[] PromoKeys =
        [PlayerPrefsKey.UpdateAdsFullTimeKey, PlayerPrefsKey.UpdateAdsMoreTimeKey, PlayerPrefsKey.AdsFullIndexKey, PlayerPrefsKey.FirstShowCrossKey];

    /// <summary>
    /// Builds the reply for one named kind of failure; an unknown kind throws, so a mistyped
    /// InlineData fails its test. The descriptor kinds with a version use 9 or a near miss, well
    /// above the cached 1, so an old version number cannot be the reason they are turned down.
    /// "slow" carries a well-formed descriptor and differs only in its pace. "huge" is one byte
    /// over the picture limit, and "wide-picture" is a real PNG one pixel too wide.
    /// </summary>
    private static LocalHttpServer.Reply Hostile(string kind) => kind switch
    {
        "500" => LocalHttpServer.Status(500, "Internal Server Error"),
        "huge" => LocalHttpServer.Huge(PromoSettings.PictureMaxBytes + 1),
        "endless" => LocalHttpServer.Endless,
        "silent" => LocalHttpServer.Silent,
        "slow" => LocalHttpServer.Trickle(Encoding.UTF8.GetBytes(PromoWorld.Descriptor(9, false, "zulu")), TimeSpan.FromMilliseconds(40)),
        "html" => LocalHttpServer.Ok("<html><body>Not here</body></html>", "text/html"),
        "version-text" => LocalHttpServer.Ok("""{"Version": "9", "games": []}"""),
        "version-fraction" => LocalHttpServer.Ok("""{"Version": 9.5, "games": []}"""),
        "games-object" => LocalHttpServer.Ok("""{"Version": 9, "games": {"name": "x"}}"""),
        "name-number" => LocalHttpServer.Ok("""{"Version": 9, "games": [{"name": 7, "icon": "x", "pkg": "com.dinopals.x"}]}"""),
        "game-string" => LocalHttpServer.Ok("""{"Version": 9, "games": ["com.dinopals.x"]}"""),
        "array" => LocalHttpServer.Ok("""[{"Version": 9}]"""),
        "wide-picture" => LocalHttpServer.Ok(new Texture2D(WebRequest.MaxPictureSide + 1, 2).EncodeToPNG(), "image/png"),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Reads an absent key as -1, so a key that was never written stays distinct from one stored as
    /// 0. Call it while the game is still open, since the keys come from that game's store.
    /// </summary>
    private static (Dictionary<string, int> keys, SortedDictionary<string, string> files) State(PromoWorld world, GameHost game) =>
        (PromoKeys.ToDictionary(k => k, k => game.Store.GetInt(k, -1)), world.Snapshot());

    /// <summary>After the bad answers: more frames run, nothing was an error, and both promotion parts are still there.</summary>
    private static void StillRunning(PromoWorld world, GameHost game)
    {
        // Runs on before looking at the error count, so that an answer handled some frames after
        // the request is counted too.
        PromoWorld.Settle(game, 0.9);
        game.Step(30);
        Assert.Equal(0, game.Log.ErrorCount);
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        Assert.NotNull(FlarecardController.Instance);
        Assert.NotNull(game.FindComponent<MoreAppsHandler>());
    }

    /// <summary>
    /// Takes the state after a good day, serves the bad answer on the following day and expects the
    /// same keys and files. Both descriptor addresses give the same bad reply, so the window and
    /// the page are tested together.
    /// </summary>
    [Theory]
    [InlineData("500")]
    [InlineData("huge")]
    [InlineData("endless")]
    [InlineData("silent")]
    [InlineData("slow")]
    [InlineData("html")]
    [InlineData("version-text")]
    [InlineData("version-fraction")]
    [InlineData("games-object")]
    [InlineData("name-number")]
    [InlineData("game-string")]
    [InlineData("array")]
    public void A_bad_descriptor_the_next_day_changes_nothing(string kind)
    {
        using var world = new PromoWorld();
        world.Serve(Window, Page);
        (Dictionary<string, int>, SortedDictionary<string, string>) before;
        using (var first = world.Start())
        {
            // Waits for the window's picture, both page rows and the last icon on disk; a state
            // taken earlier could miss a file still to be written, and the later comparison would
            // fail for no good reason.
            Assert.True(PromoWorld.WaitFor(first, () => FlarecardController.Instance!.FlarecardLoaded() && first.FindComponent<MoreAppsHandler>()!.listView!.Count == 2
                && File.Exists(world.FilePath(MoreAppsHandler.IconFolder, "lima.png"))));
            PromoWorld.Settle(first);
            before = State(world, first);
        }
        world.Server.Answer(PromoWorld.Full, Hostile(kind));
        world.Server.Answer(PromoWorld.More, Hostile(kind));
        // A descriptor is asked for once a day, so without the new day the second game would not
        // request the bad one.
        world.Now = world.Now.AddDays(1);
        using var game = world.Start();
        // The server counts across both games: one request from the good run plus one from this
        // run makes 2.
        Assert.True(PromoWorld.WaitFor(game, () => world.Server.Hits(PromoWorld.Full) == 2 && world.Server.Hits(PromoWorld.More) == 2));
        StillRunning(world, game);
        var after = State(world, game);
        // One of these keys holds the day of the last accepted descriptor, so equality also shows
        // that a bad answer does not count as that day's update.
        Assert.Equal(before.Item1, after.keys);
        Assert.Equal(before.Item2, after.files);
    }

    /// <summary>
    /// Keeps the cached descriptors but removes the pictures, so that a second start on the same
    /// day has to fetch pictures only, and gets bad ones.
    /// </summary>
    [Theory]
    [InlineData("500")]
    [InlineData("html")]
    [InlineData("huge")]
    [InlineData("silent")]
    [InlineData("wide-picture")]
    public void A_bad_picture_is_never_kept(string kind)
    {
        using var world = new PromoWorld();
        world.Serve(Window, Page);
        using (var first = world.Start())
            Assert.True(PromoWorld.WaitFor(first, () => FlarecardController.Instance!.FlarecardLoaded()
                && File.Exists(world.FilePath(MoreAppsHandler.IconFolder, "lima.png"))));
        Directory.Delete(world.FilePath(FlarecardController.PictureFolder), recursive: true);
        Directory.Delete(world.FilePath(MoreAppsHandler.IconFolder), recursive: true);
        // Taken after the two folders are deleted: the expected end state has descriptors and no
        // picture folders, so even an empty folder entry or partial file in the snapshot would
        // show up.
        var before = world.Snapshot();
        foreach (var name in new[] { "alpha.png", "kilo", "lima" }) world.Server.Answer("/image/" + name, Hostile(kind));

        using var game = world.Start();
        Assert.True(PromoWorld.WaitFor(game, () => world.Server.Hits("/image/lima") == 2 && world.Server.Hits("/image/alpha.png") == 2));
        StillRunning(world, game);
        Assert.Equal(before, world.Snapshot());
        // The descriptor alone is not enough for the window to count as loaded; it needs a usable
        // picture.
        Assert.False(FlarecardController.Instance!.FlarecardLoaded());
        // The first row is not "App kilo" from the cached descriptor, so the list has not switched
        // to apps whose icons could not be fetched.
        Assert.Equal("Dino Coloring Book", game.FindComponent<MoreAppsHandler>()!.listView!.Rows[0].Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Mixes 16 bad entries with two good ones in a single descriptor, and expects the bad ones to
    /// be dropped one by one without losing the good ones.
    /// </summary>
    [Fact]
    public void Icons_that_are_paths_and_identifiers_that_are_not_apps_are_refused_before_they_are_used()
    {
        string[] icons = ["../prefs.db", "../../escape.png", "/tmp/abs.png", "sub/dir.png", "back\\slash.png", "bell\u0007.png", new string('n', 101), "", "..", "C:evil.png"];
        string[] ids = ["javascript:alert(1)", "com.dinopals/../x", "notreverse", "com.dinopals.x?y=1", "", "1com.dinopals"];
        // Each bad entry has one bad field beside a well-formed one, so a refusal can be put down
        // to the field being tested.
        var games = icons.Select(i => new { name = "bad icon", icon = i, pkg = "com.dinopals.fine" })
            .Concat(ids.Select(p => new { name = "bad id", icon = "fine.png", pkg = p }))
            .Append(new { name = "Good", icon = "good.png", pkg = "com.dinopals.good" })
            .Append(new { name = "Other", icon = "other.png", pkg = "com.dinopals.other" })
            .ToArray();
        var json = JsonSerializer.Serialize(new { Version = 1, games });
        using var world = new PromoWorld();
        world.Server.Answer(PromoWorld.Full, LocalHttpServer.Ok(json));
        world.Server.Answer(PromoWorld.More, LocalHttpServer.Ok(json));
        foreach (var name in new[] { "good.png", "other.png" }) world.Server.Answer("/image/" + name, LocalHttpServer.Ok(PromoWorld.Png(9), "image/png"));

        using var game = world.Start();
        // A value to read back at the end: "../prefs.db" is among the icon names, and the stored
        // preferences must come through unchanged.
        game.Store.SetInt("Canary", 42);
        var handler = game.FindComponent<MoreAppsHandler>()!;
        Assert.True(PromoWorld.WaitFor(game, () => handler.listView!.Count == 2 && FlarecardController.Instance!.FlarecardLoaded()));
        StillRunning(world, game);

        Assert.Equal(["App: Good", "App: Other"], handler._currentDesc!.Items.Select(i => "App: " + i.AppTitle));
        Assert.Equal(3 + 2, world.Server.TotalHits); // two descriptors, good.png twice (window and page), other.png for the page
        // The page appends .png to the icon name, giving good.png.png, while the window keeps the
        // name as it is. The window stores only its first app's picture. Snapshot is sorted by
        // key, so the expected list must be in that order.
        Assert.Equal(
            ["data/adsFull.json", "data/adsMore.json", "data/more-apps/good.png.png", "data/more-apps/other.png.png", "data/promo-window/good.png"],
            world.Snapshot().Keys.Where(f => !f.StartsWith("data/analytics/", StringComparison.Ordinal)));
        // The window and the page each read the whole descriptor and log each refusal: 2 * (10 +
        // 6) = 32 lines.
        Assert.Equal(2 * (icons.Length + ids.Length), world.Log.Count(m => m.Contains(": refused the", StringComparison.Ordinal)));
        Assert.Equal(42, game.Store.GetInt("Canary", 0));
    }

    /// <summary>
    /// The other side of the refusals: digits, hyphens, underscores, spaces and letters outside
    /// ASCII must still pass.
    /// </summary>
    [Theory]
    [InlineData("a.png")]
    [InlineData("icon-1_b.jpg")]
    [InlineData("ünïcode name.png")]
    public void Plain_file_names_are_accepted(string name) => Assert.True(PromoFiles.IsPlainFileName(name));
}
