using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// Rain or snow in a box around the camera, a little ahead of it where the view looks: one mesh of
/// quads (streaks along the fall for rain, flakes facing the camera for snow) rewritten in place each
/// frame, so it is one draw whatever the amount and allocates nothing after the first frame. Drops
/// keep their place in the world as the camera moves and wrap round to its other side when they
/// leave the box, so walking through the rain never drags it along.
/// </summary>
public sealed class Precipitation : Behaviour
{
    public PrecipitationKind Kind = PrecipitationKind.Rain;
    /// <summary>Drops drawn at an <see cref="Amount"/> of 1.</summary>
    public int MaxParticles = 700;
    /// <summary>Half the box's width and depth, in metres.</summary>
    public float Radius = 14f;
    /// <summary>The box's height, from below the camera to above it.</summary>
    public float Below = 8f, Above = 12f;
    /// <summary>Drops nearer the eye than this are not drawn.</summary>
    public float NearClear = 3f;

    /// <summary>0 draws nothing, 1 all of <see cref="MaxParticles"/>.</summary>
    public float Amount { get; set; }
    /// <summary>Sideways drift in metres a second.</summary>
    public Vector3 Wind { get; set; }
    public Color Color
    {
        get => _material.Color;
        set => _material.Color = value;
    }

    private readonly Material _material = new("precipitation") { Transparent = true, Color = Color.White };
    private readonly Random _random = new(7);
    private Vector3[] _drops = [];
    private float[] _sway = [];
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private bool _placed;

    public MeshRenderer? Renderer => _renderer;
    /// <summary>Drops drawn in the last frame.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        _material.MainTexture = SkyPictures.Blob;
        _renderer = GameObject.AddComponent<MeshRenderer>();
        _renderer.Material = _material;
        _mesh = new Mesh(Name + " drops");
        _renderer.Mesh = _mesh;
        _renderer.Enabled = false;
    }

    protected override void LateUpdate()
    {
        int shown = (int)MathF.Round(Math.Clamp(Amount, 0f, 1f) * MaxParticles);
        var camera = Camera.Main;
        if (shown == 0 || camera is null || _renderer is null || _mesh is null)
        {
            Shown = 0;
            if (_renderer is { Enabled: true }) _renderer.Enabled = false;
            return;
        }
        EnsureCapacity();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var centre = eye + Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(1e-4f, 0f, 0f)) * (Radius * 0.55f);
        if (!_placed) Scatter(centre);
        float dt = Time.DeltaTime;
        bool rain = Kind == PrecipitationKind.Rain;
        var fall = rain ? new Vector3(Wind.X, -13f, Wind.Z) : new Vector3(Wind.X * 0.6f, -1.4f, Wind.Z * 0.6f);
        var along = Vector3.Normalize(fall);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        float time = Time.Now;
        var vertices = _mesh.Vertices;
        for (int i = 0; i < MaxParticles; i++)
        {
            int v = i * 4;
            if (i >= shown)
            {
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = centre;
                continue;
            }
            var p = _drops[i] + fall * dt;
            if (!rain) p.X += MathF.Sin(time * 1.3f + _sway[i]) * 0.6f * dt;
            p = Wrap(p, centre, eye.Y);
            _drops[i] = p;
            // A drop right at the eye would streak across the whole screen: it is left out until it has passed.
            if (Vector3.DistanceSquared(p, eye) < NearClear * NearClear)
            {
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = p;
                continue;
            }
            if (rain)
            {
                // A streak as long as the drop falls in a few hundredths of a second, as wide across the view as it is.
                var across = right * 0.018f;
                var tail = p - along * 0.6f;
                vertices[v] = p - across;
                vertices[v + 1] = p + across;
                vertices[v + 2] = tail + across;
                vertices[v + 3] = tail - across;
            }
            else
            {
                float s = 0.08f + 0.05f * (_sway[i] / MathF.Tau);
                vertices[v] = p - right * s - up * s;
                vertices[v + 1] = p + right * s - up * s;
                vertices[v + 2] = p + right * s + up * s;
                vertices[v + 3] = p - right * s + up * s;
            }
        }
        _mesh.Apply();
        Shown = shown;
        if (!_renderer.Enabled) _renderer.Enabled = true;
    }

    private Vector3 Wrap(Vector3 p, Vector3 centre, float eyeY)
    {
        float size = 2f * Radius, height = Below + Above;
        p.X = Into(p.X, centre.X - Radius, size);
        p.Z = Into(p.Z, centre.Z - Radius, size);
        p.Y = Into(p.Y, eyeY - Below, height);
        return p;
    }

    /// <summary>
    /// <paramref name="x"/> moved by whole <paramref name="size"/>s into [start, start + size). A drop
    /// leaves the box by a little each frame, so one step usually does; a camera that jumped far takes the division.
    /// </summary>
    private static float Into(float x, float start, float size)
    {
        float d = x - start;
        if (d >= 0f && d < size) return x;
        if (d >= size && d < 2f * size) return x - size;
        if (d < 0f && d >= -size) return x + size;
        float r = d % size;
        return start + (r < 0f ? r + size : r);
    }

    private void Scatter(Vector3 centre)
    {
        _placed = true;
        for (int i = 0; i < _drops.Length; i++)
        {
            _drops[i] = centre + new Vector3(((float)_random.NextDouble() * 2f - 1f) * Radius,
                (float)_random.NextDouble() * (Below + Above) - Below, ((float)_random.NextDouble() * 2f - 1f) * Radius);
            _sway[i] = (float)_random.NextDouble() * MathF.Tau;
        }
    }

    private void EnsureCapacity()
    {
        if (_drops.Length == MaxParticles) return;
        int n = Math.Max(MaxParticles, 0);
        _drops = new Vector3[n];
        _sway = new float[n];
        _placed = false;
        // Lit from above, as the ground under them is.
        MeshShapes.Quads(_mesh!, n, Vector3.UnitY, colors: false);
    }

    /// <summary>How bright the drops glow on their own, so rain and snow still show at night and under dark clouds.</summary>
    public Color Glow
    {
        get => _material.Emission;
        set => _material.Emission = value;
    }
}
