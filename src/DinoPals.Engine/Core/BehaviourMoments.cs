using System.Collections.Concurrent;
using System.Reflection;

namespace DinoPals.Engine;

/// <summary>Which per-frame moments a behaviour type overrides, found once per type.</summary>
internal sealed record BehaviourMoments(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> Cache = new();

    public static BehaviourMoments Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourMoments(
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
