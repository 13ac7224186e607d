using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// Soft clouds high over the camera: puffs of a few round billboards each, drifting with the wind and
/// wrapping round the camera within <see cref="Radius"/>, all in one blended mesh (one draw). The share
/// of puffs shown follows <see cref="Cover"/>, each fading in and out on its own so a change of weather
/// never pops; the far ones sink into the fog and the horizon.
/// </summary>
public sealed class CloudLayer : Behaviour
{
    private const int BlobsPerPuff = 3;

    public int Puffs = 32;
    /// <summary>Height of the clouds' middle above the world's zero, in metres.</summary>
    public float Altitude = 42f;
    public float Radius = 210f;
    public float PuffSize = 40f;

    /// <summary>0 a clear sky, 1 every puff shown.</summary>
    public float Cover { get; set; }
    /// <summary>The clouds' colour: white on a fair day, grey under a storm.</summary>
    public Color Color
    {
        get => _material.Color;
        set => _material.Color = value;
    }
    /// <summary>Drift in metres a second along x and z.</summary>
    public Vector2 Wind { get; set; }
    public Color Glow
    {
        get => _material.Emission;
        set => _material.Emission = value;
    }

    private readonly Material _material = new("clouds") { Transparent = true, Color = Color.White };
    private readonly Random _random = new(11);
    private Vector2[] _places = [];
    private Vector3[] _blobOffsets = [];
    private float[] _blobSizes = [];
    private float[] _fade = [];
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Vector2 _drift;
    private bool _settled;

    public MeshRenderer? Renderer => _renderer;

    protected override void Awake()
    {
        _material.MainTexture = SkyPictures.Blob;
        _renderer = GameObject.AddComponent<MeshRenderer>();
        _renderer.Material = _material;
        _mesh = new Mesh("clouds");
        _renderer.Mesh = _mesh;
        _renderer.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || _mesh is null || _renderer is null) return;
        EnsureCapacity();
        float dt = Time.DeltaTime;
        _drift += Wind * dt;
        float cover = Math.Clamp(Cover, 0f, 1f) * Puffs;
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var vertices = _mesh.Vertices;
        var colours = _mesh.Colors!;
        int shown = 0;
        for (int i = 0; i < Puffs; i++)
        {
            // Each puff eases towards its share of the cover: full below it, the next one partly.
            float want = Math.Clamp(cover - i, 0f, 1f);
            _fade[i] = _settled ? _fade[i] + Math.Clamp(want - _fade[i], -dt * 0.25f, dt * 0.25f) : want;
            float alpha = _fade[i];
            var place = _places[i] + _drift;
            float size = 2f * Radius;
            place.X = eye.X - Radius + Positive(place.X - (eye.X - Radius), size);
            place.Y = eye.Z - Radius + Positive(place.Y - (eye.Z - Radius), size);
            // Thin out towards the rim so puffs never appear at the edge of the wrap.
            float rim = Vector2.Distance(place, new Vector2(eye.X, eye.Z)) / Radius;
            alpha *= Math.Clamp((1f - rim) * 4f, 0f, 1f);
            var a = (byte)(alpha * 255f);
            if (a > 0) shown++;
            var centre = new Vector3(place.X, Altitude, place.Y);
            for (int b = 0; b < BlobsPerPuff; b++)
            {
                int k = i * BlobsPerPuff + b, v = k * 4;
                float s = a == 0 ? 0f : _blobSizes[k] * PuffSize * 0.5f;
                var p = centre + _blobOffsets[k] * PuffSize;
                vertices[v] = p - right * s - up * s * 0.6f;
                vertices[v + 1] = p + right * s - up * s * 0.6f;
                vertices[v + 2] = p + right * s + up * s * 0.6f;
                vertices[v + 3] = p - right * s + up * s * 0.6f;
                var c = new Color32(255, 255, 255, a);
                colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = c;
            }
        }
        _settled = true;
        _renderer.Enabled = shown > 0;
        if (shown > 0) _mesh.Apply();
    }

    private static float Positive(float x, float size)
    {
        float r = x % size;
        return r < 0f ? r + size : r;
    }

    private void EnsureCapacity()
    {
        if (_places.Length == Puffs) return;
        int n = Math.Max(Puffs, 0), blobs = n * BlobsPerPuff;
        _places = new Vector2[n];
        _fade = new float[n];
        _settled = false;
        _blobOffsets = new Vector3[blobs];
        _blobSizes = new float[blobs];
        for (int i = 0; i < n; i++)
        {
            _places[i] = new Vector2(((float)_random.NextDouble() * 2f - 1f) * Radius, ((float)_random.NextDouble() * 2f - 1f) * Radius);
            for (int b = 0; b < BlobsPerPuff; b++)
            {
                // A wide flat heap: the middle blob biggest and a little higher.
                _blobOffsets[i * BlobsPerPuff + b] = new Vector3((b - 1) * 0.45f + ((float)_random.NextDouble() - 0.5f) * 0.2f,
                    (b == 1 ? 0.12f : 0f) + ((float)_random.NextDouble() - 0.5f) * 0.1f, ((float)_random.NextDouble() - 0.5f) * 0.3f);
                _blobSizes[i * BlobsPerPuff + b] = b == 1 ? 1f : 0.7f + 0.2f * (float)_random.NextDouble();
            }
        }
        MeshShapes.Quads(_mesh!, blobs, Vector3.UnitY, colors: true);
    }
}
