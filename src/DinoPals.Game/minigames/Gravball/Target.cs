using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>The basket: a ball that enters is marked as arrived and counted once.</summary>
public sealed class Target : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Ball.Of(other) is not { hitTarget: false } ball) return;
        ball.hitTarget = true;
        if (GameManager._instance is { } game) game._ball++;
    }
}
