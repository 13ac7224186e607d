/*
 * Checks how ExecuteBehavior carries a goal on, turns it into another or ends it. Each test puts
 * one creature at the origin, gives it a behaviour, a target object, a target point and a
 * remaining count, runs one or more steps and compares the fields afterwards. An ended goal shows
 * as a zero vectorTGT, while behavior may keep its old name, so both are checked. The value of
 * loop decides which periodic checks a step makes: 0 for the rolls and searches, 1 for obstacles,
 * and other numbers to keep those out of the way.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Brain;

public sealed class PursuitTests
{
    private const string C = shared.CarnivorousTag, H = shared.HerbivorousTag;

    /// <summary>
    /// The first four numbers are the species' idle animations, as the idle test below shows, and
    /// the sixth is the one used for drinking. Distinct values let a test tell which argument
    /// reached the animator.
    /// </summary>
    private static void Execute(shared c) => c.ExecuteBehavior(1, 2, 3, 4, 5, 6, 7);

    [Theory]
    // behaviour, own diet, own health, opponent dead, distance -> behaviour after the step, goal kept
    [InlineData("Battle", H, 20f, false, 1f, "ToFlee", true)]
    [InlineData("Battle", H, 30f, false, 1f, "Battle", true)]
    [InlineData("Battle", H, 80f, true, 1f, "Battle", false)]
    [InlineData("Battle", C, 80f, true, 1f, "ToEat", true)]
    [InlineData("Battle", C, 80f, false, 60f, "Battle", false)]
    [InlineData("Hunt", C, 9f, false, 1f, "ToFlee", true)]
    [InlineData("Hunt", C, 11f, false, 1f, "Hunt", true)]
    [InlineData("Hunt", C, 50f, false, 10f, "ToHunt", true)]
    [InlineData("ToHunt", C, 50f, false, 2f, "Hunt", true)]
    [InlineData("ToHunt", C, 50f, true, 10f, "ToEat", true)]
    [InlineData("ToEat", C, 50f, false, 0.5f, "ToEat", false)]
    [InlineData("ToEat", C, 50f, true, 0.5f, "Eat", true)]
    public void A_fight_a_hunt_and_a_meal_go_on_turn_or_end_by_health_distance_and_the_opponent(string behaviour, string diet, float health,
        bool opponentDead, float distance, string after, bool goalKept)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", diet, Vector3.Zero);
        var other = f.Make("Other", H, new Vector3(0f, 0f, distance));
        // The health rows stand on either side of a limit: a battle turns to flight at 20 but goes
        // on at 30, and a hunt turns to flight at 9 but goes on at 11.
        me.Health = health;
        me.Food = 50f;
        // A dead opponent ends a herbivore's fight but becomes a meal for a carnivore. Conversely,
        // a meal whose target is alive loses its goal, while a dead one within reach is eaten.
        other.IsDead = opponentDead;
        me.behavior = behaviour;
        me.objectTGT = other.GameObject;
        me.vectorTGT = other.Transform.Position;
        me.behaviorCount = 100f;
        me.loop = 7;
        Execute(me);
        Assert.Equal(after, me.behavior);
        // The behaviour name alone cannot show an end: a herbivore whose opponent is dead still
        // reads "Battle", and only the cleared point tells that the fight is over.
        Assert.Equal(goalKept, me.vectorTGT != Vector3.Zero);
    }

    [Fact]
    public void A_goal_ends_when_its_count_runs_out_and_a_target_that_went_back_to_its_pool_ends_the_chase()
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", C, Vector3.Zero);
        var prey = f.Make("Other", H, new Vector3(0f, 0f, 20f));
        me.behavior = "ToHunt";
        me.objectTGT = prey.GameObject;
        me.vectorTGT = prey.Transform.Position;
        // A count of 2 lasts two steps with the goal intact, and the third step clears both the
        // point and the target object.
        me.behaviorCount = 2f;
        me.loop = 7;
        Execute(me);
        Execute(me);
        Assert.NotEqual(Vector3.Zero, me.vectorTGT);
        Execute(me);
        Assert.Equal(Vector3.Zero, me.vectorTGT);
        Assert.Null(me.objectTGT);

        me.objectTGT = prey.GameObject;
        me.vectorTGT = prey.Transform.Position;
        // The count is filled up again so that running out cannot be what ends this second chase.
        me.behaviorCount = 100f;
        // A pooled creature is switched off, not destroyed, so the reference in objectTGT stays
        // non-null and the chase has to notice the inactive state.
        prey.GameObject.SetActive(false);
        Execute(me);
        Assert.Equal(Vector3.Zero, me.vectorTGT);
    }

    [Theory]
    // water level, on the water, distance -> behaviour after, goal kept
    [InlineData(100f, true, 0f, "Drink", false)]
    [InlineData(50f, true, 0f, "Drink", true)]
    [InlineData(50f, false, 3f, "ToDrink", true)]
    public void Drinking_ends_at_a_full_water_level_even_standing_on_the_drinking_point(float water, bool onWater, float distance, string after, bool goalKept)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        me.Water = water;
        me.IsOnWater = onWater;
        me.behavior = "Drink";
        // The tiny height keeps the point from being exactly zero when the distance is 0, because
        // a zero vector would mean that there is no goal at all.
        me.vectorTGT = new Vector3(0f, 0.001f, distance);
        me.behaviorCount = 100f;
        me.loop = 7;
        Execute(me);
        Assert.Equal((after, goalKept), (me.behavior, me.vectorTGT != Vector3.Zero));
        // The sixth argument of Execute arrives as the Idle animation while the creature drinks.
        if (goalKept && after == "Drink") Assert.Equal(6, me.anm!.GetInteger("Idle"));
    }

    [Fact]
    public void A_close_herbivore_starts_a_contest_with_a_wandering_member_of_its_herd()
    {
        using var f = new BrainFixture();
        var me = f.Make("Para", H, Vector3.Zero);
        var mate = f.Make("Para", H, new Vector3(0f, 0f, 2f));
        // rndMove is rolled on the search frame and half the rolls start a contest.
        for (int i = 0; i < 100 && me.behavior != "Contest"; i++)
        {
            // A losing roll may change either creature, so the whole starting state is set up
            // again each round. With half the rolls winning, a hundred misses in a row are
            // practically impossible.
            mate.behavior = "ToPath";
            me.behavior = "ToHerd";
            me.objectTGT = mate.GameObject;
            me.vectorTGT = mate.Transform.Position;
            me.behaviorCount = 100f;
            me.loop = 0;
            Execute(me);
        }
        Assert.Equal("Contest", me.behavior);
        // The contest is entered on both sides: the mate takes the same behaviour, targets the
        // challenger and gets its own count of 1500.
        Assert.Equal(("Contest", me.GameObject, 1500f), (mate.behavior, mate.objectTGT, mate.behaviorCount));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 9, 9, 9)]
    [InlineData(new[] { 1, 2, 3, 0 }, 9, 1, 3)]
    [InlineData(new[] { 1, 2, 3, 4 }, 9, 1, 4)]
    public void The_idle_variant_is_rolled_among_the_species_idles_and_kept_without_any(int[] idles, int before, int lo, int hi)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // Nine lies outside 1 to 3 and 1 to 4, so a roll that did not happen would be noticed.
            // With four zero idles there is nothing to roll, and the 9 must survive.
            me.rndIdle = before;
            me.behavior = "ToPath";
            me.vectorTGT = new Vector3(0f, 0f, 30f);
            me.behaviorCount = 100f;
            // The variant is rolled on frame 0, so the loop number is put back before each step.
            me.loop = 0;
            me.ExecuteBehavior(idles[0], idles[1], idles[2], idles[3], 5, 6, 7);
            Assert.InRange(me.rndIdle, lo, hi);
            seen.Add(me.rndIdle);
        }
        // Every value of the range must turn up, not just stay within it. With four variants
        // rolled evenly, the chance that sixty rolls miss one is about one in eight million.
        Assert.Equal(hi - lo + 1, seen.Count);
    }
    [Theory]
    // loop, walker in water, obstacle (none, the target itself, something else) -> goal kept
    [InlineData(1, false, "none", true)]
    [InlineData(1, true, "none", false)]
    [InlineData(1, false, "target", true)]
    [InlineData(1, false, "other", false)]
    [InlineData(2, false, "other", true)]
    public void On_the_obstacle_frame_running_into_something_else_or_wading_ends_the_goal(int loop, bool inWater, string obstacle, bool kept)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        var friend = new GameObject("Friend");
        friend.Transform.Position = new Vector3(0f, 0f, 30f);
        me.behavior = "ToFriend";
        me.objectTGT = friend;
        me.vectorTGT = friend.Transform.Position;
        me.behaviorCount = 100f;
        me.IsInWater = inWater;
        // Touching the target itself is arrival and not a collision, so that row keeps the goal
        // while a rock ends it.
        me.objectCOL = obstacle switch { "target" => friend, "other" => new GameObject("Rock"), _ => null };
        // The same rock is ignored when loop is 2, which shows that obstacles are judged on frame
        // 1 and not on each step.
        me.loop = loop;
        Execute(me);
        Assert.Equal(kept, me.vectorTGT != Vector3.Zero);
        // A goal that goes on must not leave the touched object behind, even when it was the
        // target or the frame did not judge it.
        if (kept) Assert.Null(me.objectCOL);
    }
}
