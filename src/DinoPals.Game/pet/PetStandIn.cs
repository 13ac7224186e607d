using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// The home pet's body until its full controller arrives: it answers the listen-and-repeat machine
/// from its animator (free to talk in states tagged "Idle" or "Talk"), breathes and sways its tail
/// while idle, cocks its head while listening, and opens its jaw with the loudness of its own voice
/// while talking, so the mouth moves with the words.
/// </summary>
public sealed class PetStandIn : Behaviour, ITalkingPet
{
    public Animator? Animator;
    public Transform? Body;
    public AudioSource? Voice;

    private Vector3 _restScale = Vector3.One;
    private readonly float[] _window = new float[400];
    private Transform? _head, _jaw, _tail;
    private float _jawOpen, _headTilt;

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        if (Body is null) return;
        _restScale = Body.LocalScale;
        _head = Body.Find(Content.Species.BoneNames.HeadPath);
        _jaw = Body.Find(Content.Species.BoneNames.JawPath);
        _tail = Body.Find(Content.Species.BoneNames.TailPath(1));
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
        bool talking = state.Name == "Talk";
        bool listening = state.Name == "Listen";
        float breath = talking ? 0f : 0.012f * MathF.Sin(t * 2.2f);
        Body.LocalScale = _restScale * new Vector3(1f, 1f + breath, 1f);
        // Ease towards the pose of the moment, so the jaw and the head never snap.
        float ease = 1f - MathF.Exp(-Time.DeltaTime * 18f);
        _jawOpen += ((talking ? Loudness() : 0f) - _jawOpen) * ease;
        _headTilt += ((listening ? 1f : 0f) - _headTilt) * ease * 0.4f;
        if (_jaw is not null) _jaw.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _jawOpen * 28f * Mathf.Deg2Rad);
        if (_head is not null)
            _head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _headTilt * 14f * Mathf.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (talking ? 4f * MathF.Sin(t * 9f) : 0f) * Mathf.Deg2Rad);
        if (_tail is not null) _tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 8f * MathF.Sin(t * 1.3f) * Mathf.Deg2Rad);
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
