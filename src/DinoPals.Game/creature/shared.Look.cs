#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>Where the head and spine turn, and how low the creature crouches.</summary>
public sealed partial class shared
{
    /// <summary>The player's creature forgets a look target this far away.</summary>
    public const float PlayerLookRange = 20f;

    /// <summary>Works out the spine's look targets and the crouch goal from the current bends <paramref name="spineX"/>, <paramref name="spineY"/>; once a frame.</summary>
    public void TargetLooking(float spineX, float spineY, float crouch)
    {
        if (objectTGT is { IsDestroyed: false } && (behavior.EndsWith("Hunt", StringComparison.Ordinal) || behavior.EndsWith("Contest", StringComparison.Ordinal)
            || behavior == "Battle" || behavior == "Eat"))
            lookTGT = objectTGT;
        else if (loop == 0) lookTGT = null;
        if (lookTGT is { IsDestroyed: true }) lookTGT = null;
        if (IsPlayer && lookTGT is not null && Vector3.Distance(lookTGT.Transform.Position, Transform.Position) >= PlayerLookRange)
            lookTGT = objectTGT = null;

        if (lookTGT is not null)
        {
            var point = lookTGT.CompareTag(manager.CreatureTag) && lookTGT.GetComponent<shared>() is { } other
                ? other.WorldCenterOfMass : lookTGT.Transform.Position;
            var (yaw, pitch) = YawPitch(point - fixedHeadPos);
            var own = Mathf.EulerAngles(Transform.Rotation);
            float dy = Mathf.DeltaAngle(yaw, own.Y);
            float dp = Mathf.DeltaAngle(pitch, own.X);
            spineX_T = -yaw_max * dy / (180f - yaw_max);
            spineY_T = pitch_max * dp / (90f - pitch_max);
        }
        else if (anm is not null && Mathf.RoundToInt(anm.GetFloat("Turn") * 100f) != 0)
            spineX_T = spineY_T = 0f;
        else
        {
            if (Mathf.RoundToInt(spineX * 100f) == Mathf.RoundToInt(spineX_T * 100f))
                spineX_T = GameRandom.Range(-yaw_max / 2f, yaw_max / 2f);
            if (Mathf.RoundToInt(spineY * 100f) == Mathf.RoundToInt(spineY_T * 100f))
                spineY_T = GameRandom.Range(-pitch_max / 4f, pitch_max / 4f);
        }

        if (!IsCrouching)
        {
            if (anm is not null && anm.GetInteger("Move") != 0) crouch_T = 0f;
            else crouch_T = PingPong(0.25f * Time.Now, crouch_max * CrouchUnit * Transform.LocalScale.X * 0.5f);
        }

        if (anm is not null)
            anm.Speed = IsOnGround && !OnLevitation && !IsAttacking && IsCrouching ? AnimSpeed / 1.5f : AnimSpeed;
    }

    /// <summary>The world position of the body's centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>Heading and pitch in degrees (pitch positive downwards, as the engine's Euler angles) of a direction.</summary>
    public static (float yaw, float pitch) YawPitch(Vector3 d)
    {
        if (d.LengthSquared() < 1e-12f) return (0f, 0f);
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(-d.Y / d.Length(), -1f, 1f)) * Mathf.Rad2Deg;
        return (yaw, pitch);
    }

    private static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float r = Mathf.Repeat(t, 2f * length);
        return length - MathF.Abs(r - length);
    }
}
