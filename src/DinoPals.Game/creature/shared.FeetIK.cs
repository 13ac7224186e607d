#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The five feet solvers. Each bends the animated legs, for this frame only, so the feet meet the ground,
/// and records the ground under each foot. The loop closes over frames: each frame applies the blend
/// values of the last on top of the animated pose and measures again.
/// <para>
/// Bones of the walk rigs rest unrotated, so every limb bone bends about its x axis (positive lifts what
/// hangs below it backwards), tilts sideways about z and swings about y; the rotations are written for
/// those axes.
/// </para>
/// </summary>
public sealed partial class shared
{
    public const float SmallBipedRate = 0.25f, QuadRate = 0.1f;
    /// <summary>Below this the knee's reference distance carries no direction: the knee is left unbent rather than divided by nothing.</summary>
    private const float NoReach = 1e-4f;

    private enum Leg { FrontRight, FrontLeft, BackRight, BackLeft }

    /// <summary>How one solver bends one leg.</summary>
    private readonly record struct LegRule(
        float Rate, float TiltRate, float KneeClamp, float KneeFactor, bool KneeTakesHipCorrection,
        bool BipedReference, float LengthDivisor = 1f, bool ShoulderTakesKnee = false, bool SplitFootTilt = false);

    private static readonly LegRule QuadLeg = new(QuadRate, QuadRate, -50f, 2f, true, false);
    private static readonly LegRule SmallBipedLeg = new(SmallBipedRate, SmallBipedRate, -60f, 2f, false, true);
    private static readonly LegRule LargeBipedLeg = new(SmallBipedRate, SmallBipedRate, -55f, 2f, false, true);
    private static readonly LegRule ConvexQuadLeg = new(QuadRate, 0.5f, -55f, 2f, true, false, SplitFootTilt: true);
    private static readonly LegRule FlyingWing = new(SmallBipedRate, SmallBipedRate, -100f, 2.4f, true, false, ShoulderTakesKnee: true);
    private static readonly LegRule FlyingLeg = new(SmallBipedRate, SmallBipedRate, -60f, 2f, true, false, LengthDivisor: 1.5f);

    private bool SolversRun => IsVisible && IsOnGround && manager is { UseIK: true };

    public void SmallBipedIK(Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform RLeg4, Transform LLeg1, Transform LLeg2, Transform LLeg3, Transform LLeg4)
    {
        if (!SolversRun) return;
        float c = HipSwing(1f);
        SwingHip(RLeg1, c);
        SwingHip(LLeg1, -c);
        var rToe = FirstChild(RLeg4);
        var lToe = FirstChild(LLeg4);
        BipedLeg(Leg.BackRight, SmallBipedLeg, RLeg1, RLeg2, RLeg3, RLeg4, 1, rToe ?? RLeg4, rToe ?? RLeg4, -1f);
        BipedLeg(Leg.BackLeft, SmallBipedLeg, LLeg1, LLeg2, LLeg3, LLeg4, 1, lToe ?? LLeg4, lToe ?? LLeg4, 1f);
    }

    public void LargeBipedIK(Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform RLeg4, Transform LLeg1, Transform LLeg2, Transform LLeg3, Transform LLeg4)
    {
        if (!SolversRun) return;
        float c = HipSwing(1f);
        SwingHip(RLeg1, c);
        SwingHip(LLeg1, c);
        BipedLeg(Leg.BackRight, LargeBipedLeg, RLeg1, RLeg2, RLeg3, RLeg4, 3, Child(RLeg4, 1) ?? RLeg4, RLeg4, -1f);
        BipedLeg(Leg.BackLeft, LargeBipedLeg, LLeg1, LLeg2, LLeg3, LLeg4, 3, Child(LLeg4, 1) ?? LLeg4, LLeg4, 1f);
    }

