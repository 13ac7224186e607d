/*
 * Turns the current animation state into pushes, creature flags and sound events for a species
 * that has no stick. StateEffects matches the state by name and calls Push for gaits and PlaySound
 * for timed events; Sound then maps an event name to a clip taken from Kind. Death runs through
 * both: the Die state requests the sound, and the Sound case sets IsDead, which stops the request
 * from repeating.
 */
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The computer-driven species controller: no stick, its gait states push the body (walking, running,
/// backing and side steps, each turning by "Turn"), and every state's flags and sound events follow the
/// protoceratops' table. Species differ by their <see cref="ComputerKind"/>: numbers, clips, and whether
/// trigger entries hurt them.
/// </summary>
public abstract class ComputerForm(ComputerKind kind) : SpeciesController(kind.Member)
{
    /// <summary>
    /// The base class receives only kind.Member; this keeps the voices, step clips and trigger flag
    /// that the base is not given.
    /// </summary>
    public ComputerKind Kind { get; } = kind;

    /// <summary>
    /// Forces before scaling: Push multiplies them by Scale and AnimSpeedFactor, so a run at scale
    /// 0.5 and factor 1 pushes with 40.
    /// </summary>
    public const float WalkForce = 15f, RunForce = 80f, StrafeForce = 8f, TurnFactor = 2f;

    protected override string[] PainClips => Kind.Voices;

    protected override void StateEffects(shared s)
    {
        // Leaves at once, so the plain idle, or a blend into it, sets no flag and plays nothing
        // here.
        if (Is("IdleA", orNext: true)) return;
        if (Is("Die"))
        {
            reset = true;
            s.IsConstrained = true;
            // IsDead turns true only when Sound handles "Die", so growl and fall are requested
            // until then and not afterwards.
            if (!s.IsDead)
            {
                PlaySound("Growl", 2);
                PlaySound("Die", 12);
            }
        }
        else if (Is("Walk") || Is("WalkGrowl"))
        {
            Push(WalkForce, sideways: false);
            if (Is("WalkGrowl")) PlaySound("Growl", 1);
            PlaySound("Step", 6);
            PlaySound("Step", 13);
        }
        else if (Is("Run", orNext: true) || Is("RunGrowl") || Is("RunAtk1") || (Is("RunAtk2") && Progress < 0.5f))
        {
            // RunAtk2 reaches this branch only below half its progress; from 0.5 on no branch
            // matches it, so push and attack flag both end.
            if (Is("RunAtk1") || Is("RunAtk2")) s.IsAttacking = true;
            Push(RunForce, sideways: false);
            if (Is("RunAtk2"))
            {
                PlaySound("Growl", 2);
                PlaySound("Slip", 6);
                // Skips the footsteps below, since this attack slides instead of stepping.
                return;
            }
            if (Is("RunGrowl") || Is("RunAtk1")) PlaySound("Growl", 2);
            PlaySound("Step", 3);
            PlaySound("Step", 6);
        }
        else if (Is("Walk-") || Is("WalkGrowl-"))
        {
            Push(-WalkForce, sideways: false);
            if (Is("WalkGrowl-")) PlaySound("Growl", 1);
            PlaySound("Step", 4);
            PlaySound("Step", 11);
        }
        else if (Is("Strafe-", orNext: true) || Is("Strafe+", orNext: true))
        {
            // The signs are crossed on purpose of the table: "Strafe-" pushes toward the body's
            // right with +8, "Strafe+" toward its left with -8.
            Push(Is("Strafe-", orNext: true) ? StrafeForce : -StrafeForce, sideways: true);
            PlaySound("Step", 5);
            PlaySound("Step", 12);
        }
        else if (Is("EatA")) PlaySound("Chew", 10);
        else if (Is("EatB"))
        {
            PlaySound("Chew", 1);
            PlaySound("Chew", 4);
            PlaySound("Chew", 8);
            PlaySound("Chew", 12);
        }
        else if (Is("EatC")) reset = true;
        else if (Is("ToSit") || Is("SitIdle") || Is("ToSit-")) s.IsConstrained = true;
        else if (Is("Sleep"))
        {
            reset = true;
            s.IsConstrained = true;
            PlaySound("Sleep", 2);
        }
        else if (Is("SitGrowl"))
        {
            s.IsConstrained = true;
            PlaySound("Growl", 2);
        }
        else if (Is("IdleB"))
        {
            reset = true;
            s.IsConstrained = true;
            PlaySound("Sniff", 2);
            PlaySound("Sniff", 5);
            PlaySound("Sniff", 8);
        }
        else if (Is("IdleC"))
        {
            PlaySound("Growl", 2);
            PlaySound("Step", 5);
            PlaySound("Step", 6);
            PlaySound("Sniff", 9);
        }
        else if (Is("IdleD"))
        {
            PlaySound("Growl", 2);
            PlaySound("Slip", 3);
        }
        else if (Is("IdleE"))
        {
            PlaySound("Sniff", 1);
            PlaySound("Growl", 4);
            PlaySound("Step", 9);
            PlaySound("Step", 11);
        }
        else if (Is("IdleAtk"))
        {
            s.IsAttacking = true;
            PlaySound("Growl", 2);
            PlaySound("Step", 5);
            PlaySound("Step", 6);
        }
        else if (Is("Die-"))
        {
            s.IsConstrained = true;
            // Rising clears the flag, which also lets the next Die state play its sounds again.
            s.IsDead = false;
            PlaySound("Growl", 3);
        }
    }

    /// <summary>Turning by "Turn" and a push along the body's forward (or right), grown with its size and the animation's speed.</summary>
    private void Push(float force, bool sideways)
    {
        // Without a body there is neither a push nor a turn.
        if (body is null) return;
        Turning(TurnFactor);
        var along = sideways ? Transform.Right : Transform.Forward;
        body.AddForce(along * (force * Scale * AnimSpeedFactor));
    }

    /// <summary>
    /// Picks the clip by event name, using the kind's own clips or shared ones; an unknown name
    /// returns false.
    /// </summary>
    protected override bool Sound(string name)
    {
        switch (name)
        {
            case "Growl": return Play(0, OneOf(Kind.Voices), 1f, 1.25f, 1f);
            case "Chew": return Play(0, "Chew", 2f, 2.25f, 0.5f);
            case "Sleep": return Play(0, Member.Diet == shared.CarnivorousTag ? "Idlecarn" : "Idleherb", 3.5f, 3.75f, 0.25f);
            case "Sniff": return Play(0, "Sniff2", 2f, 2.5f, 0.25f);
            case "Slip": return Play(1, shared?.IsOnWater == true ? "Largesplash" : "Slip", 1f, 1.25f, 0.5f);
            case "Step":
            {
                var clip = StepClip(Kind.StepSurface, Kind.StepGround);
                // With no step clip to play, the event still returns true.
                return clip is null || Play(1, clip, 0.75f, 1.25f, GameRandom.Range(0.25f, 0.5f));
            }
            case "Die":
                // Set before the clip plays, whatever Play returns, because StateEffects relies on
                // it.
                shared!.IsDead = true;
                return Play(1, shared.IsOnWater ? Kind.StepSurface : Kind.StepGround, 1f, 1.25f, GameRandom.Range(0.5f, 0.75f));
            default: return false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Kind.Triggers || shared is null) return;
        // The tag is read from the root object, as the collider that enters may sit on a bone deep
        // in the creature.
        if (other.Transform.Root.GameObject.Tag != manager.CreatureTag) return;
        var pain = Clip(OneOf(Kind.Voices));
        shared.ManageCollision(other, source, pain, Clip("Hit_jaw"), Clip("Hit_head"), Clip("Hit_tail"));
    }
}
