using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// A trigger on a creature's foot that leaves a footprint where the foot comes down on a terrain. The
/// foot's forward axis points up out of the sole: the ray starts 0.1 above the foot along it and goes
/// back down it, at most 10 units, against the "Land" layer only. The mark lies on the ground's normal
/// with its toes along the foot's heading (its down axis). A foot that touches down again close to its
/// last print (a standing foot settling, a shuffle) leaves no second one on top of it; one that stays on
/// the ground as it goes (a gait that never lifts it clear of its trigger) prints again every
/// <see cref="stride"/>.
/// </summary>
public sealed class FootStepTrigger : Behaviour
{
    public const float Raise = 0.1f, Reach = 10f;

    /// <summary>The footprint template, kept switched off; none leaves no mark.</summary>
    public GameObject? stepMark;
    /// <summary>Seconds a footprint stays.</summary>
    public float timeToDestroy = 8f;
    /// <summary>The layer mask the ray looks for ground on ("Land").</summary>
    public int stepLayer;
    /// <summary>How large this creature's marks are against the template.</summary>
    public float markScale = 1f;
    /// <summary>How far a foot that stays on the ground goes between two prints; 0 prints only as it comes down.</summary>
    public float stride;

    /// <summary>How far, as a share of a mark's length, a foot must have gone from its last print before it leaves another.</summary>
    public const float Spacing = 0.8f;

    private StepMarks? _marks;
    private Vector3 _lastMark;
    private bool _marked;

    protected override void Start()
    {
        stepLayer = LayerMask.GetMask(App.GameLayers.Land);
        _marks = FindObjectOfType<StepMarks>();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other, again: false);

    protected override void OnTriggerStay(Collider other)
    {
        if (stride > 0f && _marked && Vector3.DistanceSquared(Transform.Position, _lastMark) >= stride * stride) Touch(other, again: true);
    }

    private void Touch(Collider other, bool again)
    {
        if (other is not TerrainCollider) return;
        var up = Transform.Forward;
        if (!Physics.Raycast(Transform.Position + up * Raise, -up, out var hit, Reach, stepLayer)) return;
        // A foot without a mark of its own leaves none, and stays on the foot.
        if (stepMark is null || stepMark.IsDestroyed) return;
        float length = (stepMark.GetComponent<StepMark>()?.Length ?? 0f) * markScale * stepMark.Transform.LocalScale.Z;
        if (_marked && Vector3.Distance(hit.Point, _lastMark) < (again ? stride : length * Spacing)) return;
        _marked = true;
        _lastMark = hit.Point;
        var rotation = OnGround(hit.Normal, -Transform.Up);
        if (_marks is { IsDestroyed: false } marks) marks.Leave(stepMark, hit.Point, rotation, timeToDestroy, markScale);
        else
        {
            var copy = Instantiate(stepMark);
            copy.Transform.Position = hit.Point;
            copy.Transform.Rotation = rotation;
            copy.Transform.LocalScale = stepMark.Transform.LocalScale * markScale;
            copy.SetActive(true);
            Destroy(copy, timeToDestroy);
        }
    }

    /// <summary>Lying on <paramref name="normal"/>, facing <paramref name="heading"/> as far as the ground lets it.</summary>
    public static Quaternion OnGround(Vector3 normal, Vector3 heading)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var along = heading - n * Vector3.Dot(heading, n);
        if (along.LengthSquared() < 1e-8f) along = Vector3.Cross(Vector3.UnitX, n);
        return Mathf.LookRotation(Vector3.Normalize(along), n);
    }
}