    public void QuadIK(Transform RArm1, Transform RArm2, Transform RArm3, Transform LArm1, Transform LArm2, Transform LArm3,
        Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform LLeg1, Transform LLeg2, Transform LLeg3)
    {
        if (!SolversRun) return;
        float c = HipSwing(2f);
        SwingHip(RLeg1, -c);
        SwingHip(LLeg1, -c);
        SwingHip(RArm1, -c);
        SwingHip(LArm1, -c);
        FourLegs(QuadLeg, QuadLeg, RArm1, RArm2, RArm3, LArm1, LArm2, LArm3, RLeg1, RLeg2, RLeg3, LLeg1, LLeg2, LLeg3,
            f => Grandchild(f) ?? f, f => Grandchild(f) ?? f, f => f, f => f);
    }

    public void ConvexQuadIK(Transform RArm1, Transform RArm2, Transform RArm3, Transform LArm1, Transform LArm2, Transform LArm3,
        Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform LLeg1, Transform LLeg2, Transform LLeg3)
    {
        if (!SolversRun) return;
        FourLegs(ConvexQuadLeg, ConvexQuadLeg, RArm1, RArm2, RArm3, LArm1, LArm2, LArm3, RLeg1, RLeg2, RLeg3, LLeg1, LLeg2, LLeg3,
            f => FirstChild(f) ?? f, f => Grandchild(f) ?? f, f => Grandchild(f) ?? f, f => f);
    }

    public void FlyingIK(Transform RArm1, Transform RArm2, Transform RArm3, Transform LArm1, Transform LArm2, Transform LArm3,
        Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform LLeg1, Transform LLeg2, Transform LLeg3)
    {
        if (!SolversRun) return;
        // Wings walk on the claw, the hand's second child; legs on four toes.
        FourLegs(FlyingWing, FlyingLeg, RArm1, RArm2, RArm3, LArm1, LArm2, LArm3, RLeg1, RLeg2, RLeg3, LLeg1, LLeg2, LLeg3,
            f => Child(f, 1) ?? f, f => Child(f, 2) ?? f, f => f, f => Child(f, 1) ?? f);
    }

    /// <summary>The four legs of a quadruped solver: <paramref name="lengthTo"/> gives the point a foot's length is measured to (front, back).</summary>
    private void FourLegs(LegRule front, LegRule back,
        Transform RArm1, Transform RArm2, Transform RArm3, Transform LArm1, Transform LArm2, Transform LArm3,
        Transform RLeg1, Transform RLeg2, Transform RLeg3, Transform LLeg1, Transform LLeg2, Transform LLeg3,
        Func<Transform, Transform> frontLengthTo, Func<Transform, Transform> backLengthTo, Func<Transform, Transform> targetOf, Func<Transform, Transform> frontProbe)
    {
        bool relax = IsConstrained || (front.ShoulderTakesKnee && OnLevitation);
        LimbLeg(Leg.FrontRight, front, RArm1, RArm2, RArm3, frontLengthTo(RArm3), targetOf(RArm3), frontProbe(RArm3), relax);
        LimbLeg(Leg.FrontLeft, front, LArm1, LArm2, LArm3, frontLengthTo(LArm3), targetOf(LArm3), frontProbe(LArm3), relax);
        LimbLeg(Leg.BackRight, back, RLeg1, RLeg2, RLeg3, backLengthTo(RLeg3), targetOf(RLeg3), RLeg3, relax);
        LimbLeg(Leg.BackLeft, back, LLeg1, LLeg2, LLeg3, backLengthTo(LLeg3), targetOf(LLeg3), LLeg3, relax);
    }

    /// <summary>The turn the hips follow: the animator's turn times the body's speed, within ±40°, times <paramref name="factor"/>.</summary>
    private float HipSwing(float factor)
    {
        float turn = anm?.GetFloat("Turn") ?? 0f;
        float speed = body?.Velocity.Length() ?? 0f;
        return Math.Clamp(turn * speed, -40f, 40f) * factor;
    }

    private static void SwingHip(Transform hip, float c) =>
        hip.LocalRotation *= Quaternion.Slerp(Turn(Vector3.UnitY, c), Quaternion.Identity, 0.1f);

