using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A height-map terrain at its object's position (its rotation and scale are not used, as in common
/// engines): drawn as square chunks on child objects so the camera's frustum drops those out of view,
/// each with a coarser mesh past <see cref="MiddleLodDistance"/> and a coarser one still past
/// <see cref="LodDistance"/>. Height edits on <see cref="TerrainData"/>
/// rebuild the chunks they touch.
/// </summary>
public sealed class Terrain : Behaviour
{
    private TerrainData? _data;
    private Chunk[] _chunks = [];
    private MeshRenderer[] _renderers = [];
    private bool _built;
    private float _lodDistance = 50f;
    private float _middleLodDistance = 30f;

    public TerrainData? TerrainData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(value, _data)) return;
            if (_data is not null)
            {
                _data.HeightsChanged -= OnHeightsChanged;
                _data.Reshaped -= Rebuild;
            }
            _data = value;
            if (_data is not null)
            {
                _data.HeightsChanged += OnHeightsChanged;
                _data.Reshaped += Rebuild;
            }
            if (_built) Rebuild();
        }
    }

    /// <summary>The material the chunks are drawn with (white, so the vertex colours show, unless given).</summary>
    public Material MaterialTemplate { get; set; } = new("terrain");

    public TerrainColoring Coloring { get; set; } = new();

    /// <summary>Cells a side of each chunk; set before the terrain wakes.</summary>
    public int ChunkCells { get; set; } = 64;

    /// <summary>Past this distance from the camera a chunk is drawn with every <see cref="LodStep"/>-th sample (its renderer's far level).</summary>
    public float LodDistance
    {
        get => _lodDistance;
        set
        {
            _lodDistance = value;
            foreach (var chunk in _chunks) chunk.Renderer.FarLodDistance = value;
        }
    }

    /// <summary>Samples between the coarse mesh's vertices; set before the terrain wakes.</summary>
    public int LodStep { get; set; } = 4;

    /// <summary>
    /// Past this distance, and short of <see cref="LodDistance"/>, a chunk is drawn with every
    /// <see cref="MiddleLodStep"/>-th sample (its renderer's coarse level): the chunks just beyond the
    /// one under the camera, which fill much of the view, at a quarter of the triangles.
    /// </summary>
    public float MiddleLodDistance
    {
        get => _middleLodDistance;
        set
        {
            _middleLodDistance = value;
            foreach (var chunk in _chunks) chunk.Renderer.LodDistance = value;
        }
    }

    /// <summary>Samples between the middle mesh's vertices (none when not below <see cref="LodStep"/>); set before the terrain wakes.</summary>
    public int MiddleLodStep { get; set; } = 2;

    /// <summary>The chunks' renderers (on child objects), row by row along z.</summary>
    public IReadOnlyList<MeshRenderer> ChunkRenderers => _renderers;

    /// <summary>
    /// The terrain's height at the world point's x and z, relative to the terrain's own y: bilinear between
    /// samples, the nearest edge's height outside the terrain (0 without data).
    /// </summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_data is null) return 0f;
        var origin = Transform.Position;
        return _data.GetInterpolatedHeight((worldPosition.X - origin.X) / _data.Size.X, (worldPosition.Z - origin.Z) / _data.Size.Z);
    }

    protected internal override void OnEnable()
    {
        if (!_built) Rebuild();
        foreach (var chunk in _chunks) chunk.Renderer.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        foreach (var chunk in _chunks)
            if (!chunk.Renderer.IsDestroyed) chunk.Renderer.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        TerrainData = null;
        foreach (var chunk in _chunks)
            if (!chunk.Renderer.GameObject.IsDestroyed) Destroy(chunk.Renderer.GameObject);
        _chunks = [];
        _renderers = [];
    }

    private void Rebuild()
    {
        _built = true;
        foreach (var chunk in _chunks)
            if (!chunk.Renderer.GameObject.IsDestroyed) Destroy(chunk.Renderer.GameObject);
        _chunks = [];
        _renderers = [];
        if (_data is null) return;

        int cells = Math.Max(ChunkCells, 1);
        int last = _data.HeightmapResolution - 1;
        int perSide = (last + cells - 1) / cells;
        int step = Math.Max(LodStep, 1);
        int middle = Math.Max(MiddleLodStep, 1);
        var chunks = new Chunk[perSide * perSide];
        for (int cz = 0; cz < perSide; cz++)
            for (int cx = 0; cx < perSide; cx++)
            {
                var go = new GameObject($"Chunk {cx},{cz}") { Layer = GameObject.Layer };
                go.Transform.SetParent(Transform, false);
                var centre = TerrainChunkMesh.Centre(_data, cx * cells, cz * cells, cells);
                go.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Material = MaterialTemplate;
                renderer.Mesh = new Mesh(go.Name);
                renderer.LodMesh = middle > 1 && middle < step ? new Mesh(go.Name + " middle") : null;
                renderer.LodDistance = MiddleLodDistance;
                renderer.FarLodMesh = step > 1 ? new Mesh(go.Name + " far") : null;
                renderer.FarLodDistance = LodDistance;
                renderer.Enabled = Enabled;
                var chunk = new Chunk(renderer, cx * cells, cz * cells);
                chunks[cz * perSide + cx] = chunk;
                BuildMeshes(chunk);
            }
        _chunks = chunks;
        _renderers = Array.ConvertAll(chunks, c => c.Renderer);
    }

    /// <summary>Colours every chunk again from <see cref="Coloring"/>, after its colours were changed (a season's).</summary>
    public void RefreshColoring()
    {
        foreach (var chunk in _chunks) BuildMeshes(chunk);
    }

    private void OnHeightsChanged(RectInt changed)
    {
        int cells = Math.Max(ChunkCells, 1);
        foreach (var chunk in _chunks)
        {
            // A chunk owns samples x0..x0 + cells; its normals also read one sample beyond.
            bool touches = changed.X - 1 <= chunk.X0 + cells && changed.X + changed.Width >= chunk.X0
                && changed.Y - 1 <= chunk.Z0 + cells && changed.Y + changed.Height >= chunk.Z0;
            if (touches) BuildMeshes(chunk);
        }
    }

    private void BuildMeshes(Chunk chunk)
    {
        var data = _data!;
        int cells = Math.Max(ChunkCells, 1);
        int step = Math.Max(LodStep, 1);
        int middle = Math.Max(MiddleLodStep, 1);
        // Deep enough to cover the widest gap between this chunk's edge at any level and a neighbour's
        // at any other, with a margin: each level's edge stands off the samples by at most its own gap.
        float gap = TerrainChunkMesh.EdgeGap(data, chunk.X0, chunk.Z0, cells, step)
            + (chunk.Renderer.LodMesh is null ? 0f : TerrainChunkMesh.EdgeGap(data, chunk.X0, chunk.Z0, cells, middle));
        float skirt = gap + 0.02f * data.Size.Y + 0.1f;
        TerrainChunkMesh.Build(chunk.Renderer.Mesh!, data, Coloring, chunk.X0, chunk.Z0, cells, 1, skirt);
        if (chunk.Renderer.LodMesh is { } mid) TerrainChunkMesh.Build(mid, data, Coloring, chunk.X0, chunk.Z0, cells, middle, skirt);
        if (chunk.Renderer.FarLodMesh is { } far) TerrainChunkMesh.Build(far, data, Coloring, chunk.X0, chunk.Z0, cells, step, skirt);
    }

    private sealed record Chunk(MeshRenderer Renderer, int X0, int Z0);
}
