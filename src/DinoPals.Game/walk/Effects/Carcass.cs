using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>
/// What a computer creature leaves when its carcass is taken away in sight of the player: a still copy
/// of its body in the pose it lay in, which dissolves with rising sparkles and is then gone. The creature
/// itself goes back to its pool or is destroyed as before; the copy has no body, colliders or brain.
/// </summary>
public static class Carcass
{
    public const string Name = "Carcass";
    public const float StartsWithin = 0.5f, Fades = 2.5f;

    /// <summary>The fading copy's holder, or none for the player, a creature out of sight or one without a merged body.</summary>
    public static GameObject? LeaveBehind(shared record)
    {
        if (record.IsPlayer || !record.IsVisible || record.IsDestroyed) return null;
        var look = record.GetComponentInChildren<MergedMeshRenderer>();
        if (look is null) return null;
        var holder = new GameObject(Name);
        // Held switched off while it is put together, so the dissolve wakes with its settings in place.
        holder.SetActive(false);
        holder.Transform.Position = record.Transform.Position;
        holder.Transform.Rotation = record.Transform.Rotation;
        holder.Transform.LocalScale = record.Transform.LocalScale;
        var body = EngineObject.Instantiate(look.GameObject, holder.Transform);
        body.Transform.LocalPosition = look.Transform.LocalPosition;
        body.Transform.LocalRotation = look.Transform.LocalRotation;
        body.Transform.LocalScale = look.Transform.LocalScale;
        // Only the look stays: colliders, foot triggers and every other part of the living creature go.
        foreach (var collider in body.GetComponentsInChildren<Collider>(includeInactive: true)) EngineObject.Destroy(collider);
        foreach (var part in body.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (part is not MeshRenderer and not MergedMeshRenderer) EngineObject.Destroy(part);
        var sparkles = Content.Walk.WalkEffects.DissolveSparkles(record.scale.Z);
        sparkles.Transform.SetParent(body.Transform, false);
        var dissolve = body.AddComponent<Dissolve>();
        dissolve.minStartTime = 0f;
        dissolve.maxStartTime = StartsWithin;
        dissolve.dissolveTime = Fades;
        holder.SetActive(true);
        return holder;
    }
}
