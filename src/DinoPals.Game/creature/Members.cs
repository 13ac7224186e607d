/*
 * Fills in the numbers, bone layout, state names and look that a species controller reads each
 * step and frame. Three specs are written out whole, and the others copy one of them with "with",
 * so an edit to a base reaches its copies wherever they don't override it. Static fields
 * initialise from top to bottom, so the state arrays must stay above the specs, each base above
 * its copies, and the lookup table last. That table is keyed by Name, case-sensitively, and a
 * repeated name would throw while the class initialises. ForEdition picks by player type instead,
 * makes a fresh copy for editions that only change look or prefix, and falls back to rapMove for
 * unlisted types.
 */
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Creature;

/// <summary>The nine player species controllers' numbers, and which one each edition walks with.</summary>
public static class Members
{
    /// <summary>
    /// Names are stored without the prefix; the controller matches them as prefix, bar, state, so
    /// "Walk" is "Rap|Walk" in the animator. The match is exact, so "ToSleep" does not cover
    /// "ToSleep-". Two other specs build their lists from this one, so a name added here reaches
    /// them too.
    /// </summary>
    private static readonly string[] RaptorStates =
    [
        "IdleA", "IdleC", "IdleD", "IdleE", "Walk", "WalkGrowl", "Walk-", "WalkGrowl-", "Run", "RunGrowl", "RunAtk1", "RunAtk2",
        "Strafe+", "Strafe-", "IdleAtk1", "IdleAtk2", "IdleAtk3", "GroundAtk", "IdleJumpStart", "RunJumpStart", "JumpIdle", "JumpAtk",
        "IdleJumpEnd", "RunJumpEnd", "EatA", "EatB", "EatC", "ToSleep", "ToSleep-", "Sleep", "Die", "Die-",
    ];

    /// <summary>
    /// Used by protoMove and by the Triceratops and Diplodocus editions, which change only the
    /// prefix: "Walk" becomes "Tric|Walk" or "Diplo|Walk". ankyMove and paraMove replace the list
    /// outright.
    /// </summary>
    private static readonly string[] ProtoStates =
    [
        "IdleA", "IdleB", "IdleC", "IdleD", "IdleE", "IdleAtk", "Walk", "WalkGrowl", "Walk-", "WalkGrowl-", "Run", "RunGrowl", "RunAtk1", "RunAtk2",
        "Strafe+", "Strafe-", "EatA", "EatB", "EatC", "ToSit", "ToSit-", "SitIdle", "SitGrowl", "Sleep", "Die", "Die-",
    ];

    /// <summary>
    /// Shared by carnMove, Allosaurus and the editions prefixed "Rex" and "Spino", so their
    /// animators need the same state names after the bar.
    /// </summary>
    private static readonly string[] CarnStates =
    [
        "Idle1A", "Idle1B", "Idle1C", "Idle2A", "Idle2B", "Idle2C", "Idle2D", "ToIdle1C", "ToIdle2A", "ToIdle2B", "ToIdle2D", "Walk", "WalkGrowl",
        "WalkAtk1", "WalkAtk2", "Step1+", "Step1-", "Step2+", "Step2-", "StepAtk1", "StepAtk2", "Run", "RunGrowl", "Strafe1+", "Strafe1-",
        "Strafe2+", "Strafe2-", "IdleAtk1", "IdleAtk2", "ToEatA", "ToEatC", "EatA", "EatB", "EatC", "ToSleep1", "ToSleep2", "Sleep",
        "Die1", "Die1-", "Die2", "Die2-",
    ];

    /// <summary>
    /// The springs multiply the gap between the follower's height and the body's: 0.5 too low gives
    /// a force of 16 on the ground and 8 in water. Because this member jumps, AirPush is averaged
    /// in step by step (from 0: 100, 150, 175), so the downward force builds up instead of starting
    /// at 200.
    /// </summary>
    public static readonly MemberSpec rapMove = new()
    {
        Name = "rapMove", Prefix = "Rap", Plan = BodyPlan.SmallBiped, Solver = FeetSolver.SmallBiped,
        MaxYaw = 16, MaxPitch = 9, MaxCrouch = 2.5f, AngT = 0.15f, Brain = [1, 2, 3, 4, 5, 6, 7],
        GroundSpring = 32, WaterSpring = 16, AirPush = 200, Jumps = true, JumpUp = 260, JumpForward = 160, WaterOnSurface = false, PlayerSwims = true,
        Locked = ["ToSleep-", "ToSleep", "Sleep", "EatA", "EatB", "EatC"], StickCameraFactor = 4,
        LookRate = 0.05f, CrouchRate = 0.15f, CrouchResetRate = 0.05f, TurnResetRate = 0.05f, JawSign = 1, Bend = BendForm.Raptor,
        TwistDivisor = 16, TailFactor = 16, TailRate = 0.05f, Arms = true,
        Skeleton = SkeletonKind.SmallBiped, TailBones = 12, Look = PlayerType.Raptor, States = RaptorStates, Diet = shared.CarnivorousTag,
    };

