using DinoPals.Engine;
using DinoPals.Kits.Navigation;

namespace DinoPals.Game.Walk;

/// <summary>The minimap's buttons and its zoom slider.</summary>
public sealed partial class UIWalkScene
{
    public MiniMap? MiniMap;
    /// <summary>The button that brings a hidden minimap back; it stands where the map was.</summary>
    public GameObject? ShowMiniMapButton;

    public void ShowMiniMap()
    {
        ClickButtonSound();
        MiniMap?.Show();
        ShowMiniMapButton?.SetActive(false);
    }

    public void HideMiniMap()
    {
        ClickButtonSound();
        MiniMap?.Hide();
        ShowMiniMapButton?.SetActive(true);
    }

    public void OnMiniSliderChange(float value)
    {
        if (MiniMap is { } map) map.Scale = value;
    }
}
