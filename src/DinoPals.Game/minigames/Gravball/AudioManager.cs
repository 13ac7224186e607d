using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The ball puzzle's sounds: the music and one-shot effects (star, level complete, click). The first
/// one made stays across the puzzle's scenes; a later one removes itself. The home scene's exit
/// removes it, which stops the music.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance;

    static AudioManager() => ProcessState.OnReset(() => instance = null);

    /// <summary>The effects source.</summary>
    public AudioSource? characterSound;
    public AudioSource? mainMusic;
    public AudioClip? starHitSound;
    public AudioClip? levelCompleteSfx;
    public AudioClip? clickSound;

    protected override void Awake()
    {
        if (instance is not null && Alive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this || mainMusic is null) return;
        mainMusic.Loop = true;
        if (!mainMusic.IsPlaying) mainMusic.Play();
    }

    public void PlayStar() => Play(starHitSound);
    public void PlayLevelComplete() => Play(levelCompleteSfx);
    public void PlayClick() => Play(clickSound);

    private void Play(AudioClip? clip)
    {
        if (clip is not null) characterSound?.PlayOneShot(clip, 1f);
    }

    public void ToggleMusic(bool on)
    {
        if (mainMusic is not null) mainMusic.Mute = !on;
    }

    public void ToggleSound(bool on)
    {
        if (characterSound is not null) characterSound.Mute = !on;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
