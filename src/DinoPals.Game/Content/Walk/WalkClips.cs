using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The clips of a walk rig, made from a few motion primitives: a gait cycle (by stride, lift and
/// direction), crouch, lunge, tail swing, head to the ground with chewing or lapping, sitting, lying
/// down and falling over. Every clip declares every bone of the rig, so the bends the controller adds
/// after the animation start from a fresh pose each frame. Limbs bend about their x axis: positive
/// swings what hangs below a joint backwards.
/// </summary>
public sealed class WalkClips
{
    private readonly WalkRigBuilder.Rig _rig;
    private readonly BonePaths _b;
    private readonly bool _quad;
    private readonly float _size;

    public WalkClips(WalkRigBuilder.Rig rig)
    {
        _rig = rig;
        _b = rig.Member.Bones;
        _quad = rig.Member.Skeleton == SkeletonKind.Quadruped;
        _size = rig.HipHeight;
    }

    /// <summary>Seconds of a walk cycle: bigger animals step slower.</summary>
    public float WalkSeconds => 1.1f * MathF.Sqrt(MathF.Max(0.2f, _size));

    /// <summary>Handles of one clip's bones by role.</summary>
    private sealed class Bones
    {
        public int Root, Head, Jaw;
        public int[] Spine = [], Neck = [], Tail = [];
        public int[] RightLeg = [], LeftLeg = [], RightArm = [], LeftArm = [];
        /// <summary>Every limb, and the hind legs, made once: samplers run every frame and allocate nothing.</summary>
        public int[][] Limbs = [], Hind = [];
    }

    private (AnimationClip clip, Bones bones) Declare(string name, float seconds, bool loop)
    {
        var clip = new AnimationClip(name, seconds, loop);
        foreach (var path in _rig.Paths) clip.Bone(path);
        int H(string p) => clip.Bone(p);
        var bones = new Bones
        {
            Root = H(_b.Root), Head = H(_b.Head), Jaw = H(_b.Head + "/jaw0"),
            Spine = _b.Spine.Select(H).ToArray(), Neck = _b.Neck.Select(H).ToArray(), Tail = _b.Tail.Select(H).ToArray(),
            RightLeg = _b.RightLeg.Select(H).ToArray(), LeftLeg = _b.LeftLeg.Select(H).ToArray(),
            RightArm = (_b.RightArm.Length > 0 ? _b.RightArm : []).Select(H).ToArray(),
            LeftArm = (_b.LeftArm.Length > 0 ? _b.LeftArm : []).Select(H).ToArray(),
        };
        bones.Limbs = [bones.RightLeg, bones.LeftLeg, bones.RightArm, bones.LeftArm];
        bones.Hind = [bones.RightLeg, bones.LeftLeg];
        return (clip, bones);
    }

    private AnimationClip Make(string name, float seconds, bool loop, Action<AnimationPose, Bones, float> pose)
    {
        var (clip, bones) = Declare(name, seconds, loop);
        clip.Sampler = (p, t) => pose(p, bones, t);
        return clip;
    }

    /// <summary>The clip for a state, by what its name says it is.</summary>
    public AnimationClip For(string state)
    {
        string name = _rig.Member.Prefix + "|" + state;
        bool back = state.EndsWith('-');
        string s = back ? state[..^1] : state;
        float w = WalkSeconds;
        if (s.Contains("Die", StringComparison.Ordinal)) return Make(name, 1.6f, false, (p, b, t) => Fall(p, b, back ? 1f - t : t, s.EndsWith('2')));
        if (s.Contains("Jump", StringComparison.Ordinal)) return Jump(name, s);
        if (s.Contains("Sleep", StringComparison.Ordinal))
        {
            bool settle = s.StartsWith("To", StringComparison.Ordinal);
            return Make(name, settle ? 1.4f : 3f, !settle, (p, b, t) =>
            {
                float k = settle ? (back || s.EndsWith('2') ? 1f - Motion.Smooth(t) : Motion.Smooth(t)) : 1f;
                Lie(p, b, k, sleeping: true, t);
            });
        }
        if (s.Contains("Sit", StringComparison.Ordinal))
        {
            bool settle = s.StartsWith("To", StringComparison.Ordinal);
            bool growl = s.Contains("Growl", StringComparison.Ordinal);
            return Make(name, settle ? 1.2f : 2.5f, !settle, (p, b, t) =>
            {
                Lie(p, b, settle ? (back ? 1f - Motion.Smooth(t) : Motion.Smooth(t)) : 1f, sleeping: false, t);
                if (growl) Roar(p, b, Motion.Bump(t, 0.1f, 0.8f));
            });
        }
        if (s.Contains("Eat", StringComparison.Ordinal))
        {
            bool into = s.StartsWith("To", StringComparison.Ordinal);
            char kind = s[^1];
            return kind switch
            {
                // Head down to the ground, then lapping or chewing, then up again.
                'A' when !into => Make(name, 1.2f, true, (p, b, t) => Graze(p, b, 1f, lap: true, t)),
                'B' => Make(name, 1.6f, true, (p, b, t) => Graze(p, b, 0.6f, lap: false, t)),
                'C' => Make(name, 0.9f, false, (p, b, t) => Graze(p, b, 1f - Motion.Smooth(t), lap: false, t)),
                _ => Make(name, 0.8f, false, (p, b, t) => Graze(p, b, Motion.Smooth(t), lap: false, 0f)),
            };
        }
        if (s.StartsWith("Run", StringComparison.Ordinal))
        {
            bool attack = s.Contains("Atk", StringComparison.Ordinal);
            return Make(name, w * 0.55f, true, (p, b, t) =>
            {
                Gait(p, b, t, stride: 34f, lift: 55f, bob: 0.07f, back: false, lean: 8f);
                if (attack) Lunge(p, b, Motion.Bump(t, 0.1f, 0.9f));
                else if (s.Contains("Growl", StringComparison.Ordinal)) Roar(p, b, Motion.Bump(t, 0.05f, 0.6f));
            });
        }
        if (s.StartsWith("Walk", StringComparison.Ordinal) || s.StartsWith("Step", StringComparison.Ordinal))
        {
            bool attack = s.Contains("Atk", StringComparison.Ordinal);
            bool step = s.StartsWith("Step", StringComparison.Ordinal);
            bool turnRight = s.EndsWith('+');
            return Make(name, step ? w * 1.3f : w, true, (p, b, t) =>
            {
                Gait(p, b, t, stride: step ? 12f : 22f, lift: 35f, bob: 0.03f, back: back, lean: 0f);
                if (step) Sway(p, b, turnRight ? 1f : -1f, 0.6f);
                if (attack) Lunge(p, b, Motion.Bump(t, 0.15f, 0.75f));
                else if (s.Contains("Growl", StringComparison.Ordinal)) Roar(p, b, Motion.Bump(t, 0.1f, 0.7f));
            });
        }
        if (s.StartsWith("Strafe", StringComparison.Ordinal))
        {
            float side = state.EndsWith('+') ? 1f : -1f;
            return Make(name, w, true, (p, b, t) =>
            {
                Gait(p, b, t, stride: 10f, lift: 30f, bob: 0.02f, back: false, lean: 0f);
                Sidestep(p, b, t, side);
            });
        }
        if (s.StartsWith("Atk", StringComparison.Ordinal) && _rig.Member.Name == "ankyMove" && s.Length > 3 && char.IsDigit(s[3]))
        {
            float side = state.EndsWith('+') ? 1f : -1f;
            float reach = s[3] == '2' ? 0.7f : 1f;
            return Make(name, 1.3f, false, (p, b, t) => TailClub(p, b, side * reach * Motion.Bump(t, 0.05f, 0.95f)));
        }
        if (s.Contains("Atk", StringComparison.Ordinal))
        {
            bool ground = s.StartsWith("Ground", StringComparison.Ordinal);
            bool headButt = _rig.Member.Prefix == "Pachy" || _quad;
            return Make(name, 1.1f, false, (p, b, t) =>
            {
                Breathe(p, b, t);
                float k = Motion.Bump(t, 0.1f, 0.85f);
                if (ground) Graze(p, b, k, lap: false, t);
                else if (headButt) Butt(p, b, k);
                else Lunge(p, b, k);
            });
        }
        if (s.Contains("Rise", StringComparison.Ordinal))
        {
            bool settle = s.StartsWith("To", StringComparison.Ordinal);
            return Make(name, settle ? 1f : 2f, !settle, (p, b, t) =>
            {
                Rear(p, b, settle ? (back ? 1f - Motion.Smooth(t) : Motion.Smooth(t)) : 1f);
                if (s.Contains("Growl", StringComparison.Ordinal)) Roar(p, b, Motion.Bump(t, 0.1f, 0.8f));
            });
        }
        // Idles: breathing and a look round, each variant with its own gesture.
        int variant = s.Length > 0 ? s[^1] - 'A' : 0;
        return Make(name, 2.4f + 0.3f * (variant & 3), !s.StartsWith("To", StringComparison.Ordinal) && variant == 0, (p, b, t) =>
        {
            Breathe(p, b, t);
            switch (variant % 5)
            {
                case 1: Sniff(p, b, t); break;
                case 2: Roar(p, b, Motion.Bump(t, 0.15f, 0.85f)); break;
                case 3: LookAround(p, b, t); break;
                case 4: Shake(p, b, t); break;
            }
        });
    }

    // ---- primitives ----

    private static Quaternion X(float deg) => Motion.Pitch(deg);
    private static Quaternion Y(float deg) => Motion.Yaw(deg);
    private static Quaternion Z(float deg) => Motion.Roll(deg);

    private void Breathe(AnimationPose p, Bones b, float t)
    {
        p.Offset(b.Root, Vector3.UnitY * (-0.012f * _size * (1f + Motion.Wave(t, 1f))));
        foreach (int n in b.Neck) p.Rotate(n, X(1.2f * Motion.Wave(t, 1f, 0.25f)));
        TailSway(p, b, t, 1f, 5f);
    }

    private static void TailSway(AnimationPose p, Bones b, float t, float cycles, float degrees)
    {
        for (int k = 0; k < b.Tail.Length; k++)
            p.Rotate(b.Tail[k], Y(degrees / MathF.Max(1f, b.Tail.Length / 4f) * Motion.Wave(t, cycles, -0.05f * k)));
    }

    /// <summary>
    /// One gait cycle: hind legs half a cycle apart, and front legs (quadrupeds) in diagonal pairs; each
    /// leg swings through <paramref name="stride"/> degrees and folds its knee by <paramref name="lift"/>
    /// while it swings forward, so the foot clears the ground.
    /// </summary>
    private void Gait(AnimationPose p, Bones b, float t, float stride, float lift, float bob, bool back, float lean)
    {
        float dir = back ? -1f : 1f;
        void Leg(int[] leg, float phase)
        {
            if (leg.Length < 3) return;
            float swing = Motion.Wave(t, 1f, phase);
            float up = MathF.Max(0f, Motion.Wave(t, 1f, phase + 0.25f * dir));
            p.Rotate(leg[0], X(-dir * stride * swing - lean));
            p.Rotate(leg[1], X(lift * up));
            p.Rotate(leg[2], X(-lift * 0.6f * up));
        }
        Leg(b.RightLeg, 0f);
        Leg(b.LeftLeg, 0.5f);
        Leg(b.LeftArm, 0f);
        Leg(b.RightArm, 0.5f);
        p.Offset(b.Root, Vector3.UnitY * (-bob * _size * MathF.Abs(Motion.Wave(t, 1f, 0.25f))));
        p.Rotate(b.Root, Z(1.5f * Motion.Wave(t, 1f)) * X(lean * 0.5f));
        foreach (int n in b.Neck) p.Rotate(n, X(1.5f * Motion.Wave(t, 2f)));
        TailSway(p, b, t, 1f, 8f);
    }

    private static void Sidestep(AnimationPose p, Bones b, float t, float side)
    {
        float s = Motion.Wave(t, 1f);
        foreach (var leg in b.Limbs)
            if (leg.Length > 0) p.Rotate(leg[0], Z(side * 12f * (0.5f + 0.5f * s)));
        p.Rotate(b.Root, Z(-side * 4f));
    }

    private static void Sway(AnimationPose p, Bones b, float side, float k)
    {
        p.Rotate(b.Root, Y(side * 10f * k));
        foreach (int n in b.Neck) p.Rotate(n, Y(side * 5f * k));
    }

    /// <summary>The head reaches forward and down with the jaw open (a bite).</summary>
    private static void Lunge(AnimationPose p, Bones b, float k)
    {
        foreach (int n in b.Neck) p.Rotate(n, X(10f * k));
        p.Rotate(b.Head, X(-8f * k));
        p.Rotate(b.Jaw, X(32f * k));
    }

    /// <summary>The head held up with the jaw wide (a growl or a call).</summary>
    private static void Roar(AnimationPose p, Bones b, float k)
    {
        foreach (int n in b.Neck) p.Rotate(n, X(-7f * k));
        p.Rotate(b.Head, X(-10f * k));
        p.Rotate(b.Jaw, X(38f * k));
    }

    /// <summary>Head low and thrust ahead (a butt with the skull or horns).</summary>
    private static void Butt(AnimationPose p, Bones b, float k)
    {
        foreach (int n in b.Neck) p.Rotate(n, X(9f * k));
        p.Rotate(b.Head, X(20f * k));
        p.Offset(b.Root, new Vector3(0f, -0.05f * k, 0.15f * k));
    }

    /// <summary>The tail thrown to one side (the club swing), the body turning against it.</summary>
    private static void TailClub(AnimationPose p, Bones b, float k)
    {
        for (int i = 0; i < b.Tail.Length; i++) p.Rotate(b.Tail[i], Y(k * 60f / b.Tail.Length * (1f + i * 0.3f)));
        p.Rotate(b.Root, Y(-k * 12f));
    }

    /// <summary>Head down to the ground by <paramref name="k"/>; lapping (fast small nods) or chewing.</summary>
    private void Graze(AnimationPose p, Bones b, float k, bool lap, float t)
    {
        float neck = (_quad ? 14f : 18f) * k;
        foreach (int n in b.Neck) p.Rotate(n, X(neck));
        for (int i = 0; i < b.Spine.Length; i++) p.Rotate(b.Spine[i], X(_quad ? 2f * k : 6f * k));
        // Bipeds bend their legs to bring the head down; quadrupeds lower the shoulders a little.
        Crouch(p, b, _quad ? 0.15f * k : 0.35f * k);
        float chew = lap ? 6f * MathF.Max(0f, Motion.Wave(t, 4f)) : 14f * MathF.Max(0f, Motion.Wave(t, 3f));
        p.Rotate(b.Head, X((lap ? 6f : 0f) * Motion.Wave(t, 4f) * k));
        p.Rotate(b.Jaw, X(chew * k));
    }

    /// <summary>Bends every leg so the body sinks by <paramref name="k"/> of its hip height.</summary>
    private void Crouch(AnimationPose p, Bones b, float k)
    {
        float deg = 55f * k;
        foreach (var leg in b.Limbs)
        {
            if (leg.Length < 3) continue;
            p.Rotate(leg[0], X(-deg));
            p.Rotate(leg[1], X(2f * deg));
            p.Rotate(leg[2], X(-deg));
        }
        p.Offset(b.Root, Vector3.UnitY * (-0.3f * k * _size));
    }

    /// <summary>Down on the belly by <paramref name="k"/>; asleep, the head rests on the ground and the breath is slow.</summary>
    private void Lie(AnimationPose p, Bones b, float k, bool sleeping, float t)
    {
        Crouch(p, b, 0.9f * k);
        p.Offset(b.Root, Vector3.UnitY * (-0.2f * k * _size));
        for (int i = 0; i < b.Tail.Length; i++) p.Rotate(b.Tail[i], Y(8f * k));
        if (!sleeping) return;
        foreach (int n in b.Neck) p.Rotate(n, X(12f * k) * Y(6f * k));
        p.Rotate(b.Head, X(10f * k));
        p.Offset(b.Root, Vector3.UnitY * (-0.01f * _size * Motion.Wave(t, 1f)));
    }

    /// <summary>Falls onto its side by <paramref name="k"/>, legs limp; the second fall goes the other way.</summary>
    private void Fall(AnimationPose p, Bones b, float k, bool otherSide)
    {
        float e = Motion.Smooth(k);
        float side = otherSide ? -1f : 1f;
        p.Rotate(b.Root, Z(side * 85f * e));
        p.Offset(b.Root, new Vector3(side * 0.15f * _size * e, -0.55f * _size * e, 0f));
        foreach (var leg in b.Limbs)
            if (leg.Length > 1) p.Rotate(leg[1], X(25f * e));
        foreach (int n in b.Neck) p.Rotate(n, X(-6f * e) * Z(side * 6f * e));
        p.Rotate(b.Jaw, X(15f * e));
        for (int i = 0; i < b.Tail.Length; i++) p.Rotate(b.Tail[i], Y(side * 4f * e));
    }

    private AnimationClip Jump(string name, string s)
    {
        bool start = s.EndsWith("Start", StringComparison.Ordinal);
        bool end = s.EndsWith("End", StringComparison.Ordinal);
        bool attack = s.Contains("Atk", StringComparison.Ordinal);
        if (start) return Make(name, 0.5f, false, (p, b, t) => Crouch(p, b, 0.5f * Motion.Bump(t, 0f, 0.9f)));
        if (end) return Make(name, 0.45f, false, (p, b, t) => Crouch(p, b, 0.45f * Motion.Bump(t, 0f, 1f)));
        // In the air: legs tucked, tail up for balance.
        return Make(name, 0.8f, true, (p, b, t) =>
        {
            foreach (var leg in b.Hind)
                if (leg.Length > 2) { p.Rotate(leg[0], X(-35f)); p.Rotate(leg[1], X(50f)); }
            foreach (int k in b.Tail) p.Rotate(k, X(-2f));
            if (attack) Lunge(p, b, Motion.Bump(t, 0f, 1f));
        });
    }

    private static void Sniff(AnimationPose p, Bones b, float t)
    {
        float k = Motion.Hold(t, 0.1f, 0.3f, 0.7f, 0.9f);
        foreach (int n in b.Neck) p.Rotate(n, X(10f * k));
        p.Rotate(b.Head, X(6f * k * Motion.Wave(t, 6f)));
    }

    private static void LookAround(AnimationPose p, Bones b, float t)
    {
        float k = MathF.Sin(MathF.Tau * t);
        foreach (int n in b.Neck) p.Rotate(n, Y(9f * k));
        p.Rotate(b.Head, Y(10f * k));
    }

    private static void Shake(AnimationPose p, Bones b, float t)
    {
        float k = Motion.Bump(t, 0.2f, 0.8f) * Motion.Wave(t, 6f);
        p.Rotate(b.Root, Z(4f * k));
        foreach (int n in b.Neck) p.Rotate(n, Z(6f * k));
        p.Rotate(b.Head, Y(12f * k));
    }

    /// <summary>Up on the hind legs by <paramref name="k"/> (the parasaur's rise).</summary>
    private static void Rear(AnimationPose p, Bones b, float k)
    {
        p.Rotate(b.Root, X(-30f * k));
        foreach (var arm in b.Limbs.AsSpan(2))
            if (arm.Length > 1) { p.Rotate(arm[0], X(-40f * k)); p.Rotate(arm[1], X(-30f * k)); }
        foreach (var leg in b.Hind)
            if (leg.Length > 0) p.Rotate(leg[0], X(30f * k));
        foreach (int n in b.Neck) p.Rotate(n, X(6f * k));
    }
}
