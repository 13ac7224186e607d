/*
 * Exercises how a terrain turns its height samples into chunk meshes: vertex positions, three
 * levels of detail, skirts, rebuilds after edits, camera culling, vertex colours and the enabled
 * switch. The tests open an EngineFixture, then build their terrain through Chunked, mostly over
 * the heights from Rough. Columns reduces a mesh to the highest and lowest y at each world (x, z),
 * which the height, skirt and edit tests compare with the data or between neighbours. Their sample
 * indices rely on 1 m cells and on Corner, so the grid size and Corner have to change together.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Terrain.TerrainScene;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class TerrainDrawingTests
{
    /// <summary>
    /// Centres the 64 m grid on the world origin: sample (x, z) stands at world (x - 32, z - 32),
    /// and with 32-cell chunks the inner chunk borders lie at x = 0 and z = 0.
    /// </summary>
    private static readonly Vector3 Corner = new(-32f, 0f, -32f);

    // 65 × 65 samples over 64 m, rough enough that a coarse chunk's edges stand well off a fine one's.
    private static TerrainData Rough()
    {
        // Seeded so that the heights repeat from run to run. They lie from 2 m to about 10 m,
        // below the 12 m that a normalised height of 1 stands for, so an edit to 1 stands out.
        var random = new Random(7);
        return Data(65, new Vector3(64f, 12f, 64f), (x, z) => 2f + 8f * (float)random.NextDouble());
    }

    private static Engine.Terrain Chunked(TerrainData data, int chunkCells = 32, int lodStep = 4)
    {
        var go = new GameObject("Island") { Layer = GroundLayer };
        go.Transform.Position = Corner;
        // Kept inactive until the chunk settings and the data are set, so the terrain first
        // becomes active with its final configuration.
        go.SetActive(false);
        var terrain = go.AddComponent<Engine.Terrain>();
        terrain.ChunkCells = chunkCells;
        terrain.LodStep = lodStep;
        terrain.TerrainData = data;
        go.SetActive(true);
        return terrain;
    }

    /// <summary>Where a mesh's vertices stand in the world, with the lowest y at each (x, z).</summary>
    private static Dictionary<(float X, float Z), (float Top, float Bottom)> Columns(MeshRenderer renderer, Mesh mesh)
    {
        var columns = new Dictionary<(float, float), (float Top, float Bottom)>();
        foreach (var v in mesh.Vertices)
        {
            var p = renderer.Transform.TransformPoint(v);
            // Rounding to a millimetre lets a surface vertex and the skirt vertex below it share a
            // key, and lets the tests look columns up by whole-metre coordinates despite float
            // noise.
            var key = (MathF.Round(p.X, 3), MathF.Round(p.Z, 3));
            // The first vertex at a place sets both ends and later ones widen them: a surface
            // vertex at 5 and a skirt vertex at 3 give (5, 3).
            columns[key] = columns.TryGetValue(key, out var c) ? (MathF.Max(c.Top, p.Y), MathF.Min(c.Bottom, p.Y)) : (p.Y, p.Y);
        }
        return columns;
    }

    [Fact]
    public void Chunks_stand_on_the_heights_take_the_terrains_layer_and_offer_a_coarser_mesh()
    {
        using var f = new EngineFixture();
        var data = Rough();
        var terrain = Chunked(data);

        var chunks = terrain.ChunkRenderers;
        Assert.Equal(4, chunks.Count);
        foreach (var chunk in chunks)
        {
            Assert.Equal(GroundLayer, chunk.GameObject.Layer);
            // A 32 × 32 cell surface has 2048 triangles at step 1, 512 at step 2 and 128 at step
            // 4. The factors 8 and 3 sit below the ideal 16 and 4 to leave room for skirt
            // triangles.
            Assert.True(chunk.FarLodMesh!.Triangles.Length * 8 < chunk.Mesh!.Triangles.Length, "the far mesh is not much coarser");
            Assert.True(chunk.LodMesh!.Triangles.Length * 3 < chunk.Mesh!.Triangles.Length, "the middle mesh is not much coarser");
            Assert.True(chunk.FarLodMesh!.Triangles.Length * 3 < chunk.LodMesh!.Triangles.Length, "the far mesh is not much coarser than the middle one");
            Assert.True(terrain.MiddleLodDistance < chunk.FarLodDistance);
            foreach (var ((x, z), (top, _)) in Columns(chunk, chunk.Mesh))
            {
                // Turns a world position back into a sample index, which works without a scale
                // only because cells are 1 m wide.
                int sx = (int)MathF.Round(x - Corner.X), sz = (int)MathF.Round(z - Corner.Z);
                Assert.Equal(Corner.Y + data.GetHeight(sx, sz), top, 4);
            }
        }
        // Neighbours repeat the samples on their shared edges: 4 × 33 × 33 = 4356 columns, of
        // which 65 × 65 = 4225 are distinct once the repeats are dropped.
        Assert.Equal(65 * 65, chunks.SelectMany(c => Columns(c, c.Mesh!).Keys).Distinct().Count());
    }

    // Where chunks of two levels meet, the gap between their edges is closed by one of their skirts.
    [Theory]
    [InlineData("fine", "far")]
    [InlineData("fine", "middle")]
    [InlineData("middle", "far")]
    public void Skirts_close_the_gap_between_neighbouring_chunks_drawn_at_different_levels(string left, string right)
    {
        using var f = new EngineFixture();
        var data = Rough();
        var terrain = Chunked(data);
        var chunks = terrain.ChunkRenderers;   // row by row: [0] (x 0..32, z 0..32), [1] (x 32..64, z 0..32)
        var a = Level(chunks[0], left);
        var b = Level(chunks[1], right);
        var (leftColumns, leftStep) = (Columns(chunks[0], a.Mesh), a.Step);
        var (rightColumns, rightStep) = (Columns(chunks[1], b.Mesh), b.Step);
        float edgeX = Corner.X + 32f;

        int checkedSamples = 0;
        for (int sz = 0; sz <= 32; sz++)
        {
            var (topA, bottomA) = Edge(leftColumns, leftStep, edgeX, sz);
            var (topB, bottomB) = Edge(rightColumns, rightStep, edgeX, sz);
            // The higher edge's skirt has to reach down to the lower edge. With topA 5 and topB 7,
            // B's skirt must end at 5 or below; A's skirt does not matter there.
            bool closed = topB >= topA ? bottomB <= topA + 1e-4f : bottomA <= topB + 1e-4f;
            Assert.True(closed, $"open at z {Corner.Z + sz}: {left} {topA} (skirt to {bottomA}), {right} {topB} (skirt to {bottomB})");
            // Counts only gaps over half a metre, so the test cannot pass merely because the two
            // edges happen to coincide.
            if (MathF.Abs(topA - topB) > 0.5f) checkedSamples++;
        }
        Assert.True(checkedSamples > 5, "the fixture has too few real gaps to show anything");
    }

    /// <summary>
    /// The steps 2 and 4 belong to Chunked's default lodStep of 4 and have to follow it if it
    /// changes.
    /// </summary>
    private static (Mesh Mesh, int Step) Level(MeshRenderer chunk, string level) => level switch
    {
        "fine" => (chunk.Mesh!, 1),
        "middle" => (chunk.LodMesh!, 2),
        _ => (chunk.FarLodMesh!, 4),
    };

    // An edge runs straight between its samples a step apart.
    private static (float Top, float Bottom) Edge(Dictionary<(float X, float Z), (float Top, float Bottom)> columns, int step, float x, int sz)
    {
        // With step 4, sz 6 lies between z0 = 4 and z1 = 8, so t is 0.5. At sz 32 both ends are
        // 32, and t is set to 0 instead of dividing by zero.
        int z0 = sz / step * step, z1 = Math.Min(z0 + step, 32);
        // The indexer throws when the mesh has no vertex at that sample, so a wrong step fails
        // here instead of giving a false height.
        var a = columns[(x, Corner.Z + z0)];
        var b = columns[(x, Corner.Z + z1)];
        float t = z1 == z0 ? 0f : (sz - z0) / (float)(z1 - z0);
        return (a.Top + (b.Top - a.Top) * t, a.Bottom + (b.Bottom - a.Bottom) * t);
    }

    [Fact]
    public void A_height_edit_rebuilds_only_the_chunks_that_show_it()
    {
        using var f = new EngineFixture();
        var data = Rough();
        var terrain = Chunked(data);
        var chunks = terrain.ChunkRenderers;
        // ToArray reads the versions now; a lazy query would read them after the edit and see no
        // difference.
        var before = chunks.Select(c => c.Mesh!.Version).ToArray();

        // Row 8 lies inside the first row of chunks, so chunks 2 and 3 stay untouched. It is also
        // a multiple of 4, so the sample is a vertex at all three levels.
        data.SetHeights(32, 8, new[,] { { 1f } });   // on the edge between chunks 0 and 1

        var after = chunks.Select(c => c.Mesh!.Version).ToArray();
        Assert.Equal([true, true, false, false], before.Zip(after, (b, a) => a > b));
        foreach (var chunk in chunks.Take(2))
        {
            Assert.Equal(Corner.Y + 12f, Columns(chunk, chunk.Mesh!)[(0f, Corner.Z + 8f)].Top, 4);
            Assert.Equal(Corner.Y + 12f, Columns(chunk, chunk.LodMesh!)[(0f, Corner.Z + 8f)].Top, 4);
            Assert.Equal(Corner.Y + 12f, Columns(chunk, chunk.FarLodMesh!)[(0f, Corner.Z + 8f)].Top, 4);
        }
    }

    [Fact]
    public void Chunks_out_of_the_cameras_view_are_not_drawn()
    {
        using var f = new EngineFixture();
        var terrain = Chunked(Rough(), chunkCells: 16);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-30f, 25f, -30f);
        // Aims at the middle of chunk 0, which covers -32 to -16 on both axes; the last chunk lies
        // at the opposite corner.
        camera.Transform.LookAt(new Vector3(-24f, 0f, -24f));   // down at the near corner

        f.Step();

        int seen = terrain.ChunkRenderers.Count(c => c.IsVisible);
        Assert.InRange(seen, 1, 12);   // of 16
        Assert.Equal(seen, f.Renderer.MeshDrawsLastFrame(null));
        Assert.True(terrain.ChunkRenderers[0].IsVisible);
        Assert.False(terrain.ChunkRenderers[^1].IsVisible);
    }

    [Theory]
    [InlineData(0.2f, 0f, "sand")]     // a beach just above the base
    [InlineData(5f, 0f, "grass")]      // a meadow
    [InlineData(5f, 3f, "rock")]       // a cliff: 3 m rise per metre
    public void Vertex_colours_tell_sand_grass_and_rock_apart(float height, float slope, string expected)
    {
        using var f = new EngineFixture();
        var data = Data(9, new Vector3(8f, 40f, 8f), (x, z) => height + slope * x);
        var terrain = Chunked(data, chunkCells: 8);
        var mesh = terrain.ChunkRenderers[0].Mesh!;
        var coloring = terrain.Coloring;

        // With 8 cells per chunk the 9 × 9 grid is a single chunk, and row 4, column 4 is index
        // 40. This relies on surface vertices being stored row by row ahead of any skirt.
        var colour = mesh.Colors![4 * 9 + 4].ToColor();   // the middle sample

        var named = new Dictionary<string, Color> { ["sand"] = coloring.SandColor, ["grass"] = coloring.GrassColor, ["rock"] = coloring.RockColor };
        // Picks the closest named colour by summed channel difference, so a blended or slightly
        // varied vertex colour still counts as its main ground type.
        var nearest = named.MinBy(n => MathF.Abs(n.Value.R - colour.R) + MathF.Abs(n.Value.G - colour.G) + MathF.Abs(n.Value.B - colour.B)).Key;
        Assert.Equal(expected, nearest);
    }

    /// <summary>
    /// No frame is stepped after either switch, so the chunk renderers have to follow the terrain's
    /// Enabled at once.
    /// </summary>
    [Fact]
    public void A_disabled_terrain_hides_its_chunks_and_shows_them_again()
    {
        using var fixture = new EngineFixture();
        var terrain = Chunked(Rough());
        terrain.Enabled = false;
        Assert.All(terrain.ChunkRenderers, r => Assert.False(r.Enabled));
        terrain.Enabled = true;
        Assert.All(terrain.ChunkRenderers, r => Assert.True(r.Enabled));
    }
}
