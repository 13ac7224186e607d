using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The bones an animator moves, found once by path under its object, with the rest pose each had when
/// it was first bound. Bindings only grow: a bone stays bound (and returns to rest when no clip moves
/// it) after its controller is replaced.
/// </summary>
internal sealed class AnimatorBones(Transform owner)
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly List<Transform?> _bones = new();
    private readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = new();
    private readonly Dictionary<AnimationClip, int[]> _maps = new();

    public int Count => _bones.Count;

    /// <summary>Binds every bone a controller's clips name; a path that leads nowhere is logged here, once.</summary>
    public void Bind(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States.Values)
                if (state.Motion is { } clip && !_maps.ContainsKey(clip))
                    _maps[clip] = Map(clip);
    }

    private int[] Map(AnimationClip clip)
    {
        var map = new int[clip.BonePaths.Count];
        for (int i = 0; i < map.Length; i++)
        {
            string path = clip.BonePaths[i];
            if (!_slots.TryGetValue(path, out int slot))
            {
                var bone = path.Length == 0 ? owner : owner.Find(path);
                if (bone is null) Debug.LogWarning($"Animator on '{owner.GameObject.Name}': clip '{clip.Name}' names the bone '{path}', which is not there.");
                slot = _bones.Count;
                _slots[path] = slot;
                _bones.Add(bone);
                _rest.Add(bone is null ? default : (bone.LocalPosition, bone.LocalRotation, bone.LocalScale));
            }
            map[i] = _bones[slot] is null ? -1 : slot;
        }
        return map;
    }

    public int[]? MapOf(AnimationClip clip) => _maps.GetValueOrDefault(clip);

    /// <summary>Sets each bound bone to its rest pose changed by the given per-bone rotation, offset and scale.</summary>
    public void Apply(Quaternion[] rotations, Vector3[] offsets, Vector3[] scales)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            if (bone is null || bone.IsDestroyed) continue;
            var (position, rotation, scale) = _rest[i];
            bone.LocalPosition = position + offsets[i];
            bone.LocalRotation = Quaternion.Normalize(rotation * rotations[i]);
            bone.LocalScale = scale * scales[i];
        }
    }
}
