namespace DinoPals.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
