using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>A dialog over a dimmed white area; shown and hidden with the area behind it.</summary>
public sealed class ConfirmDialog : Behaviour
{
    public bool visible;
    /// <summary>The dimmed area behind the dialog; found by the name "whiteArea" among the dialog's parent's children when not set.</summary>
    public GameObject? whiteArea;

    public void Show()
    {
        visible = true;
        FindWhiteArea()?.SetActive(true);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        visible = false;
        FindWhiteArea()?.SetActive(false);
        GameObject.SetActive(false);
    }

    private GameObject? FindWhiteArea() => whiteArea ??= Transform.Parent?.Find("whiteArea")?.GameObject ?? GameObject.Find("whiteArea");
}
