using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Puts an object under 2D physics in the plane of the view (x right, y up; angles in degrees,
/// counter-clockwise). Colliders on the object and its children, down to the next body, form its shape.
/// A dynamic body writes its transform after each step; a kinematic one follows its transform and
/// <see cref="MovePosition"/>; a static one never moves. Changes made while the world is stepping
/// (from a contact callback) wait until the step is over.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    private bool _simulated = true;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2? _centerOfMass;

    internal Physics2DWorld.BodyState? State;
    // Pushes asked for before the body is in the world; given to it when it joins.
    internal Vector2 PendingForce;
    internal Vector2 PendingImpulse;
    internal float PendingTorque;
    internal Vector2? MoveTarget;
    internal float? MoveAngle;

    private static Physics2DWorld? World => GameRuntime.Current?.World2D;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { if (_bodyType != value) { _bodyType = value; World?.BodyChanged(this); } }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body; 0 lets it float.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { if (float.IsFinite(value) && _gravityScale != value) { _gravityScale = value; World?.BodyChanged(this); } }
    }

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + drag × dt) every step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            float drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_drag != drag) { _drag = drag; World?.BodyChanged(this); }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            float drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_angularDrag != drag) { _angularDrag = drag; World?.BodyChanged(this); }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            float mass = value > 1e-4f && float.IsFinite(value) ? value : 1e-4f;
            if (_mass != mass) { _mass = mass; World?.BodyChanged(this); }
        }
    }

    /// <summary>The centre of mass in the body's local space; the shapes' centroid until set.</summary>
    public Vector2 CenterOfMass
    {
        get => Live?.Body.LocalCenter.ToV() ?? _centerOfMass ?? Vector2.Zero;
        set { if (AetherMath.IsFinite(value)) { _centerOfMass = value; World?.BodyChanged(this); } }
    }

    internal Vector2? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>Whether the body takes part in the simulation at all (contacts, queries, callbacks).</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated != value) { _simulated = value; World?.BodyChanged(this); } }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation != value) { _freezeRotation = value; World?.BodyChanged(this); } }
    }

    private Physics2DWorld.BodyState? Live => State is { } s && s.Owner == this ? s : null;

    public Vector2 Velocity
    {
        get => Live?.Body.LinearVelocity.ToV() ?? _velocity;
        set
        {
            if (!AetherMath.IsFinite(value)) return;
            _velocity = value;
            if (Live is { } s && _bodyType != RigidbodyType2D.Static) s.Body.LinearVelocity = value.ToA();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Live is { } s ? s.Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            if (Live is { } s && _bodyType != RigidbodyType2D.Static) s.Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The body's position in the simulation (the transform's after a step).</summary>
    public Vector2 Position => Live?.Body.Position.ToV() ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's angle in degrees.</summary>
    public float Rotation => (Live?.Body.Rotation ?? AetherMath.ZAngle(Transform.Rotation)) * Mathf.Rad2Deg;

    public bool IsAwake => Live?.Body.Awake ?? false;

    public void WakeUp()
    {
        if (Live is { } s) s.Body.Awake = true;
    }

    public void Sleep()
    {
        if (Live is { } s) s.Body.Awake = false;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AetherMath.IsFinite(force) || _bodyType != RigidbodyType2D.Dynamic) return;
        if (Live is { } s)
        {
            if (mode == ForceMode2D.Force) s.Body.ApplyForce(force.ToA());
            else s.Body.ApplyLinearImpulse(force.ToA());
        }
        else if (mode == ForceMode2D.Force) PendingForce += force;
        else PendingImpulse += force;
    }

    /// <summary>A turning force (impulse) counter-clockwise about the centre of mass.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque) || _bodyType != RigidbodyType2D.Dynamic) return;
        float impulse = mode == ForceMode2D.Force ? torque * GameClock.FixedDeltaTime : torque;
        if (Live is { } s) s.Body.ApplyAngularImpulse(impulse);
        else PendingTorque += impulse;
    }

    /// <summary>Moves the body to a position during the next step: a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector2 position)
    {
        if (AetherMath.IsFinite(position)) MoveTarget = position;
    }

    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (float.IsFinite(angle)) MoveAngle = angle;
    }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the motion of a body leaving the world, so it carries on from there if it comes back.</summary>
    internal void RememberMotion(Vector2 velocity, float angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnEnable() => GameRuntime.Require().World2D.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
