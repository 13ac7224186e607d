using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>A bomb: a ball that touches it is blown upwards, the explosion shows where it was, and it is gone.</summary>
public sealed class Bomb : Behaviour
{
    public static readonly Vector2 Push = new(0f, 3000f);

    /// <summary>The explosion to show (an inactive template, copied at the bomb's place).</summary>
    public GameObject? _explosion;

    private bool _burst;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_burst || Ball.Of(other) is null) return;
        _burst = true;
        other.AttachedRigidbody?.AddForce(Push);
        if (_explosion is not null)
        {
            var effect = Instantiate(_explosion);
            effect.Name = "Explosion";
            effect.Transform.Position = Transform.Position;
            effect.SetActive(true);
        }
        Destroy(GameObject);
    }
}
