using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// Whether the player is inside a trigger. The player's body, head and jaw are colliders of their own,
/// each tagged "Player", and each enters and leaves on its own step: the player is inside from the
/// first one in until the last one out.
/// </summary>
internal struct PlayerInside
{
    public const string PlayerTag = "Player";

    private int _colliders;

    /// <summary>Counts an entering collider; true when it brings the player in.</summary>
    public bool Enter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return false;
        return ++_colliders == 1;
    }

    /// <summary>Counts a leaving collider; true when the player is now all out.</summary>
    public bool Exit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || _colliders == 0) return false;
        return --_colliders == 0;
    }

    /// <summary>Forgets who was inside: a trigger switched off hears no leaving, and hears every collider enter again when back on.</summary>
    public void Clear() => _colliders = 0;
}
