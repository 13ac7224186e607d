/*
 * Runs one creature as a state machine: behavior names the state, vectorTGT is the goal point
 * (zero means no goal), objectTGT the object behind it and behaviorCount the steps left. AICore is
 * the per-frame entry. Without a goal it has ChooseGoal pick one, which the next call begins to
 * act on; with one it looks for a target or enemy and then runs ExecuteBehavior. That method
 * refreshes the goal point, lets one case of its switch animate the creature or change state, and
 * clears the goal when it is finished or out of steps.
 */
#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The behaviour engine of a computer creature: with no goal it picks one (wander, waypoint, herd,
/// food, prey, water, sleep), with a goal it pursues it by setting the animator's "Move", "Idle",
/// "Turn", "Attack" and "Pitch" until the goal finishes, its count runs out or something interrupts it.
/// </summary>
public sealed partial class shared : IBehaviourEngine
{
    /// <summary>Beyond this distance a goal counts as far (flyers run to it).</summary>
    public const float FarDistance = 25f;
    /// <summary>Fleeing ends this far from the point fled to.</summary>
    public const float FleeDistance = 100f;

    /// <summary>The per-frame step; the species controller calls it after the frame's updates while the creature is computer-driven and alive.</summary>
    public void AICore(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep)
    {
        // A creature out of sight is frozen here with its goal and count untouched, so it resumes
        // where it stopped; a missing manager counts as RealtimeGame off.
        if (!IsVisible && manager is not { RealtimeGame: true }) return;
        if (anm is null) return;
        anm.Speed = AnimSpeed;
        ContinueScan();
        if (vectorTGT != Vector3.Zero)
        {
            // The enemy search runs before the behaviour. FindEnemy is skipped only when the
            // creature has custom targets and one of them was found.
            if (TargetEditor.Count == 0 || !FindCustomTarget()) FindEnemy();
            ExecuteBehavior(idle1, idle2, idle3, idle4, eat, drink, sleep);
            return;
        }
        ChooseGoal();
        // Reached when the choice rolled nothing or its search failed. The state is set to ToPath
        // before FindPath because FindPath reads it: a leftover ToSleep would make a flyer look
        // for a resting place instead of a point in the air.
        if (vectorTGT == Vector3.Zero)
        {
            behavior = "ToPath";
            FindPath(false);
            behaviorCount = 2500f;
        }
    }

    /// <summary>
    /// Tries the goals in a fixed order, first match wins: get away from a collision, waypoint,
    /// herd, food, water, sleep. It may leave vectorTGT at zero, and AICore then falls back to
    /// wandering.
    /// </summary>
    private void ChooseGoal()
    {
        // Arriving at a waypoint or skipping one only increments nextPath, so the wrap to the
        // first entry happens here, before the list is indexed.
        if (nextPath >= PathEditor.Count) nextPath = 0;
        if (objectCOL is not null)
        {
            behavior = "ToPath";
            FindPath(false);
            behaviorCount = 500f;
            return;
        }
        if (PathEditor.Count > 0 && GameRandom.Range(0, 100) < PathEditor[nextPath].Priority)
        {
            if (PathEditor[nextPath]._Waypoint is { IsDestroyed: false } waypoint)
            {
                objectTGT = null;
                vectorTGT = waypoint.Transform.Position;
                behaviorCount = 5000f;
                behavior = "ToWaypoint";
                return;
            }
            // A waypoint whose object is gone cannot be walked to; the next one gets its turn.
            Debug.LogWarning($"Creature '{Name}': waypoint {nextPath} has no object; it is skipped.");
            nextPath++;
            return;
        }
        // Half of the remaining choices go to the herd before any need is looked at. Needs are
        // then rolled, so a lower value is more pressing: Food at 30 passes for rolls 31 to 74,
        // about 59 percent, and Food at 75 or more never passes.
        if (GameRandom.Range(0, 2) == 0)
        {
            FindFriend();
            behaviorCount = 2500f;
        }
        else if (Food < GameRandom.Range(0, 75))
        {
            if (IsCarnivore)
            {
                // Prey is looked for only when no ready food was found, and only with Health above
                // 25, the level below which a Battle or Contest turns into flight.
                if (!FindFood() && Health > 25f) FindPrey();
            }
            else FindFood();
            behaviorCount = 2500f;
        }
        else if (!CanSwim && Water < GameRandom.Range(0, 75))
        {
            FindWater();
            behaviorCount = 5000f;
        }
        else if (!CanSwim && Fatigue < GameRandom.Range(0, 50))
        {
            behavior = "ToSleep";
            FindPath(false);
            behaviorCount = 5000f;
        }
    }

