using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A height map and its detail layers. Heights are normalised 0..1 on a square grid of
/// <see cref="HeightmapResolution"/> samples a side, spread over <see cref="Size"/>.X by <see cref="Size"/>.Z
/// metres and scaled by <see cref="Size"/>.Y. Arrays are indexed [z, x] (row, column), as the game reads them.
/// Detail layers are int densities (0 = none) on a grid of <see cref="DetailResolution"/> cells a side.
/// Outside the grid, heights and normals are those of the nearest edge point.
/// </summary>
public sealed class TerrainData
{
    private int _resolution = 33;
    private float[] _heights = new float[33 * 33];
    private int[][] _details = [];
    private Vector3 _size = new(100f, 30f, 100f);

    /// <summary>Raised after heights change, with the samples changed (x, z, width, length); the drawing and the collider follow it.</summary>
    public event Action<RectInt>? HeightsChanged;

    /// <summary>Raised when <see cref="Size"/> changes or the grid is resized: everything built from the data is rebuilt.</summary>
    public event Action? Reshaped;

    /// <summary>Samples a side (at least 2). Setting it clears the heights.</summary>
    public int HeightmapResolution
    {
        get => _resolution;
        set
        {
            int r = Math.Clamp(value, 2, 4097);
            if (r == _resolution) return;
            _resolution = r;
            _heights = new float[r * r];
            Reshaped?.Invoke();
        }
    }

