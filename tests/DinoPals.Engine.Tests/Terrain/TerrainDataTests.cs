using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Terrain.TerrainScene;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class TerrainDataTests
{
    private static readonly Vector3 Origin = new(100f, 3f, -50f);

    // 3 × 3 samples, 2 m apart, heights in metres [z, x]: a peak in the middle, so bilinear and the
    // triangle split differ inside each cell.
    private static readonly float[,] Peak = { { 0f, 2f, 4f }, { 2f, 8f, 2f }, { 4f, 2f, 0f } };

    private static TerrainData PeakData()
    {
        var data = new TerrainData { HeightmapResolution = 3, Size = new Vector3(4f, 10f, 4f) };
        var normalised = new float[3, 3];
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                normalised[z, x] = Peak[z, x] / 10f;
        data.SetHeights(0, 0, normalised);
        return data;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // corner sample
    [InlineData(2f, 2f, 8f)]       // the peak sample
    [InlineData(4f, 0f, 4f)]       // far corner along x
    [InlineData(1f, 0f, 1f)]       // halfway between two samples
    [InlineData(1f, 1f, 3f)]       // a cell's centre: the mean of its corners (the triangles would give 2)
    [InlineData(3f, 1f, 4f)]
    [InlineData(0.5f, 1.5f, 2.75f)]
    [InlineData(-5f, 2f, 2f)]      // left of the terrain: the edge's height there
    [InlineData(-1f, 3f, 3f)]      // left of it between two edge samples
    [InlineData(20f, 20f, 0f)]     // beyond the far corner
    [InlineData(2f, -30f, 2f)]     // before the near edge
    public void Heights_are_exact_at_samples_bilinear_between_and_the_nearest_edge_outside(float x, float z, float expected)
    {
        using var f = new EngineFixture();
        var terrain = Island(PeakData(), Origin, collider: false);

        Assert.Equal(expected, terrain.SampleHeight(Origin + new Vector3(x, 100f, z)), 4);
        Assert.Equal(expected, terrain.TerrainData!.GetInterpolatedHeight(Math.Clamp(x / 4f, 0f, 1f), Math.Clamp(z / 4f, 0f, 1f)), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.8f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-2f, 0.5f)]   // outside: the edge's normal
    [InlineData(0.5f, 7f)]
    public void On_a_tilted_plane_the_normal_is_the_planes_everywhere(float u, float v)
    {
        var data = Data(9, new Vector3(16f, 20f, 16f), (x, z) => 1f + 0.5f * x + 0.25f * z);

        var normal = data.GetInterpolatedNormal(u, v);

        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f));
        Assert.True(Vector3.Distance(expected, normal) < 1e-4f, $"{normal}, expected {expected}");
    }

    [Fact]
    public void A_peak_points_up_and_its_slopes_lean_away_from_it()
    {
        var data = PeakData();

        Assert.True(Vector3.Distance(Vector3.UnitY, data.GetInterpolatedNormal(0.5f, 0.5f)) < 1e-5f);
        var east = data.GetInterpolatedNormal(0.75f, 0.5f);
        Assert.True(east.X > 0.3f, $"east of the peak: {east}");
        Assert.Equal(1f, east.Length(), 4);
    }

    [Fact]
    public void Writing_heights_clips_the_block_clamps_values_and_reports_the_samples_changed()
    {
        var data = new TerrainData { HeightmapResolution = 4, Size = new Vector3(3f, 10f, 3f) };
        var changes = new List<RectInt>();
        data.HeightsChanged += changes.Add;

        data.SetHeights(2, -1, new float[,] { { 9f, 9f, 9f }, { 0.5f, 2f, 9f }, { float.NaN, -1f, 9f } });

        Assert.Equal([new RectInt(2, 0, 2, 2)], changes);
        Assert.Equal(new float[,] { { 0f, 0f, 0.5f, 1f }, { 0f, 0f, 0f, 0f } }, data.GetHeights(0, 0, 4, 2));
        Assert.Equal(10f, data.GetHeight(3, 0));
        Assert.Equal(new float[,] { { 1f } }, data.GetHeights(3, 0, 5, 1)); // clipped to the grid
    }

    [Fact]
    public void A_creatures_detail_cell_reads_the_density_written_there_in_its_layer()
    {
        using var f = new EngineFixture();
        var data = PeakData();
        data.SetDetailResolution(16, 2);
        var terrain = Island(data, Origin, collider: false);
        // A patch of grass 4 wide and 3 long at cells (4..7, 8..10) of layer 1.
        data.SetDetailLayer(4, 8, 1, new[,] { { 1, 2, 3, 4 }, { 5, 6, 7, 8 }, { 9, 10, -3, 12 } });

        var creature = Origin + new Vector3(1.6f, 0f, 2.4f);
        int cx = (int)((creature.X - terrain.Transform.Position.X) / data.Size.X * data.DetailResolution);
        int cz = (int)((creature.Z - terrain.Transform.Position.Z) / data.Size.Z * data.DetailResolution);

        Assert.Equal((6, 9), (cx, cz));
        Assert.Equal(7, data.GetDetailDensity(cx, cz, 1));
        Assert.Equal(0, data.GetDetailDensity(cx, cz, 0));      // the other layer is empty
        Assert.Equal(0, data.GetDetailDensity(6, 10, 1));       // a negative density is stored as none
        Assert.Equal(0, data.GetDetailDensity(-1, 9, 1));       // off the grid
        Assert.Equal(0, data.GetDetailDensity(6, 9, 2));        // no such layer
        Assert.Equal(new[,] { { 8 }, { 12 } }, data.GetDetailLayer(7, 9, 1, 2, 1));
        var corner = data.GetDetailLayer(14, 15, 5, 5, 1);  // clipped to the grid
        Assert.Equal((1, 2), (corner.GetLength(0), corner.GetLength(1)));
        Assert.Empty(f.Warnings);

        data.SetDetailLayer(0, 0, 5, new[,] { { 1 } });
        Assert.Contains(f.Warnings, w => w.Contains("detail layer 5"));
    }
}