    /// <summary>
    /// With no solver the legs keep their animated pose, and a zero TailFactor skips the tail
    /// swing. WhileActiveOnly keeps the late update running when the creature is active but not
    /// visible. The two added states are needed because Locked names them.
    /// </summary>
    public static readonly MemberSpec MicroraptorMove = rapMove with
    {
        Name = "MicroraptorMove", Prefix = "Micro", Solver = FeetSolver.None, GroundSpring = 64, AirPush = 128,
        Locked = ["ToSleep", "Sleep", "ToSleep-", "ToEatA", "ToEatC", "EatA", "EatB", "EatC"], StickCameraFactor = 5,
        Bend = BendForm.Microraptor, TailFactor = 0, Arms = false, WhileActiveOnly = true, Look = PlayerType.Microraptor,
        States = [.. RaptorStates, "ToEatA", "ToEatC"],
    };

    /// <summary>
    /// Except removes three of the 32 raptor states and "IdleB" is added, which leaves 30.
    /// "ToSleep-" is gone from the states, so Locked omits it as well.
    /// </summary>
    public static readonly MemberSpec compMove = rapMove with
    {
        Name = "compMove", Prefix = "Comp", MaxCrouch = 0.75f, GroundSpring = 48, WaterSpring = 8, AirPush = 64, JumpUp = 60, JumpForward = 40,
        // Its own eating and sleeping states hold it still, as every other member's do.
        Locked = ["EatA", "EatB", "EatC", "ToSleep", "Sleep"], StickCameraFactor = 4, TailBones = 9, WhileActiveOnly = true,
        Look = PlayerType.Compsognathus, States = [.. RaptorStates.Except(["WalkGrowl", "WalkGrowl-", "ToSleep-"]), "IdleB"],
    };

    /// <summary>
    /// The Quad solver runs only if both arms resolve to three bones; otherwise the feet stay as
    /// animated. The look bends neck and head but not the spine. The negative divisor reverses the
    /// roll: a look of 10 by 8 gives 80 / -20 = -4 degrees.
    /// </summary>
    public static readonly MemberSpec protoMove = new()
    {
        Name = "protoMove", Prefix = "Proto", Plan = BodyPlan.Quadruped, Solver = FeetSolver.Quad,
        MaxYaw = 20, MaxPitch = 15, MaxCrouch = 2, AngT = 0.05f, Brain = [1, 2, 3, 4, 5, 6, 7],
        GroundSpring = 64, WaterSpring = 8, AirPush = 128,
        Locked = ["ToSit", "ToSit-", "SitIdle", "SitGrowl", "Sleep", "EatC", "EatA", "EatB"],
        LookRate = 0.05f, CrouchRate = 0.05f, CrouchResetRate = 0.05f, TurnResetRate = 0.15f, JawSign = -1, Bend = BendForm.Quadruped,
        TwistDivisor = -20, TailFactor = 20, TailRate = 0.05f,
        Skeleton = SkeletonKind.Quadruped, TailBones = 9, Look = PlayerType.Protoceratops, States = ProtoStates, Diet = shared.HerbivorousTag,
    };

