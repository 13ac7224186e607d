using System.Numerics;

namespace DinoPals.Engine;

/// <summary>A touch between one of this object's 2D colliders (<see cref="ThisCollider"/>) and another, as a behaviour receives it.</summary>
public sealed class Collision2D
{
    // Most touches have one or two points: they are kept inline and the list is only made when asked for.
    private readonly ContactPoint2D _first, _second;
    private readonly ContactPoint2D[]? _rest;
    private ContactPoint2D[]? _all;

    internal Collision2D(Collider2D thisCollider, Collider2D other, Vector2 relativeVelocity, int count,
        ContactPoint2D first, ContactPoint2D second, ContactPoint2D[]? rest)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = count;
        _first = first;
        _second = second;
        _rest = rest;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider that touched.</summary>
    public Collider2D ThisCollider { get; }

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or else the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other body's velocity relative to this one's, taken before the step in which they met.</summary>
    public Vector2 RelativeVelocity { get; }

    public IReadOnlyList<ContactPoint2D> Contacts
    {
        get
        {
            if (_all is not null) return _all;
            var all = new ContactPoint2D[ContactCount];
            for (int i = 0; i < all.Length; i++) all[i] = GetContact(i);
            return _all = all;
        }
    }

    public int ContactCount { get; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index switch { 0 => _first, 1 => _second, _ => _rest![index - 2] };
    }
}
