using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;
using static DinoPals.Game.Content.Pets.Motion;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// The home pet's clips for one built dinosaur: idles, listening and talking, the touch reactions,
/// the big actions and the dressing spin. Motions are large and eased so a small child reads them at a
/// glance; distances are shares of the hip height so every species moves alike for its size; where a
/// species has a feature a child knows it by, the clips use it (the Ankylosaurus swings its tail club,
/// the Microraptor flaps its wings, the Parasaurolophus calls through its crest, the Diplodocus sways its neck).
/// </summary>
public sealed class PetClips(PetRig rig)
{
    /// <summary>The animator float the talking clip opens the jaw by, 0 (silent) to 1 (loud).</summary>
    public const string VoiceLevel = "VoiceLevel";

    private readonly float _size = rig.Size;
    private PlayerType Species => rig.Shape.Type;
    private bool Quad => rig.FourLegged;
    private bool Wings => rig.Shape.Wings > 0;

    /// <summary>One walking stride (a left and a right step) in metres.</summary>
    public float Stride => _size * (Quad ? 0.9f : 1.2f);

    // ---- shared pieces ----

    /// <summary>Turns the neck and head together: most of a look is in the neck, the rest in the head.</summary>
    private static void Look(AnimationPose pose, float yaw, float pitch, float roll = 0f)
    {
        pose.Rotate(PetRig.Neck, Yaw(yaw * 0.55f) * Pitch(pitch * 0.5f));
        pose.Rotate(PetRig.Head, Yaw(yaw * 0.45f) * Pitch(pitch * 0.5f) * Roll(roll));
    }

    /// <summary>A breath: the belly widens a little, and the chest rises.</summary>
    private static void Breathe(AnimationPose pose, float t, float cycles, float depth = 1f)
    {
        float b = 0.5f - 0.5f * Wave(t, cycles, 0.25f);
        pose.Scale(PetRig.Spine, new Vector3(1f + 0.035f * depth * b, 1f, 1f));
    }

    /// <summary>Small arms (or wings, folded) held out by <paramref name="spread"/> degrees and pitched forward.</summary>
    private void Arms(AnimationPose pose, float spread, float forward, float elbow = 0f)
    {
        if (Quad) return;
        pose.Rotate(PetRig.LeftArm, Roll(-spread) * Pitch(-forward));
        pose.Rotate(PetRig.RightArm, Roll(spread) * Pitch(-forward));
        if (elbow != 0f)
        {
            pose.Rotate(PetRig.LeftForearm, Pitch(-elbow));
            pose.Rotate(PetRig.RightForearm, Pitch(-elbow));
        }
    }

    /// <summary>Beats the wings of a winged species: up and down by <paramref name="degrees"/>, <paramref name="cycles"/> times.</summary>
    private void Flap(AnimationPose pose, float t, float cycles, float degrees)
    {
        if (!Wings) return;
        float a = degrees * Wave(t, cycles);
        pose.Rotate(PetRig.LeftArm, Roll(-a - degrees * 0.3f));
        pose.Rotate(PetRig.RightArm, Roll(a + degrees * 0.3f));
    }

    private void Stand(AnimationPose pose, Body body = default, Stance.Feet feet = default) => Stance.Pose(pose, rig, body, feet);

    private Body Crouch(float share) => new() { HipsOffset = new Vector3(0f, -share * _size, 0f) };

    // ---- idles ----

    /// <summary>The standing breath between idle variants.</summary>
    public AnimationClip Idle() => rig.Clip("Idle", 2.4f, false, (pose, t) =>
    {
        Stand(pose, Crouch(0.01f * (1f - Wave(t, 1f, 0.25f))));
        Breathe(pose, t, 1f);
        pose.Rotate(PetRig.Chest, Pitch(-2f * Bump(t, 0f, 1f)));
        Look(pose, 0f, -3f * Bump(t, 0f, 1f));
        Tail(pose, t, 1f, 7f);
        Arms(pose, 3f * Bump(t, 0f, 1f), 0f);
    });

