using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The walk scene's effect templates, soft and bright: the burst at a biting mouth, the sparkles that
/// rise from a dissolving carcass, and the footprint with its picture (three toes and a heel pad).
/// </summary>
public static class WalkEffects
{
    public const string AttackBurstName = "AttackBurst", StepMarkName = "StepMark";

    /// <summary>A quick star-bright puff of warm dots, switched off as a template.</summary>
    public static GameObject AttackBurst()
    {
        var go = new GameObject(AttackBurstName);
        go.SetActive(false);
        var burst = go.AddComponent<ParticleSystem>();
        burst.Look = ParticleLook.Soft;
        burst.Loop = false;
        burst.Burst = 14;
        burst.MaxParticles = 14;
        burst.EmissionRate = 0f;
        burst.Duration = 0.5f;
        burst.Lifetime = 0.5f;
        burst.Shape = ParticleShape.Sphere;
        burst.Radius = 0.1f;
        burst.StartSpeed = 2.2f;
        burst.GravityModifier = 0.1f;
        burst.StartSize = 0.32f;
        burst.SizeOverLife = new Curve((0f, 0.6f), (0.3f, 1.4f), (1f, 0.8f));
        burst.Color = Color.White;
        burst.ColorOverLife = new ColorRamp((0f, Color.White), (0.35f, new Color(1f, 0.88f, 0.4f, 0.95f)), (1f, new Color(1f, 0.78f, 0.35f, 0f)));
        burst.PlayOnEnable = true;
        return go;
    }

    /// <summary>Soft golden sparkles rising from a body of working size <paramref name="size"/>; the dissolve drives their rate.</summary>
    public static GameObject DissolveSparkles(float size)
    {
        float reach = Math.Clamp(size, 0.3f, 6f);
        var go = new GameObject("Sparkles");
        go.Transform.LocalPosition = new Vector3(0f, reach * 0.4f, 0f);
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.Look = ParticleLook.Soft;
        sparkles.MaxParticles = 48;
        sparkles.EmissionRate = 24f;
        sparkles.Lifetime = 1.4f;
        sparkles.LifetimeSpread = 0f;
        sparkles.Shape = ParticleShape.Ring;
        sparkles.Radius = reach * 0.6f;
        sparkles.SpreadAngle = 15f;
        sparkles.StartSpeed = 1.2f;
        sparkles.GravityModifier = -0.05f;
        sparkles.StartSize = 0.12f + reach * 0.08f;
        sparkles.SizeOverLife = new Curve((0f, 0.3f), (0.25f, 1f), (1f, 0.2f));
        sparkles.Color = new Color(1f, 0.9f, 0.55f);
        sparkles.ColorOverLife = new ColorRamp((0f, new Color(1f, 1f, 1f, 0f)), (0.2f, Color.White), (1f, new Color(0.8f, 0.9f, 1f, 0f)));
        sparkles.PlayOnEnable = true;
        return go;
    }

    /// <summary>A footprint template, switched off.</summary>
    public static GameObject StepMarkTemplate()
    {
        var go = new GameObject(StepMarkName);
        go.SetActive(false);
        go.AddComponent<StepMark>();
        return go;
    }

    /// <summary>The scene's footprint keeper, drawing with the footprint picture.</summary>
    public static StepMarks Keeper()
    {
        var marks = new GameObject("StepMarks").AddComponent<StepMarks>();
        marks.Picture = FootprintPicture();
        return marks;
    }

    /// <summary>A soft print in white (the mark's colour tints it): three toes ahead, a heel pad behind, soft at every edge.</summary>
    public static Texture2D FootprintPicture()
    {
        const int size = 64;
        var picture = new Texture2D(size, size, "footprint");
        var pixels = picture.WritablePixels;
        // Ovals as (centre x, centre y, half width, half height, tilt) in 0..1 with y down from the toes.
        (float x, float y, float rx, float ry, float tilt)[] pads =
        [
            (0.5f, 0.68f, 0.2f, 0.2f, 0f),
            (0.5f, 0.3f, 0.085f, 0.22f, 0f),
            (0.27f, 0.37f, 0.08f, 0.2f, -0.45f),
            (0.73f, 0.37f, 0.08f, 0.2f, 0.45f),
        ];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) / size, py = (y + 0.5f) / size, a = 0f;
                foreach (var p in pads)
                {
                    float dx = px - p.x, dy = py - p.y;
                    float c = MathF.Cos(p.tilt), s = MathF.Sin(p.tilt);
                    float u = (dx * c + dy * s) / p.rx, v = (-dx * s + dy * c) / p.ry;
                    float d = MathF.Sqrt(u * u + v * v);
                    a = MathF.Max(a, Math.Clamp((1f - d) / 0.35f, 0f, 1f));
                }
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * a * (3f - 2f * a) * 255f));
            }
        picture.Apply();
        return picture;
    }
}
