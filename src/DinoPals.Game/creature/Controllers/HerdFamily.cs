using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The state table shape of the four-legged and the large two-legged members: gaits that step, attacks
/// that damage in their striking part, resting states that hold the body, and a getting-up state that
/// ends the carcass. Each member names its states and clips.
/// </summary>
public abstract class HerdFamily(MemberSpec member) : SpeciesController(member)
{
    /// <summary>States attacking in full, and those attacking only in the first part given.</summary>
    protected abstract string[] Attacks { get; }
    protected virtual (string state, float until)[] PartAttacks => [];
    /// <summary>States that relax the posture and hold the body still.</summary>
    protected abstract string[] ResetAndHeld { get; }
    /// <summary>States that only hold the body still.</summary>
    protected virtual string[] Held => [];
    /// <summary>States that only relax the posture.</summary>
    protected virtual string[] ResetOnly => [];
    protected abstract string[] Dying { get; }
    protected abstract string[] GettingUp { get; }
    /// <summary>Whether getting up also holds the body.</summary>
    protected virtual bool GettingUpHeld => true;

    protected abstract string VoiceClip();
    protected abstract string StepGround { get; }
    protected virtual string StepSurface => "Medsplash";

    protected override void StateEffects(shared s)
    {
        foreach (var state in Dying)
            if (Is(state))
            {
                reset = true;
                s.IsConstrained = true;
                if (!s.IsDead)
                {
                    PlaySound("Growl", 2);
                    PlaySound("Die", 12);
                }
                return;
            }
        foreach (var state in GettingUp)
            if (Is(state))
            {
                if (GettingUpHeld) s.IsConstrained = true;
                s.IsDead = false;
                PlaySound("Growl", 3);
                return;
            }
        foreach (var state in Attacks)
            if (Is(state))
            {
                s.IsAttacking = true;
                AttackMotion(s, state);
                PlaySound("Growl", 2);
                PlaySound("Step", 6);
                return;
            }
        foreach (var (state, until) in PartAttacks)
            if (Is(state))
            {
                if (Progress < until) s.IsAttacking = true;
                PlaySound("Atk", 2);
                PlaySound("Step", 6);
                return;
            }
        foreach (var state in ResetAndHeld)
            if (Is(state))
            {
                reset = true;
                s.IsConstrained = true;
                if (state.EndsWith("Sleep", StringComparison.Ordinal)) PlaySound("Sleep", 2);
                return;
            }
        foreach (var state in Held)
            if (Is(state))
            {
                s.IsConstrained = true;
                if (state.Contains("Growl", StringComparison.Ordinal)) PlaySound("Growl", 2);
                return;
            }
        foreach (var state in ResetOnly)
            if (Is(state))
            {
                reset = true;
                if (state.StartsWith("Eat", StringComparison.Ordinal)) PlaySound("Chew", 4);
                return;
            }
        if (Current.Contains("|Eat", StringComparison.Ordinal))
        {
            PlaySound("Chew", 1);
            PlaySound("Chew", 8);
            return;
        }
        if (Current.Contains("|Run", StringComparison.Ordinal))
        {
            if (Current.Contains("Growl", StringComparison.Ordinal)) PlaySound("Growl", 2);
            RunSteps();
            return;
        }
        if (Current.Contains("|Walk", StringComparison.Ordinal) || Current.Contains("|Step", StringComparison.Ordinal) || Current.Contains("|Strafe", StringComparison.Ordinal))
        {
            if (Current.Contains("Growl", StringComparison.Ordinal)) PlaySound("Growl", 1);
            PlaySound("Step", 5);
            PlaySound("Step", 12);
            return;
        }
        if (Current.Contains("|Idle", StringComparison.Ordinal) && !Current.EndsWith("A", StringComparison.Ordinal))
        {
            PlaySound("Sniff", 2);
            PlaySound("Growl", 9);
        }
    }

    /// <summary>What an attack state does to the body besides damaging (the ankylosaur's club swing turns it).</summary>
    protected virtual void AttackMotion(shared s, string state) { }

    /// <summary>Running footsteps; the player's own big animals step on a half-second timer instead.</summary>
    protected virtual void RunSteps()
    {
        PlaySound("Step", 3);
        PlaySound("Step", 10);
    }

    protected override bool Sound(string name)
    {
        switch (name)
        {
            case "Growl": return Play(0, VoiceClip(), 1f, 1.25f, 1f);
            case "Atk": return Play(0, VoiceClip(), 1f, 1.25f, 1f);
            case "Chew": return Play(0, "Chew", 2f, 2.25f, 0.5f);
            case "Sleep": return Play(0, Member.Diet == shared.CarnivorousTag ? "Idlecarn" : "Idleherb", 3.5f, 3.75f, 0.25f);
            case "Sniff": return Play(0, "Sniff2", 2f, 2.5f, 0.25f);
            case "Step":
            {
                var clip = StepClip(StepSurface, StepGround);
                bool player = shared?.IsPlayer ?? false;
                return clip is null || Play(1, clip, 0.75f, 1.25f, player ? GameRandom.Range(0.85f, 1f) : GameRandom.Range(0.25f, 0.5f));
            }
            case "Die":
                shared!.IsDead = true;
                return Play(1, shared.IsOnWater ? StepSurface : StepGround, 1f, 1.25f, GameRandom.Range(0.5f, 0.75f));
            default: return false;
        }
    }

    /// <summary>The half-second footstep timer of the player's running creature.</summary>
    protected void TimedRunStep(string clip, float volumeMin, float volumeMax)
    {
        if (shared is null || !shared.IsPlayer)
        {
            PlaySound("Step", 3);
            PlaySound("Step", 10);
            return;
        }
        StepTime += Time.DeltaTime;
        if (StepTime < 0.5f) return;
        StepTime = 0f;
        Play(1, clip, 0.75f, 1.25f, GameRandom.Range(volumeMin, volumeMax));
    }
}
