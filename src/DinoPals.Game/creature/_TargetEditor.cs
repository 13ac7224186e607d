using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>A target a creature is told to treat as enemy or friend, within <see cref="MaxRange"/> (0: anywhere).</summary>
public sealed class _TargetEditor
{
    public GameObject? _Target;
    public TargetType _TargetType;
    public int MaxRange;
}
