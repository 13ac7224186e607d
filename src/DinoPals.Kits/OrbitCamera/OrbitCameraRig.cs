using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.OrbitCamera;

/// <summary>
/// A free-look camera that orbits a target. Its object follows the target's position (smoothly) and
/// turns about the vertical; the camera it drives sits <see cref="Distance"/> behind that point, raised
/// by the orbit's pitch, looking at it. Two values steer it, written by the game each frame:
/// <list type="bullet">
/// <item><see cref="HorizontalAxisValue"/> — a turn input for this frame (a stick's sideways push × a
///   factor, or a drag's pixels × a factor): the rig turns by it × <see cref="TurnSpeed"/> degrees a
///   second. It is used up every frame, so a value nobody renews stops the turn.</item>
/// <item><see cref="VerticalAxisValue"/> — where the camera stands between its lowest (0) and highest
///   (1) orbit; it stays where it is put, clamped to 0..1.</item>
/// </list>
/// The mouse wheel zooms between <see cref="MinDistance"/> and <see cref="MaxDistance"/> unless the
/// pointer is over a control. With <see cref="Ground"/> set, the camera never goes into the terrain:
/// it comes in along its line of sight in front of a hill, and stays <see cref="GroundClearance"/> above
/// the ground. The rig moves on scaled time, so a paused game holds the camera still.
/// </summary>
public sealed class OrbitCameraRig : Behaviour
{
    private bool _placed;
    private float _vertical = 0.5f;

    /// <summary>What the camera follows; none leaves it where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera's transform this rig moves (usually a child object holding the camera).</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The point looked at, above the target's origin.</summary>
    public Vector3 TargetOffset { get; set; } = new(0f, 1.5f, 0f);

    public float HorizontalAxisValue { get; set; }

    public float VerticalAxisValue
    {
        get => _vertical;
        set => _vertical = float.IsNaN(value) ? _vertical : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Degrees a second per unit of <see cref="HorizontalAxisValue"/>.</summary>
    public float TurnSpeed { get; set; } = 30f;

    /// <summary>The pitch (degrees, positive looks down) at vertical value 0 and at 1.</summary>
    public float MinPitch { get; set; } = -5f;
    public float MaxPitch { get; set; } = 60f;

    public float Distance { get; set; } = 8f;
    public float MinDistance { get; set; } = 3f;
    public float MaxDistance { get; set; } = 20f;

    /// <summary>Metres of distance one wheel step zooms.</summary>
    public float ZoomStep { get; set; } = 1f;
    public bool ZoomByWheel { get; set; } = true;

    /// <summary>How quickly the rig catches up with the target: the share of the gap closed is 1 − e^(−sharpness × t).</summary>
    public float FollowSharpness { get; set; } = 10f;

    /// <summary>The terrain the camera keeps out of.</summary>
    public Terrain? Ground { get; set; }
    public float GroundClearance { get; set; } = 0.6f;

    /// <summary>The rig's heading in degrees (0 looks along +Z, 90 along +X).</summary>
    public float Yaw { get; set; }

    /// <summary>The current pitch in degrees from <see cref="VerticalAxisValue"/>.</summary>
    public float Pitch => MinPitch + (MaxPitch - MinPitch) * _vertical;

    /// <summary>Turns the rig to look the way the target faces and jumps to it at once.</summary>
    public void SnapBehindTarget()
    {
        if (Target is null) return;
        var forward = Target.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f) Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        _placed = false;
        Place(0f);
    }

    /// <summary>Zooms in (positive steps) or out, within the distance limits.</summary>
    public void Zoom(float steps)
    {
        if (!float.IsFinite(steps)) return;
        Distance = Math.Clamp(Distance - steps * ZoomStep, MinDistance, MathF.Max(MinDistance, MaxDistance));
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (ZoomByWheel && Engine.Input.MouseScrollDelta.Y != 0f && !EventSystem.IsPointerOverGameObject()) Zoom(Engine.Input.MouseScrollDelta.Y);
        if (float.IsFinite(HorizontalAxisValue)) Yaw = Wrap(Yaw + HorizontalAxisValue * TurnSpeed * dt);
        HorizontalAxisValue = 0f;
        Place(dt);
    }

    private void Place(float dt)
    {
        if (Target is { IsDestroyed: false } target)
        {
            var goal = target.Position;
            Transform.Position = _placed ? Vector3.Lerp(Transform.Position, goal, 1f - MathF.Exp(-FollowSharpness * dt)) : goal;
            _placed = true;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
        if (CameraTransform is not { IsDestroyed: false } camera) return;

        var pivot = Transform.Position + TargetOffset;
        var rotation = Quaternion.CreateFromYawPitchRoll(Yaw * MathF.PI / 180f, Pitch * MathF.PI / 180f, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float distance = Math.Clamp(Distance, MinDistance, MathF.Max(MinDistance, MaxDistance));
        if (Ground is { IsDestroyed: false } ground) distance = ClearDistance(ground, pivot, back, distance);
        var position = pivot + back * distance;
        if (Ground is { IsDestroyed: false } g)
            position.Y = MathF.Max(position.Y, GroundAt(g, position) + GroundClearance);
        camera.Position = position;
        camera.LookAt(pivot);
    }

    /// <summary>How far along <paramref name="back"/> the camera may stand before the ground (plus clearance) cuts the line of sight.</summary>
    private float ClearDistance(Terrain ground, Vector3 pivot, Vector3 back, float distance)
    {
        // Steps of half a metre find any hill a camera could hide behind; the first blocked step wins.
        // A pivot nearer the ground than the clearance (a small creature's) asks only its own height of
        // the line, or a level view of it would count as blocked at the first step.
        float clearance = MathF.Max(0f, MathF.Min(GroundClearance, pivot.Y - GroundAt(ground, pivot)));
        int steps = Math.Max(1, (int)MathF.Ceiling(distance / 0.5f));
        for (int i = 1; i <= steps; i++)
        {
            float d = distance * i / steps;
            var p = pivot + back * d;
            if (p.Y < GroundAt(ground, p) + clearance) return MathF.Max(distance * (i - 1) / steps, MathF.Min(MinDistance, distance) * 0.5f);
        }
        return distance;
    }

    private static float GroundAt(Terrain ground, Vector3 p) => ground.Transform.Position.Y + ground.SampleHeight(p);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
