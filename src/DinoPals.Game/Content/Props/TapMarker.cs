using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>Where the player tapped the ground: one quick burst of bright yellow sparkles.</summary>
public static class TapMarker
{
    public static GameObject Build()
    {
        var go = new GameObject("TapMarker");
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.MaxParticles = 14;
        sparkle.Loop = false;
        sparkle.Duration = 0.2f;
        sparkle.Burst = 14;
        sparkle.EmissionRate = 0f;
        sparkle.Lifetime = 0.5f;
        sparkle.StartSpeed = 2.2f;
        // Wide and light, so the sparks spread into a ring around the spot rather than a fountain.
        sparkle.SpreadAngle = 80f;
        sparkle.StartSize = 0.1f;
        sparkle.GravityModifier = 0.4f;
        sparkle.Color = Color.FromHex("#FFD000");
        return go;
    }
}
