/*
 * Runs a level's on-screen controls from its start to the end panel. Start paints the saved
 * switches and level number, Update mirrors the ink left, and ActiveBall releases the balls in
 * single mode. The outcome arrives through ShowLost or ShowCleared; whichever comes first locks
 * IsDecided, and its result waits in _cleared until ShowPanel runs, after an optional ad and a
 * delay. The panel's buttons then load a scene, and Next hands the chosen level over through
 * PlayerPrefs.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The level screen's controls: the level number, the ink bar, play (single mode), the music and sound
/// switches, and the end panel with its counters, shown a second after the level is decided (after an
/// interstitial when one is due), with back, replay and next.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const float PanelDelay = 1f;
    public const string Lost = "GAME OVER";
    public const string Complete = "LEVEL COMPLETE";

    public static UIManager? _uiManager;

    /// <summary>
    /// Statics outlive a scene, so a reset of the process state must drop the reference too, not
    /// only OnDestroy.
    /// </summary>
    static UIManager() => ProcessState.OnReset(() => _uiManager = null);

    public Image? inkImage;
    /// <summary>The end panel's animator: bool "GameOver" shows it.</summary>
    public Animator? _animator;
    public Text? resultText;
    public Text? levelText;
    public Text? _ballText;
    public Text? _starText;
    public Texture2D? pauseSpr, musicOn, musicOff, SoundOn, SoundOff;
    public Image? musicSpr;
    public Image? SoundSpr;
    public Image? playSpr;
    public GameObject? nextButton;
    public GameObject? playButton;
    public bool isPlayingBall;

    /// <summary>Whether the end panel has been asked for (it shows a second later).</summary>
    public bool IsDecided { get; private set; }

    /// <summary>
    /// Carries the outcome to ShowPanel, which is invoked by name and so takes no argument.
    /// </summary>
    private bool _cleared;

    protected override void Awake() => _uiManager = this;

    protected override void Start()
    {
        var game = GameManager._instance;
        // Without a game manager the saved level is shown, or 1 when none is saved.
        if (levelText is not null) levelText.Content = "LEVEL " + (game?.CurrentLevel ?? PlayerPrefs.GetInt(GravballKeys.CurrentLevel, 1));
        isPlayingBall = false;
        // The preference stores 1 for off, so a key never written reads as 0 and leaves the music
        // on.
        ApplyMusic(PlayerPrefs.GetInt(GravballKeys.Music, 0) != 1);
        ApplySound(PlayerPrefs.GetInt(GravballKeys.Sound, 0) != 1);
        // The negated pattern also matches null, so only a running multi mode game hides the
        // button.
        playButton?.SetActive(game is not { _mode: GravballKeys.MultiMode });
        _animator?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (inkImage is not null && InkManager._instance is { } ink) inkImage.FillAmount = ink.currentVolume;
    }

    /// <summary>Play (single mode): the balls get their weight; later presses do nothing.</summary>
    public void ActiveBall()
    {
        AudioManager.instance?.PlayClick();
        // The flag is set after the mode check, so a press outside single mode leaves
        // isPlayingBall false.
        if (isPlayingBall || GameManager._instance is not { } game || game._mode != GravballKeys.SingleMode) return;
        isPlayingBall = true;
        if (playSpr is not null && pauseSpr is not null) playSpr.Texture = pauseSpr;
        foreach (var ball in game.ballList)
            if (Alive(ball) && ball.GetComponent<Rigidbody2D>() is { } body) body.GravityScale = GameManager.BallGravityScale;
    }

    public void ShowLost()
    {
        // The first outcome wins: a ball lost after the level is cleared can neither change the
        // result nor start a second ad.
        if (IsDecided) return;
        IsDecided = true;
        _cleared = false;
        // The delay is started inside the callback, so with an ad it counts from the ad's closing,
        // not from the loss.
        AdBreak(true, () => Invoke(nameof(ShowPanel), PanelDelay));
    }

    public void ShowCleared()
    {
        if (IsDecided) return;
        IsDecided = true;
        _cleared = true;
        AdBreak(GameRandom.Value < 0.5f, () =>
        {
            AudioManager.instance?.PlayLevelComplete();
            Invoke(nameof(ShowPanel), PanelDelay);
        });
    }

    public void ShowPanel()
    {
        var game = GameManager._instance;
        if (resultText is not null) resultText.Content = _cleared ? Complete : Lost;
        if (_ballText is not null) _ballText.Content = "X" + (game?._ball ?? 0);
        if (_starText is not null) _starText.Content = "X" + (game?._star ?? 0);
        // Clearing level 4 stores 1 under this mode's key for level 5. A loss, or a missing
        // manager, hides the next button instead.
        if (_cleared && game is not null) PlayerPrefs.SetInt(GravballKeys.Level(game._mode, game.CurrentLevel + 1), 1);
        else nextButton?.SetActive(false);
        if (_animator is null) return;
        // Start switched this object off, so it is activated before its bool is set.
        _animator.GameObject.SetActive(true);
        _animator.SetBool("GameOver", true);
    }

    public void Back()
    {
        AudioManager.instance?.PlayClick();
        SceneManager.LoadScene(SceneNames.PhysicBallHome);
    }

    public void Replay()
    {
        AudioManager.instance?.PlayClick();
        // The saved CurrentLevel is left as it is, unlike in Next.
        AdBreak(GameRandom.Value < 1f / 3f, () => SceneManager.LoadScene(SceneNames.PhysicBallLevel));
    }

    /// <summary>The next level; after the last one of the mode, the puzzle's home with its level pages.</summary>
    public void Next()
    {
        AudioManager.instance?.PlayClick();
        var game = GameManager._instance;
        int next = (game?.CurrentLevel ?? PlayerPrefs.GetInt(GravballKeys.CurrentLevel, 1)) + 1;
        // With 20 levels, next is 21 after the last one, so home opens and the saved level stays
        // at 20. Without a manager there is no count to check against.
        if (game is not null && next > game.Levels.Count)
        {
            SceneManager.LoadScene(SceneNames.PhysicBallHome);
            return;
        }
        PlayerPrefs.SetInt(GravballKeys.CurrentLevel, next);
        SceneManager.LoadScene(SceneNames.PhysicBallLevel);
    }

    public void ToggleMusic()
    {
        AudioManager.instance?.PlayClick();
        // Flips the stored off flag: a stored 1 becomes 0, and 0 != 1 then switches the music on.
        int off = PlayerPrefs.GetInt(GravballKeys.Music, 0) == 1 ? 0 : 1;
        PlayerPrefs.SetInt(GravballKeys.Music, off);
        ApplyMusic(off != 1);
    }

    public void ToggleSound()
    {
        int off = PlayerPrefs.GetInt(GravballKeys.Sound, 0) == 1 ? 0 : 1;
        PlayerPrefs.SetInt(GravballKeys.Sound, off);
        ApplySound(off != 1);
        // Played after ApplySound, so the click is requested under the new setting.
        AudioManager.instance?.PlayClick();
    }

    private void ApplyMusic(bool on)
    {
        AudioManager.instance?.ToggleMusic(on);
        if (musicSpr is not null) musicSpr.Texture = on ? musicOn : musicOff;
    }

    private void ApplySound(bool on)
    {
        AudioManager.instance?.ToggleSound(on);
        if (SoundSpr is not null) SoundSpr.Texture = on ? SoundOn : SoundOff;
    }

    /// <summary>An interstitial before <paramref name="then"/> when <paramref name="wanted"/> and one is ready; else <paramref name="then"/> at once.</summary>
    private static void AdBreak(bool wanted, Action then)
    {
        // Here the callback runs before AdBreak returns; otherwise it waits for the ad to close.
        if (!wanted || MobileAdsManager.Instance is not { } ads || !ads.IsInterstitialReady())
        {
            then();
            return;
        }
        // A named local function can remove itself; left subscribed, it would run the callback
        // again when a later ad closes.
        void Closed()
        {
            if (MobileAdsManager.Instance is { } a) a.InterstitialClosed -= Closed;
            then();
        }
        // Subscribed before the ad is shown, so that even an immediate close is caught.
        ads.InterstitialClosed += Closed;
        ads.ShowInterstitial();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, since another instance may have
        // replaced it in Awake.
        if (_uiManager == this) _uiManager = null;
    }
}
