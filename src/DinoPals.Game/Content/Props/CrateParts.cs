using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// What breaking a crate touches: hide <see cref="Renderer"/>, make <see cref="Body"/> kinematic,
/// disable <see cref="Solid"/> and <see cref="Trigger"/>, show <see cref="Broken"/>.
/// </summary>
public sealed record CrateParts(GameObject Root, MeshRenderer Renderer, Rigidbody Body, BoxCollider Solid, BoxCollider Trigger, GameObject Broken)
{
    public IReadOnlyList<Collider> Colliders => [Solid, Trigger];
}
