/*
 * Tests the prints that feet leave on the terrain: where they lie, how many are kept and when they
 * go. A FootStepTrigger that touches the terrain leaves a StepMark, normally through the scene's
 * StepMarks keeper, which caps and ages the prints and draws them together. Without the keeper the
 * trigger falls back to a copy of its own template. The first two tests walk the real player, and
 * the others place a lone test foot 6 units to the player's side, away from the player's own
 * prints.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Effects;

public sealed class FootprintTests
{
    /// <summary>
    /// Inactive marks are left out, because the template is itself an inactive StepMark and would
    /// otherwise be counted.
    /// </summary>
    private static StepMark[] Prints(WalkPlay w) =>
        w.Game.Runtime.FindObjectsOfType<StepMark>().Where(m => m.GameObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void Walking_leaves_prints_lying_on_the_ground_behind_the_player_in_one_draw()
    {
        using var w = new WalkPlay(frames: 60);
        // Remembers the prints already there after settling, so that only those made by the walk
        // are checked.
        var before = Prints(w).Select(p => p.Transform).ToHashSet();
        w.Stick(0f, 0.5f);
        w.Game.Step(150);
        var player = w.Player.Transform;
        var fresh = Prints(w).Where(p => !before.Contains(p.Transform)).ToArray();

        Assert.True(fresh.Length >= 4, $"{fresh.Length} prints");
        int land = LayerMask.GetMask(GameLayers.Land);
        foreach (var print in fresh)
        {
            var at = print.Transform.Position;
            // Looks straight down from 2 units above the print, on the land layer only, to get the
            // true ground height and slope under it.
            Assert.True(Physics.Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out var ground, 5f, land));
            Assert.Equal(ground.Point.Y, at.Y, 2);
            // A dot product above 0.98 allows a tilt of about 11 degrees between the print and the
            // slope.
            Assert.True(Vector3.Dot(print.Transform.Up, ground.Normal) > 0.98f, $"print tilted {print.Transform.Up} on {ground.Normal}");
            // The dot product is the signed distance ahead of the player; half a unit is allowed
            // because a foot may land in front of the body's centre.
            Assert.True(Vector3.Dot(at - player.Position, player.Forward) < 0.5f, "a print ahead of the player");
            // Toes point the way the player walks.
            Assert.True(Vector3.Dot(print.Transform.Forward, player.Forward) > 0.5f);
        }
        Assert.Single(w.Game.Renderer.MeshesDrawnLastFrame, d => d.Mesh.Name == "footprints");
    }

    [Fact]
    public void A_long_walk_keeps_at_most_the_capacity_of_prints_and_they_go_when_their_time_is_up()
    {
        using var w = new WalkPlay(frames: 30);
        var marks = w.Game.FindComponent<StepMarks>()!;
        // A small capacity is reached early in the walk, so the later rounds show new prints
        // coming without the count passing 5.
        marks.Capacity = 5;
        w.Stick(0f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            w.Game.Step(60);
            Assert.InRange(marks.Count, 0, 5);
            Assert.InRange(Prints(w).Length, 0, 5);
        }
        Assert.Equal(5, marks.Count);
        // The player has to stand still, or new prints would keep the count up while the old ones
        // run out.
        w.Stick(0f, 0f);
        w.Game.StepSeconds(9f);
        Assert.Equal(0, marks.Count);
        Assert.Empty(Prints(w));
    }

    public static TheoryData<string, bool> Touches => new()
    {
        // what the foot trigger comes down on, whether a print is left
        { "terrain", true },
        { "a crate", false },
        { "terrain, with no mark template", false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_foot_prints_only_on_a_terrain_and_without_a_mark_keeps_its_trigger(string touches, bool printed)
    {
        using var w = new WalkPlay(frames: 30);
        var template = w.Player.GetComponentInChildren<FootStepTrigger>()!.stepMark;
        var spot = w.Player.Transform.Position + w.Player.Transform.Right * 6f;
        spot.Y = w.Ground(spot);
        if (touches == "a crate")
        {
            // Five units up the crate is clear of the ground, so the foot, placed inside it,
            // touches the crate and not the terrain.
            spot.Y += 5f;
            var crate = new GameObject("Crate");
            crate.Transform.Position = spot;
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        var foot = new GameObject("TestFoot");
        if (touches != "a crate") foot.Layer = LayerMask.NameToLayer(GameLayers.Footstep);
        foot.Transform.Position = spot + Vector3.UnitY * 0.05f;
        // A quarter turn back about X points the foot's local Z axis straight up.
        foot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var body = foot.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the foot stays where it was put for the whole test.
        body.IsKinematic = true;
        body.UseGravity = false;
        var ball = foot.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.2f;
        var trigger = foot.AddComponent<FootStepTrigger>();
        trigger.timeToDestroy = 0.5f;
        // Only the row whose text ends in "template" goes without a mark; the crate row has one,
        // so its missing print is down to the surface.
        trigger.stepMark = touches.EndsWith("template", StringComparison.Ordinal) ? null : template;
        var seen = foot.AddComponent<TouchLog>();

        w.Game.Step(10);
        // The touch is proved first, since a foot that met nothing would leave no print either.
        Assert.Contains(seen.Entered, c => touches == "a crate" ? c.Name == "Crate" : c is TerrainCollider);
        bool near = Prints(w).Any(p => Vector3.Distance(p.Transform.Position, spot) < 0.5f);
        Assert.Equal(printed, near);
        // Twice timeToDestroy goes by: that time limits the print, and must not take the foot or
        // its trigger with it.
        w.Game.StepSeconds(1f);
        Assert.False(foot.IsDestroyed);
        Assert.False(trigger.IsDestroyed);
        Assert.Equal(0, w.Game.Log.ErrorCount);
    }

    [Fact]
    public void Without_the_scene_keeper_a_print_is_a_copy_of_its_own_that_goes_after_its_time()
    {
        using var w = new WalkPlay(frames: 30);
        // With the keeper destroyed, the trigger has to make and remove the print by itself.
        EngineObject.Destroy(w.Game.FindComponent<StepMarks>()!.GameObject);
        var foot = w.Player.GetComponentsInChildren<FootStepTrigger>()[0];
        var template = foot.stepMark!;
        var spot = w.Player.Transform.Position + w.Player.Transform.Right * 6f;
        spot.Y = w.Ground(spot);
        var test = new GameObject("TestFoot") { Layer = LayerMask.NameToLayer(GameLayers.Footstep) };
        test.Transform.Position = spot;
        test.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var body = test.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        test.AddComponent<SphereCollider>().IsTrigger = true;
        var trigger = test.AddComponent<FootStepTrigger>();
        trigger.stepMark = template;
        trigger.timeToDestroy = 1f;

        w.Game.Step(5);
        var copy = Assert.Single(Prints(w), p => Vector3.Distance(p.Transform.Position, spot) < 0.5f);
        // The copy is switched on, not the template, which has to stay hidden for the next step.
        Assert.False(template.ActiveSelf);
        w.Game.StepSeconds(1.1f);
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Records each collider that enters the foot's trigger, so a test can tell what was really
    /// touched.
    /// </summary>
    private sealed class TouchLog : Behaviour
    {
        public readonly List<Collider> Entered = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
