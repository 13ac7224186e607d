using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Flat particles for 2D scenes: copies of one <see cref="Sprite"/> thrown out from the owner in a cone
/// around its up axis, pulled down by the 2D world's gravity, turning, shrinking and fading over their
/// life. They are drawn with the sprites, in sorting order, so they show over a 2D backdrop; all of them
/// come from one texture and so stay in one batch. Particles move in world space once emitted.
/// </summary>
public sealed class SpriteParticles : Behaviour, ISpriteDrawable
{
    public Sprite? Sprite;
    public int MaxParticles = 24;
    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst = 12;
    /// <summary>Particles per second while playing, after the burst.</summary>
    public float EmissionRate;
    /// <summary>Seconds one play emits for; a looping system starts over after it.</summary>
    public float Duration = 0.5f;
    public bool Loop;
    public float Lifetime = 0.8f;
    public float StartSpeed = 4f;
    /// <summary>Each particle's speed is <see cref="StartSpeed"/> times a random factor from 1 − this to 1.</summary>
    public float SpeedSpread = 0.6f;
    /// <summary>Half-angle in degrees of the cone around the owner's up axis; 180 throws all round.</summary>
    public float SpreadAngle = 180f;
    /// <summary>World units across at birth; the particle shrinks to <see cref="EndSize"/> times this.</summary>
    public float StartSize = 0.4f;
    public float EndSize = 0.2f;
    public float GravityModifier = 1f;
    /// <summary>Degrees per second a particle turns at most, either way.</summary>
    public float Spin = 180f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public int SortingOrder { get; set; }
    /// <summary>Starts playing whenever its object is switched on.</summary>
    public bool PlayOnEnable;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Angle, Spin;
    }

    private Particle[] _particles = [];
    private int _count;
    private float _playTime, _toEmit;
    private bool _emitting;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a single play has ended and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    Vector3 ISpriteDrawable.SortPosition => Transform.Position;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        if (_particles.Length != Math.Max(0, MaxParticles)) { _particles = new Particle[Math.Max(0, MaxParticles)]; _count = 0; }
        IsPlaying = true;
        _emitting = true;
        _playTime = 0f;
        _toEmit = 0f;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => _emitting = false;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_emitting)
        {
            _playTime += dt;
            _toEmit += EmissionRate * dt;
            while (_toEmit >= 1f) { Emit(); _toEmit -= 1f; }
            if (_playTime >= Duration)
            {
                if (Loop) _playTime -= Duration;
                else _emitting = false;
            }
        }
        var gravity = (GameRuntime.Current?.World2D.Gravity ?? new Vector2(0f, -9.81f)) * GravityModifier;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
        if (!_emitting && _count == 0) IsPlaying = false;
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        float baseAngle = MathF.Atan2(up.Y, up.X);
        float turn = (GameRandom.Value * 2f - 1f) * SpreadAngle * Mathf.Deg2Rad;
        float speed = StartSpeed * (1f - SpeedSpread * GameRandom.Value);
        var direction = new Vector2(MathF.Cos(baseAngle + turn), MathF.Sin(baseAngle + turn));
        var at = Transform.Position;
        _particles[_count++] = new Particle
        {
            Position = new Vector2(at.X, at.Y),
            Velocity = direction * speed,
            Life = MathF.Max(0.01f, Lifetime * (0.7f + 0.3f * GameRandom.Value)),
            Size = StartSize * (0.7f + 0.3f * GameRandom.Value),
            Angle = GameRandom.Value * 360f,
            Spin = (GameRandom.Value * 2f - 1f) * Spin,
        };
    }

    void ISpriteDrawable.Draw(Camera camera, IRenderer renderer)
    {
        if (_count == 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var source = sprite?.Rect ?? default;
        float z = Transform.Position.Z;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            var at = camera.WorldToScreenPoint(new Vector3(p.Position, z));
            if (at.Z < camera.NearClipPlane || at.Z > camera.FarClipPlane) continue;
            float half = p.Size * Mathf.Lerp(1f, EndSize, t) / camera.WorldUnitsPerPixel(at.Z) / 2f;
            float a = p.Angle * Mathf.Deg2Rad;
            var ax = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * half;
            var ay = new Vector2(MathF.Sin(a), MathF.Cos(a)) * -half;
            var o = new Vector2(at.X, renderer.Height - at.Y);
            var quad = new Quad(o - ax + ay, o - ax - ay, o + ax - ay, o + ax + ay);
            var colour = new Color(StartColor.R + (EndColor.R - StartColor.R) * t, StartColor.G + (EndColor.G - StartColor.G) * t,
                StartColor.B + (EndColor.B - StartColor.B) * t, StartColor.A + (EndColor.A - StartColor.A) * t);
            renderer.DrawQuad(texture, source, quad, colour);
        }
    }
}
