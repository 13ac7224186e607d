using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Simple particles: small glowing balls thrown upwards from the owner in a cone, pulled down by
/// gravity and shrinking away over their life. They move in the owner's space, so they follow it.
/// All of them are one mesh on one child renderer, rewritten in place every frame (a dead particle
/// is a ball of no size), so a system is one draw however many particles it shows.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public int MaxParticles = 16;
    /// <summary>Seconds one play lasts; a looping system starts over after it.</summary>
    public float Duration = 1f;
    public bool Loop = true;
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst;
    public float Lifetime = 1f;
    public float StartSpeed = 2f;
    /// <summary>Half-angle in degrees of the cone around the owner's up axis.</summary>
    public float SpreadAngle = 30f;
    public float StartSize = 0.15f;
    public float GravityModifier = 1f;
    public Color Color = Color.White;
    /// <summary>Starts playing whenever its object is switched on.</summary>
    public bool PlayOnEnable;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public bool Alive;
    }

    private Particle[] _particles = [];
    private int _count;
    private MeshRenderer? _renderer;
    private Mesh? _ball;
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
                _toEmit += EmissionRate * dt;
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
            p.Size = StartSize * (1f - p.Age / p.Life);
        }
        if (!_emitting && _count == 0 && !Loop) IsPlaying = false;
        Redraw();
    }

    private void Emit()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
        int free = Array.FindIndex(_particles, q => !q.Alive);
        if (free < 0 || free >= MaxParticles) return;
        _particles[free] = new Particle
        {
            Alive = true,
            Life = Lifetime * GameRandom.Range(0.7f, 1f),
            Velocity = Transform.TransformDirection(ConeDirection()) * StartSpeed * GameRandom.Range(0.6f, 1f),
            Size = StartSize,
        };
        _count++;
    }

    private Vector3 ConeDirection()
    {
        float tilt = GameRandom.Range(0f, SpreadAngle) * Mathf.Deg2Rad;
        float turn = GameRandom.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
    }

    /// <summary>Writes every particle's ball into the shared mesh; the renderer is off while none live.</summary>
    private void Redraw()
    {
        if (_count == 0 && _renderer is null) return;
        var renderer = _renderer ??= CreateRenderer();
        renderer.Enabled = _count > 0;
        if (_count == 0) return;
        var ball = _ball!;
        int stride = ball.Vertices.Length;
        var mesh = renderer.Mesh!;
        if (mesh.Vertices.Length != _particles.Length * stride) Layout(mesh, ball, _particles.Length);
        var vertices = mesh.Vertices;
        for (int i = 0; i < _particles.Length; i++)
        {
            var p = _particles[i];
            float size = p.Alive ? p.Size : 0f;
            for (int v = 0; v < stride; v++) vertices[i * stride + v] = p.Position + ball.Vertices[v] * size;
        }
        mesh.Apply();
    }

    private MeshRenderer CreateRenderer()
    {
        _ball = MeshShapes.Sphere("particle", Vector3.One * 0.5f, 4, 6);
        var body = new GameObject(Name + " particles");
        body.Transform.SetParent(Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(Name + " particles") { KnownSurface = _ball.Surface };
        renderer.Material = new Material(Name + " particle") { Color = Color, Emission = Color };
        return renderer;
    }

    /// <summary>Sizes the shared mesh for <paramref name="capacity"/> balls: normals and triangles are set once here.</summary>
    private static void Layout(Mesh mesh, Mesh ball, int capacity)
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
        mesh.Triangles = triangles;
    }
}