    /// <summary>Looks to one side and then the other; the Diplodocus sways its whole long neck.</summary>
    public AnimationClip IdleLookAround() => rig.Clip("IdleA", 4f, false, (pose, t) =>
    {
        float side = Hold(t, 0.08f, 0.28f, 0.4f, 0.55f) - Hold(t, 0.5f, 0.68f, 0.8f, 0.96f);
        Stand(pose);
        Breathe(pose, t, 2f);
        if (Species == PlayerType.Diplodocus)
        {
            pose.Rotate(PetRig.Chest, Yaw(10f * side));
            pose.Rotate(PetRig.Neck, Yaw(28f * side) * Pitch(-8f * MathF.Abs(side)));
            pose.Rotate(PetRig.Head, Yaw(12f * side) * Pitch(10f * MathF.Abs(side)) * Roll(-8f * side));
        }
        else Look(pose, 40f * side, -6f * MathF.Abs(side), -10f * side);
        Tail(pose, t, 2f, 8f);
        pose.Rotate(PetRig.Tail1, Yaw(-10f * side));
    });

    /// <summary>A happy bounce with a wagging tail; the Microraptor flaps its wings.</summary>
    public AnimationClip IdleBounce() => rig.Clip("IdleB", 3f, false, (pose, t) =>
    {
        float on = Hold(t, 0f, 0.12f, 0.85f, 1f);
        float bob = 0.5f - 0.5f * Wave(t, 4f, 0.25f);
        Stand(pose, Crouch(0.07f * bob * on));
        Look(pose, 0f, -8f * on + 6f * bob * on, 12f * Wave(t, 2f) * on);
        Tail(pose, t, 6f, 22f * on, 8f * on);
        Arms(pose, 8f * on, 20f * bob * on, 15f * on);
        Flap(pose, t, 6f, 40f * on);
    });

    /// <summary>Sniffs the ground and shakes its head; the Ankylosaurus swings its tail club as it rises.</summary>
    public AnimationClip IdleSniff() => rig.Clip("IdleC", 4f, false, (pose, t) =>
    {
        float down = Hold(t, 0.08f, 0.3f, 0.55f, 0.72f);
        float shake = Bump(t, 0.72f, 0.95f);
        var body = new Body { HipsPitch = Quad ? 0f : 10f * down, ChestPitch = Quad ? 4f * down : 0f };
        Stand(pose, body);
        Breathe(pose, t, 2f, 0.6f);
        float sniff = 4f * Wave(t, 10f) * down;
        pose.Rotate(PetRig.Neck, Pitch((Quad ? 25f : 30f) * down) * Yaw(14f * shake * Wave(t, 6f)));
        pose.Rotate(PetRig.Head, Pitch((Quad ? 18f : 22f) * down + sniff) * Roll(18f * shake * Wave(t, 6f)));
        if (Species == PlayerType.Ankylosaurus)
        {
            float swing = Bump(t, 0.35f, 0.95f) * Wave(t, 2f);
            for (int k = 0; k < 4; k++) pose.Rotate(PetRig.Tail1 + k, Yaw(22f * swing * (0.6f + 0.25f * k)) * Pitch(-6f * Bump(t, 0.35f, 0.95f)));
        }
        else Tail(pose, t, 2f, 8f, -10f * down);
    });

    /// <summary>Listening: the head cocked to one side, a slow curious nod.</summary>
    public AnimationClip Listen() => rig.Clip("Listen", 1.6f, true, (pose, t) =>
    {
        Stand(pose);
        Breathe(pose, t, 1f, 0.6f);
        pose.Rotate(PetRig.Neck, Yaw(10f) * Pitch(6f));
        pose.Rotate(PetRig.Head, Roll(20f) * Pitch(-6f + 2.5f * Wave(t, 1f)) * Yaw(8f));
        Tail(pose, t, 1f, 4f);
    });

    /// <summary>Talking: the jaw opens with the loudness of the voice, the head bobs with it.</summary>
    public AnimationClip Talk() => rig.Clip("Talk", 0.8f, true, (pose, t) =>
    {
        float level = Math.Clamp(pose.Animator.GetFloat(VoiceLevel), 0f, 1f);
        Stand(pose);
        Breathe(pose, t, 1f, 0.5f);
        pose.Rotate(PetRig.Jaw, Pitch(34f * level));
        Look(pose, 6f * Wave(t, 1f), -10f * level + 2f * Wave(t, 2f), 4f * Wave(t, 1f));
        Tail(pose, t, 1f, 6f);
        Arms(pose, 6f * level, 10f * level);
    });

