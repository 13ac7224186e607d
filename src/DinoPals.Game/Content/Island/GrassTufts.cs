using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Island;

/// <summary>
/// Draws a terrain detail layer as grass tufts around the main camera: one mesh, one draw, of the
/// cells within <see cref="Radius"/>, rebuilt in place when the camera has moved
/// <see cref="RebuildDistance"/> from where it was last built (no new arrays after the first).
/// A tuft's place and shape come from its cell alone, so the same ground always grows the same grass;
/// tufts shrink towards the rim so the edge of the patch does not show.
/// </summary>
public sealed class GrassTufts : Behaviour
{
    private const int BladesPerTuft = 3;
    private const int MaxTuftsPerCell = 2;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color32[] _colours = [];
    private int[] _triangles = [];
    private Vector2 _builtAt;
    private bool _built;

    public Terrain? Terrain { get; set; }
    public int DetailLayer { get; set; }
    public float Radius { get; set; } = 36f;
    public float RebuildDistance { get; set; } = 4f;
    public int TuftCount { get; private set; }
    public MeshRenderer? Renderer { get; private set; }

    protected override void Awake()
    {
        Renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        Renderer.Material = new Material("grass");
        _mesh = new Mesh("grass tufts");
        Renderer.Mesh = _mesh;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var at = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z);
        if (_built && Vector2.Distance(at, _builtAt) < RebuildDistance) return;
        Rebuild(at);
    }

    /// <summary>Grows the tufts around world point (x, z) now.</summary>
    public void Rebuild(Vector2 centre)
    {
        _built = true;
        _builtAt = centre;
        TuftCount = 0;
        if (_mesh is null || Terrain is not { IsDestroyed: false } terrain || terrain.TerrainData is not { } data || data.DetailResolution == 0) return;

        int resolution = data.DetailResolution;
        var origin = terrain.Transform.Position;
        var cell = new Vector2(data.Size.X / resolution, data.Size.Z / resolution);
        float radius = MathF.Max(Radius, 0f);
        int capacity = MaxTuftsPerCell * (int)MathF.Ceiling(MathF.PI * (radius / MathF.Min(cell.X, cell.Y) + 2f) * (radius / MathF.Min(cell.X, cell.Y) + 2f));
        EnsureCapacity(capacity);

        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - origin.X) / cell.X));
        int x1 = Math.Min(resolution - 1, (int)MathF.Floor((centre.X + radius - origin.X) / cell.X));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Y - radius - origin.Z) / cell.Y));
        int z1 = Math.Min(resolution - 1, (int)MathF.Floor((centre.Y + radius - origin.Z) / cell.Y));
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int density = data.GetDetailDensity(cx, cz, DetailLayer);
                if (density <= 0) continue;
                int tufts = density >= 4 ? 2 : 1;
                for (int k = 0; k < tufts && TuftCount < capacity; k++)
                {
                    uint h = Hash(cx, cz, k);
                    float u = (h & 0xFF) / 255f, v = ((h >> 8) & 0xFF) / 255f;
                    var p = new Vector2(origin.X + (cx + u) * cell.X, origin.Z + (cz + v) * cell.Y);
                    float d = Vector2.Distance(p, centre);
                    if (d > radius) continue;
                    float size = Math.Clamp((radius - d) / 6f, 0f, 1f) * (0.7f + 0.6f * ((h >> 16) & 0xFF) / 255f);
                    if (size < 0.05f) continue;
                    float y = origin.Y + terrain.SampleHeight(new Vector3(p.X, 0f, p.Y));
                    AddTuft(new Vector3(p.X, y, p.Y), size, h);
                }
            }

        // The rest of the arrays stays in degenerate triangles: nothing to draw, nothing reallocated.
        Array.Clear(_triangles, TuftCount * BladesPerTuft * 6, _triangles.Length - TuftCount * BladesPerTuft * 6);
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Colors = _colours;
        _mesh.Triangles = _triangles;
        _mesh.Apply();
    }

    private void EnsureCapacity(int tufts)
    {
        int vertices = tufts * BladesPerTuft * 3;
        if (_vertices.Length >= vertices) return;
        _vertices = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _colours = new Color32[vertices];
        _triangles = new int[tufts * BladesPerTuft * 6];
        if (_mesh is not null) _mesh.UV = new Vector2[vertices];
    }

    private static readonly Color32 Root = new(58, 112, 40);
    private static readonly Color32[] Tips = [new(128, 186, 70), new(150, 200, 80), new(112, 176, 62), new(170, 205, 96)];

    private void AddTuft(Vector3 at, float size, uint hash)
    {
        float turn = ((hash >> 24) & 0xFF) / 255f * MathF.Tau;
        var tip = Tips[(int)(hash >> 30) & 3];
        for (int b = 0; b < BladesPerTuft; b++)
        {
            float a = turn + b * MathF.Tau / BladesPerTuft;
            var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.07f * size);
            var lean = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * (0.16f * size);
            float height = (0.42f + 0.12f * b) * size;
            int v = (TuftCount * BladesPerTuft + b) * 3;
            _vertices[v] = at - across;
            _vertices[v + 1] = at + across;
            _vertices[v + 2] = at + lean + new Vector3(0f, height, 0f);
            // Lit as the ground is, from above, so the grass never looks darker than the lawn it stands on.
            _normals[v] = _normals[v + 1] = _normals[v + 2] = Vector3.UnitY;
            _colours[v] = _colours[v + 1] = Root;
            _colours[v + 2] = tip;
            int t = (TuftCount * BladesPerTuft + b) * 6;
            _triangles[t] = v; _triangles[t + 1] = v + 1; _triangles[t + 2] = v + 2;
            _triangles[t + 3] = v; _triangles[t + 4] = v + 2; _triangles[t + 5] = v + 1;
        }
        TuftCount++;
    }

    private static uint Hash(int x, int z, int k)
    {
        uint h = (uint)x * 73856093u ^ (uint)z * 19349663u ^ (uint)k * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return h;
    }
}
