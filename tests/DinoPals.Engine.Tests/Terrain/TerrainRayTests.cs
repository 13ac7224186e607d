/*
 * Checks ray, line and sphere queries against a terrain collider, mostly on a tilted plane whose
 * height and normal can be worked out by hand. Plane builds that terrain, while Ground and
 * PlaneNormal give the expected answers without asking the terrain. The slopes 0.3 and 0.1 are
 * repeated in those three and in the slanted-ray solution, so they have to change together. Tests
 * that move the terrain, supply data late or resize the grid step a frame before querying; a plain
 * height edit is queried without one.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Terrain.TerrainScene;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class TerrainRayTests
{
    // A tilted plane over 32 m × 32 m (1 m cells) whose corner sits at (-16, 1, -16): the ground at a world
    // point is known without the terrain's code, and its normal everywhere is the plane's.
    private static readonly Vector3 Corner = new(-16f, 1f, -16f);
    /// <summary>
    /// A surface y = 0.3x + 0.1z + c has the upward normal (-0.3, 1, -0.1) before normalising; the
    /// constant plays no part.
    /// </summary>
    private static readonly Vector3 PlaneNormal = Vector3.Normalize(new Vector3(-0.3f, 1f, -0.1f));
    /// <summary>
    /// World height, including the corner's own 1 m: at (0, 0) it is 1 + 2 + 0.3 × 16 + 0.1 × 16 =
    /// 9.4.
    /// </summary>
    private static float Ground(float worldX, float worldZ) => Corner.Y + 2f + 0.3f * (worldX - Corner.X) + 0.1f * (worldZ - Corner.Z);

    /// <summary>
    /// Heights run from 2 m to 14.8 m, inside the 20 m range, so no sample is clamped and the
    /// surface stays a true plane.
    /// </summary>
    private static Engine.Terrain Plane() => Island(Data(33, new Vector3(32f, 20f, 32f), (x, z) => 2f + 0.3f * x + 0.1f * z), Corner);

    /// <summary>
    /// A layer mask with only bit 8 set, so the queries ignore colliders on other layers.
    /// </summary>
    private static readonly int Ground8 = 1 << GroundLayer;

    [Theory]
    [InlineData(0f, 0f)]          // a sample
    [InlineData(-16f, -16f)]      // the near corner sample
    [InlineData(16f, 16f)]        // the far corner sample, on the terrain's last edge
    [InlineData(3.5f, -7.25f)]    // inside a cell
    [InlineData(4.5f, 4.5f)]      // on a cell's diagonal
    [InlineData(2f, 5.5f)]        // on a cell edge
    [InlineData(-15.99f, 15.99f)]
    public void A_ray_straight_down_meets_the_ground_with_its_normal(float x, float z)
    {
        using var f = new EngineFixture();
        var terrain = Plane();

        Assert.True(Engine.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 100f, Ground8));

        Assert.Equal(Ground(x, z), hit.Point.Y, 3);
        Assert.Equal(50f - Ground(x, z), hit.Distance, 3);
        Assert.True(Vector3.Distance(PlaneNormal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.Same(terrain.GetComponent<TerrainCollider>(), hit.Collider);
        Assert.NotNull(hit.Collider.GetComponent<Engine.Terrain>());   // what a footprint asks of what it touched
        // SampleHeight answers relative to the terrain's position, whereas Ground is a world
        // height, hence Corner.Y is taken off.
        Assert.Equal(Ground(x, z) - Corner.Y, terrain.SampleHeight(hit.Point), 3);
    }

    /// <summary>
    /// The terrain covers -16 to 16 on both axes, so the first two cases miss its edge by only 0.5
    /// m and 0.2 m.
    /// </summary>
    [Theory]
    [InlineData(-16.5f, 0f)]   // beside the terrain
    [InlineData(0f, 16.2f)]
    [InlineData(40f, 40f)]
    public void A_ray_beside_the_terrain_misses_it(float x, float z)
    {
        using var f = new EngineFixture();
        Plane();

        Assert.False(Engine.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, 100f, Ground8));
    }

    // Long slanted rays across many cells, checked against the plane's own intersection.
    [Theory]
    [InlineData(-30f, 30f, -20f, 1f, -0.6f, 0.7f)]
    [InlineData(20f, 25f, 18f, -1f, -0.8f, -0.9f)]     // from beyond the far corner
    [InlineData(-10f, 8f, 15f, 0.2f, -0.05f, -1f)]   // grazing: a long way before it lands
    [InlineData(0f, 30f, 0f, 0.001f, -1f, 0f)]       // nearly straight down
    public void A_slanted_ray_lands_where_it_meets_the_plane(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var f = new EngineFixture();
        Plane();
        var origin = new Vector3(ox, oy, oz);
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        // (origin + t·d) on the plane y = Ground(x, z): solve for t.
        float along = direction.Y - 0.3f * direction.X - 0.1f * direction.Z;
        // Height still to lose divided by that rate. From (0, 30, 0), nearly straight down, it is
        // (9.4 - 30) / -1.0003, about 20.59 m.
        float t = (Ground(ox, oz) - oy) / along;

        Assert.True(Engine.Physics.Raycast(origin, direction, out var hit, 500f, Ground8));

        Assert.Equal(t, hit.Distance, 2);
        Assert.True(Vector3.Distance(origin + direction * t, hit.Point) < 1e-2f, $"hit {hit.Point}");
    }

    [Fact]
    public void Rays_from_under_the_ground_and_rays_that_stop_short_find_nothing()
    {
        using var f = new EngineFixture();
        Plane();
        float ground = Ground(0f, 0f);

        // The first ray crosses the surface from below, so the ground must be hit from above only;
        // the second starts under it and heads away.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, ground - 1f, 0f), Vector3.UnitY, 10f, Ground8));
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, ground - 1f, 0f), -Vector3.UnitY, 10f, Ground8));
        // The ground is 2 m below the start, so a reach of 1.9 m ends 0.1 m short.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, ground + 2f, 0f), -Vector3.UnitY, 1.9f, Ground8));
        // At x = 1 the ground has risen by 0.3 m, so this line ends 0.7 m above it. The next one
        // ends 1.3 m below it and crosses at about ground + 0.18.
        Assert.False(Engine.Physics.Linecast(new Vector3(0f, ground + 2f, 0f), new Vector3(1f, ground + 1f, 0f), Ground8));
        Assert.True(Engine.Physics.Linecast(new Vector3(0f, ground + 2f, 0f), new Vector3(1f, ground - 1f, 0f), out var hit, Ground8));
        Assert.True(hit.Point.Y > ground - 0.5f && hit.Point.Y < ground + 1f, $"line hit at {hit.Point}");
    }

    [Fact]
    public void The_mask_decides_whether_the_terrain_or_what_stands_on_it_is_hit()
    {
        using var f = new EngineFixture();
        Plane();
        float ground = Ground(0f, 0f);
        var rock = new GameObject("Rock") { Layer = 0 };
        rock.Transform.Position = new Vector3(0f, ground + 0.5f, 0f);
        rock.AddComponent<BoxCollider>();
        var down = new Ray(new Vector3(0f, 30f, 0f), -Vector3.UnitY);

        // Bit 1 is layer 0, the rock's. With both layers allowed the nearer collider wins, and the
        // rock stands above the ground on this ray.
        Assert.True(Engine.Physics.Raycast(down, out var both, 100f, Ground8 | 1));
        Assert.Equal("Rock", both.Collider.Name);
        Assert.True(Engine.Physics.Raycast(down, out var ground8, 100f, Ground8));
        Assert.IsType<TerrainCollider>(ground8.Collider);
        Assert.True(Engine.Physics.Raycast(down, out var rockOnly, 100f, 1));
        Assert.Equal("Rock", rockOnly.Collider.Name);
        Assert.False(Engine.Physics.Raycast(down, 100f, ~(Ground8 | 1)));
        // The expected order is nearest first, so this checks sorting as well as which colliders
        // are found.
        Assert.Equal(["Rock", "Island"], Engine.Physics.RaycastAll(down, 100f, Engine.Physics.AllLayers).Select(h => h.Collider.Name));
    }

    [Fact]
    public void Height_edits_and_a_moved_terrain_reach_the_rays_at_once()
    {
        using var f = new EngineFixture();
        var terrain = Plane();
        var data = terrain.TerrainData!;
        var probe = new Vector3(0f, 100f, 0f);   // over sample (16, 16)

        // 0.9 of the 20 m height range is 18 m. The cast below comes without a frame in between,
        // so the edit must reach the collider directly.
        data.SetHeights(16, 16, new[,] { { 0.9f } });   // a spike to 18 m
        Assert.True(Engine.Physics.Raycast(probe, -Vector3.UnitY, out var spike, 200f, Ground8));
        Assert.Equal(Corner.Y + 18f, spike.Point.Y, 3);

        terrain.Transform.Position = Corner + new Vector3(0f, 5f, 0f);
        f.Step();   // queries follow moved colliders once a frame
        Assert.True(Engine.Physics.Raycast(probe, -Vector3.UnitY, out var raised, 200f, Ground8));
        // 23 m is the 18 m spike plus the 5 m the terrain was raised.
        Assert.Equal(Corner.Y + 23f, raised.Point.Y, 3);

        terrain.GetComponent<TerrainCollider>()!.Enabled = false;
        Assert.False(Engine.Physics.Raycast(probe, -Vector3.UnitY, 200f, Ground8));
    }

    [Fact]
    public void An_overlap_sphere_finds_the_ground_only_when_it_reaches_it()
    {
        using var f = new EngineFixture();
        Plane();
        float ground = Ground(2f, 3f);

        Assert.Contains(Engine.Physics.OverlapSphere(new Vector3(2f, ground + 0.4f, 3f), 0.5f, Ground8), c => c is TerrainCollider);
        // On this slope 0.7 m of vertical clearance is 0.7 / √1.1, about 0.67 m, to the plane
        // itself, still more than the 0.5 m radius.
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(2f, ground + 0.7f, 3f), 0.5f, Ground8));
    }

    [Fact]
    public void A_collider_given_its_data_after_it_woke_joins_then_and_one_left_without_says_so_once()
    {
        using var f = new EngineFixture();
        // Added to an active object, so the collider wakes with no data, unlike one built by
        // Island.
        var late = new GameObject("Late") { Layer = GroundLayer }.AddComponent<TerrainCollider>();
        new GameObject("Empty") { Layer = GroundLayer }.AddComponent<TerrainCollider>();
        // Several frames, so that a warning repeated on later frames would push the count at the
        // end past two.
        f.Steps(3);
        Assert.False(Engine.Physics.Raycast(new Vector3(5f, 50f, 5f), -Vector3.UnitY, 100f, Ground8));

        // A flat 8 m square at 3 m height; with the object left at the origin, the ray at (5, 5)
        // falls inside it.
        late.TerrainData = Data(9, new Vector3(8f, 10f, 8f), (x, z) => 3f);
        f.Step();

        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 50f, 5f), -Vector3.UnitY, out var hit, 100f, Ground8));
        Assert.Same(late, hit.Collider);
        Assert.Equal(3f, hit.Point.Y, 4);
        Assert.Equal(2, f.Warnings.Count(w => w.Contains("no terrain data")));   // "Late" and "Empty", once each
    }

    [Fact]
    public void A_resized_grid_is_followed_by_the_rays_and_the_chunks()
    {
        using var f = new EngineFixture();
        var terrain = Plane();
        var data = terrain.TerrainData!;
        terrain.ChunkCells = 8;

        data.HeightmapResolution = 17;
        // The terrain now spans -16 to 48, so the ray at (40, 40) hits only if the collider has
        // taken the new size.
        data.Size = new Vector3(64f, 10f, 64f);
        var flat = new float[17, 17];
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++)
                flat[z, x] = 0.5f;
        data.SetHeights(0, 0, flat);
        f.Step();

        Assert.True(Engine.Physics.Raycast(new Vector3(40f, 50f, 40f), -Vector3.UnitY, out var hit, 100f, Ground8));
        Assert.Equal(Corner.Y + 5f, hit.Point.Y, 4);
        // 16 cells in chunks of 8 make 2 × 2 chunks, where the earlier 32 cells would make 16. The
        // child count shows that no chunk objects from a former layout remain.
        Assert.Equal(4, terrain.ChunkRenderers.Count);
        Assert.Equal(4, terrain.Transform.ChildCount);
        // Vertices are local to the terrain's height, so the expected y is 0.5 × 10 = 5 without
        // Corner.Y. The first 17 stay within the 81 surface vertices, clear of any skirt.
        Assert.All(terrain.ChunkRenderers, r => Assert.All(r.Mesh!.Vertices.Take(17), v => Assert.Equal(5f, v.Y, 4)));
    }
}
