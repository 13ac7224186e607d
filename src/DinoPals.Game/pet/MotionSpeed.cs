using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// Tells the pet's animator how fast the pet is really going over the ground, in hip heights a second,
/// so staged walks and runs play a walk or a run whatever moves the pet. A snap back to its place is
/// not a sprint: jumps faster than any gait are ignored.
/// </summary>
public sealed class MotionSpeed : Behaviour
{
    public const string Parameter = "MoveSpeed";
    public const float FastestGait = 8f;

    public Animator? Animator;
    public float HipHeight = 1f;

    private Vector3 _last;
    private float _speed;

    protected override void Start() => _last = Transform.Position;

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        var step = now - _last;
        _last = now;
        float dt = Time.DeltaTime;
        if (dt <= 0f || Animator is null) return;
        float speed = MathF.Sqrt(step.X * step.X + step.Z * step.Z) / dt / MathF.Max(HipHeight, 1e-3f);
        if (speed > FastestGait) speed = 0f;
        _speed += (speed - _speed) * Math.Clamp(dt / 0.1f, 0f, 1f);
        Animator.SetFloat(Parameter, _speed);
    }
}