    /// <summary>
    /// Brain must hold seven entries, since they are passed on by position to the AI or the
    /// player's input. HeadingRate is multiplied by frame time: at 60 frames a second the body
    /// closes about a sixth of its gap to the camera's heading each frame, or 15 degrees of 90.
    /// </summary>
    public static readonly MemberSpec ankyMove = protoMove with
    {
        Name = "ankyMove", Prefix = "Anky", MaxYaw = 25, MaxPitch = 10, MaxCrouch = 4, AngT = 0.025f, Brain = [1, 2, 3, 0, 4, 5, 6],
        PlayerSwims = true, Locked = ["ToSit", "ToSit1", "ToSit1-", "SitIdle", "SitGrowl", "ToEatA", "ToEatC", "EatA", "EatB", "EatC"],
        HeadingRate = 10, LookRate = 0.025f, CrouchRate = 0.025f, CrouchResetRate = 0.025f, TurnResetRate = 0.075f,
        TwistDivisor = -25, TailFactor = 25, TailRate = 0.025f, TailBones = 6, Look = PlayerType.Ankylosaurus,
        States =
        [
            "Idle1A", "Idle1B", "Idle1C", "Idle2A", "Idle2B", "Idle2C", "ToIdle1C", "ToIdle2C", "Walk", "WalkGrowl", "Step1", "Step1-", "Step2", "Step2-",
            "Run", "RunGrowl", "Strafe1+", "Strafe1-", "Strafe2+", "Strafe2-", "Atk0", "Atk1+", "Atk1-", "Atk2+", "Atk2-", "AtkGrowl", "AtkIdle",
            "ToEatA", "ToEatC", "EatA", "EatB", "EatC", "ToSit", "ToSit1", "ToSit1-", "SitIdle", "SitGrowl", "Sleep", "Die1", "Die1-", "Die2", "Die2-",
        ],
    };

    /// <summary>
    /// Rise is passed only with the player's input, not to the AI. LookRate acts in two ways: while
    /// looking, it is the share of the remaining gap closed per frame (0 towards 20 gives 0.5, then
    /// about 0.99); during a reset it is a fixed step of 0.025 per frame. The divisor's sign is the
    /// opposite of protoMove's.
    /// </summary>
    public static readonly MemberSpec paraMove = protoMove with
    {
        Name = "paraMove", Prefix = "Para", MaxYaw = 20, MaxPitch = 15, MaxCrouch = 4, AngT = 0.025f, Rise = 4,
        Locked = ["ToSit-", "ToSit1", "ToSit", "SitIdle", "SitGrowl", "Sleep", "EatA", "EatB", "EatC"],
        LookRate = 0.025f, CrouchRate = 0.025f, CrouchResetRate = 0.025f, TurnResetRate = 0.075f, Bend = BendForm.Parasaur,
        TwistDivisor = 20, TailFactor = 20, TailRate = 0.025f, TailBones = 9, Look = PlayerType.Parasaurolophus,
        States =
        [
            "Idle1A", "Idle1B", "Idle1C", "Idle1D", "Idle2A", "Idle2B", "Idle2C", "ToIdle1D", "Walk", "WalkGrowl", "WalkAtk1", "WalkAtk2", "Step1", "Step1-",
            "Step2", "Step2-", "StepAtk1", "StepAtk2", "Run", "RunGrowl", "Strafe1+", "Strafe1-", "Strafe2+", "Strafe2-", "IdleAtk1", "IdleAtk2",
            "ToRise1", "ToRise1-", "ToRise2", "ToRise2-", "Rise1Growl", "Rise2Growl", "ToEatA", "ToEatC", "EatA", "EatB", "EatC", "ToSit", "ToSit-",
            "ToSit1", "SitIdle", "SitGrowl", "Sleep", "Die1", "Die1-", "Die2", "Die2-",
        ],
    };

    /// <summary>
    /// Spine, neck and head all bend with the look here. The locked states stop the stick's push
    /// and zero the level velocity, while falling speed is kept.
    /// </summary>
    public static readonly MemberSpec carnMove = new()
    {
        Name = "carnMove", Prefix = "Carn", Plan = BodyPlan.LargeBiped, Solver = FeetSolver.LargeBiped,
        MaxYaw = 25, MaxPitch = 12, MaxCrouch = 7, AngT = 0.075f, Brain = [1, 2, 3, 4, 5, 6, 7],
        GroundSpring = 64, WaterSpring = 8, AirPush = 128,
        Locked = ["ToSleep2", "ToSleep1", "Sleep", "ToIdle2A", "EatA", "EatB"], StickCameraFactor = 4,
        LookRate = 0.025f, CrouchRate = 0.075f, CrouchResetRate = 0.025f, TurnResetRate = 0.025f, JawSign = 1, Bend = BendForm.LargeBiped,
        TwistDivisor = 25, TailFactor = 25, TailRate = 0.025f,
        Skeleton = SkeletonKind.LargeBiped, TailBones = 7, Look = PlayerType.Carnotaurus, States = CarnStates, Diet = shared.CarnivorousTag,
    };

