using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Simple particles: small glowing balls thrown upwards from the owner in a cone, pulled down by
/// gravity and shrinking away over their life. Each particle is a pooled child object with a mesh
/// renderer, so any renderer draws them and the pool bounds the draw calls.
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

    private sealed class Particle(Transform body)
    {
        public readonly Transform Body = body;
        public Vector3 Velocity;
        public float Age, Life;
        public bool Alive;
    }

    private readonly List<Particle> _particles = new();
    private Mesh? _mesh;
    private Material? _material;
    private float _playTime, _toEmit;
    private bool _emitting;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a single play has ended and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _particles.Count(p => p.Alive);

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
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitting = false;
    }

    public void Clear()
    {
        foreach (var p in _particles) Kill(p);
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

        var gravity = Physics.Gravity * GravityModifier;
        bool anyAlive = false;
        foreach (var p in _particles)
        {
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { Kill(p); continue; }
            anyAlive = true;
            p.Velocity += gravity * dt;
            p.Body.Position += p.Velocity * dt;
            float shrink = 1f - p.Age / p.Life;
            p.Body.LocalScale = new Vector3(StartSize * shrink);
        }
        if (!_emitting && !anyAlive && !Loop) IsPlaying = false;
    }

    private void Emit()
    {
        var p = _particles.FirstOrDefault(q => !q.Alive);
        if (p is null)
        {
            if (_particles.Count >= MaxParticles) return;
            p = new Particle(CreateBody());
            _particles.Add(p);
        }
        p.Alive = true;
        p.Age = 0f;
        p.Life = Lifetime * GameRandom.Range(0.7f, 1f);
        p.Velocity = Transform.TransformDirection(ConeDirection()) * StartSpeed * GameRandom.Range(0.6f, 1f);
        p.Body.Position = Transform.Position;
        p.Body.LocalScale = new Vector3(StartSize);
        p.Body.GameObject.SetActive(true);
    }

    private Vector3 ConeDirection()
    {
        float tilt = GameRandom.Range(0f, SpreadAngle) * Mathf.Deg2Rad;
        float turn = GameRandom.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
    }

    private Transform CreateBody()
    {
        _mesh ??= MeshShapes.Sphere("particle", Vector3.One * 0.5f, 4, 6);
        _material ??= new Material(Name + " particle") { Color = Color, Emission = Color };
        var body = new GameObject(Name + " particle");
        body.Transform.SetParent(Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Material = _material;
        return body.Transform;
    }

    private static void Kill(Particle p)
    {
        p.Alive = false;
        p.Body.GameObject.SetActive(false);
    }
}
