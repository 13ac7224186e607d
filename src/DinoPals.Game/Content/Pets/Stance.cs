using System.Numerics;
using DinoPals.Engine;
using static DinoPals.Game.Content.Pets.Motion;

namespace DinoPals.Game.Content.Pets;

/// <summary>How the body is held in one sample: the hips moved and pitched, and the spine and chest pitched on top.</summary>
public struct Body
{
    public Vector3 HipsOffset;
    public float HipsPitch, SpinePitch, ChestPitch;
}

/// <summary>
/// Poses the body and then bends each leg so its foot lands where the clip wants it (at rest on the
/// ground unless moved): the idles and reactions can bob, lean and crouch while the feet stay put.
/// Legs are solved in the side plane, which is where every species' legs swing.
/// </summary>
public static class Stance
{
    /// <summary>Foot targets, as offsets from each foot's rest place in root space.</summary>
    public struct Feet
    {
        public Vector3 HindLeft, HindRight, FrontLeft, FrontRight;
        /// <summary>Degrees the feet are pitched from flat (positive points the toes down).</summary>
        public float HindLeftPitch, HindRightPitch;
    }

    public static void Pose(AnimationPose pose, PetRig rig, Body body, Feet feet = default)
    {
        var hips = Pitch(body.HipsPitch);
        pose.Offset(PetRig.Hips, body.HipsOffset);
        if (body.HipsPitch != 0f) pose.Rotate(PetRig.Hips, hips);
        if (body.SpinePitch != 0f) pose.Rotate(PetRig.Spine, Pitch(body.SpinePitch));
        if (body.ChestPitch != 0f) pose.Rotate(PetRig.Chest, Pitch(body.ChestPitch));

        var hipsAt = rig.HipsAtRest + body.HipsOffset;
        Reach(pose, rig.HindLeft, hipsAt + Vector3.Transform(rig.HindLeft.Top - rig.HipsAtRest, hips), body.HipsPitch, rig.HindLeft.AnkleAtRest + feet.HindLeft, feet.HindLeftPitch);
        Reach(pose, rig.HindRight, hipsAt + Vector3.Transform(rig.HindRight.Top - rig.HipsAtRest, hips), body.HipsPitch, rig.HindRight.AnkleAtRest + feet.HindRight, feet.HindRightPitch);
        if (!rig.FourLegged) return;
        var spine = hips * Pitch(body.SpinePitch);
        var chest = spine * Pitch(body.ChestPitch);
        var chestAt = hipsAt + Vector3.Transform(rig.SpineAtRest + Vector3.Transform(rig.ChestAtRest, Pitch(body.SpinePitch)), hips);
        var chestRest = rig.HipsAtRest + rig.SpineAtRest + rig.ChestAtRest;
        float pitch = body.HipsPitch + body.SpinePitch + body.ChestPitch;
        Reach(pose, rig.FrontLeft, chestAt + Vector3.Transform(rig.FrontLeft.Top - chestRest, chest), pitch, rig.FrontLeft.AnkleAtRest + feet.FrontLeft, 0f);
        Reach(pose, rig.FrontRight, chestAt + Vector3.Transform(rig.FrontRight.Top - chestRest, chest), pitch, rig.FrontRight.AnkleAtRest + feet.FrontRight, 0f);
    }

    private static float Angle(float y, float z) => MathF.Atan2(y, z);

    /// <summary>
    /// Bends one leg so its ankle reaches <paramref name="target"/> from its top joint at <paramref name="top"/>
    /// (both in root space), under a parent pitched by <paramref name="parentPitch"/> degrees; the foot ends
    /// pitched <paramref name="footPitch"/> degrees from flat. Rotation about +x lowers the angle atan2(y, z).
    /// </summary>
    private static void Reach(AnimationPose pose, PetRig.Leg leg, Vector3 top, float parentPitch, Vector3 target, float footPitch)
    {
        var d = Vector3.Transform(target - top, Pitch(-parentPitch));
        float l1 = new Vector2(leg.Knee.Z, leg.Knee.Y).Length(), l2 = new Vector2(leg.Ankle.Z, leg.Ankle.Y).Length();
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        float reach = Math.Clamp(new Vector2(d.Z, d.Y).Length(), MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * 0.9999f);
        float inner = MathF.Acos(Math.Clamp((l1 * l1 + reach * reach - l2 * l2) / (2f * l1 * reach), -1f, 1f));
        float thighAngle = Angle(d.Y, d.Z) + leg.Bend * inner;
        float thigh = Angle(leg.Knee.Y, leg.Knee.Z) - thighAngle;
        var knee = new Vector2(MathF.Cos(thighAngle), MathF.Sin(thighAngle)) * l1;
        var shinDir = new Vector2(d.Z, d.Y) - knee;
        float shin = Angle(leg.Ankle.Y, leg.Ankle.Z) - thigh - Angle(shinDir.Y, shinDir.X);
        float foot = footPitch * Mathf.Deg2Rad - parentPitch * Mathf.Deg2Rad - thigh - shin;
        pose.Rotate(leg.Thigh, Quaternion.CreateFromAxisAngle(Vector3.UnitX, thigh));
        pose.Rotate(leg.Shin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, shin));
        pose.Rotate(leg.Foot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, foot));
    }

    /// <summary>
    /// Where a foot is, relative to its rest place, at <paramref name="cycle"/> through its stride:
    /// planted for the first <paramref name="duty"/> of the cycle (sliding back at the body's speed, so it
    /// stays still on the ground), then lifted forward. The planting begins at cycle 0.
    /// </summary>
    public static Vector3 Step(float cycle, float duty, float stride, float lift)
    {
        cycle -= MathF.Floor(cycle);
        float reach = stride * duty;
        if (cycle < duty) return new Vector3(0f, 0f, reach * (0.5f - cycle / duty));
        float u = (cycle - duty) / (1f - duty);
        return new Vector3(0f, lift * MathF.Sin(MathF.PI * u), reach * (Smooth(u) - 0.5f));
    }
}
