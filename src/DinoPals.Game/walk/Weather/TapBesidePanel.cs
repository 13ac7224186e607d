using DinoPals.Engine;

namespace DinoPals.Game.Walk.Weather;

/// <summary>
/// The shade around a panel: a tap on it (beside the panel) closes the panel. It is not a control, so
/// the keys' ring never lands on the whole screen.
/// </summary>
public sealed class TapBesidePanel : Behaviour, IPointerClickHandler
{
    public Action? Close;

    public void OnPointerClick(PointerEventData data) => Close?.Invoke();
}
