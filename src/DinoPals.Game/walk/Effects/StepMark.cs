using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// A footprint: the object a foot leaves on the ground, lying in its local x–z plane with the toes
/// along +z. The scene's <see cref="StepMarks"/> draws every mark of the scene in one go.
/// </summary>
public sealed class StepMark : Behaviour
{
    /// <summary>Size on the ground (across, along) at scale 1.</summary>
    public float Width = 0.35f, Length = 0.45f;
    public Color Color = new(0.22f, 0.15f, 0.09f, 0.55f);
}
