/*
 * Flips Mute on the shared music source and shows the matching object, reading the state back from
 * the source each time.
 */
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>Mutes and unmutes the coloring book's music, showing which; not remembered.</summary>
public sealed class MusicToggle : Behaviour
{
    public GameObject? musicOn;
    public GameObject? musicOff;
    public Button? musicButton;

    protected override void Start() => Show();

    public void Toggle()
    {
        if (AudioSources.instance?.Music is not { } music) return;
        music.Mute = !music.Mute;
        Show();
    }

    private void Show()
    {
        // With no music source the music counts as unmuted, so musicOn shows.
        bool muted = AudioSources.instance?.Music?.Mute ?? false;
        musicOff?.SetActive(muted);
        musicOn?.SetActive(!muted);
    }
}
