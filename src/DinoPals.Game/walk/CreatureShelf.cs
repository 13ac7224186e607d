using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Walk;

/// <summary>
/// The computer creatures' resting templates, made ahead one a frame while the loading screen into the
/// island glides, so that the island's own first frame does not pay for building two dozen models. The
/// island takes each one it needs (<see cref="Take"/>) and makes the others itself; then it closes the
/// shelf, which is kept across that one scene load only.
/// </summary>
public sealed class CreatureShelf : Behaviour
{
    private static CreatureShelf? instance;

    static CreatureShelf() => ProcessState.OnReset(() => instance = null);

    private readonly Dictionary<string, GameObject> _made = new(StringComparer.Ordinal);
    private IReadOnlyList<SpawnKind> _kinds = [];
    private int _next;
    private bool _waited;

    /// <summary>Whether every kind asked for has its template.</summary>
    public bool IsComplete => _next >= _kinds.Count;

    /// <summary>The templates made and not yet taken.</summary>
    public int Ready => _made.Count;

    /// <summary>Starts making a template of each of <paramref name="kinds"/>, one a frame; a shelf already open is reused.</summary>
    public static CreatureShelf Prepare(IReadOnlyList<SpawnKind> kinds)
    {
        if (instance is { IsDestroyed: false } open) return open;
        var shelf = new GameObject("CreatureShelf").AddComponent<CreatureShelf>();
        shelf._kinds = kinds;
        return shelf;
    }

    /// <summary>The shelf being filled, if any.</summary>
    public static CreatureShelf? Open => instance is { IsDestroyed: false } open ? open : null;

    /// <summary>The template made ahead for <paramref name="kind"/>, now the caller's; none when it was not made.</summary>
    public static GameObject? Take(SpawnKind kind)
    {
        if (Open is not { } shelf || !shelf._made.Remove(kind.Name, out var template)) return null;
        if (template.IsDestroyed) return null;
        // Out from under the kept shelf, the template belongs to the scene it is put into.
        template.Transform.SetParent(null, false);
        return template;
    }

    /// <summary>Closes the shelf: the templates nobody took go with it.</summary>
    public static void Close()
    {
        if (Open is { } shelf) Destroy(shelf.GameObject);
        instance = null;
    }

    /// <summary>A resting, switched-off creature of <paramref name="kind"/>, as the spawner copies it; none when it cannot be made.</summary>
    public static GameObject? MakeTemplate(SpawnKind kind)
    {
        if (kind.Create(Vector3.Zero, 0f, 1f) is not { } record) return null;
        var go = record.GameObject;
        go.SetActive(false);
        // Its copies each ask for a floating health bar; the spawner sets its height once their size is chosen.
        GetFollowBlood.Attach(record, 0f);
        go.Name = kind.Name;
        return go;
    }

    protected override void Awake() => SceneSurvivor.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // The shelf's first frame is the loading screen's first: its bar has no target until that frame
        // ends, so a model made in it would lengthen the wait instead of filling it.
        if (!_waited)
        {
            _waited = true;
            return;
        }
        if (IsComplete) return;
        var kind = _kinds[_next++];
        if (_made.ContainsKey(kind.Name)) return;
        if (MakeTemplate(kind) is not { } template) return;
        foreach (var part in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.PrepareMeshes();
        template.Transform.SetParent(Transform, false);
        _made[kind.Name] = template;
    }
}
