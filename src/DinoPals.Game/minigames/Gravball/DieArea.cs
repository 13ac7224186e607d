using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>A deadly area: the first ball that falls in loses the level.</summary>
public sealed class DieArea : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Ball.Of(other) is not null) GameManager._instance?.Lose();
    }
}
