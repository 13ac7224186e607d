using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.InputDevices;

/// <summary>
/// An action button drawn on screen: held while any finger that pressed it stays down (sliding off
/// does not let go, which small fingers need). It looks pressed while <see cref="ShownPressed"/> is set,
/// which the device does whenever the action is held from any source.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> _fingers = new();
    private bool _shown;

    public Image? Face { get; set; }

    /// <summary>The face's colour when up; pressed, it is darker.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Held by touch.</summary>
    public bool IsHeld => _fingers.Count > 0;

    public bool ShownPressed
    {
        get => _shown;
        set
        {
            if (_shown == value) return;
            _shown = value;
            if (Face is { IsDestroyed: false } face)
                face.Color = value ? new Color(Color.R * 0.7f, Color.G * 0.7f, Color.B * 0.7f, Color.A) : Color;
            Transform.LocalScale = value ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;
        }
    }

    public void OnPointerDown(PointerEventData data) => _fingers.Add(data.PointerId);

    public void OnPointerUp(PointerEventData data) => _fingers.Remove(data.PointerId);

    protected override void OnDisable() => _fingers.Clear();
}
