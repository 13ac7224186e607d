using DinoPals.Game.Content.Species;

namespace DinoPals.Game.Creature;

/// <summary>Which feet solver a member's skeleton is bent by.</summary>
public enum FeetSolver { None, SmallBiped, LargeBiped, Quad, ConvexQuad, Flying }

/// <summary>How a member's look chain turns each bone: the order of the bend's three angles.</summary>
public enum BendForm { Raptor, Microraptor, Quadruped, Parasaur, LargeBiped, Allosaur }

/// <summary>
/// The numbers and names one species controller differs by: its animator prefix and skeleton,
/// the constants it copies into the record, its physics springs, locked states and posture rates.
/// </summary>
public sealed record MemberSpec
{
    public required string Name { get; init; }
    public required string Prefix { get; init; }
    public required BodyPlan Plan { get; init; }
    public required FeetSolver Solver { get; init; }
    public required float MaxYaw { get; init; }
    public required float MaxPitch { get; init; }
    public required float MaxCrouch { get; init; }
    public required float AngT { get; init; }
    /// <summary>Animator "Idle" values: idle1–4, eat, drink, sleep.</summary>
    public required int[] Brain { get; init; }
    public int Rise { get; init; }

    public required float GroundSpring { get; init; }
    public required float WaterSpring { get; init; }
    /// <summary>The downward push while airborne: (dir.y + this) / 2 for jumpers, a fixed push otherwise.</summary>
    public required float AirPush { get; init; }
    public bool Jumps { get; init; }
    public float JumpUp { get; init; }
    public float JumpForward { get; init; }
    /// <summary>Water branch taken on the surface too (true), or only in deep water.</summary>
    public bool WaterOnSurface { get; init; } = true;
    /// <summary>The player's own creature swims ("Move" 2) in water.</summary>
    public bool PlayerSwims { get; init; }

    /// <summary>States (without prefix) in which the stick neither pushes nor stops the body.</summary>
    public required string[] Locked { get; init; }
    public float StickCameraFactor { get; init; } = 5f;
    public float HeadingRate { get; init; } = 20f;

    public required float LookRate { get; init; }
    public required float CrouchRate { get; init; }
    public required float CrouchResetRate { get; init; }
    public required float TurnResetRate { get; init; }
    public required float JawSign { get; init; }
    public required BendForm Bend { get; init; }
    public required float TwistDivisor { get; init; }
    public required float TailFactor { get; init; }
    public required float TailRate { get; init; }
    /// <summary>Tail bones swing about y (the allosaur) instead of z.</summary>
    public bool TailAboutY { get; init; }
    public bool Arms { get; init; }
    /// <summary>The after-update step runs while active only (true) or while active and seen.</summary>
    public bool WhileActiveOnly { get; init; }

    public required SkeletonKind Skeleton { get; init; }
    public required int TailBones { get; init; }
    /// <summary>The look the rig takes from the home builder.</summary>
    public required Pet.PlayerType Look { get; init; }
    /// <summary>A variant of the look for a species no edition features, or none.</summary>
    public SpeciesShape? Variant { get; init; }
    /// <summary>The variant is painted in its own colours rather than in the look's skin.</summary>
    public bool OwnSkin { get; init; }
    /// <summary>A winged species: its animator declares "Pitch" (it can fly), though it walks on four feet with folded wings.</summary>
    public bool Flyer { get; init; }
    /// <summary>The bone paths of this member's skeleton.</summary>
    public BonePaths Bones => new(Skeleton, Prefix, TailBones);
    /// <summary>Animator states (without prefix) this member has.</summary>
    public required string[] States { get; init; }
    public required string Diet { get; init; }
}
