using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>A ball of the level (tag "Ball"); the target marks it when it arrives.</summary>
public sealed class Ball : Behaviour
{
    public const string BallTag = "Ball";
    /// <summary>The optional ball of multi mode: it may reach the target or not.</summary>
    public const string SecondName = "Ball2";
    /// <summary>The black ball: the level is lost when it reaches the target.</summary>
    public const string BlackName = "Ball3";

    public bool hitTarget;

    /// <summary>The ball a level piece was touched by, or null when it is not a ball.</summary>
    internal static Ball? Of(Collider2D other)
    {
        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return owner.CompareTag(BallTag) ? owner.GetComponent<Ball>() : null;
    }
}
