namespace DinoPals.Engine;

/// <summary>How a particle system draws each particle.</summary>
public enum ParticleLook
{
    /// <summary>A small ball lit by the scene and glowing in the system's colour.</summary>
    Ball,
    /// <summary>A soft round dot facing the camera, fading to nothing at its edge, in its colour whatever the light.</summary>
    Soft,
}
