#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// Ground following: the ground and water under the body, the tilt to the slope within its clamps,
/// whether the creature stands, floats or swims, and the altitude the physics step pulls it to.
/// </summary>
public sealed partial class shared
{
    public const float MaxSlopePitch = 20f, MaxSlopeRoll = 8f;
    /// <summary>How far the body turns towards its goal tilt each frame.</summary>
    public const float TiltRate = 0.02f;

    /// <summary>The ground normal found under the body this frame (zero when none).</summary>
    public Vector3 GroundNormal;

    /// <summary>The ground's own height under the body this frame, before the feet lower it (<see cref="NoHeight"/> when none).</summary>
    public float GroundY = NoHeight;

    /// <summary>Finds ground and water under the body, tilts it to the slope and sets <see cref="posY"/>; once a frame, after animation.</summary>
    public void GetGroundAlt(bool quadruped, float crouch)
    {
        Constrain();
        FollowGround(quadruped, crouch);
    }

    /// <summary>
    /// <see cref="GetGroundAlt"/> but for the body's constraints: it touches only this creature's own
    /// transform and fields and, unless the ground is found by ray, the terrain's heights.
    /// </summary>
    public void FollowGround(bool quadruped, float crouch)
    {
        var position = Transform.Position;
        GroundUnder(position);
        GroundY = terrainY;

        float y = position.Y;
        float localScale = Transform.LocalScale.X;
        if (y < waterY)
        {
            IsOnWater = y - waterY > -CenterOfMass.Y - localScale;
            IsInWater = !IsOnWater;
        }
        else IsOnWater = IsInWater = false;

        if (terrainY == NoHeight || y - terrainY > localScale)
        {
            IsOnGround = false;
            IsInWater = y < waterY;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Level(Transform.Rotation), TiltRate);
        }
        else
        {
            IsOnGround = true;
            if (IsConstrained || OnLevitation)
            {
                if (GroundNormal != Vector3.Zero)
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Aligned(Transform.Rotation, GroundNormal), TiltRate);
            }
            else if (GroundNormal != Vector3.Zero)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, ClampedTilt(Transform.Rotation, GroundNormal), TiltRate);
            if (IsVisible && manager is { UseIK: true }) LowerToFeet(quadruped, crouch);
        }

        if (IsInWater && Health > 0f) posY = waterY - CenterOfMass.Y;
        else if (IsOnGround) posY = terrainY;
        else
        {
            posY = y;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Level(Transform.Rotation), TiltRate);
        }
    }

    private void GroundUnder(Vector3 position)
    {
        GroundNormal = Vector3.Zero;
        if (manager is { UseRaycast: true })
        {
            var origin = position + Vector3.UnitY * withersSize;
            if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 2f * withersSize, manager.walkableLayer))
            {
                terrainY = hit.Point.Y;
                GroundNormal = hit.Normal;
            }
            else terrainY = NoHeight;
            return;
        }
        if (!TerrainGround(position, out terrainY, out GroundNormal)) terrainY = NoHeight;
    }

    /// <summary>The terrain's height at a point's x and z in world space, and its normal there when the point is over the height map.</summary>
    public bool TerrainGround(Vector3 position, out float height, out Vector3 normal)
    {
        normal = Vector3.Zero;
        height = NoHeight;
        if (manager?.terrain is not { IsDestroyed: false } terrain || terrain.TerrainData is not { } data) return false;
        var origin = terrain.Transform.Position;
        height = terrain.SampleHeight(position) + origin.Y;
        float u = (position.X - origin.X) / data.Size.X, v = (position.Z - origin.Z) / data.Size.Z;
        if (u >= 0f && u <= 1f && v >= 0f && v <= 1f) normal = data.GetInterpolatedNormal(u, v);
        return true;
    }

    private Collider[] _colliders = [];
    private bool _collidersOff;

    /// <summary>
    /// A carcass no longer touches anything and keeps upright but may turn; a living body touches and is
    /// held still while constrained, else only kept upright.
    /// </summary>
    public void Constrain()
    {
        if (body is null) return;
        if (IsDead != _collidersOff)
        {
            _collidersOff = IsDead;
            if (_colliders.Length == 0) _colliders = GetComponentsInChildren<Collider>(includeInactive: true);
            foreach (var collider in _colliders)
                if (!collider.IsDestroyed && !collider.IsTrigger) collider.Enabled = !IsDead;
        }
        const RigidbodyConstraints upright = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.Constraints = !IsDead && IsConstrained ? RigidbodyConstraints.FreezeAll : upright;
    }

    /// <summary>With its feet on the ground the body sinks half-way to the lowest foot, so legs on a slope can reach.</summary>
    private void LowerToFeet(bool quadruped, float crouch)
    {
        if (quadruped)
        {
            if (!(BR_Found || BL_Found || FR_Found || FL_Found)) return;
            float m = float.PositiveInfinity;
            if (BR_Found) m = MathF.Min(m, BR_HIT.Y);
            if (BL_Found) m = MathF.Min(m, BL_HIT.Y);
            if (FR_Found) m = MathF.Min(m, FR_HIT.Y);
            if (FL_Found) m = MathF.Min(m, FL_HIT.Y);
            terrainY = LoweredGround(terrainY, m, crouch);
        }
        else if (BR_Found && BL_Found)
            terrainY = LoweredGround(terrainY, MathF.Min(BR_HIT.Y, BL_HIT.Y), crouch);
    }

    /// <summary>Ground <paramref name="ground"/> lowered half-way towards the lowest foot <paramref name="lowestFoot"/>, less the crouch.</summary>
    public static float LoweredGround(float ground, float lowestFoot, float crouch) => ground - 0.5f * (ground - lowestFoot + crouch);

    /// <summary>The rotation with pitch and roll taken out, heading kept.</summary>
    public static Quaternion Level(Quaternion rotation)
    {
        var e = Mathf.EulerAngles(rotation);
        return Mathf.Euler(new Vector3(0f, e.Y, 0f));
    }

    /// <summary>The rotation standing on a surface of normal <paramref name="normal"/>, keeping the body's right side.</summary>
    public static Quaternion Aligned(Quaternion rotation, Vector3 normal)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Cross(right, normal);
        if (forward.LengthSquared() < 1e-10f) return rotation;
        return Mathf.LookRotation(forward, normal);
    }

    /// <summary>The slope's tilt with pitch clamped to ±20° and roll to ±8°, heading kept.</summary>
    public static Quaternion ClampedTilt(Quaternion rotation, Vector3 normal)
    {
        var e = Mathf.EulerAngles(Aligned(rotation, normal));
        float pitch = Math.Clamp(Signed(e.X), -MaxSlopePitch, MaxSlopePitch);
        float roll = Math.Clamp(Signed(e.Z), -MaxSlopeRoll, MaxSlopeRoll);
        return Mathf.Euler(new Vector3(pitch, Mathf.EulerAngles(rotation).Y, roll));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
