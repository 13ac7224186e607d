using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The game's 2D physics: gravity, layer rules and queries against the 2D colliders of the running game.
/// Queries see bodies as of the last step, plus colliders added or changed and bodies moved by code since.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static Physics2DWorld World => GameRuntime.Require().World2D;

    /// <summary>Defaults to (0, −9.81); may change at any time, and the next step uses it.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether rays and point queries report trigger colliders. Defaults to true.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Runs one step of <paramref name="step"/> seconds and sends its callbacks, outside the frame's own
    /// fixed steps: for tools and measurements that drive the 2D world themselves.
    /// </summary>
    public static void Simulate(float step)
    {
        if (!(step > 0f) || !float.IsFinite(step)) return;
        World.Simulate(step);
        World.SendCallbacks();
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.IgnoresLayers(layer1, layer2);

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>; a collider the ray starts in is hit at
    /// distance 0, and with a zero direction only the origin is tested.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => World.Raycast(origin, direction, distance, layerMask);

    /// <summary>A collider that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>A collider that touches or lies inside the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.OverlapCircle(point, radius, layerMask);
}