    /// <summary>Width (x), height scale (y) and length (z), in metres; each at least a millimetre.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            var s = Vector3.Max(value, new Vector3(1e-3f));
            if (!float.IsFinite(s.X + s.Y + s.Z) || s == _size) return;
            _size = s;
            Reshaped?.Invoke();
        }
    }

    /// <summary>Metres between neighbouring samples along x and z.</summary>
    public Vector2 CellSize => new(_size.X / (HeightmapResolution - 1), _size.Z / (HeightmapResolution - 1));

    /// <summary>Normalised height (0..1) of sample (x, z), clamped to the grid.</summary>
    public float GetHeightNormalized(int x, int z)
    {
        int r = HeightmapResolution;
        return _heights[Math.Clamp(z, 0, r - 1) * r + Math.Clamp(x, 0, r - 1)];
    }

    /// <summary>Height in metres of sample (x, z), clamped to the grid.</summary>
    public float GetHeight(int x, int z) => GetHeightNormalized(x, z) * _size.Y;

    /// <summary>A copy of a block of normalised heights, [z, x]; the block is clipped to the grid.</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int length)
    {
        var clip = Clip(xBase, zBase, width, length, HeightmapResolution);
        var result = new float[clip.Height, clip.Width];
        for (int z = 0; z < clip.Height; z++)
            for (int x = 0; x < clip.Width; x++)
                result[z, x] = _heights[(clip.Y + z) * HeightmapResolution + clip.X + x];
        return result;
    }

    /// <summary>Writes a block of normalised heights [z, x] at (xBase, zBase); values are clamped to 0..1 and the block to the grid.</summary>
    public void SetHeights(int xBase, int zBase, float[,] heights)
    {
        var clip = Clip(xBase, zBase, heights.GetLength(1), heights.GetLength(0), HeightmapResolution);
        if (clip.Width == 0 || clip.Height == 0) return;
        for (int z = 0; z < clip.Height; z++)
            for (int x = 0; x < clip.Width; x++)
            {
                float h = heights[clip.Y - zBase + z, clip.X - xBase + x];
                _heights[(clip.Y + z) * HeightmapResolution + clip.X + x] = float.IsNaN(h) ? 0f : Math.Clamp(h, 0f, 1f);
            }
        HeightsChanged?.Invoke(clip);
    }

    /// <summary>
    /// Height in metres at normalised coordinates (u along x, v along z, 0..1 over the terrain), bilinear
    /// between the four samples around it; exact at samples, clamped to the edge outside.
    /// </summary>
    public float GetInterpolatedHeight(float u, float v)
    {
        int r = HeightmapResolution;
        float gx = Clamp01(u) * (r - 1), gz = Clamp01(v) * (r - 1);
        int x0 = Math.Min((int)gx, r - 2), z0 = Math.Min((int)gz, r - 2);
        float fx = gx - x0, fz = gz - z0;
        int i = z0 * r + x0;
        float a = _heights[i], b = _heights[i + 1], c = _heights[i + r], d = _heights[i + r + 1];
        return (a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz) * _size.Y;
    }

    /// <summary>
    /// The unit surface normal at normalised coordinates (u, v): the normals of the four samples around it
    /// (from their neighbours' heights), mixed bilinearly. Clamped to the edge outside 0..1.
    /// </summary>
    public Vector3 GetInterpolatedNormal(float u, float v)
    {
        int r = HeightmapResolution;
        float gx = Clamp01(u) * (r - 1), gz = Clamp01(v) * (r - 1);
        int x0 = Math.Min((int)gx, r - 2), z0 = Math.Min((int)gz, r - 2);
        float fx = gx - x0, fz = gz - z0;
        var n = SampleNormal(x0, z0) * ((1 - fx) * (1 - fz)) + SampleNormal(x0 + 1, z0) * (fx * (1 - fz))
              + SampleNormal(x0, z0 + 1) * ((1 - fx) * fz) + SampleNormal(x0 + 1, z0 + 1) * (fx * fz);
        return Vector3.Normalize(n);
    }

    /// <summary>The unit normal at sample (x, z) from the slope between its neighbours (one-sided at the edges).</summary>
    public Vector3 SampleNormal(int x, int z)
    {
        int r = HeightmapResolution;
        int xl = Math.Max(x - 1, 0), xr = Math.Min(x + 1, r - 1), zd = Math.Max(z - 1, 0), zu = Math.Min(z + 1, r - 1);
        var cell = CellSize;
        float dx = (GetHeight(xr, z) - GetHeight(xl, z)) / ((xr - xl) * cell.X);
        float dz = (GetHeight(x, zu) - GetHeight(x, zd)) / ((zu - zd) * cell.Y);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    // ---- detail layers ----

    /// <summary>Cells a side of every detail layer.</summary>
    public int DetailResolution { get; private set; }

    /// <summary>How many detail layers there are (grass, flowers, ...).</summary>
    public int DetailLayerCount => _details.Length;

    /// <summary>Sizes the detail grid (clearing it) with <paramref name="layers"/> layers of <paramref name="resolution"/>² cells.</summary>
    public void SetDetailResolution(int resolution, int layers)
    {
        DetailResolution = Math.Clamp(resolution, 0, 4096);
        _details = new int[Math.Clamp(layers, 0, 32)][];
        for (int i = 0; i < _details.Length; i++) _details[i] = new int[DetailResolution * DetailResolution];
    }

    /// <summary>The density of one detail cell; 0 for a cell or layer that does not exist.</summary>
    public int GetDetailDensity(int x, int z, int layer)
    {
        int r = DetailResolution;
        if ((uint)layer >= (uint)_details.Length || (uint)x >= (uint)r || (uint)z >= (uint)r) return 0;
        return _details[layer][z * r + x];
    }

    /// <summary>A copy of a block of one layer's densities, [z, x], clipped to the grid (empty for a missing layer).</summary>
    public int[,] GetDetailLayer(int xBase, int zBase, int width, int length, int layer)
    {
        if ((uint)layer >= (uint)_details.Length) return new int[0, 0];
        var clip = Clip(xBase, zBase, width, length, DetailResolution);
        var result = new int[clip.Height, clip.Width];
        var cells = _details[layer];
        for (int z = 0; z < clip.Height; z++)
            for (int x = 0; x < clip.Width; x++)
                result[z, x] = cells[(clip.Y + z) * DetailResolution + clip.X + x];
        return result;
    }

    /// <summary>Writes a block of densities [z, x] into a layer at (xBase, zBase); negative densities become 0.</summary>
    public void SetDetailLayer(int xBase, int zBase, int layer, int[,] densities)
    {
        if ((uint)layer >= (uint)_details.Length)
        {
            Debug.LogWarning($"terrain has no detail layer {layer} (it has {_details.Length}); nothing written");
            return;
        }
        var clip = Clip(xBase, zBase, densities.GetLength(1), densities.GetLength(0), DetailResolution);
        var cells = _details[layer];
        for (int z = 0; z < clip.Height; z++)
            for (int x = 0; x < clip.Width; x++)
                cells[(clip.Y + z) * DetailResolution + clip.X + x] = Math.Max(0, densities[clip.Y - zBase + z, clip.X - xBase + x]);
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

    private static RectInt Clip(int x, int z, int width, int length, int resolution)
    {
        int x0 = Math.Clamp(x, 0, resolution), z0 = Math.Clamp(z, 0, resolution);
        int x1 = (int)Math.Clamp((long)x + Math.Max(width, 0), x0, resolution);
        int z1 = (int)Math.Clamp((long)z + Math.Max(length, 0), z0, resolution);
        return new RectInt(x0, z0, x1 - x0, z1 - z0);
    }
}
