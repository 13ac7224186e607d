/*
 * Checks the stored player values and the touch tests against a running game. xUnit builds a new
 * instance of the class for each test, so the constructor starts a game in the home scene and
 * steps it once before the test body, and Dispose ends it afterwards. The tests work through the
 * static PlayerPrefsKey and compare its answers with the raw numbers in the game's store.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.App;

public sealed class PlayerPrefsKeyTests : IDisposable
{
    private readonly GameHost _game = GameHost.Start(scene: SceneNames.OutDoor);

    public PlayerPrefsKeyTests() => _game.Step();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_creates_no_key()
    {
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(0, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(0, PlayerPrefsKey.PlayerCurrentExp);
        Assert.True(PlayerPrefsKey.IsAutoWeather);
        Assert.Equal(11, PlayerPrefsKey.WeatherID);
        Assert.False(PlayerPrefsKey.HaveRate);
        Assert.Equal("Child", PlayerPrefs.GetString(PlayerPrefsKey.MixerNameKey, PlayerPrefsKey.MixerNameDefault));
        Assert.Equal(5f, PlayerPrefs.GetFloat(PlayerPrefsKey.CurrentVolumeKey, PlayerPrefsKey.CurrentVolumeDefault));
        Assert.Equal(10, PlayerPrefsKey.PlayerAttack());
        // Reading a default must not write it back, so the store is searched for keys that were
        // just read.
        Assert.DoesNotContain(_game.Store.All(), e => e.Key is "GameCoins" or "PlayerLevel" or "IsAutoWeather" or "WeatherID");
    }

    [Fact]
    public void Coins_never_go_below_zero_and_every_change_is_announced()
    {
        var heard = new List<int>();
        PlayerPrefsKey.CoinChange += heard.Add;
        PlayerPrefsKey.AddGameCoins(-80);
        PlayerPrefsKey.AddGameCoins(-500);
        PlayerPrefsKey.AddGameCoins(10);
        // From the default 200: 200 - 80 = 120, 120 - 500 is held at 0, and 0 + 10 = 10. The
        // handler hears the new total, not the difference.
        Assert.Equal([120, 0, 10], heard);
        Assert.Equal(10, _game.Store.GetInt("GameCoins", -1));
    }

    [Fact]
    public void Rating_and_weather_are_stored_as_their_keys_say()
    {
        PlayerPrefsKey.HaveRate = false;
        Assert.Equal(1, _game.Store.GetInt("HaveRate", -1));
        Assert.True(PlayerPrefsKey.HaveRate);

        PlayerPrefsKey.IsAutoWeather = false;
        // The flag is stored inverted: 1 for false and 0 for true.
        Assert.Equal(1, _game.Store.GetInt("IsAutoWeather", -1));
        Assert.False(PlayerPrefsKey.IsAutoWeather);
        PlayerPrefsKey.IsAutoWeather = true;
        Assert.Equal(0, _game.Store.GetInt("IsAutoWeather", -1));

        PlayerPrefsKey.PlayerLevel = 19;
        Assert.Equal(30, PlayerPrefsKey.PlayerAttack());
    }

    [Fact]
    public void Ad_pacing_lets_the_first_third_sixth_and_tenth_requests_through()
    {
        // Reading CanShowAds counts as a request and moves the pacing on, so ToArray reads it just
        // ten times and keeps the answers. The gaps between the true answers grow by one: 1, 3, 6,
        // 10.
        var answers = Enumerable.Range(0, 10).Select(_ => PlayerPrefsKey.CanShowAds).ToArray();
        Assert.Equal([true, false, true, false, false, true, false, false, false, true], answers);
    }

    [Fact]
    public void A_touch_on_a_control_counts_as_over_the_interface_for_half_a_second()
    {
        _game.Step(40); // past the half second after start, when MoreCloseTime is still 0
        Assert.False(PlayerPrefsKey.IsMouseOverUGUI);
        var walk = _game.Find("WalkButton")!;
        _game.PointerDown(_game.CentreOf(walk));
        _game.Step();
        Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
        _game.PointerMove(new System.Numerics.Vector2(640, 300)); // off the control, finger still down
        // Twenty steps stay inside the half second since the touch was last on the control; the
        // next twenty pass it.
        _game.Step(20);
        Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
        _game.Step(20);
        Assert.False(PlayerPrefsKey.IsMouseOverUGUI);
        Assert.False(PlayerPrefsKey.IsMouseOverUI);
    }
}