    /// <summary>A quadruped's limb: hip U, knee M, foot F.</summary>
    private void LimbLeg(Leg leg, LegRule rule, Transform U, Transform M, Transform F, Transform lengthTo, Transform target, Transform probe, bool relax)
    {
        if (!Probe(leg, probe, out var hit, out var normal)) return;
        var s = Read(leg);
        float L = Vector3.Distance(F.Position, lengthTo.Position) / rule.LengthDivisor;
        var up = Transform.Up;

        U.LocalRotation *= Turn(Vector3.UnitX, -s.A);
        if (rule.ShoulderTakesKnee) U.LocalRotation *= Turn(Vector3.UnitY, s.K) * Turn(Vector3.UnitZ, s.K);
        float a0 = AngleAt(U.Position, M.Position, F.Position);
        M.LocalRotation *= Turn(Vector3.UnitX, s.A - rule.KneeFactor * s.K);
        var (side, pitch) = FootAngles(normal, F, F);
        TiltFoot(rule, F, s.T, s.S);
        var P = F.Position - up * L;
        var G = hit + (hit - target.Position) + up * L;
        var R = new Vector3(P.X, U.Position.Y + hit.Y - P.Y, P.Z);
        Settle(ref s, rule, relax, AngleAt(U.Position, M.Position, F.Position) - a0, side, pitch, Vector3.Distance(P, R), Vector3.Distance(G, R));
        Write(leg, s);
    }

    /// <summary>A biped's hind leg: hip, knee, ankle, foot and its first <paramref name="toes"/> children; <paramref name="sideSign"/> −1 right, +1 left.</summary>
    private void BipedLeg(Leg leg, LegRule rule, Transform hip, Transform knee, Transform ankle, Transform foot, int toes, Transform lengthTo, Transform target, float sideSign)
    {
        if (!Probe(leg, foot, out var hit, out var normal)) return;
        var s = Read(leg);
        var up = Transform.Up;
        float L = Vector3.Distance(foot.Position, lengthTo.Position);
        var centre = Transform.Position;
        float side = Math.Clamp(Vector3.Cross(foot.Position - centre, hip.Position - centre).Y, -1f, 1f);

        hip.LocalRotation *= Turn(Vector3.UnitX, -s.A);
        float a0 = AngleAt(hip.Position, knee.Position, foot.Position);
        knee.LocalRotation *= Turn(Vector3.UnitX, -rule.KneeFactor * s.K);
        ankle.LocalRotation *= Turn(Vector3.UnitX, s.K + sideSign * side * s.A);
        int toeCount = Math.Min(toes, foot.ChildCount);
        var (sideAngle, pitch) = FootAngles(normal, toeCount > 0 ? foot.GetChild(Math.Min(1, toeCount - 1)) : foot, foot);
        foot.LocalRotation *= Turn(Vector3.UnitX, s.T);
        var toeTilt = Turn(Vector3.UnitZ, s.S);
        for (int i = 0; i < toeCount; i++) foot.GetChild(i).LocalRotation *= toeTilt;
        var P = foot.Position - up * L;
        var G = hit + (hit - target.Position) + up * L;
        var R = P + up * Vector3.Distance(P, hip.Position);
        Settle(ref s, rule, IsConstrained, AngleAt(hip.Position, knee.Position, foot.Position) - a0, sideAngle, pitch, Vector3.Distance(P, R), Vector3.Distance(G, R));
        Write(leg, s);
    }

    /// <summary>The goals of one leg's blend values this frame, and the blend towards them.</summary>
    private static void Settle(ref LegBlend s, LegRule rule, bool relax, float hipCorrection, float side, float pitch, float d1, float d2)
    {
        float sideGoal, pitchGoal;
        if (relax)
        {
            s.A = Mathf.Lerp(s.A, 0f, rule.Rate);
            s.K = Mathf.Lerp(s.K, 0f, rule.Rate);
            sideGoal = pitchGoal = 0f;
        }
        else
        {
            s.A = float.IsFinite(hipCorrection) ? hipCorrection : 0f;
            sideGoal = side - 90f;
            pitchGoal = pitch - 90f;
            s.K = Math.Clamp(Mathf.Lerp(s.K, KneeGoal(d1, d2), rule.Rate), rule.KneeClamp, 0f);
        }
        s.S = Mathf.Lerp(s.S, sideGoal, rule.TiltRate);
        s.T = Mathf.Lerp(s.T, pitchGoal, rule.TiltRate);
    }

