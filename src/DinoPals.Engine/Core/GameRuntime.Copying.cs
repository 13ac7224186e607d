/*
 * Copies a hierarchy in three passes that share one map from each source object to its copy.
 * CopyHierarchy builds the objects and clones their components, Remap then redirects the clones'
 * fields through the map, and OnComponentAdded finally wakes them. The order matters: a field may
 * point at a sibling copied later, and Awake must not see references into the source hierarchy.
 */
using System.Reflection;

namespace DinoPals.Engine;

/// <summary>
/// Instantiate: copies an object with its children and components, points references inside the
/// copied hierarchy at the copies, and wakes the copies as if they had just been added.
/// </summary>
public sealed partial class GameRuntime
{
    /// <summary>
    /// Copies an object with its children and components. References inside the copied hierarchy are
    /// pointed at the copies; references to anything outside stay as they were.
    /// </summary>
    internal T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        // Given a component, its whole object is copied, and the matching component on the copy is
        // returned at the end.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be copied"),
        };
        // Keys are compared by reference, so an Equals override on an engine type cannot merge two
        // entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        CopyHierarchy(sourceRoot, parent, map);
        var copies = map.Values.OfType<Component>().Where(c => c is not Transform).ToList();
        foreach (var c in copies) Remap(c, map);
        foreach (var c in copies) OnComponentAdded(c);
        return (T)map[original];
    }

    private void CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = source.Transform is RectTransform ? GameObject.CreateUI(source.Name) : new GameObject(source.Name);
        // The copy holds just its transform at this point, so switching it off reaches no
        // behaviour.
        copy.SetActive(source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (source.Transform is RectTransform sr && copy.Transform is RectTransform cr)
        {
            cr.AnchorMin = sr.AnchorMin; cr.AnchorMax = sr.AnchorMax; cr.Pivot = sr.Pivot;
            cr.AnchoredPosition = sr.AnchoredPosition; cr.SizeDelta = sr.SizeDelta;
        }
        else copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneForCopy();
            // The clone carries over the source's state, so its lifetime flags are reset before it
            // joins the copy. AttachCopy does not notify the runtime; Instantiate does that once
            // all fields are remapped.
            clone.IsDestroyed = false;
            if (clone is Behaviour b) b.ResetForCopy();
            copy.AttachCopy(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children) CopyHierarchy(child.GameObject, copy.Transform, map);
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is visited in turn, and DeclaredOnly keeps a field from being handled twice.
        // Stopping at Component leaves the owner set by AttachCopy alone.
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType) continue;
                switch (field.GetValue(copy))
                {
                    // A reference to something outside the hierarchy is not in the map, so this
                    // case does not match it. A field that matches no case keeps what CloneForCopy
                    // gave it.
                    case EngineObject eo when map.TryGetValue(eo, out var mapped):
                        field.SetValue(copy, mapped);
                        break;
                    case ICopiedWithObject own:
                        field.SetValue(copy, own.CopyForObject());
                        break;
                    case System.Collections.IList list when ElementIsEngineObject(list.GetType()):
                        field.SetValue(copy, CopyList(list, map));
                        break;
                }
            }
        }
    }

    private static bool ElementIsEngineObject(Type listType)
    {
        // Goes by the declared element type, so an empty list counts too: List<Transform>
        // qualifies and List<int> does not. A list type that is neither an array nor generic gives
        // null and is left alone.
        var element = listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;
        return element is not null && typeof(EngineObject).IsAssignableFrom(element);
    }

    /// <summary>A list or array of objects for a copy: its own container, pointing at the copies where there are some.</summary>
    private static System.Collections.IList CopyList(System.Collections.IList source, Dictionary<EngineObject, EngineObject> map)
    {
        // Keeps positions: an array of a copied child, an outside object and null becomes the
        // child's copy, the same outside object and null.
        object? Map(object? item) => item is EngineObject eo && map.TryGetValue(eo, out var m) ? m : item;
        if (source is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i)), i);
            return copy;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(source.GetType())!;
        foreach (var item in source) list.Add(Map(item));
        return list;
    }
}
