namespace DinoPals.Engine;

/// <summary>Surface settings shared by colliders: friction (0 slides freely) and bounciness (0 to 1).</summary>
public sealed class PhysicsMaterial2D(string name = "")
{
    public string Name { get; } = name;
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }
}
