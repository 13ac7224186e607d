namespace DinoPals.Engine;

/// <summary>What the first gamepad reports for one frame; a disconnected pad reports nothing held and centred axes.</summary>
public sealed class GamepadState
{
    public const int AxisCount = 6;
    private readonly float[] _axes = new float[AxisCount];

    public bool Connected { get; set; }
    public HashSet<GamepadButton> ButtonsHeld { get; } = new();

    /// <summary>An axis's value, clamped to its range (see <see cref="GamepadAxis"/>); not-a-number reads as rest.</summary>
    public float this[GamepadAxis axis]
    {
        get => (uint)axis < AxisCount ? _axes[(int)axis] : 0f;
        set
        {
            if ((uint)axis >= AxisCount) return;
            bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            _axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, trigger ? 0f : -1f, 1f);
        }
    }

    /// <summary>No pad: nothing held, every axis at rest.</summary>
    public void Disconnect()
    {
        Connected = false;
        ButtonsHeld.Clear();
        Array.Clear(_axes);
    }

    public void CopyFrom(GamepadState other)
    {
        Connected = other.Connected;
        ButtonsHeld.Clear();
        ButtonsHeld.UnionWith(other.ButtonsHeld);
        Array.Copy(other._axes, _axes, AxisCount);
    }
}
