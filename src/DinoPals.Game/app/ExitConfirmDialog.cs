using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>"Leave the game?" with a yes and a no; yes quits the application.</summary>
public sealed class ExitConfirmDialog : Behaviour
{
    public GameObject? Panel;

    public bool IsShowing => Panel is not null && Panel.ActiveSelf;

    public void Show() => Panel?.SetActive(true);

    public void Hide() => Panel?.SetActive(false);

    public void Confirm() => Application.Quit();
}
