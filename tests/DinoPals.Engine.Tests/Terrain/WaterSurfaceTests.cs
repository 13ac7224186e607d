/*
 * Checks that a water surface reports its height to bodies in it, fills the right trigger volume
 * and animates its mesh only while a camera sees it. Lake builds water 20 m by 10 m and 4 m deep,
 * with its object's position at surface level. Creature builds a kinematic sphere carrying a
 * Swimmer, which records the calls it receives. Moves and camera turns are followed by stepped
 * frames before their effect is checked.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class WaterSurfaceTests
{
    private const int WaterLayer = 4;

    private static WaterSurface Lake(Vector3 at)
    {
        var go = new GameObject("Lake") { Layer = WaterLayer };
        go.Transform.Position = at;
        // Held inactive so that Size and Depth are set before the water first becomes active.
        go.SetActive(false);
        var water = go.AddComponent<WaterSurface>();
        water.Size = new Vector2(20f, 10f);
        water.Depth = 4f;
        go.SetActive(true);
        return water;
    }

    /// <summary>A creature's record of the water it stands in, as the game keeps it.</summary>
    private sealed class Swimmer : Behaviour, IWaterBody
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Negative infinity stands for being in no water, and OutOfWater puts it back.
        /// </summary>
        public float WaterY = float.NegativeInfinity;
        /// <summary>
        /// Filled through the trigger callback rather than through IWaterBody, so the two routes to
        /// the height are checked separately. It keeps its last value after the body leaves.
        /// </summary>
        public float StayY = float.NegativeInfinity;

        public void InWater(WaterSurface water, float surfaceHeight)
        {
            WaterY = surfaceHeight;
            Heard.Add("in " + water.Name);
        }

        public void OutOfWater(WaterSurface water)
        {
            WaterY = float.NegativeInfinity;
            Heard.Add("out " + water.Name);
        }

        protected override void OnTriggerStay(Collider other)
        {
            // The lookup fails for a collider that is not water, and StayY then stays as it was.
            if (WaterSurface.TryGetSurfaceHeight(other, out float y)) StayY = y;
        }
    }

    private static (Rigidbody Body, Swimmer Swimmer) Creature(Vector3 at)
    {
        var go = new GameObject("Dino");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull it down and it moves only where the test sends it.
        body.IsKinematic = true;
        return (body, go.AddComponent<Swimmer>());
    }

    [Fact]
    public void A_body_entering_the_volume_is_told_the_surface_height_and_told_again_when_it_leaves()
    {
        using var f = new EngineFixture();
        var lake = Lake(new Vector3(5f, 1.5f, -3f));
        // The sphere's lowest point is at 3.5 m, 2 m above the surface, so nothing may be heard
        // yet.
        var (body, swimmer) = Creature(new Vector3(5f, 4f, -3f));

        f.Steps(3);
        Assert.Empty(swimmer.Heard);

        body.MovePosition(new Vector3(6f, 1f, -2f));   // wading in
        f.Steps(3);
        Assert.Equal(1.5f, swimmer.WaterY);
        Assert.Equal(1.5f, swimmer.StayY);
        Assert.Equal(1.5f, lake.SurfaceHeight);

        // The volume's floor is at 1.5 - 4 = -2.5 and the sphere reaches down to -2, so it has not
        // left through the bottom.
        body.MovePosition(new Vector3(6f, -1.5f, -2f));   // deeper, still inside the 4 m volume
        f.Steps(3);
        Assert.Equal(1.5f, swimmer.WaterY);

        // The lake spans x from -5 to 15, which leaves the sphere well clear of it.
        body.MovePosition(new Vector3(20f, 1f, -2f));   // out across the shore
        f.Steps(3);
        Assert.Equal(float.NegativeInfinity, swimmer.WaterY);
        // Drops consecutive repeats, so the water may report to a body more than once during its
        // stay; only the order of entering and leaving is fixed.
        Assert.Equal(["in Lake", "out Lake"], swimmer.Heard.Where((h, i) => i == 0 || swimmer.Heard[i - 1] != h));
    }

    [Fact]
    public void The_volume_and_surface_sit_on_the_waters_object_and_layer_below_its_height()
    {
        using var f = new EngineFixture();
        var lake = Lake(new Vector3(0f, 2f, 0f));

        Assert.Same(lake.GameObject, lake.Volume!.GameObject);
        Assert.True(lake.Volume.IsTrigger);
        Assert.True(lake.Renderer!.Material!.Transparent);
        Assert.True(lake.Renderer.Material.Color.A < 1f);
        // The trigger fills 4 m below the surface over the water's size and nothing above it.
        Assert.True(Engine.Physics.Raycast(new Vector3(9.9f, 10f, 4.9f), -Vector3.UnitY, out var hit, 20f, 1 << WaterLayer));
        Assert.Equal(2f, hit.Point.Y, 4);
        // The half width is 10 m, so this ray passes 0.1 m outside. The next starts 0.1 m under
        // the floor at 2 - 4 = -2 and heads away.
        Assert.False(Engine.Physics.Raycast(new Vector3(10.1f, 10f, 0f), -Vector3.UnitY, 20f, 1 << WaterLayer));
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, -2.1f, 0f), -Vector3.UnitY, 20f, 1 << WaterLayer));
        Assert.False(WaterSurface.TryGetSurfaceHeight(new GameObject("Rock").AddComponent<BoxCollider>(), out _));
    }

    [Fact]
    public void Waves_move_the_surface_gently_while_a_camera_sees_it_and_rest_while_none_does()
    {
        using var f = new EngineFixture();
        var lake = Lake(Vector3.Zero);
        // The same mesh object is read throughout, so the waves have to be written into it rather
        // than into a replacement.
        var mesh = lake.Renderer!.Mesh!;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8f, -15f);
        camera.Transform.LookAt(Vector3.Zero);

        f.Step(2);
        // ToArray copies the heights now; a lazy query would read the later ones and compare them
        // with themselves.
        var first = mesh.Vertices.Select(v => v.Y).ToArray();
        f.Step(10);
        var later = mesh.Vertices.Select(v => v.Y).ToArray();

        Assert.True(first.Zip(later, (a, b) => MathF.Abs(a - b)).Max() > 0.005f, "the surface does not move");
        Assert.All(later, y => Assert.InRange(y, -2f * lake.WaveHeight, 2f * lake.WaveHeight));

        // The camera stands at z = -15 and now faces further from the lake, which ends at z = -5
        // behind it.
        camera.Transform.LookAt(new Vector3(0f, 8f, -30f));   // away from the lake
        f.Step(2);
        // Read only after frames with the camera turned away, so updates made while the lake was
        // still in view do not count.
        int version = mesh.Version;
        f.Step(5);
        Assert.Equal(version, mesh.Version);
    }
}
