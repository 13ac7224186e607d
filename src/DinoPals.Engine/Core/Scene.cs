namespace DinoPals.Engine;

/// <summary>A loaded scene: its name and the objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    internal int Handle { get; }
    public bool IsLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects() =>
        GameRuntime.Require().AllGameObjects
            .Where(go => go.Scene == this && go.Transform.Parent is null && !go.IsDestroyed)
            .ToArray();

    public override string ToString() => Name;
}
