/*
 * Builds the small scenes used by the 2D physics tests and records the touches that happen in
 * them. At creates a named object, and Ball, Box and Line add one collider to it and return that
 * collider, from which Body and Position2 lead back to the rigidbody and the position.
 * StrokeOutline turns a path into polygon points, and TouchLog2D, added to an object, keeps the
 * callbacks it hears in order.
 */
using System.Numerics;

namespace DinoPals.Engine.Tests.Physics2D;

/// <summary>Builds small 2D physics scenes in a running engine.</summary>
internal static class Scene2D
{
    public static GameObject At(string name, Vector2 position, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        // The position is set after parenting and as a local one, so for a child it is an offset
        // from the parent.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    public static CircleCollider2D Ball(string name, Vector2 position, float radius = 0.25f, bool body = true, int layer = 0)
    {
        var go = At(name, position, layer);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        // Without a body the circle is a static collider, and Body on it has nothing to return.
        if (body) go.AddComponent<Rigidbody2D>();
        return circle;
    }

    public static EdgeCollider2D Line(string name, params Vector2[] points)
    {
        // The object is at the origin, so the points are world positions.
        var edge = At(name, Vector2.Zero).AddComponent<EdgeCollider2D>();
        edge.Points = points;
        return edge;
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false, int layer = 0)
    {
        // No rigidbody is added: a box is static unless the caller gives it one.
        var box = At(name, position, layer).AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The outline of a stroke drawn through <paramref name="path"/>: one side out, the other side back.</summary>
    public static Vector2[] StrokeOutline(IReadOnlyList<Vector2> path, float width)
    {
        // Needs at least two points, and no two neighbours may be equal: a single point has no
        // direction, and normalising a zero vector gives NaN. The result has two points for each
        // path point.
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i < path.Count; i++)
        {
            // The last point has no successor and takes the direction of the segment before it.
            var along = i + 1 < path.Count ? path[i + 1] - path[i] : path[i] - path[i - 1];
            // A quarter turn to the left: going along (1, 0) with width 0.2 gives (0, 0.1).
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
            left.Add(path[i] + side);
            right.Add(path[i] - side);
        }
        // Reversed so that the outline goes back along the right side and out along the left
        // without crossing over at the ends.
        right.Reverse();
        return [.. right, .. left];
    }

    /// <summary>
    /// Looks only on the collider's own object, so for a child collider it does not find the
    /// parent's body.
    /// </summary>
    public static Rigidbody2D Body(this Component c) => c.GameObject.GetComponent<Rigidbody2D>()!;

    public static Vector2 Position2(this Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}

/// <summary>Writes every 2D touch it hears as "Enter this/other" or "TriggerEnter other".</summary>
public sealed class TouchLog2D : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision2D> Entered = new();
    public Action<Collision2D>? OnEnter;
    public Action? Fixed;

    protected override void FixedUpdate() => Fixed?.Invoke();

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        // Names the collider that touched, which may belong to a child of the object this log is
        // on.
        Lines.Add($"Enter {c.ThisCollider.Name}/{c.Collider.Name}");
        Entered.Add(c);
        // Called last, so the touch is already recorded when the hook changes or destroys
        // something.
        OnEnter?.Invoke(c);
    }

    protected override void OnCollisionStay2D(Collision2D c) => Lines.Add($"Stay {c.ThisCollider.Name}/{c.Collider.Name}");
    protected override void OnCollisionExit2D(Collision2D c) => Lines.Add($"Exit {c.ThisCollider.Name}/{c.Collider.Name}");
    protected override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"TriggerEnter {other.Name}");
    protected override void OnTriggerStay2D(Collider2D other) => Lines.Add($"TriggerStay {other.Name}");
    protected override void OnTriggerExit2D(Collider2D other) => Lines.Add($"TriggerExit {other.Name}");

    /// <summary>The lines with repeated neighbours folded, e.g. Enter, Stay, Exit.</summary>
    public string[] Folded() => Lines.Where((line, i) => i == 0 || Lines[i - 1] != line).ToArray();
}
