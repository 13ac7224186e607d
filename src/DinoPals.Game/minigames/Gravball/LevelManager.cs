using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The level pages of the chosen mode: ten buttons a page, white when open and cyan when locked, the
/// page text "p/maxPage"; a press on an open level stores it and opens it, a locked one does nothing.
/// The first level of each mode is always open.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public static readonly Color Open = Color.White;
    public static readonly Color Locked = new(0f, 1f, 1f);

    public int currentPageIndex;
    /// <summary>The ten buttons of a page; each has a child "Text".</summary>
    public List<Image> levelList = new();
    public int maxPage = 2;
    public Text? pageText;
    public int _mode;

    protected override void Start()
    {
        _mode = PlayerPrefs.GetInt(GravballKeys.Mode, GravballKeys.SingleMode);
        currentPageIndex = 0;
        PlayerPrefs.SetInt(GravballKeys.Level(GravballKeys.SingleMode, 1), 1);
        PlayerPrefs.SetInt(GravballKeys.Level(GravballKeys.MultiMode, 1), 1);
        Refresh();
    }

    protected override void Update()
    {
        if (pageText is not null) pageText.Content = currentPageIndex + 1 + "/" + maxPage;
    }

    /// <summary>Reads the mode again and repaints the buttons of the current page.</summary>
    public void Refresh()
    {
        _mode = PlayerPrefs.GetInt(GravballKeys.Mode, GravballKeys.SingleMode);
        for (int k = 0; k < levelList.Count; k++)
        {
            int number = currentPageIndex * LevelCatalog.LevelsPerPage + k + 1;
            levelList[k].Color = IsOpen(number) ? Open : Locked;
            if (levelList[k].Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label) label.Content = number.ToString();
        }
    }

    private bool IsOpen(int number) => PlayerPrefs.GetInt(GravballKeys.Level(_mode, number), 0) == 1;

    public void NextPage()
    {
        AudioManager.instance?.PlayClick();
        if (currentPageIndex + 1 >= maxPage) return;
        currentPageIndex++;
        Refresh();
    }

    public void PrePage()
    {
        AudioManager.instance?.PlayClick();
        if (currentPageIndex <= 0) return;
        currentPageIndex--;
        Refresh();
    }

    /// <summary>Plays button <paramref name="index"/> (1-based on the page) if its level is open.</summary>
    public void LoadLevel(int index)
    {
        AudioManager.instance?.PlayClick();
        int level = index + currentPageIndex * LevelCatalog.LevelsPerPage;
        if (!IsOpen(level) || level > LevelCatalog.Levels(_mode).Count) return;
        PlayerPrefs.SetInt(GravballKeys.CurrentLevel, level);
        SceneManager.LoadScene(SceneNames.PhysicBallLevel);
    }
}
