using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// A falling bomb. Tapped, it costs three lost creatures, bursts every bubble and blows up big; landing on
/// the floor it only pops with a small blast and costs nothing.
/// </summary>
public sealed class _bomb : Behaviour
{
    public GameObject? _particles_mini_bomb;
    public GameObject? _particles_big_bomb;
    public AudioSource? _audio;
    private bool _gone;

    /// <summary>The fizz of a new bomb, when effects are on.</summary>
    public void _call_out()
    {
        if (_Game_control.Effects) _audio?.Play();
    }

    /// <summary>The bomb was tapped.</summary>
    public void _explode()
    {
        if (_gone) return;
        _gone = true;
        var game = _Game_control._instance;
        game?._fail_step(3);
        game?._shake?._shake(0.5f);
        foreach (var creature in GameObject.FindGameObjectsWithTag("Player"))
            creature.GetComponent<_obj_falling>()?._burst();
        Effects.Detach(_particles_big_bomb);
        Destroy(GameObject);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_gone || collision.Transform.GameObject.Name != VolcanoNames.Floor) return;
        _gone = true;
        _Game_control._instance?._shake?._shake(0.2f);
        Effects.Detach(_particles_mini_bomb);
        Destroy(GameObject);
    }
}
