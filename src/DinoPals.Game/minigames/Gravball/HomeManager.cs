/*
 * Switches the title screen between its play and mode buttons by toggling objects, all of which
 * are optional. Choosing a mode stores it in PlayerPrefs, then shows the level panel and has the
 * level manager repaint from that stored value. Escape leaves for the hub from whichever view is
 * showing.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>The puzzle's title screen: play opens the choice of single or multi mode, which opens that mode's level pages.</summary>
public sealed class HomeManager : Behaviour
{
    public GameObject? levelPanel;
    public GameObject? playBtn;
    public GameObject? moreGameBtn;
    public GameObject? singleBallBtn;
    public GameObject? multiBallBtn;
    public LevelManager? levelManager;

    protected override void Start()
    {
        levelPanel?.SetActive(false);
        singleBallBtn?.SetActive(false);
        multiBallBtn?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ExitGame();
    }

    public void OpenLevelSelector()
    {
        AudioManager.instance?.PlayClick();
        playBtn?.SetActive(false);
        moreGameBtn?.SetActive(false);
        singleBallBtn?.SetActive(true);
        multiBallBtn?.SetActive(true);
    }

    public void OpenSingleMode() => OpenMode(GravballKeys.SingleMode);

    public void OpenMultiMode() => OpenMode(GravballKeys.MultiMode);

    private void OpenMode(int mode)
    {
        AudioManager.instance?.PlayClick();
        // Must precede Refresh, which rereads the mode from PlayerPrefs to pick which level keys
        // colour the buttons.
        PlayerPrefs.SetInt(GravballKeys.Mode, mode);
        levelPanel?.SetActive(true);
        if (levelManager is not null)
        {
            // Back to the first page, since an index left from the other mode could lie past this
            // mode's last page.
            levelManager.currentPageIndex = 0;
            // Rounded up and at least 1: 12 levels give (12 + 9) / 10 = 2 pages.
            levelManager.maxPage = LevelCatalog.Pages(mode);
            levelManager.Refresh();
        }
    }

    /// <summary>
    /// Returns to the play view; the stored mode stays as last chosen.
    /// </summary>
    public void CloseLevelSelector()
    {
        AudioManager.instance?.PlayClick();
        levelPanel?.SetActive(false);
        singleBallBtn?.SetActive(false);
        multiBallBtn?.SetActive(false);
        playBtn?.SetActive(true);
        moreGameBtn?.SetActive(true);
    }

    /// <summary>Leaves the puzzle for the hub: the music stops with the audio manager, then an ad break when ads exist.</summary>
    public void ExitGame()
    {
        if (AudioManager.instance is { } audio) Destroy(audio.GameObject);
        if (MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(SceneNames.SmallGames);
        else SceneManager.LoadSceneAsync(SceneNames.SmallGames);
    }
}
