namespace DinoPals.Engine;

/// <summary>Where a particle system's particles start and which way they are thrown.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the system's radius around the owner, upwards within the spread angle.</summary>
    Cone,
    /// <summary>From inside a ball of the system's radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>From a circle of the system's radius around the owner's up axis, upwards within the spread angle.</summary>
    Ring,
}
