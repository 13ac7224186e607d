using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The volcano game's panels and texts: start, in-game, pause, game over, the how-to-play card, the
/// new-level banner, the combo label, scores and best scores, and the effect and music buttons.
/// Escape pauses a game and leaves from a panel.
/// </summary>
public sealed class _UI_Control : Behaviour
{
    private static _UI_Control? s_instance;
    static _UI_Control() => ProcessState.OnReset(() => s_instance = null);

    public static _UI_Control? _instance
    {
        get
        {
            if (!Alive(s_instance) && GameRuntime.Current is not null) s_instance = FindObjectOfType<_UI_Control>();
            return s_instance;
        }
    }

    /// <summary>Texts that all show the score.</summary>
    public List<Text> _score = new();
    public GameObject? _UI_GameOver, _UI_Pause, _UI_New_record, _UI_New_Level, _UI_Start, _UI_InGame, _UI_How_to_Play;
    public Text? _combo;
    public List<Text> _best_score = new();
    /// <summary>The banner's texts; the second shows the level's number.</summary>
    public List<Text> _next_level = new();
    /// <summary>Two effect buttons, then two music buttons.</summary>
    public List<Image> _fx_music = new();
    /// <summary>Button pictures: index 0 on, index 1 off.</summary>
    public List<Texture2D> _fx = new(), _music = new();

    private bool _waitingForAd;

    protected override void Awake()
    {
        if (!Alive(s_instance)) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= PauseAfterAd;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || _waitingForAd) return;
        if (_UI_How_to_Play is { ActiveSelf: true }) _open_close_howtoplay(false);
        else if (_UI_InGame is { ActiveSelf: true } && !IsOpen(_UI_Pause) && !IsOpen(_UI_GameOver)) _pause();
        else _quit_game();
    }

    private static bool IsOpen(GameObject? panel) => panel is { ActiveSelf: true };

    // ---- panels ----

    public void _show_start(bool start)
    {
        _UI_Start?.SetActive(start);
        _UI_InGame?.SetActive(!start);
    }

    public void _show_game_over() => _UI_GameOver?.SetActive(true);

    public void _retry()
    {
        _UI_GameOver?.SetActive(false);
        _UI_Pause?.SetActive(false);
        _Game_control._instance?._retrygame();
    }

    /// <summary>
    /// Pauses behind an interstitial when one is ready, else at once. The game stops before the ad shows:
    /// creatures must not land unseen under it.
    /// </summary>
    public void _pause()
    {
        if (_waitingForAd) return;
        var ads = MobileAdsManager.Instance;
        if (ads is not null && ads.IsInterstitialReady())
        {
            Time.TimeScale = 0f;
            _waitingForAd = true;
            ads.InterstitialClosed += PauseAfterAd;
            ads.ShowInterstitial();
            return;
        }
        DoPause();
    }

    private void PauseAfterAd()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= PauseAfterAd;
        _waitingForAd = false;
        DoPause();
    }

    private void DoPause()
    {
        Time.TimeScale = 0f;
        _UI_Pause?.SetActive(true);
    }

    public void _resume()
    {
        Time.TimeScale = 1f;
        _UI_Pause?.SetActive(false);
    }

    public void _quit_game()
    {
        if (MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(SceneNames.SmallGames);
        else SceneManager.LoadScene(SceneNames.SmallGames);
    }

    public void _open_close_howtoplay(bool open) => _UI_How_to_Play?.SetActive(open);

    // ---- texts ----

    public void _show_score(int score)
    {
        string s = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var text in _score) text.Content = s;
    }

    public void _add_good_score(int score)
    {
        if (_score.Count > 1) _score[1].Content = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void _add_bad_score(int score)
    {
        if (_score.Count > 0) _score[0].Content = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void _show_combo(string label, Color colour)
    {
        if (_combo is null) return;
        _combo.Content = label;
        _combo.Color = colour;
        _combo.GameObject.SetActive(true);
        _combo.GetComponent<PopAnimation>()?._restart();
    }

    public void _hide_combo() => _combo?.GameObject.SetActive(false);

    public void _show_level_banner(int level, Color colour)
    {
        foreach (var text in _next_level) text.Color = colour;
        if (_next_level.Count > 1) _next_level[1].Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _UI_New_Level?.SetActive(true);
        _UI_New_Level?.GetComponent<PopAnimation>()?._restart();
    }

    public void _hide_level_banner() => _UI_New_Level?.SetActive(false);

    public void _show_new_record(bool shown)
    {
        _UI_New_record?.SetActive(shown);
        if (shown) _UI_New_record?.GetComponent<PopAnimation>()?._restart();
    }

    public void _show_best(int best)
    {
        foreach (var text in _best_score) text.Content = best.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void _show_fx(bool on) => ShowSwitch(0, _fx, on);

    public void _show_music(bool on) => ShowSwitch(2, _music, on);

    /// <summary>Gives a pair of buttons from <paramref name="first"/> the on or off picture.</summary>
    private void ShowSwitch(int first, List<Texture2D> pictures, bool on)
    {
        int index = on ? 0 : 1;
        if (index >= pictures.Count) return;
        for (int i = first; i < first + 2 && i < _fx_music.Count; i++) _fx_music[i].Texture = pictures[index];
    }
}
