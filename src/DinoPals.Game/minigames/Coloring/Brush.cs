using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>A brush on the palette: its colour and the picture the cursor shows; the selected one stands out larger.</summary>
public sealed class Brush : Behaviour
{
    public const float SelectedScale = 1.2f;

    public Color32 value = Colors.redColor;
    /// <summary>What the cursor shows while this brush is selected.</summary>
    public Sprite? sprite;

    private bool _runScale;

    /// <summary>Shown as selected.</summary>
    public bool RunScale
    {
        get => _runScale;
        set
        {
            _runScale = value;
            Transform.LocalScale = Vector3.One * (value ? SelectedScale : 1f);
        }
    }
}
