using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>The coloring book's music, started on the music source when it starts, and the pop after each fill.</summary>
public sealed class AudioClips : Behaviour
{
    public static AudioClips? instance;

    static AudioClips() => ProcessState.OnReset(() => instance = null);

    public AudioClip? backgroundMusic;
    public AudioClip? poppingBubble;

    protected override void Awake()
    {
        SceneSurvivor.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (instance != this || AudioSources.instance?.Music is not { } music || backgroundMusic is null) return;
        music.Clip = backgroundMusic;
        music.Loop = true;
        music.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
