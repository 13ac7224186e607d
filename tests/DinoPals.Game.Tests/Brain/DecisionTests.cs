/*
 * Checks how a computer creature chooses its next behaviour, one decision method at a time:
 * FindEnemy, FindCustomTarget, FindFriend and FindPrey. BrainFixture supplies the game and the
 * creatures; the tests set the fields a decision reads, call the method directly and compare its
 * result, behavior and objectTGT. Make steps the game, so those fields are set after the last
 * creature is made, or that step could change them. An empty behavior is the starting mark that
 * shows whether a decision was taken.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Brain;

public sealed class DecisionTests
{
    private const string C = shared.CarnivorousTag, H = shared.HerbivorousTag;

    /// <summary>
    /// Many rows differ from a neighbour in one value and so show a limit. A fighting plant eater
    /// battles at health 100 but flees at 20, or at size 0.3. A peaceful one flees a hunting
    /// carnivore 30 away and ignores it at 51. A carnivore flees a battling plant eater only when
    /// it is the target.
    /// </summary>
    [Theory]
    // me: diet, fights, size, health | other: diet, behaviour, targets me, same species, distance -> my behaviour ("" untouched)
    [InlineData(H, false, 1f, 100f, C, "ToHunt", false, false, 30f, "ToFlee")]
    [InlineData(H, true, 1f, 100f, C, "Hunt", true, false, 30f, "Battle")]
    [InlineData(H, true, 1f, 20f, C, "Hunt", true, false, 30f, "ToFlee")]
    [InlineData(H, true, 0.3f, 100f, C, "Hunt", true, false, 30f, "ToFlee")]
    [InlineData(H, true, 1f, 100f, C, "Hunt", false, false, 30f, "ToFlee")]
    [InlineData(H, true, 1f, 100f, C, "ToPath", false, false, 30f, "")]
    [InlineData(H, false, 1f, 100f, C, "ToHunt", false, false, 51f, "")]
    [InlineData(C, true, 1f, 100f, C, "Battle", false, true, 30f, "")]
    [InlineData(C, true, 1f, 100f, C, "Battle", true, true, 30f, "Battle")]
    [InlineData(C, true, 1f, 100f, C, "ToHunt", false, false, 30f, "Battle")]
    [InlineData(C, true, 0.6f, 100f, C, "ToHunt", false, false, 30f, "ToFlee")]
    [InlineData(C, true, 1f, 20f, C, "ToHunt", false, false, 30f, "ToFlee")]
    [InlineData(C, true, 1f, 100f, H, "Battle", true, false, 30f, "ToFlee")]
    [InlineData(C, true, 1f, 100f, H, "Battle", false, false, 30f, "")]
    public void An_enemy_near_by_is_fought_or_fled_by_diet_size_health_and_whom_it_targets(string diet, bool fights, float size, float health,
        string otherDiet, string otherBehaviour, bool targetsMe, bool sameSpecies, float distance, string expected)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", diet, Vector3.Zero, fights, size);
        // Sharing the specie name is what makes the two the same kind.
        var other = f.Make(sameSpecies ? "Me" : "Other", otherDiet, new Vector3(distance, 0f, 0f));
        me.Health = health;
        me.behavior = "";
        other.behavior = otherBehaviour;
        if (targetsMe) other.objectTGT = me.GameObject;
        BrainFixture.SearchFrame(me);
        bool decided = me.FindEnemy();
        Assert.Equal(expected, me.behavior);
        Assert.Equal(expected != "", decided);
        if (decided) Assert.Same(other.GameObject, me.objectTGT);
    }

    [Fact]
    public void Enemies_are_only_looked_for_on_the_search_frame_and_not_while_already_fighting_or_fleeing()
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero, attacks: false);
        var hunter = f.Make("Rex", C, new Vector3(10f, 0f, 0f));
        hunter.behavior = "ToHunt";
        // Off the search frame even a hunter 10 away goes unseen.
        me.loop = 1;
        Assert.False(me.FindEnemy());
        foreach (var busy in new[] { "ToFlee", "Battle", "ToTarget", "Hunt" })
        {
            me.behavior = busy;
            // On the search frame with a hunter near, only the busy behaviour can be the reason
            // for the refusal.
            BrainFixture.SearchFrame(me);
            Assert.False(me.FindEnemy());
            Assert.Equal(busy, me.behavior);
        }
    }

    /// <summary>
    /// For a fighter, a target 30 away is inside the range of 50 and is fought. At 80 it is outside
    /// that range and ignored, but with a range of 0 it is approached, so 0 does not shut the
    /// target out. A creature that cannot fight flees at 30 and does nothing at 60.
    /// </summary>
    [Theory]
    // fights, distance, entry range -> behaviour ("" nothing)
    [InlineData(false, 30f, 50, "ToFlee")]
    [InlineData(false, 60f, 0, "")]
    [InlineData(true, 30f, 50, "Battle")]
    [InlineData(true, 80f, 0, "ToTarget")]
    [InlineData(true, 80f, 50, "")]
    public void A_custom_enemy_is_fought_approached_or_fled_by_distance(bool fights, float distance, int range, string expected)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero, fights);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, distance);
        me.TargetEditor.Add(new _TargetEditor { _Target = player, _TargetType = TargetType.Enemy, MaxRange = range });
        me.behavior = "";
        BrainFixture.SearchFrame(me);
        Assert.Equal(expected != "", me.FindCustomTarget());
        Assert.Equal(expected, me.behavior);
        if (expected != "") Assert.Same(player, me.objectTGT);
        // Off the search frame the call returns true for a listed target, even in the rows where
        // it just returned false, but leaves behavior alone.
        me.loop = 5;
        me.behavior = "";
        Assert.True(me.FindCustomTarget());
        Assert.Equal("", me.behavior);
    }

    [Fact]
    public void Destroyed_custom_targets_leave_the_list_without_hiding_the_entry_after_them()
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        var gone1 = new GameObject("Gone1");
        var gone2 = new GameObject("Gone2");
        var friend = new GameObject("Friend");
        friend.Transform.Position = new Vector3(0f, 0f, 40f);
        // The two entries to be removed stand side by side ahead of the friend: a forward walk
        // that removes as it goes would skip the next one.
        foreach (var go in new[] { gone1, gone2, friend })
            me.TargetEditor.Add(new _TargetEditor { _Target = go, _TargetType = TargetType.Friend });
        EngineObject.Destroy(gone1);
        EngineObject.Destroy(gone2);
        // The destruction must have taken effect before the search, or the entries could still
        // pass for live targets.
        f.Game.Step();
        BrainFixture.SearchFrame(me);
        Assert.True(me.FindCustomTarget());
        Assert.Equal("ToFriend", me.behavior);
        Assert.Same(friend, me.objectTGT);
        Assert.Single(me.TargetEditor);
    }

    [Fact]
    public void A_friend_is_mirrored_when_it_hunts_eats_or_drinks_and_herded_with_otherwise()
    {
        using var f = new BrainFixture();
        var me = f.Make("Para", H, Vector3.Zero);
        var friend = f.Make("Para", H, new Vector3(40f, 0f, 0f));
        var prey = f.Make("Comp", C, new Vector3(80f, 0f, 0f));
        // A friend's meal is shared at food 50 but not at 90, and its hunt is not joined when the
        // prey is the creature itself; both then fall back to herding.
        var cases = new (string theirs, GameObject? target, float food, float water, string mine, GameObject? myTarget)[]
        {
            ("Hunt", prey.GameObject, 100f, 100f, "ToHunt", prey.GameObject),
            ("Eat", null, 50f, 100f, "ToEat", null),
            ("Eat", null, 90f, 100f, "ToHerd", friend.GameObject),
            ("Drink", null, 100f, 50f, "ToDrink", null),
            ("Hunt", me.GameObject, 100f, 100f, "ToHerd", friend.GameObject),
            ("ToPath", null, 100f, 100f, "ToHerd", friend.GameObject),
        };
        foreach (var (theirs, target, food, water, mine, myTarget) in cases)
        {
            friend.behavior = theirs;
            friend.objectTGT = target;
            friend.vectorTGT = new Vector3(1f, 2f, 3f);
            me.Food = food;
            me.Water = water;
            // Cleared so that a target left from the case before cannot pass for this one's.
            me.objectTGT = null;
            Assert.True(me.FindFriend());
            Assert.Equal((mine, myTarget), (me.behavior, me.objectTGT));
        }
        friend.Transform.Position = new Vector3(10f, 0f, 0f); // closer than 25 body widths
        // Already near enough, so there is nobody to follow and the target point is zero.
        Assert.False(me.FindFriend());
        Assert.Equal(Vector3.Zero, me.vectorTGT);
    }

    /// <summary>
    /// The hunter's own withers size is 1. It takes a plant eater at 2.9 but not at 3.1, and
    /// another carnivore at 1.4. Its own species is spared at food 50 and taken at 0, yet hunger
    /// does not lift the size limit: 3.1 is still refused.
    /// </summary>
    [Theory]
    // own food, candidate diet, same species, candidate withers -> hunted
    [InlineData(50f, H, false, 2.9f, true)]
    [InlineData(50f, H, false, 3.1f, false)]
    [InlineData(50f, C, false, 1.4f, true)]
    [InlineData(50f, C, true, 1.4f, false)]
    [InlineData(0f, C, true, 1.4f, true)]
    [InlineData(0f, C, true, 3.1f, false)]
    public void Prey_is_chosen_by_diet_and_size_and_a_starving_hunter_takes_its_own_kind(float food, string diet, bool sameSpecies, float withers, bool hunted)
    {
        using var f = new BrainFixture();
        var me = f.Make("Rex", C, Vector3.Zero);
        var prey = f.Make(sameSpecies ? "Rex" : "Other", diet, new Vector3(20f, 0f, 0f));
        // Make has set this to 1, so the row's value can only go in once the creature exists.
        prey.withersSize = withers;
        me.Food = food;
        me.behavior = "";
        Assert.Equal(hunted, me.FindPrey());
        Assert.Equal(hunted ? "ToHunt" : "", me.behavior);
        if (hunted) Assert.Same(prey.GameObject, me.objectTGT);
    }
}
