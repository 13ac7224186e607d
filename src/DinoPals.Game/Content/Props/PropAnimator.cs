/*
 * Gives a finished prop a two-state animator, "Rest" and "Play", whose motion is computed by
 * formula instead of keyframes. Add wires the controller, and Clip supplies a sampler that poses
 * "Body" and any wings for a given time. Wings are looked up once, when Add runs, so the prop's
 * children must already be in place by then.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>How a prop moves when it appears.</summary>
public enum PropMotion { Bounce, Flutter, Leap, Float, Pop }

/// <summary>
/// A prop's own animation: it rests until the trigger "Play", then plays its motion on its "Body"
/// (and "Wings", when it has them) and rests again.
/// </summary>
public static class PropAnimator
{
    public static Animator Add(GameObject prop, PropMotion motion, float seconds = 3f)
    {
        var controller = new AnimatorController(prop.Name);
        controller.Parameters.Add(new AnimatorParameter("Play", AnimatorParameterType.Trigger));
        // This clip is given no sampler, so resting adds no motion of its own.
        var rest = new AnimationClip("Rest", 1f, true);
        var play = Clip(prop, motion, seconds);
        // The first transition names no source state and may re-enter "Play", so a new trigger
        // restarts the motion. The second has no conditions: it leaves when the clip reaches its
        // end, blending over 0.2.
        var layer = new AnimatorLayer("Base Layer", "Rest")
            .Add(new AnimatorState("Rest", "", rest))
            .Add(new AnimatorState("Play", "", play))
            .Add(new AnimatorTransition(null, "Play", [new("Play", AnimatorConditionMode.If)], 0f) { CanTransitionToSelf = true })
            .Add(new AnimatorTransition("Play", "Rest", [], 0.2f, ExitTime: 1f));
        controller.Layers.Add(layer);
        var animator = prop.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationClip Clip(GameObject prop, PropMotion motion, float seconds)
    {
        var clip = new AnimationClip(motion.ToString(), seconds, motion is PropMotion.Flutter or PropMotion.Float);
        int body = clip.Bone("Body");
        // A prop may hold several wings of either name, hidden ones included, so each is bound by
        // its full path; side is 1 for left and -1 for right.
        var wings = new List<(int bone, float side)>();
        foreach (var name in new[] { "WingLeft", "WingRight" })
            foreach (var wing in prop.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.Name == name))
                wings.Add((clip.Bone(PathOf(prop.Transform, wing)), name == "WingLeft" ? 1f : -1f));
        clip.Sampler = (pose, t) =>
        {
            // t runs from 0 to 1 over the clip and s is in seconds. Waves driven by s keep their
            // speed whatever the duration, while shapes driven by t stretch with it.
            float s = t * seconds;
            switch (motion)
            {
                case PropMotion.Bounce:
                    // The absolute sine turns each half wave into a hop, and the fading factor
                    // brings the height to 0 at the end.
                    pose.Offset(body, new Vector3(0f, 0.8f * MathF.Abs(MathF.Sin(s * 4f)) * (1f - t), 0f));
                    pose.Rotate(body, Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * 3f));
                    break;
                case PropMotion.Leap:
                    // The leap takes the first 62.5% of the clip, peaking at t = 0.3125; in 3
                    // seconds it lands at 1.875. After that the height stays 0 and the tilt stays
                    // at -0.6.
                    float arc = MathF.Sin(MathF.PI * Math.Clamp(t * 1.6f, 0f, 1f));
                    pose.Offset(body, new Vector3(0f, 1.4f * arc, 0f));
                    pose.Rotate(body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (0.6f - 1.2f * Math.Clamp(t * 1.6f, 0f, 1f))));
                    break;
                case PropMotion.Flutter:
                case PropMotion.Float:
                    // The unequal frequencies keep the path from settling into a plain loop.
                    pose.Offset(body, new Vector3(0.3f * MathF.Sin(s * 1.3f), 0.25f * MathF.Sin(s * 2.1f), 0.2f * MathF.Cos(s * 1.1f)));
                    pose.Rotate(body, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * MathF.Sin(s * 0.9f)));
                    break;
                case PropMotion.Pop:
                    // Grows linearly to 1.25 by t = 0.15, where the second formula also starts at
                    // 1.25, so there is no jump; the wobble then dies away towards 1.
                    float grow = t < 0.15f ? t / 0.15f * 1.25f : 1f + 0.25f * MathF.Exp(-(t - 0.15f) * 12f) * MathF.Cos((t - 0.15f) * 40f);
                    // The floor keeps the scale above zero at t = 0.
                    pose.Scale(body, new Vector3(MathF.Max(grow, 0.01f)));
                    pose.Offset(body, new Vector3(0f, 0.1f * MathF.Sin(s * 3f), 0f));
                    break;
            }
            // The opposite signs make left and right wings beat as mirror images, about 40 degrees
            // each way.
            foreach (var (wing, side) in wings)
                pose.Rotate(wing, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.7f * MathF.Sin(s * 18f)));
        };
        return clip;
    }

    private static string PathOf(Transform root, Transform t)
    {
        var names = new List<string>();
        // Climbs from the wing and stops before the root, so the path is relative to the prop;
        // names are gathered leaf first and then reversed.
        for (var at = t; at is not null && at != root; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
