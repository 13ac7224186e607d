namespace DinoPals.Engine;

/// <summary>
/// A mixer asset: named groups, each with its effect chain, and float parameters exposed by name
/// (a group's volume, an effect's setting). Setting an unknown parameter changes nothing.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (Func<float> get, Action<float> set)> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The rate its groups are mixed at, in Hz: the running game's audio output rate.</summary>
    public int SampleRate => GameRuntime.Require().Audio.SampleRate;
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name)
    {
        var group = new AudioMixerGroup(this, name);
        _groups.Add(group);
        return group;
    }

    /// <summary>Groups whose name contains the text (all for an empty text), in order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => g.Name.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public void Expose(string parameter, Func<float> get, Action<float> set) => _exposed[parameter] = (get, set);

    /// <summary>Exposes a group's gain in decibels under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group) =>
        Expose(parameter, () => group.VolumeDecibels, v => group.VolumeDecibels = v);

    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var p)) return false;
        p.set(value);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        if (!_exposed.TryGetValue(name, out var p)) return false;
        value = p.get();
        return true;
    }
}
