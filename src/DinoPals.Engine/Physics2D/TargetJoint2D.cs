using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Pulls a point of its object's <see cref="Rigidbody2D"/> towards a target in the world, like a spring
/// held by a finger: the body still collides on the way, so it slides along what it meets.
/// </summary>
public sealed class TargetJoint2D : Behaviour
{
    private Vector2 _target;
    private float _maxForce = 1000f;
    private float _frequency = 5f;
    private float _dampingRatio = 1f;

    /// <summary>The pulled point in the body's local space.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Where the anchor is pulled to, in world units.</summary>
    public Vector2 Target
    {
        get => _target;
        set { if (AetherMath.IsFinite(value)) { _target = value; Changed(); } }
    }

    public float MaxForce
    {
        get => _maxForce;
        set { if (float.IsFinite(value)) { _maxForce = MathF.Max(0f, value); Changed(); } }
    }

    /// <summary>How stiff the pull is, in oscillations per second.</summary>
    public float Frequency
    {
        get => _frequency;
        set { if (float.IsFinite(value)) { _frequency = MathF.Max(0.01f, value); Changed(); } }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { if (float.IsFinite(value)) { _dampingRatio = MathF.Max(0f, value); Changed(); } }
    }

    private void Changed() => GameRuntime.Current?.World2D.JointChanged(this);

    protected internal override void OnEnable() => GameRuntime.Require().World2D.Add(this);

    protected internal override void OnDisable() => GameRuntime.Current?.World2D.Remove(this);
}
