using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>
/// The walk scene's heads-up singleton, as far as the island needs it now: it names the player's
/// creature for every walk component, opens the game-over panel when the player dies (the game
/// holds at time scale 0 while it is open), continues for coins, shows the no-food notice and leads
/// home. The bars, rewards and the rest of the HUD build on it.
/// </summary>
public sealed class UIWalkScene : Behaviour
{
    public const string GameOverPanelName = "GameOverPanel", NoFoodPanelName = "NoFoodPanel";
    /// <summary>Seconds the no-food notice stays up.</summary>
    public const float NoFoodSeconds = 2f;

    public static UIWalkScene? Instance { get; private set; }

    static UIWalkScene() => ProcessState.OnReset(() => Instance = null);

    public shared? PlayerShared;
    public GameObject? GameOverPanel;
    public GameObject? NoFoodPanel;
    public Text? NoFoodText;
    public GameObject? NoCoinPanel;

    private int _modalPanels;

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        // A scene left with a panel open must not leave the next one frozen.
        if (_modalPanels > 0) Time.TimeScale = 1f;
    }

    /// <summary>Whether a modal panel holds the game.</summary>
    public bool IsPaused => _modalPanels > 0;

    /// <summary>Opens a modal panel: the game holds (time scale 0) until every open panel has closed.</summary>
    public void OpenModal(GameObject panel)
    {
        if (panel.ActiveSelf) return;
        panel.SetActive(true);
        _modalPanels++;
        Time.TimeScale = 0f;
    }

    /// <summary>Closes a modal panel opened by <see cref="OpenModal"/>; the game runs again once none is open.</summary>
    public void CloseModal(GameObject panel)
    {
        if (!panel.ActiveSelf) return;
        panel.SetActive(false);
        _modalPanels = Math.Max(0, _modalPanels - 1);
        if (_modalPanels == 0) Time.TimeScale = 1f;
    }

    /// <summary>The player's creature has died: the game-over panel opens, once per life.</summary>
    public void GameOver()
    {
        if (GameOverPanel is null) return;
        OpenModal(GameOverPanel);
    }

    /// <summary>
    /// Continues after a game over for <see cref="PlayerPrefsKey.RestartCoin"/> coins: the player's
    /// creature comes back to life. Without the coins the panel stays and the no-coins panel shows.
    /// </summary>
    public bool ContinueForCoins()
    {
        if (PlayerShared is null) return false;
        if (PlayerPrefsKey.GetGameCoins() < PlayerPrefsKey.RestartCoin)
        {
            if (NoCoinPanel is not null) OpenModal(NoCoinPanel);
            return false;
        }
        PlayerPrefsKey.AddGameCoins(-PlayerPrefsKey.RestartCoin);
        PlayerShared.RevivalPlayer();
        if (GameOverPanel is not null) CloseModal(GameOverPanel);
        return true;
    }

    /// <summary>Closes the no-coins panel, back to the game-over choice.</summary>
    public void CloseNoCoins()
    {
        if (NoCoinPanel is not null) CloseModal(NoCoinPanel);
    }

    /// <summary>Leaves the island for the home screen, through the loading scene that plays an ad.</summary>
    public void GoHome()
    {
        Time.TimeScale = 1f;
        _modalPanels = 0;
        SceneManager.LoadScene(Content.Scenes.SceneNames.LoadingSceneBack);
    }

    /// <summary>Shows the no-food notice with <paramref name="message"/> for a moment.</summary>
    public void ShowNoFood(string message)
    {
        if (NoFoodPanel is null) return;
        if (NoFoodText is not null) NoFoodText.Content = message;
        NoFoodPanel.SetActive(true);
        CancelInvoke(nameof(HideNoFood));
        Invoke(nameof(HideNoFood), NoFoodSeconds);
    }

    public void HideNoFood() => NoFoodPanel?.SetActive(false);
}
