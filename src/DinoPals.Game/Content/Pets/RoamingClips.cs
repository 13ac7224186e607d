using System.Numerics;
using DinoPals.Engine;
using static DinoPals.Game.Content.Pets.Motion;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// The wandering pet's clips ("Comp|" states): walking and running with planted feet, pecking food,
/// drinking, three show-offs, lying down to sleep. Step, bite and call sounds are played on frames of
/// a 15-step clock over each clip, so the clips put their foot contacts, bites and calls on those frames.
/// </summary>
public sealed class RoamingClips(PetRig rig)
{
    private readonly float _size = rig.Size;

    /// <summary>Metres covered by one loop of the walk and of the run: the body's speed is this over the clip's length.</summary>
    public const float WalkStridePerHip = 1.2f, RunStridePerHip = 2f;
    public float WalkStride => WalkStridePerHip * _size;
    public float RunStride => RunStridePerHip * _size;
    public const float WalkSeconds = 1f, RunSeconds = 0.6f;

    /// <summary>Where each foot touches down in the walk (a step sounds on frames 8 and 9) and the run (frames 4 and 12).</summary>
    public const float WalkLeftContact = 0.55f, WalkRightContact = 0.05f;
    public const float RunLeftContact = 4f / 15f, RunRightContact = 4f / 15f + 0.5f;

    private void Gait(AnimationPose pose, float t, float stride, float duty, float lift, float left, float right, float bob, float lean)
    {
        var feet = new Stance.Feet
        {
            HindLeft = Stance.Step(t - left, duty, stride, lift),
            HindRight = Stance.Step(t - right, duty, stride, lift),
            // Four-legged walkers move their legs in diagonal pairs.
            FrontLeft = Stance.Step(t - right, duty, stride, lift),
            FrontRight = Stance.Step(t - left, duty, stride, lift),
        };
        // The body is lowest just after each contact.
        float low = 0.5f + 0.5f * Wave(t - left - 0.08f, 2f, 0.25f);
        Stance.Pose(pose, rig, new Body { HipsOffset = new Vector3(0f, -bob * _size * low, 0f), HipsPitch = lean }, feet);
        pose.Rotate(PetRig.Neck, Pitch(-lean * 0.6f + 3f * low));
        pose.Rotate(PetRig.Head, Pitch(-lean * 0.4f - 3f * low));
        pose.Rotate(PetRig.Spine, Yaw(4f * Wave(t - left, 1f)));
        pose.Rotate(PetRig.LeftArm, Pitch(-15f * Wave(t - right, 1f, 0.25f)));
        pose.Rotate(PetRig.RightArm, Pitch(-15f * Wave(t - left, 1f, 0.25f)));
    }

    public AnimationClip Walk(string name = "Comp|Walk") => rig.Clip(name, WalkSeconds, true, (pose, t) =>
    {
        Gait(pose, t, WalkStride, 0.6f, 0.18f * _size, WalkLeftContact, WalkRightContact, 0.03f, 6f);
        Tail(pose, t, 1f, 9f);
    });

    public AnimationClip Run(string name = "Comp|Run") => rig.Clip(name, RunSeconds, true, (pose, t) =>
    {
        Gait(pose, t, RunStride, 0.38f, 0.3f * _size, RunLeftContact, RunRightContact, 0.05f, 16f);
        Tail(pose, t, 1f, 5f, 6f);
    });

    /// <summary>A peck at the ground with the jaw snapping shut on frame 3 (the bite sound); <paramref name="side"/> turns it.</summary>
    private AnimationClip Peck(string name, float side, float tear) => rig.Clip(name, 1f, false, (pose, t) =>
    {
        const float bite = 3f / 15f;
        float down = Hold(t, 0f, bite - 0.02f, bite + 0.2f, 0.7f);
        float open = Hold(t, 0.02f, bite - 0.06f, bite - 0.04f, bite);
        float chew = Wave(t, 5f) * Bump(t, 0.45f, 0.95f);
        Stance.Pose(pose, rig, new Body { HipsPitch = 18f * down, HipsOffset = new Vector3(0f, -0.06f * _size * down, 0f) });
        pose.Rotate(PetRig.Neck, Pitch(34f * down) * Yaw(16f * side * down));
        pose.Rotate(PetRig.Head, Pitch(24f * down) * Roll(tear * 18f * Wave(t, 4f) * Bump(t, bite, 0.7f)));
        pose.Rotate(PetRig.Jaw, Pitch(30f * open + 8f * MathF.Max(0f, chew)));
        Tail(pose, t, 1f, 6f, -16f * down);
    });

    public AnimationClip EatA() => Peck("Comp|EatA", 0f, 0f);
    public AnimationClip EatB() => Peck("Comp|EatB", 1f, 0f);
    public AnimationClip EatC() => Peck("Comp|EatC", -0.6f, 1f);

