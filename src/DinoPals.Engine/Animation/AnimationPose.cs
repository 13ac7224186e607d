using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// What a clip's sampler writes into: per bone a rotation on top of the rest rotation, an offset from
/// the rest position and a factor on the rest scale. The animator owns two of these and reuses them
/// every frame, so sampling allocates nothing.
/// </summary>
public sealed class AnimationPose
{
    internal Quaternion[] Rotations = [];
    internal Vector3[] Offsets = [];
    internal Vector3[] Scales = [];
    internal bool[] Written = [];
    private int[] _map = [];

    internal AnimationPose(Animator animator) => Animator = animator;

    /// <summary>The animator being sampled, for its parameters.</summary>
    public Animator Animator { get; }

    internal void Resize(int bones)
    {
        if (Rotations.Length == bones) return;
        Array.Resize(ref Rotations, bones);
        Array.Resize(ref Offsets, bones);
        Array.Resize(ref Scales, bones);
        Array.Resize(ref Written, bones);
    }

    /// <summary>Starts a clip's sample: nothing written, the clip's handles mapped to the animator's bones.</summary>
    internal void Begin(int[] map)
    {
        _map = map;
        Array.Clear(Written);
    }

    /// <summary>The animator's slot for a clip's bone handle, −1 for a bone that is not there.</summary>
    private int Slot(int bone)
    {
        int slot = (uint)bone < (uint)_map.Length ? _map[bone] : -1;
        if (slot >= 0 && !Written[slot])
        {
            Written[slot] = true;
            Rotations[slot] = Quaternion.Identity;
            Offsets[slot] = Vector3.Zero;
            Scales[slot] = Vector3.One;
        }
        return slot;
    }

    /// <summary>Turns a bone by <paramref name="rotation"/> from its rest rotation; later calls for the same bone turn it further.</summary>
    public void Rotate(int bone, Quaternion rotation)
    {
        int slot = Slot(bone);
        if (slot >= 0) Rotations[slot] *= rotation;
    }

    /// <summary>Moves a bone by <paramref name="offset"/> (in its parent's space) from its rest position.</summary>
    public void Offset(int bone, Vector3 offset)
    {
        int slot = Slot(bone);
        if (slot >= 0) Offsets[slot] += offset;
    }

    /// <summary>Multiplies a bone's rest scale by <paramref name="factor"/>.</summary>
    public void Scale(int bone, Vector3 factor)
    {
        int slot = Slot(bone);
        if (slot >= 0) Scales[slot] *= factor;
    }
}
