namespace DinoPals.Engine;

/// <summary>Writes one clip's pose for a normalized time (0 at the start, 1 at the end of one play).</summary>
public delegate void ClipSampler(AnimationPose pose, float normalizedTime);

/// <summary>
/// A motion as a pose function of normalized time. The clip declares the bones it may move, by path
/// relative to the animator's object, before it is played; its sampler then poses them by the handle
/// <see cref="Bone"/> returned. Bones it does not write in a sample stay at their rest pose.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop)
{
    private readonly List<string> _paths = new();

    public string Name { get; } = name;
    /// <summary>Seconds of one play.</summary>
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public ClipSampler? Sampler { get; set; }
    public IReadOnlyList<string> BonePaths => _paths;

    /// <summary>The handle of a bone path for the sampler; declaring a path twice gives the same handle.</summary>
    public int Bone(string path)
    {
        int index = _paths.IndexOf(path);
        if (index >= 0) return index;
        _paths.Add(path);
        return _paths.Count - 1;
    }
}