    // ---- entering and dressing ----

    /// <summary>Walks in from behind, with planted steps, and greets with a lifted head.</summary>
    public AnimationClip Enter() => rig.Clip("Enter", 1.4f, false, (pose, t) =>
    {
        const float walking = 0.62f;
        float distance = 2f * Stride;
        float u = Math.Clamp(t / walking, 0f, 1f);
        float settle = 1f - Ramp(t, walking - 0.08f, walking + 0.08f);
        float cycle = u * distance / Stride;
        pose.Offset(PetRig.Root, new Vector3(0f, 0f, -distance * (1f - u)));
        var feet = new Stance.Feet
        {
            HindLeft = Stance.Step(cycle, 0.6f, Stride, 0.2f * _size) * settle,
            HindRight = Stance.Step(cycle + 0.5f, 0.6f, Stride, 0.2f * _size) * settle,
            FrontLeft = Stance.Step(cycle + 0.25f, 0.6f, Stride, 0.15f * _size) * settle,
            FrontRight = Stance.Step(cycle + 0.75f, 0.6f, Stride, 0.15f * _size) * settle,
        };
        float greet = Hold(t, 0.62f, 0.75f, 0.88f, 1f);
        Stand(pose, new Body { HipsOffset = new Vector3(0f, -0.03f * _size * (0.5f - 0.5f * Wave(cycle, 2f, 0.25f)) * settle, 0f) }, feet);
        Look(pose, 0f, -22f * greet, 10f * greet);
        pose.Rotate(PetRig.Jaw, Pitch(18f * greet));
        Tail(pose, t, 4f, 12f + 10f * greet);
        Arms(pose, 14f * greet, 20f * greet);
        Flap(pose, t, 4f, 35f * greet);
    });

    /// <summary>A happy spin on the spot with a little hop, to show off new clothes.</summary>
    public AnimationClip DressChange() => rig.Clip("DressChange", 1.3f, false, (pose, t) =>
    {
        float spin = Smooth(Math.Clamp((t - 0.08f) / 0.8f, 0f, 1f));
        float hop = 4f * Math.Clamp((t - 0.1f) / 0.7f, 0f, 1f) * (1f - Math.Clamp((t - 0.1f) / 0.7f, 0f, 1f));
        pose.Rotate(PetRig.Root, Yaw(360f * spin));
        pose.Offset(PetRig.Root, new Vector3(0f, 0.18f * _size * hop, 0f));
        var tuck = new Vector3(0f, 0.12f * _size * hop, 0f);
        Stand(pose, Crouch(0.06f * Bump(t, 0f, 0.15f) + 0.06f * Bump(t, 0.8f, 1f)), new Stance.Feet { HindLeft = tuck, HindRight = tuck, FrontLeft = tuck, FrontRight = tuck });
        Look(pose, 0f, -15f * hop, 0f);
        Tail(pose, t, 2f, 15f, 12f * hop);
        Arms(pose, 30f * hop, 10f);
        Flap(pose, t, 3f, 40f * hop);
    });

    // ---- touch reactions ----

    /// <summary>A tap on the head: it ducks and shakes its head with a giggle.</summary>
    public AnimationClip TouchHead() => rig.Clip("touchHead", 1.6f, false, (pose, t) =>
    {
        float duck = Hold(t, 0f, 0.15f, 0.65f, 0.9f);
        float shake = Wave(t, 4f) * Bump(t, 0.1f, 0.8f);
        Stand(pose, Crouch(0.06f * duck));
        pose.Rotate(PetRig.Neck, Pitch(14f * duck) * Yaw(10f * shake));
        pose.Rotate(PetRig.Head, Pitch(16f * duck) * Roll(16f * shake));
        pose.Rotate(PetRig.Jaw, Pitch(14f * Bump(t, 0.15f, 0.6f)));
        Tail(pose, t, 3f, 16f * duck);
        Arms(pose, 10f, 30f * duck, 30f * duck);
    });

