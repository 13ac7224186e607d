using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A body of water whose still surface lies at its object's height: a translucent surface mesh with gentle
/// waves and, below it, a trigger box <see cref="Depth"/> deep that reports <see cref="SurfaceHeight"/> to the
/// bodies in it (see <see cref="IWaterBody"/> and <see cref="TryGetSurfaceHeight"/>). Both live on this
/// object, so they take its layer; the game puts it on its water layer. The waves move a small grid
/// (<see cref="Resolution"/>² cells) and only while a camera sees it.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private MeshRenderer? _renderer;
    private BoxCollider? _volume;
    private Mesh? _mesh;
    private Vector3[] _rest = [];

    /// <summary>Width (x) and length (z) of the water, in metres; set before the water wakes, as are the depth and resolution.</summary>
    public Vector2 Size { get; set; } = new(50f, 50f);

    /// <summary>How far the trigger volume reaches below the surface.</summary>
    public float Depth { get; set; } = 10f;

    /// <summary>Cells a side of the surface mesh.</summary>
    public int Resolution { get; set; } = 16;

    public float WaveHeight { get; set; } = 0.06f;
    public float WaveLength { get; set; } = 9f;
    /// <summary>Metres a second the wave crests travel.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>The surface's colour and opacity; set before the water wakes (then change <see cref="Renderer"/>'s material).</summary>
    public Color Color { get; set; } = new(0.22f, 0.52f, 0.78f, 0.62f);

    /// <summary>The height of the still surface in world space.</summary>
    public float SurfaceHeight => Transform.Position.Y;

    public MeshRenderer? Renderer => _renderer;
    public BoxCollider? Volume => _volume;

    /// <summary>The surface height of the water <paramref name="other"/> belongs to, for an OnTriggerStay that met it.</summary>
    public static bool TryGetSurfaceHeight(Collider other, out float height)
    {
        var water = other.IsDestroyed ? null : other.GetComponent<WaterSurface>();
        height = water?.SurfaceHeight ?? 0f;
        return water is not null && other == water._volume;
    }

    protected internal override void Awake()
    {
        _mesh = BuildMesh(Math.Clamp(Resolution, 1, 64), Size);
        _rest = (Vector3[])_mesh.Vertices.Clone();
        _renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material("water") { Color = Color, Transparent = true };
        _volume = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        _volume.IsTrigger = true;
        float depth = MathF.Max(Depth, Collider.MinExtent);
        _volume.Center = new Vector3(0f, -depth / 2f, 0f);
        _volume.Size = new Vector3(Size.X, depth, Size.Y);
    }

    protected internal override void OnEnable() => SetParts(true);

    protected internal override void OnDisable() => SetParts(false);

    private void SetParts(bool on)
    {
        if (_renderer is { IsDestroyed: false }) _renderer.Enabled = on;
        if (_volume is { IsDestroyed: false }) _volume.Enabled = on;
    }

    protected internal override void Update()
    {
        if (_mesh is null || _renderer is not { IsVisible: true } || WaveHeight == 0f) return;
        float k = 2f * MathF.PI / MathF.Max(WaveLength, 0.01f);
        float phase = Time.Now * WaveSpeed * k;
        var vertices = _mesh.Vertices;
        var normals = _mesh.Normals;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = _rest[i];
            // Two crossing swells: enough to catch the light, never enough to hide what floats.
            float a = k * p.X + phase, b = k * 0.8f * (p.Z - 0.3f * p.X) + phase * 0.7f;
            float y = WaveHeight * (MathF.Sin(a) + 0.5f * MathF.Sin(b));
            float dx = WaveHeight * (k * MathF.Cos(a) - 0.5f * 0.24f * k * MathF.Cos(b));
            float dz = WaveHeight * 0.5f * 0.8f * k * MathF.Cos(b);
            vertices[i] = new Vector3(p.X, y, p.Z);
            normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }
        _mesh.Apply();
    }

    protected internal override void OnTriggerEnter(Collider other) => Tell(other, inside: true);

    protected internal override void OnTriggerStay(Collider other) => Tell(other, inside: true);

    protected internal override void OnTriggerExit(Collider other) => Tell(other, inside: false);

    private void Tell(Collider other, bool inside)
    {
        var body = other.AttachedRigidbody?.GetComponent<IWaterBody>() ?? other.GetComponent<IWaterBody>();
        if (body is null) return;
        if (inside) body.InWater(this, SurfaceHeight);
        else body.OutOfWater(this);
    }

    private static Mesh BuildMesh(int cells, Vector2 size)
    {
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                vertices[k] = new Vector3((i / (float)cells - 0.5f) * size.X, 0f, (j / (float)cells - 0.5f) * size.Y);
                normals[k] = Vector3.UnitY;
                uv[k] = new Vector2(i / (float)cells, 1f - j / (float)cells);
            }
        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh("water") { Vertices = vertices, Normals = normals, UV = uv, Triangles = triangles };
        mesh.Apply();
        return mesh;
    }
}
