using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// The home pet's body until the full dinosaur arrives: it answers the listen-and-repeat machine from
/// its animator (free to talk in states tagged "Idle" or "Talk"), leans in while listening and bobs
/// with the loudness of its own voice while talking.
/// </summary>
public sealed class PetStandIn : Behaviour, ITalkingPet
{
    public Animator? Animator;
    public Transform? Body;
    public AudioSource? Voice;

    private Vector3 _restScale = Vector3.One;
    private readonly float[] _window = new float[400];

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        if (Body is not null) _restScale = Body.LocalScale;
    }

    public bool IsCanSpeak()
    {
        if (Animator is null) return true;
        var state = Animator.GetCurrentAnimatorStateInfo(0);
        return state.IsTag("Idle") || state.IsTag("Talk");
    }

    public void SetListenState(bool value) => Animator?.SetBool("Listen", value);

    public void SetSpeakState(bool value) => Animator?.SetBool("Speak", value);

    protected override void LateUpdate()
    {
        if (Body is null || Animator is null) return;
        var state = Animator.GetCurrentAnimatorStateInfo(0);
        float t = Time.Now;
        var scale = state.Name switch
        {
            "Listen" => new Vector3(1.06f, 1.06f, 1f),
            "Talk" => new Vector3(1f - Loudness() * 0.25f, 1f + Loudness() * 0.5f, 1f),
            _ => new Vector3(1f, 1f + 0.015f * MathF.Sin(t * 2.5f), 1f),
        };
        Body.LocalScale = _restScale * scale;
    }

    /// <summary>The voice's level around its playing position, 0 to about 1.</summary>
    private float Loudness()
    {
        if (Voice is not { IsPlaying: true, Clip: { } clip }) return 0f;
        int at = Math.Clamp(Voice.TimeSamples, 0, clip.Samples - 1);
        clip.GetData(_window, at);
        float sum = 0f;
        foreach (var s in _window) sum += s * s;
        return MathF.Min(1f, MathF.Sqrt(sum / _window.Length) * 4f);
    }
}
