using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// A footprint: the object a foot leaves on the ground, lying in its local x–z plane with the toes
/// along +z. The scene's <see cref="StepMarks"/> draws every mark of the scene in one go.
/// </summary>
public sealed class StepMark : Behaviour
{
    /// <summary>A soft brown, half seen through: a print pressed into sand or grass.</summary>
    public static readonly Color Earth = new(0.24f, 0.16f, 0.09f, 0.7f);
    public const float DefaultWidth = 0.35f, DefaultLength = 0.45f;

    /// <summary>Size on the ground (across, along) at scale 1.</summary>
    public float Width = DefaultWidth, Length = DefaultLength;
    public Color Color = Earth;
}
