/*
 * Checks raycasts, linecasts and sphere overlaps against colliders that are masked by layer, set
 * as triggers, removed, switched back on or moved. Most tests share one scene along +Z, a static
 * "Front" box before a "Head" box on a kinematic body, so the name and distance of a hit tell
 * which collider was found and where. Boxes are 1 m cubes, so a ray along an axis meets them half
 * a metre before their centre. Some tests step the engine between a change and the query, others
 * query at once, and that difference is part of what they check.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics.PhysicsScene;

namespace DinoPals.Engine.Tests.Physics;

[Collection(EngineLogCollection.Name)]
public sealed class QueryTests
{
    private static readonly int PlayerAni = LayerMask.NameToLayer("PlayerAni");

    // A Default box 2 m in front of the origin, a PlayerAni "Head" 5 m in front, both 1 m cubes.
    private static (BoxCollider Front, BoxCollider Head) Scene(bool frontIsTrigger = false)
    {
        var front = Box("Front", new Vector3(0f, 0f, 2f), Vector3.One, trigger: frontIsTrigger);
        var pet = new GameObject("Pet");
        // The body sits on the parent, so a hit on Head must report Pet's rigidbody and transform,
        // while Front stays static.
        pet.AddComponent<Rigidbody>().IsKinematic = true;
        var head = Box("Head", new Vector3(0f, 0f, 5f), Vector3.One, pet.Transform, layer: PlayerAni);
        return (front, head);
    }

    /// <summary>
    /// An empty list stands for the default mask, and a null name means a miss, where the distance
    /// goes unused.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Front", 1.5f)]
    [InlineData(new[] { "PlayerAni" }, "Head", 4.5f)]
    [InlineData(new[] { "Default", "PlayerAni" }, "Front", 1.5f)]
    [InlineData(new[] { "Water" }, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_the_masked_layers(string[] layers, string? expected, float distance)
    {
        using var f = new EngineFixture();
        Scene();
        // GetMask with no names gives 0, which selects no layer at all, so the empty case has to
        // take the default mask instead.
        int mask = layers.Length == 0 ? Engine.Physics.DefaultRaycastLayers : LayerMask.GetMask(layers);

        bool hit = Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var info, 100f, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), info.Point);
        // The face that was hit looks back towards the ray's origin.
        Assert.Equal(-1f, info.Normal.Z, 3);
    }

    [Fact]
    public void A_hit_reports_the_rigidbody_and_its_transform_and_the_distance_limit_holds()
    {
        using var f = new EngineFixture();
        var (_, head) = Scene();
        int mask = LayerMask.GetMask("PlayerAni");

        // The direction is deliberately not of unit length; the ray must still hit within the
        // limit.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 10f, mask));
        Assert.Same(head.AttachedRigidbody, hit.Rigidbody);
        Assert.Equal("Pet", hit.Transform.Name);
        // Head's near face is at 4.5, just beyond this limit.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f, mask));
        // Two metres up, the ray passes over Head, whose top is at 0.5.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 100f, mask));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Front")]
    [InlineData(QueryTriggerInteraction.Collide, "Front")]
    [InlineData(QueryTriggerInteraction.Ignore, "Head")]
    public void Rays_hit_triggers_unless_told_to_ignore_them(QueryTriggerInteraction q, string expected)
    {
        using var f = new EngineFixture();
        Scene(frontIsTrigger: true);

        // Front is a trigger here and nearer than Head, so Head can only be the answer if triggers
        // are skipped.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Engine.Physics.AllLayers, q));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_Linecast_and_OverlapSphere_see_the_same_colliders()
    {
        using var f = new EngineFixture();
        Scene();

        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.AllLayers);
        // The sequence is compared in order, so hits must come nearest first.
        Assert.Equal(["Front", "Head"], all.Select(h => h.Collider.Name));
        Assert.Equal([1.5f, 4.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // Front's near face is at 1.5: a line ending at 1.6 reaches it and one ending at 1.4 does
        // not.
        Assert.True(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 1.6f)));
        Assert.False(Engine.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 1.4f)));
        // Starts beyond Front's back face at 2.5, so Head is the first thing in the way.
        Assert.True(Engine.Physics.Linecast(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 10f), out var line));
        Assert.Equal("Head", line.Collider.Name);

        // Front fills z from 1.5 to 2.5 and Head from 4.5 to 5.5. This sphere reaches from 3.4 to
        // 4.6 and meets only Head; the next, from 3.1 to 3.9, lies in the gap; the third, from 2.3
        // to 4.7, meets both.
        Assert.Equal(["Head"], Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 0.6f).Select(c => c.Name));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.4f));
        // Sorted by name, so the check doesn't depend on the order in which overlaps are returned.
        Assert.Equal(["Front", "Head"], Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.2f).Select(c => c.Name).Order());
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 0.6f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void A_ray_from_a_screen_point_of_the_camera_picks_what_is_drawn_there()
    {
        using var f = new EngineFixture();
        var (front, head) = Scene();
        front.GameObject.SetActive(false);
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1f, -4f);
        cameraObject.Transform.LookAt(head.Transform.Position);
        var camera = cameraObject.AddComponent<Camera>();
        // Projects Head's centre to the screen, then sends a ray back through that point: the two
        // conversions must be inverses for the ray to hit.
        var onHead = camera.WorldToScreenPoint(head.Transform.Position);
        // Same height but 300 pixels to the side, far enough for the ray to miss the cube.
        var beside = new Vector2(onHead.X + 300f, onHead.Y);

        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(onHead.X, onHead.Y)), out var hit, 100f, LayerMask.GetMask("PlayerAni")));
        Assert.Equal("Head", hit.Collider.Name);
        Assert.False(Engine.Physics.Raycast(camera.ScreenPointToRay(beside), 100f, LayerMask.GetMask("PlayerAni")));
    }

    public enum Removal { DestroyCollider, DestroyObject, DeactivateObject, DisableCollider }

    [Theory]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    public void A_removed_collider_is_no_longer_found_and_one_switched_back_on_is(Removal removal)
    {
        using var f = new EngineFixture();
        var (front, _) = Scene();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Front hides Head from this ray, so the name returned shows whether Front is still found.
        Assert.Equal("Front", Hit());

        switch (removal)
        {
            case Removal.DestroyCollider: EngineObject.Destroy(front); break;
            case Removal.DestroyObject: EngineObject.Destroy(front.GameObject); break;
            case Removal.DeactivateObject: front.GameObject.SetActive(false); break;
            case Removal.DisableCollider: front.Enabled = false; break;
        }
        // The removal is checked after a step, whereas switching back on is checked below without
        // one.
        f.Step();
        Assert.Equal("Head", Hit());
        Assert.DoesNotContain(Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.2f), c => c == front);

        // Only these two removals can be undone; for a destroyed collider or object the test ends
        // here.
        if (removal == Removal.DeactivateObject) front.GameObject.SetActive(true);
        else if (removal == Removal.DisableCollider) front.Enabled = true;
        else return;
        Assert.Equal("Front", Hit());

        string? Hit() => Engine.Physics.Raycast(ray, out var h, 100f, Engine.Physics.AllLayers) ? h.Collider.Name : null;
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_now_is()
    {
        using var f = new EngineFixture();
        var (front, _) = Scene();
        f.Step();
        // Moves sideways only, so a ray from x = 5 finds it at the old distance of 1.5.
        front.Transform.Position = new Vector3(5f, 0f, 2f);
        f.Step();

        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(front, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_capsule_lies_along_its_direction_with_its_caps_in_its_height(int direction)
    {
        using var f = new EngineFixture();
        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;
        var axis = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        Assert.True(Engine.Physics.Raycast(axis * 10f, -axis, out var end));
        // The height of 3 includes the round caps, so the end is 1.5 from the centre and 8.5 from
        // the ray's start. If the caps came on top of the height, this would be 8.
        Assert.Equal(8.5f, end.Distance, 2);
        // Any axis at right angles will do: Y serves capsules along X and Z, and X serves the one
        // along Y.
        var across = direction == 1 ? Vector3.UnitX : Vector3.UnitY;
        Assert.True(Engine.Physics.Raycast(across * 10f, -across, out var side));
        Assert.Equal(9.5f, side.Distance, 2);
    }
    // Two bodies on two layers, moved between steps: a query on one layer, then one on the other, each
    // finds its collider where it went (with "relayer", the second one's collider came to its layer
    // from a third since the step).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Queries_on_one_layer_and_then_another_each_see_the_latest_places(bool relayer)
    {
        using var f = new EngineFixture();
        var first = new GameObject("first");
        Body(first.Transform, gravity: false);
        Box("near", new Vector3(0f, 0f, 3f), Vector3.One, first.Transform);
        var second = new GameObject("second");
        Body(second.Transform, gravity: false);
        // With relayer the collider spends the first steps on Water and only joins PlayerAni after
        // the last step.
        var far = Box("far", new Vector3(0f, 0f, 6f), Vector3.One, second.Transform, layer: relayer ? LayerMask.NameToLayer("Water") : PlayerAni);
        f.Steps(3);

        // No step follows these moves, so the queries themselves must see them. The boxes go to z
        // = 5 and z = 10, with faces at 4.5 and 9.5; the old places would give 2.5 and 5.5.
        first.Transform.Position = new Vector3(0f, 0f, 2f);
        second.Transform.Position = new Vector3(0f, 0f, 4f);
        if (relayer) far.GameObject.Layer = PlayerAni;

        // Asks for the Default layer first, so the second query must still find the other body's
        // move after a query that had no use for it.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var near, 100f, LayerMask.GetMask("Default")));
        Assert.Equal(4.5f, near.Distance, 3);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var farHit, 100f, LayerMask.GetMask("PlayerAni")));
        Assert.Equal("far", farHit.Collider.Name);
        Assert.Equal(9.5f, farHit.Distance, 3);
    }
}
