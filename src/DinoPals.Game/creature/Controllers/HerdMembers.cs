#pragma warning disable CS8981 // controller names are the asset contract's
namespace DinoPals.Game.Creature;

/// <summary>The protoceratops' controller (and, in their own look and prefix, the triceratops' and the diplodocus').</summary>
public sealed class protoMove() : HerdFamily(Members.protoMove)
{
    private static readonly string[] _attacks = ["IdleAtk", "RunAtk1"];
    protected override string[] Attacks => _attacks;
    private static readonly (string, float)[] _partAttacks = [("RunAtk2", 0.5f)];
    protected override (string, float)[] PartAttacks => _partAttacks;
    private static readonly string[] _resetAndHeld = ["Sleep", "IdleB"];
    protected override string[] ResetAndHeld => _resetAndHeld;
    private static readonly string[] _held = ["ToSit", "SitIdle", "ToSit-", "SitGrowl"];
    protected override string[] Held => _held;
    private static readonly string[] _resetOnly = ["EatC"];
    protected override string[] ResetOnly => _resetOnly;
    private static readonly string[] _dying = ["Die"];
    protected override string[] Dying => _dying;
    private static readonly string[] _gettingUp = ["Die-"];
    protected override string[] GettingUp => _gettingUp;
    protected override string StepGround => "Smallstep";
    protected override string VoiceClip() => OneOf("Proto1", "Proto2", "Proto3", "Proto4");
    private static readonly string[] _painClips = ["Proto1", "Proto2", "Proto3", "Proto4"];
    protected override string[] PainClips => _painClips;
    protected override void RunSteps() => TimedRunStep("Largestep", 0.45f, 0.65f);
}

/// <summary>The ankylosaur's controller: its club swings turn the body and change how the stick steers it.</summary>
public sealed class ankyMove() : HerdFamily(Members.ankyMove)
{
    private static readonly string[] _attacks = ["Atk0", "Atk1+", "Atk1-", "Atk2+", "Atk2-", "AtkGrowl"];
    protected override string[] Attacks => _attacks;
    private static readonly string[] _resetAndHeld = ["Sleep"];
    protected override string[] ResetAndHeld => _resetAndHeld;
    private static readonly string[] _held = ["AtkGrowl", "ToSit", "ToSit1", "ToSit1-", "SitIdle", "SitGrowl"];
    protected override string[] Held => _held;
    private static readonly string[] _dying = ["Die1", "Die2"];
    protected override string[] Dying => _dying;
    private static readonly string[] _gettingUp = ["Die1-", "Die2-"];
    protected override string[] GettingUp => _gettingUp;
    protected override bool GettingUpHeld => false;
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Anky1", "Anky2", "Anky3", "Anky4");
    private static readonly string[] _painClips = ["Anky1", "Anky2", "Anky3", "Anky4"];
    protected override string[] PainClips => _painClips;

    protected override void ClearStepFlags(shared s) => s.HasSideAttack = false;

    protected override void StateEffects(shared s)
    {
        if (Is("AtkIdle")) s.HasSideAttack = true;
        base.StateEffects(s);
    }

    protected override void AttackMotion(shared s, string state)
    {
        s.HasSideAttack = true;
        if (Progress >= 0.9f) return;
        float turn = state switch { "Atk1-" => -5f, "Atk1+" => 5f, "Atk2-" => 3.5f, "Atk2+" => -3.5f, _ => 0f };
        if (turn != 0f) TurnBody(turn);
        if (state == "AtkGrowl") s.IsConstrained = true;
    }
}

/// <summary>The parasaurolophus' controller.</summary>
public sealed class paraMove() : HerdFamily(Members.paraMove)
{
    private static readonly string[] _attacks = ["WalkAtk1", "WalkAtk2", "IdleAtk1", "IdleAtk2"];
    protected override string[] Attacks => _attacks;
    private static readonly (string, float)[] _partAttacks = [("StepAtk1", 0.6f), ("StepAtk2", 0.6f)];
    protected override (string, float)[] PartAttacks => _partAttacks;
    private static readonly string[] _resetAndHeld = ["Die1", "Die2", "ToSit", "ToSit-", "ToSit1", "SitIdle", "SitGrowl", "Sleep", "ToRise1", "ToRise1-", "ToRise2", "ToRise2-", "Rise1Growl", "Rise2Growl"];
    protected override string[] ResetAndHeld => _resetAndHeld;
    private static readonly string[] _dying = ["Die1", "Die2"];
    protected override string[] Dying => _dying;
    private static readonly string[] _gettingUp = ["Die1-", "Die2-"];
    protected override string[] GettingUp => _gettingUp;
    protected override bool GettingUpHeld => false;
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Para1", "Para2");
    private static readonly string[] _painClips = ["Para1", "Para2", "Para3", "Para4"];
    protected override string[] PainClips => _painClips;
    protected override void RunSteps() => TimedRunStep("Medstep", 0.9f, 1f);
}

/// <summary>The pachycephalosaur's controller.</summary>
public sealed class pachy2() : HerdFamily(Members.pachy2)
{
    private static readonly string[] _attacks = ["IdleAtk"];
    protected override string[] Attacks => _attacks;
    private static readonly (string, float)[] _partAttacks = [("RunAtk", 0.6f)];
    protected override (string, float)[] PartAttacks => _partAttacks;
    private static readonly string[] _resetAndHeld = ["Sleep", "ToSleep", "ToSleep-", "ToSleep1", "ToSleep2"];
    protected override string[] ResetAndHeld => _resetAndHeld;
    private static readonly string[] _dying = ["Die"];
    protected override string[] Dying => _dying;
    private static readonly string[] _gettingUp = ["Die-"];
    protected override string[] GettingUp => _gettingUp;
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Pachy1", "Pachy3");
    private static readonly string[] _painClips = ["Pachy1", "Pachy2", "Pachy3", "Pachy4"];
    protected override string[] PainClips => _painClips;
}

/// <summary>The carnotaurus' controller (and, in their own look and prefix, the tyrannosaur's, the feathered king's and the spinosaur's).</summary>
public class carnMove : HerdFamily
{
    public carnMove() : base(Members.carnMove) { }

    protected carnMove(MemberSpec member) : base(member) { }

    private static readonly string[] _attacks = ["WalkAtk1", "WalkAtk2", "IdleAtk1", "IdleAtk2"];
    protected override string[] Attacks => _attacks;
    private static readonly (string, float)[] _partAttacks = [("StepAtk1", 0.6f), ("StepAtk2", 0.6f)];
    protected override (string, float)[] PartAttacks => _partAttacks;
    private static readonly string[] _resetAndHeld = ["Sleep", "ToSleep1", "ToSleep2"];
    protected override string[] ResetAndHeld => _resetAndHeld;
    private static readonly string[] _resetOnly = ["EatA", "EatB", "EatC", "Idle2B", "Idle2D"];
    protected override string[] ResetOnly => _resetOnly;
    private static readonly string[] _dying = ["Die1", "Die2"];
    protected override string[] Dying => _dying;
    private static readonly string[] _gettingUp = ["Die1-", "Die2-"];
    protected override string[] GettingUp => _gettingUp;
    protected override string StepGround => "Bigstep";
    protected override string StepSurface => "Largesplash";
    protected override string VoiceClip() => OneOf("Carn1", "Carn2");
    private static readonly string[] _painClips = ["Carn1", "Carn3", "Carn4"];
    protected override string[] PainClips => _painClips;
}

/// <summary>The allosaur's controller: the carnotaurus' table on its own skeleton.</summary>
public sealed class Allosaurus() : carnMove(Members.Allosaurus);