    /// <summary>Drinking: the head down at the water, lapping.</summary>
    public AnimationClip Drink() => rig.Clip("Comp|Drink", 1.2f, true, (pose, t) =>
    {
        float lap = 0.5f - 0.5f * Wave(t, 3f, 0.25f);
        Stance.Pose(pose, rig, new Body { HipsPitch = 20f, HipsOffset = new Vector3(0f, -0.08f * _size, 0f) });
        pose.Rotate(PetRig.Neck, Pitch(38f));
        pose.Rotate(PetRig.Head, Pitch(26f + 5f * lap));
        pose.Rotate(PetRig.Jaw, Pitch(14f * lap));
        Tail(pose, t, 1f, 5f, -18f);
    });

    /// <summary>A show-off: stamps a foot down on frame 2 (the step sound), then scratches the ground with it.</summary>
    public AnimationClip StampAndScratch() => rig.Clip("Comp|IdleC2", 1.6f, false, (pose, t) =>
    {
        const float stamp = 2f / 15f;
        float up = Ramp(t, 0f, stamp - 0.05f) * (1f - Ramp(t, stamp - 0.04f, stamp));
        float scratch = Bump(t, 0.3f, 0.85f);
        var foot = new Vector3(0f, 0.28f * _size * up + 0.05f * _size * MathF.Max(0f, Wave(t, 6f)) * scratch, 0.08f * _size * up - 0.2f * _size * scratch * (0.5f + 0.5f * Wave(t, 6f)));
        Stance.Pose(pose, rig, new Body { HipsOffset = new Vector3(0f, -0.05f * _size * Bump(t, stamp, stamp + 0.15f), 0f) }, new Stance.Feet { HindRight = foot });
        pose.Rotate(PetRig.Neck, Pitch(18f * scratch) * Yaw(20f * scratch));
        pose.Rotate(PetRig.Head, Pitch(16f * scratch));
        Tail(pose, t, 2f, 12f, 10f);
    });

    /// <summary>A show-off: a low growl from frame 1, head thrust forward and mouth open.</summary>
    public AnimationClip Growl() => rig.Clip("Comp|IdleD2", 1.6f, false, (pose, t) =>
    {
        float growl = Hold(t, 0f, 1f / 15f, 0.6f, 0.8f);
        float shiver = Wave(t, 14f) * growl;
        Stance.Pose(pose, rig, new Body { HipsPitch = 12f * growl, HipsOffset = new Vector3(0f, -0.1f * _size * growl, 0f) });
        pose.Rotate(PetRig.Neck, Pitch(-12f * growl) * Yaw(3f * shiver));
        pose.Rotate(PetRig.Head, Pitch(4f * growl) * Roll(3f * shiver));
        pose.Rotate(PetRig.Jaw, Pitch(32f * growl));
        pose.Rotate(PetRig.LeftArm, Pitch(-35f * growl));
        pose.Rotate(PetRig.RightArm, Pitch(-35f * growl));
        Tail(pose, t, 6f, 6f * growl, 18f * growl);
    });

    /// <summary>A show-off: head up, three calls on frames 1, 4 and 8.</summary>
    public AnimationClip Call() => rig.Clip("Comp|IdleE2", 2f, false, (pose, t) =>
    {
        float up = Hold(t, 0f, 0.05f, 0.75f, 0.95f);
        float open = Bump(t, 1f / 15f - 0.03f, 1f / 15f + 0.1f) + Bump(t, 4f / 15f - 0.03f, 4f / 15f + 0.1f) + Bump(t, 8f / 15f - 0.03f, 8f / 15f + 0.16f);
        Stance.Pose(pose, rig, new Body { HipsPitch = -12f * up });
        pose.Rotate(PetRig.Neck, Pitch(-30f * up));
        pose.Rotate(PetRig.Head, Pitch(-20f * up - 8f * open));
        pose.Rotate(PetRig.Jaw, Pitch(36f * open));
        Tail(pose, t, 3f, 8f, -10f * up);
    });

    private void Lying(AnimationPose pose, float down, float breath)
    {
        Stance.Pose(pose, rig, new Body { HipsOffset = new Vector3(0f, -0.6f * _size * down, 0f), HipsPitch = 8f * down, ChestPitch = 6f * down });
        pose.Scale(PetRig.Spine, new Vector3(1f + 0.05f * breath * down, 1f, 1f));
        pose.Rotate(PetRig.Neck, Pitch(30f * down) * Yaw(-25f * down));
        pose.Rotate(PetRig.Head, Pitch(14f * down) * Roll(-15f * down));
        for (int k = 0; k < 4; k++) pose.Rotate(PetRig.Tail1 + k, Yaw(-14f * down) * Pitch(6f * down));
        pose.Rotate(PetRig.LeftArm, Pitch(-30f * down));
        pose.Rotate(PetRig.RightArm, Pitch(-30f * down));
    }

    public AnimationClip ToSleep() => rig.Clip("Comp|ToSleep", 1.4f, false, (pose, t) => Lying(pose, Smooth(t), 0f));

    /// <summary>Asleep, breathing slowly; it ends lying down and the transition back to standing gets it up.</summary>
    public AnimationClip Sleep() => rig.Clip("Comp|Sleep", 5f, false, (pose, t) => Lying(pose, 1f, 0.5f - 0.5f * Wave(t, 3f, 0.25f)));
}
