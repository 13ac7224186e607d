using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The bubble around a creature: its shine and sparkles play when it appears, and it bursts when it
/// touches another bubbled creature.
/// </summary>
public sealed class _bubble : Behaviour
{
    public _obj_falling? _owner;
    public SpriteParticles? _particles;
    public AudioSource? _audio;

    protected override void OnEnable() => _particles?.Play();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Transform.GameObject;
        if (_owner is null || other == _owner.GameObject || other.Name != _obj_falling.BubbledName) return;
        _owner._burst();
    }
}
