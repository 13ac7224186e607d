#pragma warning disable CS8981 // controller names are the asset contract's
namespace DinoPals.Game.Creature;

/// <summary>The protoceratops' controller (and, in their own look and prefix, the triceratops' and the diplodocus').</summary>
public sealed class protoMove() : HerdFamily(Members.protoMove)
{
    protected override string[] Attacks => ["IdleAtk", "RunAtk1"];
    protected override (string, float)[] PartAttacks => [("RunAtk2", 0.5f)];
    protected override string[] ResetAndHeld => ["Sleep", "IdleB"];
    protected override string[] Held => ["ToSit", "SitIdle", "ToSit-", "SitGrowl"];
    protected override string[] ResetOnly => ["EatC"];
    protected override string[] Dying => ["Die"];
    protected override string[] GettingUp => ["Die-"];
    protected override string StepGround => "Smallstep";
    protected override string VoiceClip() => OneOf("Proto1", "Proto2", "Proto3", "Proto4");
    protected override string[] PainClips => ["Proto1", "Proto2", "Proto3", "Proto4"];
    protected override void RunSteps() => TimedRunStep("Largestep", 0.45f, 0.65f);
}

/// <summary>The ankylosaur's controller: its club swings turn the body and change how the stick steers it.</summary>
public sealed class ankyMove() : HerdFamily(Members.ankyMove)
{
    protected override string[] Attacks => ["Atk0", "Atk1+", "Atk1-", "Atk2+", "Atk2-", "AtkGrowl"];
    protected override string[] ResetAndHeld => ["Sleep"];
    protected override string[] Held => ["AtkGrowl", "ToSit", "ToSit1", "ToSit1-", "SitIdle", "SitGrowl"];
    protected override string[] Dying => ["Die1", "Die2"];
    protected override string[] GettingUp => ["Die1-", "Die2-"];
    protected override bool GettingUpHeld => false;
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Anky1", "Anky2", "Anky3", "Anky4");
    protected override string[] PainClips => ["Anky1", "Anky2", "Anky3", "Anky4"];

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
    protected override string[] Attacks => ["WalkAtk1", "WalkAtk2", "IdleAtk1", "IdleAtk2"];
    protected override (string, float)[] PartAttacks => [("StepAtk1", 0.6f), ("StepAtk2", 0.6f)];
    protected override string[] ResetAndHeld => ["Die1", "Die2", "ToSit", "ToSit-", "ToSit1", "SitIdle", "SitGrowl", "Sleep", "ToRise1", "ToRise1-", "ToRise2", "ToRise2-", "Rise1Growl", "Rise2Growl"];
    protected override string[] Dying => ["Die1", "Die2"];
    protected override string[] GettingUp => ["Die1-", "Die2-"];
    protected override bool GettingUpHeld => false;
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Para1", "Para2");
    protected override string[] PainClips => ["Para1", "Para2", "Para3", "Para4"];
    protected override void RunSteps() => TimedRunStep("Medstep", 0.9f, 1f);
}

/// <summary>The pachycephalosaur's controller.</summary>
public sealed class pachy2() : HerdFamily(Members.pachy2)
{
    protected override string[] Attacks => ["IdleAtk"];
    protected override (string, float)[] PartAttacks => [("RunAtk", 0.6f)];
    protected override string[] ResetAndHeld => ["Sleep", "ToSleep", "ToSleep-", "ToSleep1", "ToSleep2"];
    protected override string[] Dying => ["Die"];
    protected override string[] GettingUp => ["Die-"];
    protected override string StepGround => "Medstep";
    protected override string VoiceClip() => OneOf("Pachy1", "Pachy3");
    protected override string[] PainClips => ["Pachy1", "Pachy2", "Pachy3", "Pachy4"];
}

/// <summary>The carnotaurus' controller (and, in their own look and prefix, the tyrannosaur's, the feathered king's and the spinosaur's).</summary>
public class carnMove : HerdFamily
{
    public carnMove() : base(Members.carnMove) { }

    protected carnMove(MemberSpec spec) : base(spec) { }

    protected override string[] Attacks => ["WalkAtk1", "WalkAtk2", "IdleAtk1", "IdleAtk2"];
    protected override (string, float)[] PartAttacks => [("StepAtk1", 0.6f), ("StepAtk2", 0.6f)];
    protected override string[] ResetAndHeld => ["Sleep", "ToSleep1", "ToSleep2"];
    protected override string[] ResetOnly => ["EatA", "EatB", "EatC", "Idle2B", "Idle2D"];
    protected override string[] Dying => ["Die1", "Die2"];
    protected override string[] GettingUp => ["Die1-", "Die2-"];
    protected override string StepGround => "Bigstep";
    protected override string StepSurface => "Largesplash";
    protected override string VoiceClip() => OneOf("Carn1", "Carn2");
    protected override string[] PainClips => ["Carn1", "Carn3", "Carn4"];
}

/// <summary>The allosaur's controller: the carnotaurus' table on its own skeleton.</summary>
public sealed class Allosaurus() : carnMove(Members.Allosaurus);