    /// <summary>A tap on the belly: it curls up, ticklish, wriggling from side to side.</summary>
    public AnimationClip TouchBelly() => rig.Clip("touchBelly", 1.6f, false, (pose, t) =>
    {
        float curl = Hold(t, 0f, 0.18f, 0.7f, 0.95f);
        float wriggle = Wave(t, 5f) * curl;
        Stand(pose, new Body { HipsOffset = new Vector3(0f, -0.08f * _size * curl, 0f), SpinePitch = Quad ? 0f : 8f * curl });
        pose.Rotate(PetRig.Spine, Roll(7f * wriggle));
        pose.Scale(PetRig.Spine, new Vector3(1f + 0.06f * curl, 1f, 1f));
        Look(pose, 12f * wriggle, 30f * curl, 10f * wriggle);
        pose.Rotate(PetRig.Jaw, Pitch(12f * curl));
        Tail(pose, t, 5f, 20f * curl, 14f * curl);
        Arms(pose, 6f, 55f * curl, 40f * curl);
    });

    /// <summary>A tap on a foot: it lifts that foot, shakes it and looks down at it.</summary>
    private AnimationClip TouchFoot(string name, float side) => rig.Clip(name, 1.6f, false, (pose, t) =>
    {
        float lift = Hold(t, 0.05f, 0.25f, 0.62f, 0.82f);
        float shake = Wave(t, 6f) * Bump(t, 0.2f, 0.7f);
        var raised = new Vector3(0f, 0.32f * _size * lift, 0.08f * _size * lift);
        var feet = new Stance.Feet();
        if (side < 0f) { feet.HindLeft = raised; feet.HindLeftPitch = 20f * shake; }
        else { feet.HindRight = raised; feet.HindRightPitch = 20f * shake; }
        Stand(pose, Crouch(0.04f * lift), feet);
        pose.Rotate(PetRig.Spine, Roll(-side * 5f * lift));
        Look(pose, side * 30f * lift, 28f * lift, -side * 8f * lift);
        Tail(pose, t, 2f, 10f, 10f * lift);
        Arms(pose, 20f * lift, 10f);
    });

    public AnimationClip TouchLeftFoot() => TouchFoot("touchFeet1", -1f);
    public AnimationClip TouchRightFoot() => TouchFoot("touchFeet2", 1f);

    /// <summary>Degrees a swipe turns the pet before it turns back.</summary>
    public const float TurnDegrees = 50f;

    /// <summary>
    /// One half of a swipe's turn: from <paramref name="fromYaw"/> to <paramref name="toYaw"/> degrees
    /// with shuffling steps, the head leading.
    /// </summary>
    private AnimationClip Turn(string name, float fromYaw, float toYaw) => rig.Clip(name, 1.1f, false, (pose, t) =>
    {
        float turn = Smooth(t);
        float lead = Bump(t, 0f, 0.8f) * MathF.Sign(toYaw - fromYaw);
        pose.Rotate(PetRig.Root, Yaw(fromYaw + (toYaw - fromYaw) * turn));
        float lift = 0.14f * _size;
        var feet = new Stance.Feet
        {
            HindLeft = new Vector3(0f, lift * Bump(t, 0.05f, 0.45f), 0f),
            HindRight = new Vector3(0f, lift * Bump(t, 0.4f, 0.8f), 0f),
            FrontLeft = new Vector3(0f, lift * Bump(t, 0.25f, 0.6f), 0f),
            FrontRight = new Vector3(0f, lift * Bump(t, 0.55f, 0.95f), 0f),
        };
        Stand(pose, Crouch(0.03f * Bump(t, 0f, 1f)), feet);
        Look(pose, 25f * lead, -8f * Bump(t, 0f, 1f), 0f);
        pose.Rotate(PetRig.Tail1, Yaw(-18f * lead));
        pose.Rotate(PetRig.Tail1 + 2, Yaw(-14f * lead));
    });

    // The pet turns the way the finger moves; with the home camera the screen's left is the pet's right.
    public AnimationClip TurnLeft() => Turn("turnLeft", 0f, TurnDegrees);
    public AnimationClip TurnRightBack() => Turn("turnRight_1", TurnDegrees, 0f);
    public AnimationClip TurnRight() => Turn("turnRight", 0f, -TurnDegrees);
    public AnimationClip TurnLeftBack() => Turn("turnLeft_1", -TurnDegrees, 0f);

    // ---- big actions ----

