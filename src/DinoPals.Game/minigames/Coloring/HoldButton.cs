using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>A control that acts while it is held: told when a finger goes down on it and when that finger comes up.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? pressed;
    public Action? released;

    public void OnPointerDown(PointerEventData data) => pressed?.Invoke();

    public void OnPointerUp(PointerEventData data) => released?.Invoke();
}
