/*
 * Gives the physics tests short ways to build colliders and bodies, advance a running engine by
 * fixed steps and record touches. A test usually makes a shape with Box or Sphere, passes it to
 * Body if it should be a rigidbody, adds a TouchLog to the same object, then calls Steps and reads
 * the log. The objects go into the engine that is running, so an EngineFixture must exist first.
 */
using System.Numerics;

namespace DinoPals.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a running engine and records the touches behaviours hear.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Relative to the parent if there is one, otherwise a world position.
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Takes any component, so a bare Transform can be passed to give a body to an object without a
    /// collider of its own.
    /// </summary>
    public static Rigidbody Body(Component on, bool kinematic = false, bool gravity = true)
    {
        var rb = on.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Runs whole frames until the given number of fixed steps has passed.</summary>
    public static void Steps(this EngineFixture f, int fixedSteps)
    {
        // The target counts from the steps already done, so calls add up. Only whole frames run,
        // so a frame holding several fixed steps can overshoot it.
        int target = f.Runtime.Clock.FixedStepCount() + fixedSteps;
        while (f.Runtime.Clock.FixedStepCount() < target) f.Step();
    }

    /// <summary>
    /// Rounds because the float quotient can land just under a whole number, and a plain cast would
    /// then lose a step.
    /// </summary>
    private static int FixedStepCount(this GameClock clock) => (int)MathF.Round(clock.FixedTime / GameClock.FixedDeltaTime);
}

/// <summary>Writes every touch it hears as "Enter this/other" (collisions) or "TriggerEnter other".</summary>
public sealed class TouchLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled by OnCollisionEnter alone, so its indexes don't match those of Lines once Stay or
    /// Exit lines are written.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Runs in each fixed update and may be set after the component is added; while null, the log
    /// only listens.
    /// </summary>
    public Action? Fixed;

    protected override void FixedUpdate() => Fixed?.Invoke();

    /// <summary>
    /// Names the collider that was touched, not the object that hears it, so a log on a parent body
    /// shows which child was hit.
    /// </summary>
    protected override void OnCollisionEnter(Collision c) { Lines.Add($"Enter {c.ThisCollider.Name}/{c.Collider.Name}"); Collisions.Add(c); }
    protected override void OnCollisionStay(Collision c) => Lines.Add($"Stay {c.ThisCollider.Name}/{c.Collider.Name}");
    protected override void OnCollisionExit(Collision c) => Lines.Add($"Exit {c.ThisCollider.Name}/{c.Collider.Name}");
    protected override void OnTriggerEnter(Collider other) => Lines.Add($"TriggerEnter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"TriggerStay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"TriggerExit {other.Name}");

    /// <summary>The lines with repeated neighbours folded, e.g. Enter, Stay, Exit.</summary>
    public string[] Folded() => Lines.Where((line, i) => i == 0 || Lines[i - 1] != line).ToArray();
}
