using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>A button's click sound, played when effects are on.</summary>
public sealed class _button_click : Behaviour
{
    public AudioSource? _audio;

    public void _click()
    {
        if (_Game_control.Effects) _audio?.PlayOneShot(_audio.Clip);
    }
}
