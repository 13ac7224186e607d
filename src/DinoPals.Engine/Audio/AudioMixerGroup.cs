namespace DinoPals.Engine;

/// <summary>A bus of the mixer: the sources routed to it pass through its effects, then its gain.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<IAudioEffect> _effects = new();

    internal AudioMixerGroup(AudioMixer mixer, string name)
    {
        AudioMixer = mixer;
        Name = name;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }
    /// <summary>The group's gain in decibels (0: unchanged).</summary>
    public float VolumeDecibels { get; set; }

    /// <summary>
    /// A unit run after the group's gain, last of all: a limiter here holds the group under full scale
    /// whatever its volume is turned up to.
    /// </summary>
    public IAudioEffect? OutputLimiter { get; set; }

    public AudioMixerGroup AddEffect(IAudioEffect effect)
    {
        _effects.Add(effect);
        return this;
    }

    internal float[] Buffer = [];

    internal void Process(Span<float> block, int frames)
    {
        foreach (var effect in _effects)
        {
            try { effect.Process(block, frames); }
            catch (Exception e) { Debug.LogException(e); }
        }
        float gain = MathF.Pow(10f, VolumeDecibels / 20f);
        if (gain != 1f)
            for (int i = 0; i < frames * 2; i++) block[i] *= gain;
        if (OutputLimiter is null) return;
        try { OutputLimiter.Process(block, frames); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
