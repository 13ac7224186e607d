/*
 * Runs animation clips through real animators on a small rig and checks the local transforms that
 * come out. Each test opens an EngineFixture, builds a controller around clips made by the
 * helpers, hands it to Build and advances the engine with Step. A clip first asks for a bone index
 * by path, and its Sampler then uses that index to add offsets, scales and turns to the rest pose.
 * The expected values are therefore the rest pose combined with the clip's values. The frame
 * counts assume 60 frames a second.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Animation;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class AnimationClipTests
{
    /// <summary>A rig "Body/Arm" and "Body/Leg" under the animator, with a rest pose that is not the identity.</summary>
    private sealed record Rig(Animator Animator, Transform Arm, Transform Leg);

    /// <summary>
    /// A rest rotation other than the identity lets the tests tell a turn added to the rest pose
    /// from one that replaces it.
    /// </summary>
    private static readonly Quaternion LegRest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);

    /// <summary>
    /// Needs a live EngineFixture, which each test creates first. The bones and their rest pose are
    /// set up before the animator gets its controller, and both bones hang under Body so that the
    /// clip paths "Body/Arm" and "Body/Leg" find them.
    /// </summary>
    private static Rig Build(AnimatorController controller)
    {
        var owner = new GameObject("Pet");
        var body = new GameObject("Body");
        body.Transform.SetParent(owner.Transform, false);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var leg = new GameObject("Leg");
        leg.Transform.SetParent(body.Transform, false);
        leg.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        leg.Transform.LocalRotation = LegRest;
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return new Rig(animator, arm.Transform, leg.Transform);
    }

    /// <summary>Turns "Body/Arm" about y by a quarter turn per unit of normalized time.</summary>
    private static AnimationClip Turning(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        int arm = clip.Bone("Body/Arm");
        // At t = 0.25 the turn is π/8, or 22.5 degrees.
        clip.Sampler = (pose, t) => pose.Rotate(arm, Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * MathF.PI / 2f));
        return clip;
    }

    /// <summary>Moves a bone by a fixed offset and scale, and turns it about x.</summary>
    private static AnimationClip Holding(string name, string path, Vector3 offset, float scale, float angle)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        int bone = clip.Bone(path);
        clip.Sampler = (pose, _) =>
        {
            pose.Offset(bone, offset);
            pose.Scale(bone, new Vector3(scale));
            pose.Rotate(bone, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        };
        return clip;
    }

    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("Test");
        c.Layers.Add(new AnimatorLayer("Base", "A").Add(new AnimatorState("A", "", clip)));
        return c;
    }

    /// <summary>
    /// Holds only for turns about y alone, where Y is the sine and W the cosine of half the angle.
    /// </summary>
    private static float YawOf(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W);

    [Theory]
    [InlineData(false, 30, 0.25f)]  // half a second into a two-second clip
    [InlineData(false, 150, 1f)]    // a clip that does not loop holds its last pose
    [InlineData(true, 150, 0.25f)]  // a looping clip wraps: 2.5 s is a quarter into the second play
    [InlineData(true, 90, 0.75f)]
    public void A_state_poses_its_bones_from_its_clip_at_the_normalized_time(bool loop, int frames, float expected)
    {
        using var f = new EngineFixture();
        var clip = Turning("Turn", 2f, loop);
        var rig = Build(OneState(clip));
        f.Step(frames);
        Assert.Equal(2f, rig.Animator.GetCurrentAnimatorStateInfo(0).Length);
        // Dividing by a quarter turn gives back the normalized time that the sampler received.
        Assert.Equal(expected, YawOf(rig.Arm.LocalRotation) / (MathF.PI / 2f), 2);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Arm.LocalPosition); // rotation alone leaves the rest position
    }

    [Fact]
    public void Halfway_through_a_transition_the_pose_is_halfway_between_both_clips_and_untouched_bones_go_back_to_rest()
    {
        using var f = new EngineFixture();
        var c = new AnimatorController("Blend");
        c.Parameters.Add(new AnimatorParameter("Go", AnimatorParameterType.Trigger));
        c.Layers.Add(new AnimatorLayer("Base", "A")
            .Add(new AnimatorState("A", "", Holding("A", "Body/Leg", new Vector3(0f, 2f, 0f), 3f, MathF.PI / 2f)))
            .Add(new AnimatorState("B", "", Holding("B", "Body/Arm", new Vector3(1f, 0f, 0f), 1f, 0f)))
            .Add(new AnimatorTransition("A", "B", [new("Go", AnimatorConditionMode.If)], Duration: 0.5f)));
        var rig = Build(c);
        // No trigger is set yet, so A plays alone: the leg's rest position (0.5, 0, 0) plus A's
        // offset of 2 in y.
        f.Step(3);
        Assert.Equal(new Vector3(0.5f, 2f, 0f), rig.Leg.LocalPosition);
        // The clip's turn is on top of the rest rotation.
        Assert.True(Quaternion.Dot(LegRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), rig.Leg.LocalRotation) > 0.9999f);

        rig.Animator.SetTrigger("Go");
        f.Step(16); // the transition starts in the first of these frames, so 15 of its 30 frames have played
        Assert.True(rig.Animator.IsInTransition(0));
        // Clip B does not touch the leg, so its side of the blend is the rest pose: y is halfway
        // between 2 and 0, and scale halfway between 3 and 1.
        AssertNear(new Vector3(0.5f, 1f, 0f), rig.Leg.LocalPosition);
        AssertNear(new Vector3(2f), rig.Leg.LocalScale);
        // Twice the arc cosine of the dot product is the angle between two rotations. Half of A's
        // quarter turn is left, which is π/4.
        Assert.Equal(MathF.PI / 4f, 2f * MathF.Acos(Quaternion.Dot(LegRest, rig.Leg.LocalRotation)), 2);
        // The same holds the other way round: A leaves the arm at rest, so half of B's offset of 1
        // shows in x.
        AssertNear(new Vector3(0.5f, 1f, 0f), rig.Arm.LocalPosition);

        // That makes 36 frames since the trigger, past the 30 of the transition, so only B counts
        // and the leg must be fully back at rest.
        f.Step(20);
        Assert.Equal("B", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), rig.Leg.LocalPosition);
        Assert.Equal(Vector3.One, rig.Leg.LocalScale);
        Assert.True(Quaternion.Dot(LegRest, rig.Leg.LocalRotation) > 0.9999f);
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Arm.LocalPosition);
    }

    [Fact]
    public void A_clip_can_follow_a_parameter_and_a_bone_that_is_not_there_is_skipped_and_logged_once()
    {
        using var f = new EngineFixture();
        var clip = new AnimationClip("Open", 1f, loop: true);
        // Asking for a path the rig lacks still yields an index that the sampler may use. The path
        // is looked up on a rig only later.
        int missing = clip.Bone("Body/Jaw");
        int arm = clip.Bone("Body/Arm");
        clip.Sampler = (pose, _) =>
        {
            pose.Rotate(missing, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
            pose.Offset(arm, new Vector3(pose.Animator.GetFloat("Level"), 0f, 0f));
        };
        var c = OneState(clip);
        c.Parameters.Add(new AnimatorParameter("Level", AnimatorParameterType.Float));
        var rig = Build(c);
        rig.Animator.SetFloat("Level", 0.75f);
        f.Step(10);
        Assert.Equal(new Vector3(0.75f, 1f, 0f), rig.Arm.LocalPosition);
        // The sampler turns the missing bone in each of the ten frames, yet a single warning may
        // appear.
        Assert.Single(f.Warnings, w => w.Contains("Body/Jaw"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Replacing_the_controller_puts_the_bones_it_does_not_move_back_to_rest()
    {
        using var f = new EngineFixture();
        var rig = Build(OneState(Holding("A", "Body/Arm", new Vector3(0f, 5f, 0f), 1f, 1f)));
        f.Step(2);
        // The new controller moves only the leg. The arm, last posed at y = 6 and turned, has
        // nothing left to drive it and must return to its rest pose.
        rig.Animator.Controller = OneState(Holding("B", "Body/Leg", Vector3.UnitX, 1f, 0f));
        f.Step(2);
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Arm.LocalRotation);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), rig.Leg.LocalPosition);
    }

    [Fact]
    public void A_crowd_posed_on_the_frame_workers_gives_each_animator_its_own_pose_and_one_failing_clip_stops_no_other()
    {
        using var f = new EngineFixture();
        // Each rig gets its own offset in x, so a pose that ends up on the wrong animator shows up
        // as a wrong number.
        var rigs = Enumerable.Range(0, 40)
            .Select(i => Build(OneState(i == 7 ? Failing() : Holding($"H{i}", "Body/Arm", new Vector3(i, 0f, 0f), 1f, 0f))))
            .ToArray();
        // One pet rides on another's arm: its animator shares that arm's world and is posed after it.
        var rider = Build(OneState(Holding("R", "Body/Arm", new Vector3(0f, 0f, 2f), 1f, 0f)));
        // Passing false keeps the rider's local pose, so it moves along with the arm.
        rider.Animator.Transform.SetParent(rigs[3].Arm, false);

        f.Step(3);

        for (int i = 0; i < rigs.Length; i++)
            if (i != 7) Assert.Equal(new Vector3(i, 1f, 0f), rigs[i].Arm.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 0f), rigs[7].Arm.LocalPosition);
        // World position: the arm of rig 3 at (3, 1, 0) plus the rider's own arm at (0, 1, 2).
        AssertNear(new Vector3(3f, 2f, 2f), rider.Arm.Position);
        // One error for each of the three frames: the clip is tried again every frame, and its rig
        // stays at rest.
        Assert.Equal(3, f.Errors.Count(e => e.Contains("clip broke")));
    }

    private static AnimationClip Failing()
    {
        var clip = new AnimationClip("Broken", 1f, loop: true);
        clip.Bone("Body/Arm");
        clip.Sampler = (_, _) => throw new InvalidOperationException("clip broke");
        return clip;
    }

    /// <summary>
    /// Meant for blended and world positions, where rounding may leave a small difference. Plain
    /// sums are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