    /// <summary>Carries out the current behaviour towards the goal; called by <see cref="AICore"/> only, and does nothing without a goal.</summary>
    public void ExecuteBehavior(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep)
    {
        if (vectorTGT == Vector3.Zero || anm is null) return;
        // The rolls hold until loop is 0 again, so the creature keeps one way of moving instead of
        // flickering between several. rndIdle runs from 1 to the number of positive idles, so
        // these must be filled from idle1 on without gaps.
        if (loop == 0)
        {
            rndMove = GameRandom.Range(0, 100);
            int n = (idle1 > 0 ? 1 : 0) + (idle2 > 0 ? 1 : 0) + (idle3 > 0 ? 1 : 0) + (idle4 > 0 ? 1 : 0);
            if (n > 0) rndIdle = GameRandom.Range(1, n + 1);
        }
        // Only the object is dropped; vectorTGT keeps its last position, so states that need just
        // a point can go on while those that need the object finish below.
        if (IsGone(objectTGT)) objectTGT = null;
        var other = RecordOf(objectTGT);
        // Follows a moving target each step. Fleeing is left out because there objectTGT is still
        // the danger while vectorTGT is the point to run to.
        if (behavior != "ToFlee" && objectTGT is not null) vectorTGT = CentreOf(objectTGT);

        var position = Transform.Position;
        float d = Vector3.Distance(position, vectorTGT);
        AimAt(vectorTGT);
        bool far = d > FarDistance;
        // True when the creature is out of its element: a swimmer out of water, or any other
        // creature in it.
        bool wrongWater = CanSwim ? !IsInWater : IsInWater;
        // Unit of the distance thresholds below, so they grow with the creature: with s at 2, "2f
        // * s" means 4 units.
        float s = scale.Z;
        bool finish = false;

        void Run() => anmRun(rndMove);
        void Walk() => anmWalk(rndMove, rndIdle, idle1, idle2, idle3, idle4);
        // Only marks the goal as done; the switch still completes, and the goal is cleared at the
        // end of the method.
        void Finish() { anmStop(); finish = true; }

        switch (behavior)
        {
            case "ToWaypoint":
                if (d > 2f * s)
                {
                    bool run = Airborne || (nextPath < PathEditor.Count && PathEditor[nextPath]._PathType == PathType.Run);
                    if (run) Run(); else Walk();
                }
                else
                {
                    anmStop();
                    nextPath++;
                    Finish();
                }
                break;
            case "ToPath":
                if (d > 2f * s) { if (Airborne) Run(); else Walk(); }
                else Finish();
                break;
            case "ToTarget":
            case "ToFriend":
                if (objectTGT is null) Finish();
                else if (d > 4f * s) Run();
                else if (d > 2f * s) { if (Airborne) Run(); else Walk(); }
                else Finish();
                break;
            // anmSleep adds 0.01 to Fatigue per step, and the 2500 steps set on lying down allow
            // about 25 points, so a tired creature may need several bouts to reach 100.
            case "Sleep":
                if (Fatigue >= 100f) Finish();
                else anmSleep(sleep);
                break;
            case "ToSleep":
                if (Fatigue >= 100f) Finish();
                else if (far && Airborne) Run();
                else if (d > s) Walk();
                else
                {
                    anmStop();
                    behaviorCount = 2500f;
                    behavior = "Sleep";
                }
                break;
            case "ToHunt":
                if (objectTGT is null) Finish();
                else if (other is { IsDead: true }) { anmStop(); behavior = "ToEat"; }
                else if (wrongWater) Finish();
                else if (Airborne)
                {
                    // With s at 2 a flyer runs beyond 20 units, strikes between 6 and 20, and
                    // passes to Hunt within 6.
                    if (d > 10f * s) Run();
                    else if (d > 3f * s) anmAirStrike(rndMove);
                    else behavior = "Hunt";
                }
                else if (d > 3f * s) Run();
                else behavior = "Hunt";
                break;
            case "Hunt":
                if (objectTGT is null) Finish();
                else if (other is { IsDead: true }) { anmStop(); behavior = "ToEat"; }
                else if (wrongWater) Finish();
                else if (Health < 10f) { Run(); behavior = "ToFlee"; FindPath(true); }
                else if (!FightLadder(d, s)) behavior = "ToHunt";
                break;
            case "Battle":
            case "Contest":
                // The range limit and the check for a fleeing opponent need a creature record; a
                // target without one is fought at any distance.
                if (objectTGT is null || (other is not null && d > enemyMaxRange) || wrongWater || other is { behavior: "ToFlee" }) Finish();
                else if (other is { IsDead: true })
                {
                    if (IsCarnivore) { anmStop(); behavior = "ToEat"; }
                    else Finish();
                }
                else if (Health < 25f) { Run(); behavior = "ToFlee"; FindPath(true); }
                else if (!FightLadder(d, s))
                {
                    if (d < FarDistance) anmProvoke(rndMove, rndIdle, idle1, idle2, idle3, idle4);
                    else Run();
                }
                break;
            case "ToDrink":
                if (Water >= 100f) Finish();
                else if (far && Airborne) Run();
                else if (d > 0.5f * s || !IsOnWater) Walk();
                else
                {
                    anmStop();
                    behaviorCount = 2500f;
                    behavior = "Drink";
                }
                break;
            case "Drink":
                if (Water >= 100f) Finish();
                else if (d < s || IsOnWater) anmDrink(drink);
                else { anmStop(); behavior = "ToDrink"; }
                break;
            case "ToEat":
                if (Food >= 100f) Finish();
                else if (other is not null)
                {
                    if (!other.IsDead || wrongWater) Finish();
                    else if (far && Airborne) Run();
                    else Approach();
                }
                else if (!IsHerbivore && objectTGT is null) Finish();
                else if (far && Airborne) Run();
                else if (wrongWater) Finish();
                else Approach();
                break;
            case "Eat":
                if (Food >= 100f) Finish();
                else if (other is not null)
                {
                    if (other.IsDead && !wrongWater)
                    {
                        if (d < s) anmEat(rndMove, eat, rndIdle, idle1, idle2, idle3, idle4);
                        else { anmStop(); behavior = "ToEat"; }
                    }
                    else Finish();
                }
                else if (!IsHerbivore && objectTGT is null) Finish();
                else if (d < s) anmEat(rndMove, eat, rndIdle, idle1, idle2, idle3, idle4);
                else if (!wrongWater) { anmStop(); behavior = "ToEat"; }
                else Finish();
                break;
            case "ToHerd":
                if (objectTGT is null || other is { IsDead: true } || (other is not null && other.IsInWater && !CanSwim)
                    || (other is not null && !other.IsInWater && CanSwim)) Finish();
                else if (d > s + 50f || Airborne) Run();
                else if (d > 3f * s) Walk();
                else if (other is not null)
                {
                    // Turns a meeting of the herd into a contest on 51 of 100 rolls. Both records
                    // are written, so the partner takes this creature as its opponent with the
                    // same count.
                    if (IsHerbivore && CanAttack && !HasSideAttack && rndMove <= 50 && other.behavior is "ToPath" or "ToHerd")
                    {
                        other.objectTGT = GameObject;
                        other.behaviorCount = 1500f;
                        other.behavior = "Contest";
                        behavior = "Contest";
                        behaviorCount = 1500f;
                        anmStop();
                    }
                    else Finish();
                }
                break;
            case "ToFlee":
                // The distance is to the point fled to, not to the danger. Coming within 2 s of it
                // picks another point, which keeps the creature running until the count ends.
                if (d < FleeDistance)
                {
                    Run();
                    if (d < 2f * s) FindPath(true);
                }
                else Finish();
                break;
            default:
                Finish();
                break;
        }

        void Approach()
        {
            if (d > s) Walk();
            else
            {
                anmStop();
                behaviorCount = 2500f;
                behavior = "Eat";
            }
        }

        // A collision is judged only at loop 1. When it ends the goal objectCOL is kept, so
        // ChooseGoal sees it on the next step and picks a short path; otherwise it is cleared
        // here, after FightLadder has read it.
        if (loop == 1)
        {
            if ((objectCOL is not null && objectCOL != objectTGT) || (!CanSwim && IsInWater)) Finish();
            else objectCOL = null;
        }
        else objectCOL = null;
        // A finished goal is cleared at once, whatever its count. Otherwise the step that takes
        // the count from 1 to 0 still returns, and the following one clears the goal.
        if (behaviorCount > 0f)
        {
            behaviorCount -= 1f;
            if (!finish) return;
        }
        objectTGT = null;
        vectorTGT = Vector3.Zero;
    }

