using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Particles thrown from the owner (from a point or disc in a cone, from a ball, or from a ring), pulled
/// by gravity, tinted and sized over their life. By default they are small glowing balls that shrink
/// away; <see cref="ParticleLook.Soft"/> draws soft round dots facing the camera instead. They move in
/// the owner's space, so they follow it. All of them are one mesh on one child renderer, rewritten in
/// place every frame (a dead particle has no size), so a system is one draw however many particles it shows.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public int MaxParticles = 16;
    /// <summary>Seconds one play lasts; a looping system starts over after it.</summary>
    public float Duration = 1f;
    public bool Loop = true;
    /// <summary>Particles per second while playing, before <see cref="EmissionRateMultiplier"/>.</summary>
    public float EmissionRate = 10f;
    /// <summary>Scales <see cref="EmissionRate"/> (0 holds the emission without stopping the play).</summary>
    public float EmissionRateMultiplier = 1f;
    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst;
    /// <summary>The longest a particle lives, in seconds.</summary>
    public float Lifetime = 1f;
    /// <summary>The share by which a particle's life may fall short of <see cref="Lifetime"/>; 0 gives every particle the same life.</summary>
    public float LifetimeSpread = 0.3f;
    public float StartSpeed = 2f;
    /// <summary>Half-angle in degrees of the cone around the owner's up axis (cone and ring shapes).</summary>
    public float SpreadAngle = 30f;
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Radius of the disc, ball or ring the particles start from.</summary>
    public float Radius;
    public float StartSize = 0.15f;
    /// <summary>Size over the particle's life as a share of <see cref="StartSize"/>; none shrinks it from full to nothing.</summary>
    public Curve? SizeOverLife;
    public float GravityModifier = 1f;
    public Color Color = Color.White;
    /// <summary>Tints <see cref="Color"/> over the particle's life, alpha included; none keeps it as it is.</summary>
    public ColorRamp? ColorOverLife;
    public ParticleLook Look = ParticleLook.Ball;
    /// <summary>Starts playing whenever its object is switched on.</summary>
    public bool PlayOnEnable;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
        public bool Alive;
    }

    private Particle[] _particles = [];
    private int _count;
    private MeshRenderer? _renderer;
    private Mesh? _ball;
    private ParticleLook _drawnLook;
    private bool _drawnTinted;
    private float _playTime, _toEmit;
    private bool _emitting;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a single play has ended and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    /// <summary>Writes the living particles' world positions into <paramref name="positions"/>; returns how many were written.</summary>
    public int GetParticlePositions(Span<Vector3> positions)
    {
        int n = 0;
        foreach (var p in _particles)
        {
            if (!p.Alive || n >= positions.Length) continue;
            positions[n++] = Transform.TransformPoint(p.Position);
        }
        return n;
    }

    /// <summary>Writes the living particles' sizes and colours as drawn now; returns how many were written.</summary>
    public int GetParticleLooks(Span<(float size, Color color)> looks)
    {
        int n = 0;
        foreach (var p in _particles)
        {
            if (!p.Alive || n >= looks.Length) continue;
            looks[n++] = (p.Size, p.Color);
        }
        return n;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        _emitting = true;
        _playTime = 0f;
        _toEmit = 0f;
        for (int i = 0; i < Burst; i++) Emit();
        Redraw();
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitting = false;
    }

    public void Clear()
    {
        for (int i = 0; i < _particles.Length; i++) _particles[i].Alive = false;
        _count = 0;
        Redraw();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (_emitting)
        {
            _playTime += dt;
            if (_playTime >= Duration && !Loop) _emitting = false;
            else
            {
                if (_playTime >= Duration) _playTime -= Duration;
                _toEmit += EmissionRate * MathF.Max(0f, EmissionRateMultiplier) * dt;
                for (; _toEmit >= 1f; _toEmit -= 1f) Emit();
            }
        }

        // Velocities are in world units; the step is taken in the owner's space, as it moves now.
        var gravity = Physics.Gravity * GravityModifier;
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                _count--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += Vector3.TransformNormal(p.Velocity * dt, toLocal);
            Age(ref p);
        }
        if (!_emitting && _count == 0 && !Loop) IsPlaying = false;
        Redraw();
    }

    private void Age(ref Particle p)
    {
        float t = p.Life > 0f ? p.Age / p.Life : 1f;
        p.Size = StartSize * (SizeOverLife?.Evaluate(t) ?? 1f - t);
        p.Color = ColorOverLife is { } ramp ? Color * ramp.Evaluate(t) : Color;
    }

    private void Emit()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        int free = Array.FindIndex(_particles, q => !q.Alive);
        if (free < 0 || free >= MaxParticles) return;
        var (position, direction) = StartPlace();
        var p = new Particle
        {
            Alive = true,
            Position = position,
            Life = Lifetime * (1f - Math.Clamp(LifetimeSpread, 0f, 1f) * GameRandom.Range(0f, 1f)),
            Velocity = Transform.TransformDirection(direction) * StartSpeed * GameRandom.Range(0.6f, 1f),
        };
        Age(ref p);
        _particles[free] = p;
        _count++;
    }

    /// <summary>A new particle's place and direction in the owner's space, by the shape.</summary>
    private (Vector3 position, Vector3 direction) StartPlace()
    {
        float turn = GameRandom.Range(0f, 2f * MathF.PI);
        var around = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
                d = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitY;
                return (d * (Radius * GameRandom.Range(0f, 1f)), d);
            }
            case ParticleShape.Ring:
                return (around * Radius, ConeDirection());
            default:
                return (around * (Radius * MathF.Sqrt(GameRandom.Range(0f, 1f))), ConeDirection());
        }
    }

    private Vector3 ConeDirection()
    {
        float tilt = GameRandom.Range(0f, SpreadAngle) * Mathf.Deg2Rad;
        float turn = GameRandom.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
    }

    /// <summary>Writes every particle into the shared mesh; the renderer is off while none live.</summary>
    private void Redraw()
    {
        if (_count == 0 && _renderer is null) return;
        var renderer = _renderer ??= CreateRenderer();
        renderer.Enabled = _count > 0;
        if (_count == 0) return;
        bool tinted = ColorOverLife is not null;
        if (_drawnLook != Look || _drawnTinted != tinted || renderer.Mesh!.Vertices.Length == 0) Restyle(renderer, tinted);
        var mesh = renderer.Mesh!;
        if (Look == ParticleLook.Soft) WriteDots(mesh);
        else WriteBalls(mesh, tinted);
        mesh.Apply();
    }

    private void WriteBalls(Mesh mesh, bool tinted)
    {
        var ball = _ball ??= MeshShapes.Sphere("particle", Vector3.One * 0.5f, 4, 6);
        int stride = ball.Vertices.Length;
        if (mesh.Vertices.Length != _particles.Length * stride) LayoutBalls(mesh, ball, _particles.Length, tinted);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        for (int i = 0; i < _particles.Length; i++)
        {
            var p = _particles[i];
            float size = p.Alive ? p.Size : 0f;
            for (int v = 0; v < stride; v++) vertices[i * stride + v] = p.Position + ball.Vertices[v] * size;
            if (colors is not null)
            {
                var c = p.Color.ToColor32();
                for (int v = 0; v < stride; v++) colors[i * stride + v] = c;
            }
        }
    }

    private void WriteDots(Mesh mesh)
    {
        if (mesh.Vertices.Length != _particles.Length * 4) LayoutDots(mesh, _particles.Length);
        // Each dot faces the camera: its corners are spread along the camera's right and up, in the owner's space.
        var right = Vector3.UnitX;
        var up = Vector3.UnitY;
        if (Camera.Main is { } camera && Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal))
        {
            // Unit length in the owner's space, so a dot grows with its owner's scale as a ball does.
            right = Unit(Vector3.TransformNormal(camera.Transform.Right, toLocal), Vector3.UnitX);
            up = Unit(Vector3.TransformNormal(camera.Transform.Up, toLocal), Vector3.UnitY);
        }
        var vertices = mesh.Vertices;
        var colors = mesh.Colors!;
        for (int i = 0; i < _particles.Length; i++)
        {
            var p = _particles[i];
            float half = p.Alive ? p.Size * 0.5f : 0f;
            var r = right * half;
            var u = up * half;
            vertices[i * 4] = p.Position - r - u;
            vertices[i * 4 + 1] = p.Position + r - u;
            vertices[i * 4 + 2] = p.Position + r + u;
            vertices[i * 4 + 3] = p.Position - r + u;
            var c = p.Color.ToColor32();
            for (int v = 0; v < 4; v++) colors[i * 4 + v] = c;
        }
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private MeshRenderer CreateRenderer()
    {
        var body = new GameObject(Name + " particles");
        body.Transform.SetParent(Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(Name + " particles");
        return renderer;
    }

    /// <summary>Gives the renderer the mesh and material of the present look; the mesh is laid out again on the next write.</summary>
    private void Restyle(MeshRenderer renderer, bool tinted)
    {
        _drawnLook = Look;
        _drawnTinted = tinted;
        var mesh = renderer.Mesh!;
        mesh.Vertices = [];
        if (Look == ParticleLook.Soft)
        {
            mesh.KnownSurface = MeshSurface.Open;
            renderer.Material = new Material(Name + " particle")
            {
                MainTexture = SoftDot.Texture, Unlit = true, Transparent = true,
            };
            return;
        }
        var ball = _ball ??= MeshShapes.Sphere("particle", Vector3.One * 0.5f, 4, 6);
        mesh.KnownSurface = ball.Surface;
        // Tinted balls take their colour from their vertices as it changes; plain ones glow in the system's colour.
        renderer.Material = tinted
            ? new Material(Name + " particle") { Unlit = true }
            : new Material(Name + " particle") { Color = Color, Emission = Color };
    }

    /// <summary>Sizes the shared mesh for <paramref name="capacity"/> balls: normals and triangles are set once here.</summary>
    private static void LayoutBalls(Mesh mesh, Mesh ball, int capacity, bool tinted)
    {
        int stride = ball.Vertices.Length;
        var normals = new Vector3[capacity * stride];
        var triangles = new int[capacity * ball.Triangles.Length];
        for (int i = 0; i < capacity; i++)
        {
            Array.Copy(ball.Normals, 0, normals, i * stride, stride);
            for (int t = 0; t < ball.Triangles.Length; t++) triangles[i * ball.Triangles.Length + t] = ball.Triangles[t] + i * stride;
        }
        mesh.Vertices = new Vector3[capacity * stride];
        mesh.Normals = normals;
        mesh.UV = new Vector2[capacity * stride];
        mesh.Colors = tinted ? new Color32[capacity * stride] : null;
        mesh.Triangles = triangles;
    }

    /// <summary>Sizes the shared mesh for <paramref name="capacity"/> dots, two triangles each, the picture across each.</summary>
    private static void LayoutDots(Mesh mesh, int capacity)
    {
        MeshShapes.Quads(mesh, capacity, Vector3.UnitZ, colors: true);
    }
}
