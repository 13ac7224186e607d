using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// A rock thrown by the erupting volcano. Each tap cracks it further; one tap past its last crack breaks
/// it. A rock that reaches the floor breaks there and cracks the floor.
/// </summary>
public sealed class _rock_damage : Behaviour
{
    public const int TapSound = 0;
    public const int BreakSound = 1;
    public const int FloorSound = 2;

    /// <summary>The break effect, a hidden child until it is let go.</summary>
    public GameObject? _particles;
    /// <summary>The rock's pictures from most broken to intact.</summary>
    public List<Sprite> _sprites_life = new();
    /// <summary>Taps left before the next one breaks it.</summary>
    public int _levels;
    public List<AudioClip> _audio_files = new();
    public AudioSource? _audio;
    public SpriteRenderer? _renderer;
    private bool _broken;

    protected override void Awake()
    {
        _levels = _sprites_life.Count - 1;
        if (_renderer is not null && _levels >= 0) _renderer.Sprite = _sprites_life[_levels];
    }

    /// <summary>A tap: one crack more, or broken.</summary>
    public void _hit()
    {
        if (_broken) return;
        _levels--;
        if (_Game_control.Effects) _audio?.PlayOneShot(Clip(TapSound));
        if (_levels >= 0 && _levels < _sprites_life.Count)
        {
            if (_renderer is not null) _renderer.Sprite = _sprites_life[_levels];
        }
        else if (_levels < 0) _break(Clip(BreakSound));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_broken || collision.Transform.GameObject.Name != VolcanoNames.Floor) return;
        _break(Clip(FloorSound));
        _Game_control._instance?._damage_floor();
    }

    /// <summary>Lets the break effect go, carrying <paramref name="sound"/> (the rock itself is gone at once), and removes the rock.</summary>
    private void _break(AudioClip? sound)
    {
        _broken = true;
        if (_particles?.GetComponent<_destroyme>() is { _audio: { } audio } && sound is not null) audio.Clip = sound;
        Effects.Detach(_particles);
        Destroy(GameObject);
    }

    private AudioClip? Clip(int index) => index >= 0 && index < _audio_files.Count ? _audio_files[index] : null;
}
