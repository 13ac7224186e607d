using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Puts an object under physics. A dynamic body (the default) is moved by gravity, forces and contacts and
/// writes its transform after each step; a kinematic one follows its transform (or <see cref="MovePosition"/>)
/// and pushes dynamic bodies out of its way. Colliders on the object and its children, down to the next
/// rigidbody, form its shape.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Forces wait for the next fixed step, as game code expects; values, so a copied object starts clean enough.
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3? MoveTarget;
    internal bool SleepRequested;
    internal PhysicsWorld.BodyState? State;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
    }

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + drag × dt) every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Whether a fast body is swept to keep it from passing through thin colliders.</summary>
    public bool ContinuousCollision { get; set; }

    private PhysicsWorld.BodyState? Live => State is { } s && s.Owner == this && s.Body is not null ? s : null;

    public Vector3 Velocity
    {
        get => Live?.Body!.Velocity.ToV() ?? _velocity;
        set
        {
            _velocity = value;
            if (Live is { } s && !IsKinematic) s.Body!.Velocity = value.ToJ();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Live?.Body!.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Live is { } s && !IsKinematic) s.Body!.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position in the simulation (the transform's after a step).</summary>
    public Vector3 Position => Live?.Body!.Position.ToV() ?? Transform.Position;

    public Quaternion Rotation => Live?.Body!.Orientation.ToQ() ?? Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Mathf.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force * GameClock.FixedDeltaTime; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * GameClock.FixedDeltaTime; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, with a strength that falls off linearly
    /// to nothing at <paramref name="explosionRadius"/> (0: no fall-off). A positive
    /// <paramref name="upwardsModifier"/> moves the explosion's centre down, so bodies are thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var away = Position - centre;
        float distance = away.Length();
        if (explosionRadius > 0f && Vector3.Distance(Position, explosionPosition) > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - MathF.Min(distance / explosionRadius, 1f) : 1f;
        var direction = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a position during the next step: a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Mathf.IsFinite(position)) MoveTarget = position;
    }

    public void Sleep()
    {
        SleepRequested = true;
        Live?.Body!.SetActivationState(false);
    }

    public void WakeUp()
    {
        SleepRequested = false;
        Live?.Body!.SetActivationState(true);
    }

    public bool IsSleeping => SleepRequested || (Live is { } s && !s.Body!.IsActive);

    protected internal override void OnEnable() => PhysicsWorld.Require().Add(this);

    protected internal override void OnDisable() => PhysicsWorld.CurrentOrNull?.Remove(this);

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

}
