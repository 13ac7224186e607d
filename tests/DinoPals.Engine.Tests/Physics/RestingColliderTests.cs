/*
 * Checks that colliders left alone for some steps, on static objects or under resting or sleeping
 * bodies, still follow a later change. Each test lets the scene settle, changes one thing, steps
 * again, and then looks at the result through a raycast, a resting height or a trigger callback.
 * The raycast before the change matters too: it proves that the collider was in its old place
 * first. Boxes are 1 m cubes unless sized otherwise, so hits come half a metre before the centre.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics.PhysicsScene;

namespace DinoPals.Engine.Tests.Physics;

/// <summary>A static collider that has rested for a while is still found wherever a later change puts it.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class RestingColliderTests
{
    /// <summary>
    /// Each value reaches the collider's world shape by another route: its own transform, its
    /// parent's, its size or its place in the tree.
    /// </summary>
    public enum Change { MoveItself, MoveItsParent, TurnItsParent, Grow, ReparentIt }

    // A 1 m box 5 m in front of the origin under a parent at the origin; after the change it is hit at
    // the given distance along +Z (or missed).
    [Theory]
    [InlineData(Change.MoveItself, 9.5f)]
    [InlineData(Change.MoveItsParent, 7.5f)]
    [InlineData(Change.TurnItsParent, -1f)]
    [InlineData(Change.Grow, 3.5f)]
    [InlineData(Change.ReparentIt, 14.5f)]
    public void A_resting_static_collider_follows_a_later_change(Change change, float hitDistance)
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0, 0, 10);
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One, parent.Transform);
        f.Steps(5);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 100f));
        Assert.Equal(4.5f, before.Distance, 3);

        switch (change)
        {
            // The box's centre goes from 5 to 10, so the hit is at 9.5.
            case Change.MoveItself: box.Transform.LocalPosition = new Vector3(0, 0, 10); break;
            // The parent's 3 and the box's own 5 put the centre at 8 and the hit at 7.5.
            case Change.MoveItsParent: parent.Transform.Position = new Vector3(0, 0, 3); break;
            // A quarter turn about Y swings the box from the Z axis onto the X axis, off the ray,
            // hence a miss.
            case Change.TurnItsParent: parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            // Three metres deep about the same centre, the box starts 1.5 before 5, at 3.5.
            case Change.Grow: box.Size = new Vector3(1, 1, 3); break;
            // Keeping the local position of 5 under a parent at 10 puts the centre at 15; keeping
            // the world position would leave the hit at 4.5.
            case Change.ReparentIt: box.Transform.SetParent(other.Transform, worldPositionStays: false); break;
        }
        f.Steps(2);

        bool hit = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after, 100f);
        // A negative expected distance stands for a miss.
        Assert.Equal(hitDistance >= 0f, hit);
        if (hit) Assert.Equal(hitDistance, after.Distance, 3);
    }

    // A kinematic body at rest with a collider two levels below it ("jaw" under "head"): moving either
    // part, while the body stays put, moves the collider; on a body grown to twice its size, twice as far.
    [Theory]
    [InlineData("jaw", 1f, 9.5f)]
    [InlineData("head", 1f, 12.5f)]
    [InlineData("head", 2f, 25f)]
    public void A_collider_moved_under_a_resting_body_is_found_where_it_went(string moved, float scale, float hitDistance)
    {
        using var f = new EngineFixture();
        var pet = new GameObject("pet");
        pet.Transform.LocalScale = new Vector3(scale);
        Body(pet.Transform, kinematic: true);
        var head = new GameObject("head");
        // The local pose is kept, so the pet's scale multiplies all offsets and sizes below it.
        head.Transform.SetParent(pet.Transform, false);
        var jaw = Box("jaw", new Vector3(0, 0, 5), Vector3.One, head.Transform);
        f.Steps(5);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 100f));
        Assert.Equal(4.5f * scale, before.Distance, 3);

        if (moved == "jaw") jaw.Transform.LocalPosition = new Vector3(0, 0, 10);
        else head.Transform.LocalPosition = new Vector3(0, 0, 8);
        // One step must be enough. With the head at 8 the jaw's face is at 8 + 5 − 0.5 = 12.5, and
        // a scale of 2 makes that 25.
        f.Steps(1);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after, 100f));
        Assert.Equal(hitDistance, after.Distance, 3);
        // Moving parts between the collider and its body must not detach it from that body.
        Assert.Same(pet.GetComponent<Rigidbody>(), jaw.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_moved_under_a_sleeping_body_is_found_where_it_went()
    {
        using var f = new EngineFixture();
        var pet = new GameObject("pet");
        var body = Body(pet.Transform, gravity: false);
        var jaw = Box("jaw", new Vector3(0, 0, 5), Vector3.One, pet.Transform);
        f.Steps(5);
        body.Sleep();
        f.Steps(2);
        // Without this check the test could pass with a body that was awake, and so prove nothing
        // about sleeping ones.
        Assert.True(body.IsSleeping);

        // Only the child moves; the body's own transform is untouched.
        jaw.Transform.LocalPosition = new Vector3(0, 0, 10);
        f.Steps(1);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_collider_handed_to_another_body_moves_and_rests_with_that_body()
    {
        using var f = new EngineFixture();
        Box("floor", Vector3.Zero, new Vector3(20, 1, 20));
        var keeper = new GameObject("keeper");
        keeper.Transform.Position = new Vector3(-5, 3, 0);
        Body(keeper.Transform, kinematic: true);
        // Belongs to the keeper first, and hangs in the air at its position.
        var foot = Box("foot", Vector3.Zero, Vector3.One, keeper.Transform);
        var faller = new GameObject("faller");
        faller.Transform.Position = new Vector3(5, 6, 0);
        Body(faller.Transform);
        f.Steps(5);

        // The faller has no shape of its own: only the foot it is handed can stand it on the floor.
        foot.Transform.SetParent(faller.Transform, worldPositionStays: false);
        // Three seconds are ample for the fall of about 5 m, which takes roughly one second at
        // 9.81.
        f.Steps(150);

        // The floor's top is at 0.5 and the foot, centred on the faller, adds half a metre, so the
        // faller rests at 1.
        Assert.Equal(1f, faller.Transform.Position.Y, 1);
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(foot, hit.Collider);
    }

    [Fact]
    public void A_trigger_made_after_frames_without_any_reports_its_overlaps()
    {
        using var f = new EngineFixture();
        Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var mover = Box("mover", new Vector3(0, 3, 0), Vector3.One);
        Body(mover, kinematic: true);
        var heard = new List<string>();
        var listener = mover.GameObject.AddComponent<TriggerListener>();
        listener.Heard = heard;
        f.Steps(5);
        // Mover hangs 2 m clear of the ground and no trigger exists yet.
        Assert.Empty(heard);

        // Made around the mover, which stays still, so the overlap must be reported without any
        // movement to start it.
        Box("zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true);
        f.Steps(1);
        Assert.Contains("enter zone", heard);
    }

    private sealed class TriggerListener : Behaviour
    {
        /// <summary>
        /// Starts as an empty list so a callback never meets null; the test then swaps in its own.
        /// </summary>
        public List<string> Heard = new();

        protected override void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.Name);
    }
}
