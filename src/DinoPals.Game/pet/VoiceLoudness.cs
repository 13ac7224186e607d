using DinoPals.Engine;
using DinoPals.Game.Content.Pets;

namespace DinoPals.Game.Pet;

/// <summary>
/// Tells the pet's animator how loud its voice is right now (0 to 1), each frame before the animator
/// steps, so the talking clip opens the jaw with the syllables of what is played back.
/// </summary>
public sealed class VoiceLoudness : Behaviour
{
    public Animator? Animator;
    public AudioSource? Voice;
    public string Parameter = PetClips.VoiceLevel;

    /// <summary>About 18 ms of sound around the playing position at the usual rates: short enough to follow syllables.</summary>
    private readonly float[] _window = new float[400];
    private float _level;

    protected override void Awake() => Animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (Animator is null) return;
        float target = Level();
        // Opens quickly on a syllable and closes a little slower, as a mouth does.
        float rate = target > _level ? 30f : 18f;
        _level += (target - _level) * (1f - MathF.Exp(-rate * Time.DeltaTime));
        Animator.SetFloat(Parameter, _level);
    }

    private float Level()
    {
        if (Voice is not { IsPlaying: true, Clip: { } clip } || clip.Samples == 0) return 0f;
        int at = Math.Clamp(Voice.TimeSamples, 0, clip.Samples - 1);
        clip.GetData(_window, at);
        float sum = 0f;
        foreach (var s in _window) sum += s * s;
        return MathF.Min(1f, MathF.Sqrt(sum / _window.Length) * 4f);
    }
}
