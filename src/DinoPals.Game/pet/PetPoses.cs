/*
 * Builds each frame's pose as an offset from rest, so nothing drifts and a state needs no clean-up
 * when it ends. Awake finds the bones and records the body's scale and position, which LateUpdate
 * then combines with the current animator state's name and progress. Only the jaw opening and head
 * tilt carry over between frames, easing toward their targets. Bone and body rotations are
 * overwritten outright, so a zero angle means no local rotation. A bone that was not found is
 * skipped.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// Moves the pet's bones for the animator state it is in, until the species have clips of their own:
/// breathing and a swaying tail while idle, a cocked head while listening, the jaw opening with the
/// loudness of its voice while talking, and a pose for each touch reaction and big action.
/// </summary>
public sealed class PetPoses : Behaviour
{
    public Animator? Animator;
    public Transform? Body;
    public AudioSource? Voice;

    private Vector3 _restScale = Vector3.One;
    private Vector3 _restPosition;
    private readonly float[] _window = new float[400];
    /// <summary>
    /// The foot fields hold the thigh bones, so Lift swings a whole leg from the hip.
    /// </summary>
    private Transform? _head, _jaw, _tail, _leftFoot, _rightFoot;
    private float _jawOpen, _headTilt;

    protected override void Awake()
    {
        Animator ??= GetComponent<Animator>();
        if (Body is null) return;
        _restScale = Body.LocalScale;
        _restPosition = Body.LocalPosition;
        _head = Body.Find(Content.Species.BoneNames.HeadPath);
        _jaw = Body.Find(Content.Species.BoneNames.JawPath);
        _tail = Body.Find(Content.Species.BoneNames.TailPath(1));
        _leftFoot = Body.Find(Content.Species.BoneNames.HipsPath + "/" + Content.Species.BoneNames.LeftThigh);
        _rightFoot = Body.Find(Content.Species.BoneNames.HipsPath + "/" + Content.Species.BoneNames.RightThigh);
    }

    protected override void LateUpdate()
    {
        if (Body is null || Animator is null) return;
        var state = Animator.GetCurrentAnimatorStateInfo(0);
        float t = Time.Now;
        // Progress holds at 1 once a play is over, where the sine below is back at about 0 and
        // one-shot poses have returned to rest.
        float p = Math.Clamp(state.NormalizedTime, 0f, 1f);
        float once = MathF.Sin(p * MathF.PI); // 0 → 1 → 0 over one play of the state
        bool talking = state.Name == "Talk";
        // Exponential easing keeps the speed nearly independent of frame rate: at 60 frames a
        // second the jaw closes about 26% of its gap each frame, the head tilt about 10%.
        float ease = 1f - MathF.Exp(-Time.DeltaTime * 18f);
        float jawTarget = talking ? Loudness() : state.Name == "Action1" ? once : state.Name == "touchHead" ? 0.3f * once : 0f;
        _jawOpen += (jawTarget - _jawOpen) * ease;
        _headTilt += ((state.Name == "Listen" ? 1f : 0f) - _headTilt) * ease * 0.4f;

        var scale = new Vector3(1f, 1f + (talking ? 0f : 0.012f * MathF.Sin(t * 2.2f)), 1f);
        var offset = Vector3.Zero;
        float yaw = 0f, roll = 0f;
        // Names must match the animator's states exactly; any other state keeps the breathing
        // scale and no offset.
        switch (state.Name)
        {
            case "touchBelly": scale = new Vector3(1f + 0.08f * once, 1f - 0.08f * once, 1f + 0.08f * once); break;
            // The eased turn ends at 360 degrees, which is the rest heading, so leaving the state
            // causes no jump.
            case "DressChange": yaw = 360f * p * p * (3f - 2f * p); break;
            case "turnLeft": yaw = -35f * once; break;
            case "turnRight": yaw = 35f * once; break;
            case "Enter": offset = new Vector3(0f, 0f, -2f * (1f - p) * (1f - p)); break;
            // Only the sine's positive half lifts the body: the hop peaks at a quarter of the play
            // and has landed by half.
            case "Action2": offset = new Vector3(0f, 0.6f * MathF.Max(0f, MathF.Sin(p * MathF.PI * 2f)) * _restScale.Y, 0f); break;
            case "Action3": roll = 10f * MathF.Sin(p * MathF.PI * 6f); yaw = 20f * MathF.Sin(p * MathF.PI * 3f); break;
            case "Action4": offset = new Vector3(0f, 0.15f * MathF.Abs(MathF.Sin(p * MathF.PI * 4f)), 0f); break;
            case "Action5": scale = new Vector3(1f + 0.05f * once, 1f - 0.25f * once, 1f); break;
        }
        Body.LocalScale = _restScale * scale;
        Body.LocalPosition = _restPosition + offset;
        Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, 0f, roll * Mathf.Deg2Rad);

        if (_jaw is not null) _jaw.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _jawOpen * 28f * Mathf.Deg2Rad);
        if (_head is not null)
        {
            float nod = talking ? 4f * MathF.Sin(t * 9f) : state.Name == "touchHead" ? 15f * MathF.Sin(p * MathF.PI * 3f) : state.Name == "Action1" ? -25f * once : 0f;
            _head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _headTilt * 14f * Mathf.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, nod * Mathf.Deg2Rad);
        }
        float sway = state.Name == "Action3" ? 25f : 8f;
        // The faster wag is picked by a sway above 8, so raising the idle sway also speeds it up.
        if (_tail is not null) _tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sway * MathF.Sin(t * 1.3f * (sway > 8f ? 4f : 1f)) * Mathf.Deg2Rad);
        // In Action4 the legs take opposite halves of the sine, each rising twice per play in step
        // with the body's four bounces.
        Lift(_leftFoot, state.Name is "touchFeet1" ? once : state.Name == "Action4" ? MathF.Max(0f, MathF.Sin(p * MathF.PI * 4f)) : 0f);
        Lift(_rightFoot, state.Name is "touchFeet2" ? once : state.Name == "Action4" ? MathF.Max(0f, -MathF.Sin(p * MathF.PI * 4f)) : 0f);
    }

    private static void Lift(Transform? leg, float amount)
    {
        if (leg is not null) leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -35f * amount * Mathf.Deg2Rad);
    }

    /// <summary>The voice's level around its playing position, 0 to about 1.</summary>
    private float Loudness()
    {
        if (Voice is not { IsPlaying: true, Clip: { } clip }) return 0f;
        int at = Math.Clamp(Voice.TimeSamples, 0, clip.Samples - 1);
        clip.GetData(_window, at);
        float sum = 0f;
        foreach (var s in _window) sum += s * s;
        // Root mean square times 4, capped at 1: a level of 0.1 gives 0.4, about 11 degrees of
        // jaw, and 0.25 opens it fully.
        return MathF.Min(1f, MathF.Sqrt(sum / _window.Length) * 4f);
    }
}
