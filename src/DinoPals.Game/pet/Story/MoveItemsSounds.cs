using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// Carries an action's sound on: when the first clip (played by the action itself) is over, the
/// second plays, and half a second after that one the third.
/// </summary>
public sealed class MoveItemsSounds : StorySequence
{
    public AudioClip?[] Clips = [];

    private CameraPose _savedCamera;

    public MoveItemsSounds() => CurrentAniType = 1;

    protected override void Awake() => playerControl ??= FindObjectOfType<PlayerAniController>();

    protected override void Start()
    {
        _savedCamera = CameraPose.Save();
        base.Start();
    }

    protected override void Begin()
    {
        IsMove = true;
        _savedCamera.Restore(rotation: false);
        Invoke(nameof(PlaySecondSound), Length(0));
    }

    protected override void OnEntrance() => Interrupt(-1);

    protected override void Interrupt(int code)
    {
        if (!IsMove) return;
        IsMove = false;
        CancelTimers();
    }

    public void PlaySecondSound()
    {
        PlayAudio(Clip(1));
        Invoke(nameof(PlayThirdSound), Length(1) + 0.5f);
    }

    public void PlayThirdSound()
    {
        PlayAudio(Clip(2));
        Invoke(nameof(HideChildItem), Length(2));
    }

    public void HideChildItem() => IsMove = false;

    private AudioClip? Clip(int i) => i < Clips.Length ? Clips[i] : null;
    private float Length(int i) => Clip(i)?.Length ?? 0f;
}
