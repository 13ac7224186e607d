using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Plays a clip (and one-shots) into its output group, or straight into the master. A source placed
/// in 3D (<see cref="SpatialBlend"/> 1) fades with distance from the listener and pans to its side.
/// Playback advances as the engine mixes, once a frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    internal double Position; // in the clip's sample frames
    internal readonly List<(AudioClip clip, float volume, double position)> OneShots = new();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Position = 0;
            if (value is null) IsPlaying = false;
        }
    }

    public bool IsPlaying { get; internal set; }
    /// <summary>The clip or any one-shot is still being heard.</summary>
    public bool IsSounding => IsPlaying || OneShots.Count > 0;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    /// <summary>0: heard the same everywhere; 1: placed in the world.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Position / _clip.Frequency);
        set
        {
            if (_clip is not null) Position = Math.Clamp(value * (double)_clip.Frequency, 0, _clip.Samples);
        }
    }

    public int TimeSamples
    {
        get => (int)Position;
        set => Position = _clip is null ? 0 : Math.Clamp(value, 0, _clip.Samples);
    }

    protected internal override void OnEnable()
    {
        GameRuntime.Require().Audio.Add(this);
        if (PlayOnAwake && _clip is not null && !IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        GameRuntime.Require().Audio.Remove(this);
        IsPlaying = false;
        OneShots.Clear();
    }

    public void Play()
    {
        if (_clip is null) return;
        Position = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
        OneShots.Clear();
    }

    public void Pause() => IsPlaying = false;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled) OneShots.Add((clip, volumeScale, 0));
    }

    /// <summary>Left and right gains of this source as heard by the listener.</summary>
    internal (float left, float right) Gains(AudioListener? listener)
    {
        float volume = Mute ? 0f : Volume;
        if (SpatialBlend <= 0f || listener is null) return (volume, volume);
        var offset = Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float fade = distance <= MinDistance ? 1f : MathF.Max(0f, MinDistance / distance) * (distance >= MaxDistance ? 0f : 1f);
        var right = listener.Transform.Right;
        float pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
        float angle = (pan + 1f) * MathF.PI / 4f;
        float blend = Math.Clamp(SpatialBlend, 0f, 1f);
        float l = volume * (1f - blend + blend * fade * MathF.Cos(angle) * MathF.Sqrt(2f));
        float r = volume * (1f - blend + blend * fade * MathF.Sin(angle) * MathF.Sqrt(2f));
        return (l, r);
    }
}
