using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The raptor's state table, which the microraptor and the compsognathus share with their own clips and turns.</summary>
public abstract class RaptorFamily(MemberSpec member) : SpeciesController(member)
{
    /// <summary>Degrees per "Turn" the standing attacks and jumps turn the body (the raptor turns only while jumping).</summary>
    protected virtual float AttackTurn => 0f;

    /// <summary>Voice clips: calls 1..6 of the species.</summary>
    protected abstract string Voice(int n);

    protected override void StateEffects(shared s)
    {
        float speed = AnimSpeedFactor;
        if (Is("IdleA", true)) return;
        if (Is("Die"))
        {
            reset = true;
            s.IsConstrained = true;
            if (!s.IsDead)
            {
                PlaySound("AtkB", 2);
                PlaySound("Die", 12);
            }
            return;
        }
        if (Is("IdleJumpStart") || Is("RunJumpStart"))
        {
            s.IsJumping = true;
            Turning(4f);
            if (Progress > 0.4f && body is not null)
            {
                body.AddForce(UnityUp * (Member.JumpUp * Scale));
                if (Is("RunJumpStart")) body.AddForce(dir * (Member.JumpForward * Scale * speed));
            }
            PlaySound("Step", 1);
            PlaySound("Step", 2);
            return;
        }
        if (Is("IdleJumpEnd") || Is("RunJumpEnd"))
        {
            s.IsJumping = true;
            Turning(4f);
            if (body is not null && Member.Name != "MicroraptorMove")
            {
                body.Drag = 4f;
                body.Velocity = body.Velocity with { Y = 0f };
            }
            if (Is("RunJumpEnd") && body is not null) body.AddForce(Transform.Forward * (Member.JumpForward * Scale * speed));
            PlaySound("Step", 3);
            PlaySound("Step", 4);
            return;
        }
        if (Is("JumpIdle"))
        {
            s.IsJumping = true;
            Turning(4f);
            if (body is not null) body.Drag = 0.1f;
            return;
        }
        if (Is("JumpAtk"))
        {
            s.IsJumping = s.IsAttacking = true;
            Turning(4f);
            if (body is not null) body.Drag = 0.1f;
            PlaySound("AtkB", 1);
            PlaySound("Bite", 9);
            return;
        }
        if (Is("Walk", true) || Is("WalkGrowl"))
        {
            if (Is("WalkGrowl")) PlaySound("Growl", 2);
            PlaySound("Step", 6);
            PlaySound("Step", 14);
            return;
        }
        bool runAttack2 = Is("RunAtk2") && Progress < 0.9f;
        bool idleAtk3Run = Is("IdleAtk3") && Progress >= 0.5f && Progress < 0.9f;
        if (Is("Run", true) || Is("RunGrowl") || Is("RunAtk1") || runAttack2 || idleAtk3Run)
        {
            if (!Is("Run", true) && !Is("RunGrowl")) s.IsAttacking = true;
            if (Is("Run", true)) PlaySound("Step", 4);
            else if (Is("RunGrowl") || Is("RunAtk1"))
            {
                PlaySound("AtkB", 2);
                PlaySound("Step", 4);
            }
            else
            {
                PlaySound("AtkA", 2);
                PlaySound("Step", 4);
                PlaySound("Bite", 9);
            }
            PlaySound("Step", 12);
            return;
        }
        if (Is("Walk-", true) || Is("WalkGrowl-", true))
        {
            if (Is("WalkGrowl-", true)) PlaySound("Growl", 1);
            PlaySound("Step", 6);
            PlaySound("Step", 13);
            return;
        }
        if (Is("Strafe-", true) || Is("Strafe+", true))
        {
            PlaySound("Step", 6);
            PlaySound("Step", 14);
            return;
        }
        if (Is("IdleAtk3"))
        {
            s.IsAttacking = true;
            if (AttackTurn != 0f) Turning(AttackTurn);
            PlaySound("AtkA", 1);
            return;
        }
        if (Is("GroundAtk"))
        {
            s.IsAttacking = true;
            PlaySound("AtkB", 2);
            PlaySound("Bite", 4);
            return;
        }
        if (Is("IdleAtk1") || Is("IdleAtk2"))
        {
            s.IsAttacking = true;
            if (AttackTurn != 0f) Turning(AttackTurn);
            PlaySound("AtkB", 2);
            PlaySound("Bite", 9);
            return;
        }
        if (Is("ToSleep") || Is("Sleep"))
        {
            reset = true;
            s.IsConstrained = true;
            if (Is("Sleep")) PlaySound("Sleep", 1);
            return;
        }
        if (Is("EatA")) { reset = true; PlaySound("Eat", 1); return; }
        if (Is("EatB")) { reset = true; PlaySound("Bite", 3); return; }
        if (Is("EatC")) { reset = true; return; }
        if (Is("IdleB")) { reset = true; return; }
        if (Is("IdleC")) { PlaySound("Growl", 1); return; }
        if (Is("IdleD"))
        {
            PlaySound("Call", 1);
            PlaySound("Call", 4);
            PlaySound("Call", 8);
            return;
        }
        if (Is("IdleE"))
        {
            reset = true;
            PlaySound("Bite", 4);
            PlaySound("Bite", 7);
            PlaySound("Bite", 9);
            return;
        }
        if (Is("Die-"))
        {
            reset = true;
            s.IsDead = false;
            PlaySound("AtkA", 1);
        }
    }

    private static readonly System.Numerics.Vector3 UnityUp = System.Numerics.Vector3.UnitY;

    protected override string[] PainClips => [Voice(1), Voice(2), Voice(3), Voice(4)];

    protected override bool Sound(string name)
    {
        switch (name)
        {
            case "Growl": return Play(0, OneOf(Voice(5), Voice(6)), 1f, 1.25f, 1f);
            case "AtkA": return Play(0, OneOf(Voice(2), Voice(3)), 1f, 1.25f, 1f);
            case "AtkB": return Play(0, OneOf(Voice(1), Voice(6), Voice(4)), 1f, 1.25f, 1f);
            case "Call": return Play(0, Voice(4), 0.9f, 1.1f, 1f);
            case "Bite": return Play(1, "Bite", 1f, 1.25f, 0.5f);
            case "Sleep": return Play(0, "Idlecarn", 3f, 3.5f, 0.01f);
            case "Eat": return Play(0, "Swallow", 3f, 3.5f, 0.025f);
            case "Step":
            {
                var clip = StepClip("Smallsplash", "Smallstep");
                return clip is null || Play(1, clip, 0.75f, 1.25f, GameRandom.Range(0.25f, 0.5f));
            }
            case "Die":
                shared!.IsDead = true;
                return Play(1, shared.IsOnWater ? "Smallsplash" : "Smallstep", 0.8f, 1f, 1f);
            default: return false;
        }
    }
}
