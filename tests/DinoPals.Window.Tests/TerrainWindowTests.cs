/*
 * Builds terrains from computed height arrays, draws them in a real window and judges the
 * screenshots. One test samples a shore at chosen ground positions and checks that each has the
 * colour of water, sand, grass or rock. The other draws the same hills twice, as terrain and as
 * plain mesh copies of its chunks, and requires the two pictures to match. Both fill in the
 * terrain while its object is inactive and switch it on last.
 */
using System.Numerics;
using DinoPals.Engine;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class TerrainWindowTests
{
    // A 40 m square shore: sea floor at the near edge (z = 0), a beach rising to a meadow at 6 m from
    // z = 16, a cliff along x = 30..34. The sea's surface at 2 m covers the first metres.
    private static float Shore(float x, float z) =>
        x > 30f ? 6f + 3f * Math.Clamp(x - 30f, 0f, 4f) : Math.Clamp((z - 4f) * 0.5f, 0f, 6f);

    [WindowFact]
    public void A_shore_is_drawn_as_water_then_sand_then_grass_with_rock_on_its_cliff()
    {
        using var world = new World3D(new Color(0.9f, 0.9f, 0.9f));
        // 41 samples over 40 m put one sample on each metre, so the loop indices can be passed to
        // Shore as metres.
        var data = new TerrainData { HeightmapResolution = 41, Size = new Vector3(40f, 20f, 40f) };
        // Rows are z and columns are x. Heights are stored as fractions of the 20 m size: the
        // cliff top at 18 m becomes 0.9.
        var heights = new float[41, 41];
        for (int z = 0; z < 41; z++)
            for (int x = 0; x < 41; x++)
                heights[z, x] = Shore(x, z) / 20f;
        data.SetHeights(0, 0, heights);
        var ground = new GameObject("Shore");
        // Kept inactive until chunk size, colouring and heights are all set, so that the terrain
        // first becomes active with its final settings.
        ground.SetActive(false);
        var terrain = ground.AddComponent<Terrain>();
        terrain.ChunkCells = 16;
        // Lies between the sampled beach, 3.5 m high at z = 11, and the meadow at 6 m, so the two
        // fall on different sides of the limit.
        terrain.Coloring.SandHeight = 4f;
        terrain.TerrainData = data;
        ground.SetActive(true);

        var sea = new GameObject("Sea");
        sea.Transform.Position = new Vector3(20f, 2f, 0f);
        sea.AddComponent<WaterSurface>().Size = new Vector2(60f, 16f);

        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0f);
        world.Camera.Transform.Position = new Vector3(18f, 22f, -14f);
        world.Camera.Transform.LookAt(new Vector3(20f, 2f, 16f));

        var shot = world.Frame(3);

        // Takes the higher of ground and sea surface, since that is what the camera sees. At z = 2
        // the floor is at 0, so the point is lifted to the water at 2 m; at x = 32 the cliff gives
        // 12 m.
        Color32 At(float x, float z) => world.Pixel(shot, new Vector3(x, Shore(x, z) > 2f ? Shore(x, z) : 2f, z));
        var water = At(14f, 2f);
        var sand = At(14f, 11f);
        var grass = At(14f, 28f);
        var rock = At(32f, 24f);
        // The colours are compared by which channels lead, not by exact value, because lighting
        // changes their brightness.
        Assert.True(water.B > water.R + 40 && water.B > water.G, $"water {water}");
        Assert.True(sand.R > sand.B + 40 && sand.G > sand.B + 30, $"sand {sand}");
        Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"grass {grass}");
        // Rock is told by its greyness, with channels close together; the lower limit on red rules
        // out a nearly black pixel.
        Assert.True(Math.Abs(rock.R - rock.G) < 30 && Math.Abs(rock.G - rock.B) < 30 && rock.R > 40, $"rock {rock}");
    }

    [WindowFact]
    public void Hills_drawn_with_their_back_faces_culled_look_as_they_do_drawn_from_both_sides()
    {
        using var world = new World3D(new Color(0.9f, 0.9f, 0.9f));
        const int n = 65;
        var data = new TerrainData { HeightmapResolution = n, Size = new Vector3(64f, 12f, 64f) };
        var heights = new float[n, n];
        // The fractions stay between 0.1 and 0.9, so the hills run from 1.2 m to 10.8 m, with
        // slopes facing towards and away from the camera.
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z, x] = 0.5f + 0.4f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);
        data.SetHeights(0, 0, heights);
        var ground = new GameObject("Hills");
        ground.SetActive(false);
        var terrain = ground.AddComponent<Terrain>();
        terrain.ChunkCells = 16;
        // No chunk is ever beyond an infinite distance, so distance cannot switch any to a coarser
        // mesh and the copies below match what was drawn.
        terrain.MiddleLodDistance = terrain.LodDistance = float.PositiveInfinity;
        terrain.TerrainData = data;
        ground.SetActive(true);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0f);
        world.Camera.Transform.Position = new Vector3(32f, 16f, -12f);
        world.Camera.Transform.LookAt(new Vector3(32f, 2f, 30f));

        var culled = world.Frame(2);
        // The same chunks as plain meshes, whose open surface is drawn from both sides.
        foreach (var chunk in terrain.ChunkRenderers)
        {
            var m = chunk.Mesh!;
            var copy = new Mesh("both sides") { Vertices = m.Vertices, Normals = m.Normals, UV = m.UV, Colors = m.Colors, Triangles = m.Triangles };
            copy.Apply();
            var plain = world.Place(copy, chunk.Transform.Position, chunk.Material!);
            plain.Transform.Rotation = chunk.Transform.Rotation;
        }
        // Switched off once the copies are placed, so that the second picture shows them alone and
        // not the terrain on top.
        terrain.Enabled = false;
        var bothSides = world.Frame(2);
        // Two empty pictures would also match, so this first makes sure that the hills are there
        // at all.
        Assert.NotNull(InkBounds(bothSides, new Color(0.9f, 0.9f, 0.9f).ToColor32()));
        // At 640 × 360 the allowance of one pixel in 2000 comes to 115 pixels.
        AssertSamePicture(bothSides, culled, "the hills culled");
    }
}
