using System.Numerics;

namespace DinoPals.Engine;

/// <summary>One point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// A touch between one of this object's colliders (<see cref="ThisCollider"/>, e.g. the child "jaw0") and
/// another collider, as a behaviour receives it. The one given to <c>OnCollisionStay</c> is filled in
/// again for every stay and must not be kept past the call; those of enter and exit may be kept.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = [];
    private int _count;

    internal Collision() => Collider = ThisCollider = null!;

    /// <summary>Makes this the touch of <paramref name="thisCollider"/> with <paramref name="other"/>; the points to fill in.</summary>
    internal Span<ContactPoint> Fill(Collider thisCollider, Collider other, Vector3 relativeVelocity, int contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        if (_contacts.Length < contacts) _contacts = new ContactPoint[Math.Max(contacts, 4)];
        _count = contacts;
        return _contacts.AsSpan(0, contacts);
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>This object's collider that touched.</summary>
    public Collider ThisCollider { get; private set; }

    /// <summary>The other collider's rigidbody, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other rigidbody's transform, or else the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other body's velocity relative to this one's, taken before the step in which they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts => new ArraySegment<ContactPoint>(_contacts, 0, _count);
    public int ContactCount => _count;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_count ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
