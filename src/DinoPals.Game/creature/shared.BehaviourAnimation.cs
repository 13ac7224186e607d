/*
 * Turns a decision of the behaviour engine into animator parameters. Each routine writes "Attack",
 * "Move" and "Idle" as it needs them and hands over to anmTowardsTarget, which eases "Turn"
 * towards the goal and may replace "Move" with a turn on the spot, so "Move" has to be set before
 * that call. The steering relies on the direction and delta worked out from the current goal
 * earlier in the step. Rolls run from 0 to 99 and stay the same over many steps, so a branch is a
 * lasting choice and not a new one per frame.
 */
#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
#pragma warning disable IDE1006 // the routines keep the lower-case names the species controllers call
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The behaviour engine's animation routines: each sets the animator parameters for one way of
/// moving or acting (and, for eating, drinking and sleeping, the vitals), choosing by <see cref="rndMove"/>.
/// </summary>
public sealed partial class shared
{
    /// <summary>
    /// Uses the animator unchecked, as do the other private helpers here, so callers must have
    /// tested anm for null. Creatures that cannot attack never have the parameter written.
    /// </summary>
    private void AttackOff()
    {
        if (CanAttack) anm!.SetBool("Attack", false);
    }

    /// <summary>The pitch that points the head (or the body) at the goal, clamped to ±<paramref name="limit"/>.</summary>
    private float PitchTowards(Vector3 from, float limit = 1f)
    {
        // This vector runs from the goal to the given point, so a goal straight below gives angle
        // 0 and pitch 1, a level one 90 and 0, and one straight above 180 and -1. The result
        // already lies within ±1, so only a smaller limit narrows it.
        var to = from - vectorTGT;
        if (to.LengthSquared() < 1e-8f) return 0f;
        // Rounding can push the dot product slightly past 1, for which Acos returns NaN.
        float cos = Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(to)), -1f, 1f);
        float angle = MathF.Acos(cos) * Mathf.Rad2Deg;
        return Math.Clamp((angle - 90f) / -90f, -limit, limit);
    }

    private void PitchIfFloating(float limit = 1f)
    {
        if (CanFly || CanSwim) anm!.SetFloat("Pitch", PitchTowards(fixedHeadPos, limit));
    }

    /// <summary>
    /// Leaves "Pitch" as it was; "Turn" eases back to 0 over further calls instead of jumping.
    /// </summary>
    public void anmStop()
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 0);
        anm.SetInteger("Idle", 0);
        anmTowardsTarget("reset");
    }

    public void anmRun(int rndMove)
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 2);
        PitchIfFloating();
        anm.SetInteger("Idle", rndMove >= 96 ? 1 : 0);
        anmTowardsTarget("forward");
    }

    public void anmWalk(int rndMove, int rndIdle, int idle1, int idle2, int idle3, int idle4)
    {
        if (anm is null) return;
        AttackOff();
        PitchIfFloating();
        // Of 100 rolls on the ground, 0 to 2 play an idle, 3 to 40 stand, 41 to 97 walk and 98 to
        // 99 walk with "Idle" at 1. In the air it always moves, as standing still is for the
        // ground only.
        if (Airborne || rndMove > 97)
        {
            anm.SetInteger("Move", 1);
            anm.SetInteger("Idle", rndMove >= 96 ? 1 : 0);
            anmTowardsTarget("forward");
        }
        else if (rndMove >= 41)
        {
            anm.SetInteger("Move", 1);
            anm.SetInteger("Idle", 0);
            anmTowardsTarget("forward");
        }
        else if (rndMove >= 3)
        {
            anm.SetInteger("Move", 0);
            anm.SetInteger("Idle", 0);
            anmTowardsTarget("reset");
        }
        else anmIdles(rndIdle, idle1, idle2, idle3, idle4);
    }

    public void anmIdles(int rndIdle, int idle1, int idle2, int idle3, int idle4)
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 0);
        // A roll of 1, or any value outside 2 to 4, plays idle1.
        anm.SetInteger("Idle", rndIdle switch { 2 => idle2, 3 => idle3, 4 => idle4, _ => idle1 });
        anmTowardsTarget("reset");
    }

    public void anmEat(int rndMove, int eat, int rndIdle, int idle1, int idle2, int idle3, int idle4)
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 0);
        if (CanSwim) anm.SetFloat("Pitch", PitchTowards(fixedHeadPos));
        // A flyer still in the air gains nothing yet. It gets a fixed positive pitch, the sign
        // PitchTowards gives for a goal below, and eats once it is on the ground.
        if (Airborne)
        {
            anmTowardsTarget("reset");
            anm.SetFloat("Pitch", 0.25f);
            return;
        }
        // Only rolls 41 to 99 feed; lower ones pause or idle. At 0.05 per step, Food going from 40
        // to 100 takes 1200 feeding steps. Water and Health rise along with it only while below
        // 25.
        if (rndMove > 40)
        {
            anm.SetInteger("Idle", eat);
            Food += 0.05f;
            if (Water < 25f) Water += 0.05f;
            if (Health < 25f)
            {
                Health += 0.05f;
                SetBlood();
            }
        }
        else if (rndMove > 10) anm.SetInteger("Idle", 0);
        else anmIdles(rndIdle, idle1, idle2, idle3, idle4);
        anmTowardsTarget("target");
    }

    public void anmDrink(int drink)
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 0);
        if (Airborne)
        {
            anmTowardsTarget("reset");
            anm.SetFloat("Pitch", 0.25f);
            return;
        }
        anm.SetInteger("Idle", drink);
        if (Health < 25f)
        {
            Health += 0.05f;
            SetBlood();
        }
        // Each step on the ground counts whatever the roll, so filling Water from 0 to 100 takes
        // about 2000 steps, within the 2500 given to Drink.
        Water += 0.05f;
        anmTowardsTarget("target");
    }

    public void anmSleep(int sleep)
    {
        if (anm is null) return;
        AttackOff();
        anm.SetInteger("Move", 0);
        if (Airborne) anm.SetFloat("Pitch", 0.25f);
        else
        {
            Fatigue += 0.01f;
            // Sleep heals all the way to 100, while eating and drinking stop helping at 25.
            if (Health < 100f)
            {
                Health += 0.05f;
                SetBlood();
            }
            // Once the animator is in the species' SitIdle state, rolls up to 90 keep it there
            // with "Idle" at 0, 91 to 95 ask for sleep again and 96 up play 1. In any other state
            // sleep is requested directly.
            if (anm.GetCurrentAnimatorStateInfo(0).Name == specie + "|SitIdle")
                anm.SetInteger("Idle", rndMove >= 96 ? 1 : rndMove >= 91 ? sleep : 0);
            else anm.SetInteger("Idle", sleep);
        }
        anmTowardsTarget("reset");
    }

    /// <summary>
    /// Makes room when the opponent is closer than 0.75 of the body scale. Swimmers always use
    /// "Move" -1; others go backward on 24 rolls, strafe on 50 and use -1 while facing the goal on
    /// 26.
    /// </summary>
    public void anmTimeOut(int rndMove)
    {
        if (anm is null) return;
        anm.SetInteger("Idle", 0);
        if (CanAttack) anm.SetBool("Attack", false);
        if (CanSwim)
        {
            anm.SetFloat("Pitch", PitchTowards(fixedHeadPos));
            anm.SetInteger("Move", -1);
            anmTowardsTarget("forward");
        }
        else if (rndMove > 75) { anm.SetInteger("Move", 2); anmTowardsTarget("backward"); }
        else if (rndMove > 25) { anm.SetInteger("Move", 2); anmTowardsTarget("strafe"); }
        else { anm.SetInteger("Move", -1); anmTowardsTarget("forward"); }
    }

    /// <summary>
    /// Walkers attack on every roll and vary only movement and steering, in near quarters; swimmers
    /// hold the attack back on rolls above 75 and strafe instead.
    /// </summary>
    public void anmMeleeFight(int rndMove)
    {
        if (anm is null) return;
        anm.SetInteger("Idle", 0);
        if (CanSwim)
        {
            anm.SetFloat("Pitch", PitchTowards(fixedHeadPos, 10f));
            if (rndMove > 75) Fight(0, false, "strafe");
            else Fight(1, true, "forwardFast");
        }
        else if (rndMove > 75) Fight(0, true, "forward");
        else if (rndMove > 50) Fight(1, true, "strafe");
        else if (rndMove > 25) Fight(1, true, "forward");
        else Fight(-1, true, "forwardFast");
    }

    public void anmRangeFight(int rndMove)
    {
        if (anm is null) return;
        anm.SetInteger("Idle", 0);
        anm.SetInteger("Move", 2);
        if (CanSwim)
        {
            anm.SetFloat("Pitch", PitchTowards(fixedHeadPos, 10f));
            SetAttack(true);
            anmTowardsTarget("forwardFast");
        }
        else if (rndMove > 50) { SetAttack(true); anmTowardsTarget("forward"); }
        else { SetAttack(false); anmTowardsTarget("strafe"); }
    }

    public void anmProvoke(int rndMove, int rndIdle, int idle1, int idle2, int idle3, int idle4)
    {
        if (anm is null) return;
        AttackOff();
        PitchIfFloating();
        // Rolls 75 to 99 idle, 20 to 74 advance and 0 to 19 circle, the lower ten of these with
        // "Idle" at 1.
        if (rndMove > 74)
        {
            anmIdles(rndIdle, idle1, idle2, idle3, idle4);
            return;
        }
        anm.SetInteger("Move", 2);
        if (rndMove <= 9) { anm.SetInteger("Idle", 1); anmTowardsTarget("strafe"); }
        else if (rndMove <= 19) { anm.SetInteger("Idle", 0); anmTowardsTarget("strafe"); }
        else { anm.SetInteger("Idle", 1); anmTowardsTarget("forward"); }
    }

    public void anmAirFight(int rndMove)
    {
        if (anm is null) return;
        anm.SetInteger("Idle", 0);
        anm.SetFloat("Pitch", PitchTowards(fixedHeadPos, 10f));
        // The ±10 written here survives because "forwardFast" does not touch "Move". Only rolls up
        // to 80 attack.
        if (rndMove > 90) { anm.SetInteger("Move", -10); SetAttack(false); }
        else if (rndMove > 80) { anm.SetInteger("Move", 10); SetAttack(false); }
        else { anm.SetInteger("Move", 1); SetAttack(true); }
        anmTowardsTarget("forwardFast");
    }

    public void anmAirStrike(int rndMove)
    {
        if (anm is null) return;
        anm.SetInteger("Idle", 0);
        anm.SetFloat("Pitch", PitchTowards(Transform.Position, 10f));
        anm.SetInteger("Move", IsOnGround ? 2 : 1);
        SetAttack(false);
        anmTowardsTarget("forwardFast");
    }

    private void Fight(int move, bool attack, string turn)
    {
        anm!.SetInteger("Move", move);
        SetAttack(attack);
        anmTowardsTarget(turn);
    }

    private void SetAttack(bool on)
    {
        if (CanAttack) anm!.SetBool("Attack", on);
    }

    /// <summary>Steers towards the goal in one of the modes; "forwardFast" turns the body itself.</summary>
    public void anmTowardsTarget(string dir)
    {
        if (anm is null) return;
        float turn = anm.GetFloat("Turn");
        // "reset" has no case of its own: it, like any unknown mode, keeps the goal at 0 and so
        // straightens the creature out.
        float goal = 0f, rate = ang_t;
        switch (dir)
        {
            case "target":
                // Beyond 45 degrees the creature turns on the spot, which overrides the 0 that
                // eating and drinking put in "Move"; within 45 it stays put.
                if (delta > 45f) { anm.SetInteger("Move", -10); goal = 1f; }
                else if (delta < -45f) { anm.SetInteger("Move", 10); goal = -1f; }
                break;
            case "forward":
                if (!OnLevitation)
                {
                    if (delta > 90f) anm.SetInteger("Move", -10);
                    else if (delta < -90f) anm.SetInteger("Move", 10);
                }
                goal = delta > 15f ? 1f : delta < -15f ? -1f : 0f;
                break;
            case "backward":
                goal = delta > 165f ? 1f : delta < -165f ? -1f : 0f;
                break;
            case "strafe":
                // Holds the goal 85 to 90 degrees to one side, which makes the creature circle it.
                // At delta 40 it turns away (-1) until 85 is reached; at 120 it turns towards it
                // (1).
                goal = delta switch
                {
                    > 90f => 1f,
                    >= 85f => 0f,
                    > 0f => -1f,
                    > -85f => 1f,
                    >= -90f => 0f,
                    _ => -1f,
                };
                break;
            case "forwardFast":
            {
                var e = Mathf.EulerAngles(Transform.Rotation);
                // Closes a tenth of the remaining yaw per call, so 60 degrees off becomes 54, then
                // 48.6. Pitch and roll are kept.
                e.Y = Mathf.LerpAngle(e.Y, Mathf.EulerAngles(direction).Y, 0.1f);
                Transform.Rotation = Mathf.Euler(e);
                goal = Math.Clamp(delta, -1f, 1f);
                rate = ang_t * 0.5f;
                break;
            }
        }
        anm.SetFloat("Turn", Mathf.LerpAngle(turn, goal, rate));
    }
}
