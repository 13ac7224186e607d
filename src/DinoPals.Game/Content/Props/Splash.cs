using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>Water thrown up where the pet drinks: a looping spray of blue drops, played while it drinks and stopped after.</summary>
public static class Splash
{
    public static GameObject Build()
    {
        var go = new GameObject("Splash");
        var spray = go.AddComponent<ParticleSystem>();
        spray.MaxParticles = 20;
        spray.Loop = true;
        spray.Duration = 1f;
        spray.Burst = 6;
        spray.EmissionRate = 16f;
        spray.Lifetime = 0.6f;
        spray.StartSpeed = 1.8f;
        spray.SpreadAngle = 35f;
        spray.StartSize = 0.08f;
        spray.GravityModifier = 1f;
        // Particles glow in their own colour on top of the light, so this is deeper than the drops look.
        spray.Color = Color.FromHex("#3FA9F5");
        return go;
    }
}
