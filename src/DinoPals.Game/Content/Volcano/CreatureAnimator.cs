/*
 * Builds one shared animator controller, on first access, from two looping states that use the
 * same procedural motion at different speeds and strengths. Clip looks up the bones once and
 * leaves a sampler that turns them from the time t it is given. The bone names have to agree with
 * CreatureDesigns.Parts, with the jaw as a child of the head.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// The falling creature's animator: while the bool "_falling" is set it flails (arms waving, feet kicking,
/// mouth wide); in its bubble it floats calmly, waving slowly with its mouth shut.
/// </summary>
public static class CreatureAnimator
{
    public const string Falling = "Falling";
    public const string Floating = "Floating";

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("VolcanoCreature");
        // Starts at 1 to agree with the layer's Falling state; at 0 the IfNot condition would hold
        // from the start and lead to Floating.
        c.Parameters.Add(new AnimatorParameter("_falling", AnimatorParameterType.Bool, 1f));
        var layer = new AnimatorLayer("Base Layer", Falling)
            .Add(new AnimatorState(Falling, "", Clip(Falling, 0.45f, swing: 55f, jaw: 28f)))
            .Add(new AnimatorState(Floating, "", Clip(Floating, 1.6f, swing: 18f, jaw: 0f)))
            .Add(new AnimatorTransition(Falling, Floating, [new("_falling", AnimatorConditionMode.IfNot)], 0.2f))
            .Add(new AnimatorTransition(Floating, Falling, [new("_falling", AnimatorConditionMode.If)], 0.1f));
        c.Layers.Add(layer);
        return c;
    }

    private static AnimationClip Clip(string name, float seconds, float swing, float jaw)
    {
        var clip = new AnimationClip(name, seconds, loop: true);
        int arm1 = clip.Bone("arm_1"), arm2 = clip.Bone("arm_2");
        int foot1 = clip.Bone("foot_1"), foot2 = clip.Bone("foot_2");
        int head = clip.Bone("head"), mouth = clip.Bone("head/jaw");
        clip.Sampler = (pose, t) =>
        {
            float wave = MathF.Sin(t * MathF.Tau);
            // The arms swing in opposite phase about the same angle: for a swing of 55 they range
            // from 22 to 88 degrees, one high while the other is low.
            pose.Rotate(arm1, Turn(swing + swing * 0.6f * wave));
            pose.Rotate(arm2, Turn(swing - swing * 0.6f * wave));
            pose.Rotate(foot1, Turn(swing * 0.4f * wave));
            pose.Rotate(foot2, Turn(-swing * 0.4f * wave));
            pose.Rotate(head, Turn(4f * MathF.Sin(t * MathF.Tau * 2f)));
            // With jaw at 28 the mouth opens between 16.8 and 28 degrees, so it never closes while
            // falling; with jaw at 0 it does not move.
            pose.Rotate(mouth, Turn(-jaw * (0.6f + 0.4f * MathF.Abs(wave))));
        };
        return clip;
    }

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
}