    /// <summary>Roar: rears back, mouth wide, head shaking; the Parasaurolophus instead lifts its crest high and calls.</summary>
    public AnimationClip Roar() => rig.Clip("Action1", 2.4f, false, (pose, t) =>
    {
        float rear = Hold(t, 0f, 0.14f, 0.62f, 0.85f);
        float open = Hold(t, 0.04f, 0.14f, 0.55f, 0.7f);
        float shake = Wave(t, 10f) * Bump(t, 0.12f, 0.6f);
        bool crestCall = Species == PlayerType.Parasaurolophus;
        var body = new Body { HipsPitch = Quad ? 0f : -10f * rear, ChestPitch = -6f * rear, HipsOffset = new Vector3(0f, -0.04f * _size * rear, 0f) };
        Stand(pose, body);
        if (crestCall)
        {
            pose.Rotate(PetRig.Neck, Pitch(-30f * rear));
            pose.Rotate(PetRig.Head, Pitch(-28f * rear + 4f * Wave(t, 4f) * open));
            pose.Rotate(PetRig.Jaw, Pitch(22f * open));
        }
        else
        {
            pose.Rotate(PetRig.Neck, Pitch(-12f * rear + 10f * open) * Yaw(6f * shake));
            pose.Rotate(PetRig.Head, Pitch(-22f * rear + 8f * open) * Roll(8f * shake));
            pose.Rotate(PetRig.Jaw, Pitch(42f * open));
        }
        Tail(pose, t, 3f, 10f * rear, 14f * rear);
        Arms(pose, 25f * rear, 35f * rear, 20f * rear);
        Flap(pose, t, 5f, 45f * rear);
    });

    /// <summary>Jump: crouches, leaps with its legs tucked, lands with a bounce; the Microraptor flaps and leaps higher.</summary>
    public AnimationClip Jump() => rig.Clip("Action2", 2f, false, (pose, t) =>
    {
        float u = Math.Clamp((t - JumpTakeOff) / (JumpLanding - JumpTakeOff), 0f, 1f);
        float air = 4f * u * (1f - u);
        float height = (Wings ? 0.9f : 0.35f) * _size;
        float crouch = 0.16f * (Bump(t, 0.05f, JumpTakeOff + 0.02f) + Bump(t, JumpLanding - 0.02f, 0.85f));
        pose.Offset(PetRig.Root, new Vector3(0f, height * air, 0f));
        var tuck = new Vector3(0f, 0.2f * _size * air, -0.05f * _size * air);
        Stand(pose, new Body { HipsOffset = new Vector3(0f, -crouch * _size, 0f), HipsPitch = Quad ? 0f : 6f * crouch / 0.16f },
            new Stance.Feet { HindLeft = tuck, HindRight = tuck, FrontLeft = tuck, FrontRight = tuck });
        Look(pose, 0f, -18f * air + 10f * crouch / 0.16f, 0f);
        pose.Rotate(PetRig.Jaw, Pitch(16f * air));
        Tail(pose, t, 2f, 6f, 22f * air - 8f * crouch / 0.16f);
        Arms(pose, 35f * air, 30f * air, 20f);
        Flap(pose, t, 7f, 55f * Hold(t, JumpTakeOff - 0.05f, JumpTakeOff, JumpLanding, JumpLanding + 0.05f));
    });

    /// <summary>Shares of the jump where the feet leave and meet the ground (its sound is timed to them).</summary>
    public const float JumpTakeOff = 0.3f, JumpLanding = 0.62f;

    /// <summary>Dance: steps from foot to foot on the beat of its tune, swaying and wagging.</summary>
    public AnimationClip Dance() => rig.Clip("Action3", DanceSeconds, false, (pose, t) =>
    {
        float on = Hold(t, 0f, 0.06f, 0.92f, 1f);
        float beat = 0.5f - 0.5f * Wave(t, 8f, 0.25f);
        float lift = 0.2f * _size * on;
        float left = MathF.Max(0f, Wave(t, 4f)), right = MathF.Max(0f, -Wave(t, 4f));
        var feet = new Stance.Feet
        {
            HindLeft = new Vector3(0f, lift * left, 0f), HindRight = new Vector3(0f, lift * right, 0f),
            FrontLeft = new Vector3(0f, lift * right, 0f), FrontRight = new Vector3(0f, lift * left, 0f),
        };
        pose.Rotate(PetRig.Root, Yaw(18f * Wave(t, 2f) * on));
        Stand(pose, Crouch(0.07f * beat * on), feet);
        pose.Rotate(PetRig.Spine, Roll(10f * Wave(t, 4f) * on));
        Look(pose, -10f * Wave(t, 4f) * on, -6f * on + 8f * beat * on, -14f * Wave(t, 4f) * on);
        pose.Rotate(PetRig.Jaw, Pitch(12f * on));
        Tail(pose, t, 4f, 26f * on, 10f * on);
        Arms(pose, 25f * on + 20f * Wave(t, 4f) * on, 40f * beat * on, 20f * on);
        Flap(pose, t, 8f, 40f * on);
    });