    /// <summary>
    /// How far the knee wants to bend, from the foot's and the target's distances to the reference point:
    /// ground above the foot bends it (negative), ground below straightens it. A foot at the reference
    /// point itself gives no direction, and the knee stays straight.
    /// </summary>
    public static float KneeGoal(float d1, float d2) => d1 < NoReach ? 0f : -(100f / d1) * (d1 - d2);

    private static void TiltFoot(LegRule rule, Transform F, float T, float S)
    {
        var tilt = Turn(Vector3.UnitX, T) * Turn(Vector3.UnitZ, S);
        if (rule.SplitFootTilt && FirstChild(F) is { } next)
        {
            var half = Turn(Vector3.UnitX, T * 0.5f) * Turn(Vector3.UnitZ, S * 0.5f);
            F.LocalRotation *= half;
            next.LocalRotation *= half;
        }
        else F.LocalRotation *= tilt;
    }

    /// <summary>The foot's side angle (the normal against the right axis of <paramref name="sideBone"/>) and pitch angle (the ground's down against the forward axis of <paramref name="pitchBone"/>).</summary>
    private static (float side, float pitch) FootAngles(Vector3 normal, Transform sideBone, Transform pitchBone) =>
        (Angle(normal, sideBone.Right), Angle(-normal, pitchBone.Forward));

    /// <summary>Probes the ground under a foot, records it in the leg's hit field and whether it was found.</summary>
    private bool Probe(Leg leg, Transform foot, out Vector3 hit, out Vector3 normal)
    {
        var at = foot.Position;
        bool found;
        if (manager is { UseRaycast: true })
        {
            var up = Transform.Up;
            found = Physics.Raycast(at + up * withersSize, -up, out var h, 2f * withersSize, manager.walkableLayer);
            hit = found ? h.Point : Vector3.Zero;
            normal = found ? h.Normal : Vector3.Zero;
        }
        else
        {
            found = TerrainGround(at, out float y, out normal);
            hit = found ? new Vector3(at.X, y, at.Z) : Vector3.Zero;
            if (found && normal == Vector3.Zero) normal = Vector3.UnitY;
        }
        switch (leg)
        {
            case Leg.FrontRight: FR_HIT = hit; FR_Found = found; break;
            case Leg.FrontLeft: FL_HIT = hit; FL_Found = found; break;
            case Leg.BackRight: BR_HIT = hit; BR_Found = found; break;
            default: BL_HIT = hit; BL_Found = found; break;
        }
        return found;
    }

    /// <summary>One leg's four blend values: knee bend, hip correction, side and pitch tilt of the foot.</summary>
    private struct LegBlend
    {
        public float K, A, S, T;
    }

    private LegBlend Read(Leg leg) => leg switch
    {
        Leg.FrontRight => new LegBlend { K = FR1, A = FR_Add, S = FR2, T = FR3 },
        Leg.FrontLeft => new LegBlend { K = FL1, A = FL_Add, S = FL2, T = FL3 },
        Leg.BackRight => new LegBlend { K = BR1, A = BR_Add, S = BR2, T = BR3 },
        _ => new LegBlend { K = BL1, A = BL_Add, S = BL2, T = BL3 },
    };

    private void Write(Leg leg, in LegBlend b)
    {
        switch (leg)
        {
            case Leg.FrontRight: (FR1, FR_Add, FR2, FR3) = (b.K, b.A, b.S, b.T); break;
            case Leg.FrontLeft: (FL1, FL_Add, FL2, FL3) = (b.K, b.A, b.S, b.T); break;
            case Leg.BackRight: (BR1, BR_Add, BR2, BR3) = (b.K, b.A, b.S, b.T); break;
            default: (BL1, BL_Add, BL2, BL3) = (b.K, b.A, b.S, b.T); break;
        }
    }

    private static float AngleAt(Vector3 at, Vector3 a, Vector3 b) => Angle(a - at, b - at);

    /// <summary>The unsigned angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad);

    private static Transform? FirstChild(Transform t) => Child(t, 0);
    private static Transform? Grandchild(Transform t) => FirstChild(t) is { } c ? FirstChild(c) : null;
    private static Transform? Child(Transform t, int i) => i < t.ChildCount ? t.GetChild(i) : null;
}