    /// <summary>
    /// Reached through the table by name; ForEdition gives a Tyrannosaurus a carnMove copy prefixed
    /// "Rex" instead. The prefix stays "Carn", so its states are matched as "Carn|Walk". Building
    /// Variant calls SpeciesCatalog while this class is still initialising, so the catalog must not
    /// read these specs in turn.
    /// </summary>
    public static readonly MemberSpec Allosaurus = carnMove with
    {
        Name = "Allosaurus", GroundSpring = 100, StickCameraFactor = 5,
        Locked = ["ToSleep2", "ToSleep1", "Sleep", "ToIdle2A", "EatA", "ToEatA", "ToEatC", "EatB"],
        Bend = BendForm.Allosaur, TailAboutY = true, Skeleton = SkeletonKind.Allosaur, Look = PlayerType.Tyrannosaurus,
        Variant = SpeciesCatalog.Shape(PlayerType.Tyrannosaurus) with
        {
            ArmLength = 0.75f, HeadLength = 1.05f, CrestLength = 0.18f, Feathers = Feathering.None, Skin = new Engine.Color(0.62f, 0.45f, 0.3f),
        },
    };

    /// <summary>
    /// The ground spring is ten times carnMove's: 0.1 too low pushes up with 64 instead of 6.4. The
    /// shape starts from a quadruped edition's, so Plan is set back to LargeBiped to agree with the
    /// inherited solver and skeleton. The rates need 1f / 30, as 1 / 30 in integers would be 0 and
    /// freeze the look.
    /// </summary>
    public static readonly MemberSpec pachy2 = carnMove with
    {
        Name = "pachy2", Prefix = "Pachy", MaxCrouch = 6, AngT = 0.1f, Brain = [1, 2, 3, 0, 4, 5, 6], GroundSpring = 640, WaterSpring = 20,
        Locked = ["ToSleep2", "ToSleep1", "Sleep", "ToIdle2A", "EatA", "EatB", "EatC"],
        LookRate = 1f / 30, CrouchRate = 0.1f, CrouchResetRate = 1f / 30, TurnResetRate = 1f / 30, Diet = shared.HerbivorousTag,
        Look = PlayerType.Parasaurolophus,
        Variant = SpeciesCatalog.Shape(PlayerType.Parasaurolophus) with
        {
            Plan = BodyPlan.LargeBiped, CrestLength = 0f, HeadHeight = 0.55f, HeadLength = 0.5f, SnoutLength = 0.35f,
            Skin = new Engine.Color(0.55f, 0.6f, 0.35f),
        },
        States =
        [
            "IdleA", "IdleB", "IdleC", "IdleD", "IdleAtk", "ToIdle2A", "Walk", "WalkGrowl", "Walk-", "WalkGrowl-", "Run", "RunGrowl", "RunAtk",
            "Strafe+", "Strafe-", "EatA", "EatB", "EatC", "ToSleep", "ToSleep-", "ToSleep1", "ToSleep2", "Sleep", "Die", "Die-",
        ],
    };

    /// <summary>Every player member, by controller name.</summary>
    public static readonly IReadOnlyDictionary<string, MemberSpec> All = new[]
    {
        rapMove, MicroraptorMove, compMove, protoMove, ankyMove, paraMove, pachy2, carnMove, Allosaurus,
    }.ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>
    /// The controller an edition's dinosaur walks the island with. Editions without a controller of their
    /// own walk with the one of their body's kind, in their own look, size and state prefix.
    /// </summary>
    public static MemberSpec ForEdition(PlayerType type) => type switch
    {
        PlayerType.Raptor => rapMove,
        PlayerType.CartoonRaptor => rapMove with { Look = PlayerType.CartoonRaptor },
        PlayerType.Microraptor => MicroraptorMove,
        PlayerType.Compsognathus => compMove,
        PlayerType.Protoceratops => protoMove,
        PlayerType.Triceratops => protoMove with { Prefix = "Tric", Look = PlayerType.Triceratops },
        PlayerType.Diplodocus => protoMove with { Prefix = "Diplo", Look = PlayerType.Diplodocus },
        PlayerType.Ankylosaurus => ankyMove,
        PlayerType.Parasaurolophus => paraMove,
        PlayerType.Carnotaurus => carnMove,
        PlayerType.Tyrannosaurus => carnMove with { Prefix = "Rex", Look = PlayerType.Tyrannosaurus },
        PlayerType.FeatureKing => carnMove with { Prefix = "Rex", Look = PlayerType.FeatureKing },
        PlayerType.Spinosaurus => carnMove with { Prefix = "Spino", Look = PlayerType.Spinosaurus },
        _ => rapMove,
    };
}