    /// <summary>The dance lasts as long as its tune.</summary>
    public const float DanceSeconds = 2.4f;

    /// <summary>Stomp: lifts one foot high and brings it down hard, then the other, dipping at each blow.</summary>
    public AnimationClip Stomp() => rig.Clip("Action4", StompSeconds, false, (pose, t) =>
    {
        float Lift(float hit) => Ramp(t, hit - 0.22f, hit - 0.05f) * (1f - Ramp(t, hit - 0.04f, hit));
        float left = Lift(StompBlows[0]), right = Lift(StompBlows[1]);
        float dip = Bump(t, StompBlows[0] - 0.01f, StompBlows[0] + 0.12f) + Bump(t, StompBlows[1] - 0.01f, StompBlows[1] + 0.12f);
        float high = 0.42f * _size;
        var feet = new Stance.Feet
        {
            HindLeft = new Vector3(0f, high * left, 0.1f * _size * left), HindRight = new Vector3(0f, high * right, 0.1f * _size * right),
            FrontLeft = new Vector3(0f, high * 0.8f * left, 0f), FrontRight = new Vector3(0f, high * 0.8f * right, 0f),
        };
        float angry = Hold(t, 0f, 0.1f, 0.85f, 1f);
        Stand(pose, new Body { HipsOffset = new Vector3(0f, -0.07f * _size * dip, 0f), ChestPitch = 6f * angry }, feet);
        pose.Rotate(PetRig.Spine, Roll(6f * (left - right)));
        Look(pose, 0f, 14f * angry + 10f * dip, 0f);
        pose.Rotate(PetRig.Jaw, Pitch(10f * dip));
        Tail(pose, t, 1f, 6f, 16f * angry);
        Arms(pose, 15f * angry, 20f * angry, 30f * angry);
    });

    public const float StompSeconds = 2.4f;
    /// <summary>Shares of the stomp where each foot hits the ground (its sound is timed to them).</summary>
    public static readonly float[] StompBlows = [0.36f, 0.72f];

    /// <summary>Sleep: settles down low, head resting, breathing slowly, and gets up again at the end.</summary>
    public AnimationClip Sleep() => rig.Clip("Action5", SleepSeconds, false, (pose, t) =>
    {
        float down = Hold(t, 0f, 0.18f, 0.82f, 0.98f);
        float breath = 0.5f - 0.5f * Wave(t, 3f, 0.25f);
        Stand(pose, new Body { HipsOffset = new Vector3(0f, -(Quad ? 0.3f : 0.42f) * _size * down, 0f), HipsPitch = Quad ? 0f : 6f * down, ChestPitch = Quad ? 4f * down : 6f * down });
        pose.Scale(PetRig.Spine, new Vector3(1f + 0.05f * breath * down, 1f + 0.02f * breath * down, 1f));
        pose.Rotate(PetRig.Neck, Pitch(28f * down) * Yaw(-12f * down));
        pose.Rotate(PetRig.Head, Pitch(18f * down + 3f * breath * down) * Roll(-12f * down));
        pose.Rotate(PetRig.Jaw, Pitch(4f * breath * down));
        for (int k = 0; k < 4; k++) pose.Rotate(PetRig.Tail1 + k, Yaw(-12f * down) * Pitch(5f * down));
        Arms(pose, -4f * down, 30f * down, 40f * down);
        float stretch = Bump(t, 0.86f, 1f);
        pose.Rotate(PetRig.Chest, Pitch(-8f * stretch));
    });

    public const float SleepSeconds = 4.5f;
}
