using System.Collections.Concurrent;
using System.Reflection;

namespace DinoPals.Engine;

/// <summary>
/// Which per-frame moments a behaviour type overrides, found once per type; and which collision
/// callbacks, so a touch nobody listens to costs no collision object.
/// </summary>
internal sealed record BehaviourMoments(bool FixedUpdate, bool Update, bool LateUpdate, bool CollisionEnter, bool CollisionStay, bool CollisionExit)
{
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> Cache = new();

    public static BehaviourMoments Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourMoments(
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)),
        Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)),
        Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision))));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
