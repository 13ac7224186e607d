using DinoPals.Engine;
using DinoPals.Kits.Navigation;

namespace DinoPals.Game.Walk;

/// <summary>The minimap's buttons and its zoom slider.</summary>
public sealed partial class UIWalkScene
{
    public MiniMap? MiniMap;
    /// <summary>The button that brings a hidden minimap back; it stands where the map was.</summary>
    public GameObject? ShowMiniMapButton;
    public Slider? MiniSlider;

    public void ShowMiniMap()
    {
        ClickButtonSound();
        MiniMap?.Show();
    }

    public void HideMiniMap()
    {
        ClickButtonSound();
        MiniMap?.Hide();
    }

    /// <summary>
    /// The map button stands in for the map whenever it is hidden, whoever hid it (the weather panels do
    /// too), and the slider shows the zoom a tap on the map chose.
    /// </summary>
    protected override void LateUpdate()
    {
        if (MiniMap is not { IsDestroyed: false } map) return;
        if (ShowMiniMapButton is { IsDestroyed: false } button && button.ActiveSelf == map.IsShown) button.SetActive(!map.IsShown);
        if (MiniSlider is { IsDestroyed: false } slider && slider.Value != map.Scale) slider.SetValueWithoutNotify(map.Scale);
    }

    public void OnMiniSliderChange(float value)
    {
        if (MiniMap is { } map) map.Scale = value;
    }
}
