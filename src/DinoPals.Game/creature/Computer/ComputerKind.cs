namespace DinoPals.Game.Creature;

/// <summary>
/// One computer-driven species: the controller numbers it shares with the other members, whether it
/// also takes hurt from trigger entries, and the clips its sound events play (by its weight).
/// </summary>
public sealed record ComputerKind
{
    public required MemberSpec Member { get; init; }
    /// <summary>Trigger entries of other creatures hurt it as contacts do.</summary>
    public required bool Triggers { get; init; }
    /// <summary>Its footstep on dry ground and on the water's surface.</summary>
    public required string StepGround { get; init; }
    public required string StepSurface { get; init; }
    /// <summary>Its four calls; a pain cry is one of them.</summary>
    public required string[] Voices { get; init; }
}
