/*
 * Checks how a creature chooses and keeps a goal when its thinking and search methods are called
 * directly. Each test builds creatures through BrainFixture, sets their public state by hand,
 * calls AICore, FindPath, FindWater or FindFood, and reads the answer back from the same fields. A
 * goal lives in vectorTGT, where Vector3.Zero means there is none, with behavior naming it. The
 * water and food searches spread their work over several calls, so those tests call again while
 * IsSearching holds.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Brain;

public sealed class GoalTests
{
    private const string H = shared.HerbivorousTag;

    private static void Think(shared c) => c.AICore(1, 2, 3, 4, 5, 6, 7);

    private static GameObject Waypoint(float x, float z)
    {
        var go = new GameObject("Waypoint");
        go.Transform.Position = new Vector3(x, 0f, z);
        return go;
    }

    [Fact]
    public void A_sure_waypoint_is_always_taken_reached_in_turn_and_the_list_wraps_round()
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        var a = Waypoint(0f, 30f);
        var b = Waypoint(0f, 60f);
        me.PathEditor.Add(new _PathEditor { _Waypoint = a, Priority = 100 });
        me.PathEditor.Add(new _PathEditor { _Waypoint = b, Priority = 100, _PathType = PathType.Run });
        // The frame number is set again before each step so that all of them run on the same one.
        // The pursuit tests use 0 for the search frame and 1 for the obstacle frame, so 7 stays
        // clear of both.
        me.loop = 7;
        Think(me);
        Assert.Equal(("ToWaypoint", a.Transform.Position, 5000f), (me.behavior, me.vectorTGT, me.behaviorCount));

        // Standing on the waypoint, the next step moves nextPath to 1 and clears the goal. It does
        // not yet take the second waypoint, which needs a further step.
        me.Transform.Position = a.Transform.Position;
        me.loop = 7;
        Think(me);
        Assert.Equal((1, Vector3.Zero), (me.nextPath, me.vectorTGT));
        me.loop = 7;
        Think(me);
        Assert.Equal(b.Transform.Position, me.vectorTGT);
        me.loop = 7;
        Think(me);
        // The second entry has the Run path type, which reaches the animator as Move 2 one step
        // after the waypoint was taken.
        Assert.Equal(2, me.anm!.GetInteger("Move"));

        me.vectorTGT = Vector3.Zero;
        // With two waypoints, index 2 lies one past the end of the list. The step must bring it
        // back to 0 and take the first waypoint at once.
        me.nextPath = 2;
        me.loop = 7;
        Think(me);
        Assert.Equal((0, a.Transform.Position), (me.nextPath, me.vectorTGT));
    }

    [Fact]
    public void A_waypoint_of_priority_zero_is_never_taken_and_an_obstacle_sends_the_creature_wandering()
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        me.PathEditor.Add(new _PathEditor { _Waypoint = Waypoint(0f, 30f), Priority = 0 });
        // One refusal would prove little where a choice may rest on chance, so it is asked fifty
        // times, with the goal cleared each round to force a new choice.
        for (int i = 0; i < 50; i++)
        {
            me.vectorTGT = Vector3.Zero;
            me.loop = 7;
            Think(me);
            Assert.NotEqual("ToWaypoint", me.behavior);
        }
        // At priority 100 the waypoint would be taken, as the test above shows, so the obstacle in
        // objectCOL is what sends the creature to ToPath instead.
        me.PathEditor[0].Priority = 100;
        me.vectorTGT = Vector3.Zero;
        me.objectCOL = Waypoint(1f, 1f);
        Think(me);
        Assert.Equal("ToPath", me.behavior);
    }

    [Fact]
    public void Failed_path_searches_widen_by_fifteen_degrees_to_a_full_turn_then_start_again_and_a_flight_keeps_its_point()
    {
        using var f = new BrainFixture();
        // No ground under the creature: every walker candidate fails.
        var me = f.Make("Me", H, Vector3.Zero);
        me.behavior = "ToPath";
        for (int i = 1; i <= 25; i++)
        {
            Assert.False(me.FindPath(false));
            Assert.Equal(15f * i, me.rndAngle);
        }
        // The 25 failures add up to 25 × 15 = 375, one step past a full turn. The 26th failure
        // sets the angle back to zero rather than to 390.
        Assert.Equal(375f, me.rndAngle);
        Assert.False(me.FindPath(false));
        Assert.Equal((0f, Vector3.Zero), (me.rndAngle, me.vectorTGT));

        var old = new Vector3(5f, 0f, 5f);
        me.behavior = "ToFlee";
        me.vectorTGT = old;
        // Under ToFlee a failed search leaves the old point in place, so the creature still has
        // somewhere to run. The same failure under ToPath, just below, clears it.
        Assert.False(me.FindPath(true));
        Assert.Equal(old, me.vectorTGT);
        me.behavior = "ToPath";
        Assert.False(me.FindPath(false));
        Assert.Equal(Vector3.Zero, me.vectorTGT);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(float.NaN)]
    public void A_water_search_with_no_water_ends_after_a_bounded_number_of_frames_whatever_the_size(float withers)
    {
        using var f = new BrainFixture();
        var me = f.Make("Me", H, Vector3.Zero);
        // Zero and NaN are the sizes that could stall a search whose steps or limits depend on the
        // creature's size.
        me.withersSize = withers;
        int frames = 0;
        bool found = false;
        // The limit of 1000 turns a search that never finishes into a failed assertion below
        // instead of a hanging test run.
        do
        {
            found |= me.FindWater();
            frames++;
        } while (me.IsSearching && frames < 1000);
        Assert.False(found);
        Assert.False(me.IsSearching);
        // Spread: no frame tests the whole set of points.
        Assert.InRange(frames, 2, 400);
        Assert.Equal(Vector3.Zero, me.vectorTGT);
    }
    [Fact]
    public void A_tall_browser_finds_a_tree_all_round_it_over_several_frames()
    {
        using var f = new BrainFixture();
        f.Manager.terrain = new GameObject("Terrain").AddComponent<Terrain>();
        f.Manager.terrain.TerrainData = new TerrainData { HeightmapResolution = 33, Size = new Vector3(200f, 10f, 200f) };
        int treeLayer = LayerMask.NameToLayer(Game.App.GameLayers.Tree);
        // The manager holds a bit mask, not a layer index, hence the shift.
        f.Manager.treeLayer = 1 << treeLayer;
        var me = f.Make("Brach", H, Vector3.Zero);
        me.withersSize = 9f;
        // Behind and to one side, at 200° of yaw: the fourth frame's share of lines reaches it.
        var at = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0f, 200f, 0f))) * 30f + Vector3.UnitY * 9f;
        var tree = new GameObject("Tree") { Layer = treeLayer };
        tree.Transform.Position = at;
        tree.AddComponent<BoxCollider>().Size = new Vector3(2f, 20f, 2f);
        f.Game.Step();
        int frames = 0;
        bool found;
        do
        {
            found = me.FindFood();
            frames++;
        } while (!found && me.IsSearching);
        Assert.True(found);
        Assert.Equal(("ToEat", 4), (me.behavior, frames));
        // Heights are dropped because a point may lie anywhere up the trunk. The box is 2 m
        // square, so its corners are 1.41 m from the axis, just inside the 1.5 m allowed.
        Assert.InRange(Vector3.Distance(me.vectorTGT with { Y = 0f }, at with { Y = 0f }), 0f, 1.5f);
    }
}
