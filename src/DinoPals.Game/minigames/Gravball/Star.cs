using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>A star to collect: a ball that touches it counts it and it disappears with a sparkle.</summary>
public sealed class Star : Behaviour
{
    private bool _taken;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_taken || Ball.Of(other) is null) return;
        _taken = true;
        if (GameManager._instance is { } game) game._star++;
        AudioManager.instance?.PlayStar();
        Destroy(GameObject);
    }
}
