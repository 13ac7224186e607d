namespace DinoPals.Engine;

/// <summary>
/// Finding objects: by component type, by name or path, by tag. Each call looks through the live
/// objects, so it is for set-up and events, not for every frame: the frame's systems know their members.
/// </summary>
public sealed partial class GameRuntime
{
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>An active object by name, or by a path from a root object ("Canvas/Panel/Button").</summary>
    public GameObject? FindGameObject(string name)
    {
        var trimmed = name.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash < 0)
        {
            bool fromRoot = name.StartsWith('/');
            return _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == trimmed && (!fromRoot || o.Transform.Parent is null));
        }
        var rootName = trimmed[..slash];
        foreach (var root in _objects.Where(o => !o.IsDestroyed && o.Transform.Parent is null && o.Name == rootName))
        {
            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToArray();
}
