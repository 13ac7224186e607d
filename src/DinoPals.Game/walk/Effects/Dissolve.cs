using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// Fades the renderers below its object away (the material float "_Cutoff" from 0 to 1 through one
/// property block) while the first particle system below it rises with it, then destroys its parent
/// with it. It starts a random time between <see cref="minStartTime"/> and <see cref="maxStartTime"/>
/// after it was made; it ends once the last particle emitted has had its time.
/// </summary>
public sealed class Dissolve : Behaviour
{
    public float minStartTime = 2f;
    public float maxStartTime = 6f;
    public float dissolveTime = 3f;
    /// <summary>The particles' emission over the dissolve's progress (0..1), as a share of their own rate.</summary>
    public Curve curve = new((0f, 1f), (0.6f, 1f), (1f, 0f));

    private float timer;
    private MeshRenderer[] renderers = [];
    private MergedMeshRenderer[] merged = [];
    private readonly MaterialPropertyBlock block = new();
    private ParticleSystem? particles;
    private float startTime, endTime;

    /// <summary>When the fade begins and when the parent goes (scaled time).</summary>
    public float StartTime => startTime;
    public float EndTime => endTime;

    protected override void Awake()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        merged = GetComponentsInChildren<MergedMeshRenderer>(includeInactive: true);
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles is not null) particles.EmissionRateMultiplier = 0f;
        timer = 0f;
        float low = MathF.Min(minStartTime, maxStartTime), high = MathF.Max(minStartTime, maxStartTime);
        startTime = Time.Now + GameRandom.Range(low, high);
        endTime = startTime + MathF.Max(0f, dissolveTime) + (particles?.Lifetime ?? 0f);
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (now >= endTime)
        {
            Destroy(Transform.Parent is { } parent ? parent.GameObject : GameObject);
            Enabled = false;
            return;
        }
        if (now < startTime) return;
        float t = dissolveTime > 0f ? Math.Clamp(timer / dissolveTime, 0f, 1f) : 1f;
        block.SetFloat(MaterialPropertyBlock.CutoffName, t);
        foreach (var r in renderers)
            if (!r.IsDestroyed) r.SetPropertyBlock(block);
        foreach (var m in merged)
            if (!m.IsDestroyed) m.SetPropertyBlock(block);
        // The multiplier scales the particles' own rate: at the curve's top they emit as they were made to.
        if (particles is { IsDestroyed: false } p) p.EmissionRateMultiplier = curve.Evaluate(t);
        timer += Time.DeltaTime;
    }
}