    /// <summary>The fight at close range, first match wins; false beyond three body lengths, where the behaviour decides.</summary>
    private bool FightLadder(float d, float s)
    {
        // Contact counts as close even when the centres are far apart, as with a large opponent.
        // With s at 2 and no contact, a walker backs off below 1.5, bites below 2.5, lunges below
        // 3 and runs below 6.
        bool touching = objectTGT is not null && objectTGT == objectCOL;
        if (Airborne && (d < 3f * s || touching)) anmAirFight(rndMove);
        else if (d < 0.75f * s) anmTimeOut(rndMove);
        else if (d < 1.25f * s || touching) anmMeleeFight(rndMove);
        else if (d < 1.5f * s) anmRangeFight(rndMove);
        else if (d < 3f * s) anmRun(rndMove);
        else return false;
        return true;
    }

    /// <summary>Points <see cref="direction"/> at <paramref name="target"/> and works out the signed yaw <see cref="delta"/> to it.</summary>
    private void AimAt(Vector3 target)
    {
        var to = target - Transform.Position;
        // A goal on the creature's own position has no direction, and normalising it would give
        // NaN; the current rotation is used instead, which makes delta 0.
        direction = to.LengthSquared() > 1e-8f ? Mathf.LookRotation(Vector3.Normalize(to), Vector3.UnitY) : Transform.Rotation;
        delta = Mathf.DeltaAngle(Mathf.EulerAngles(Transform.Rotation).Y, Mathf.EulerAngles(direction).Y);
    }

    /// <summary>
    /// A regime equal to neither tag fails both tests: such a creature does not hunt for food in
    /// ChooseGoal and cannot eat at a bare point.
    /// </summary>
    private bool IsCarnivore => regime == CarnivorousTag;
    private bool IsHerbivore => regime == HerbivorousTag;

    /// <summary>A flyer off the ground; a flyer on its feet moves and fights like a walker.</summary>
    private bool Airborne => CanFly && !IsOnGround;

    /// <summary>Whether a target object no longer takes part: destroyed or handed back to its pool.</summary>
    private static bool IsGone(GameObject? go) => go is null || go.IsDestroyed || !go.ActiveInHierarchy;

    /// <summary>
    /// Null also for an object without a record, which is how callers tell a creature from plain
    /// food or a waypoint.
    /// </summary>
    private static shared? RecordOf(GameObject? go) => go is null || go.IsDestroyed ? null : go.GetComponent<shared>();

    /// <summary>Where a target is: a creature's body centre, any other object's position.</summary>
    private static Vector3 CentreOf(GameObject go) => go.GetComponent<shared>() is { } record ? record.WorldCenterOfMass : go.Transform.Position;
}
