using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// How the pet comes on screen when the home scene opens: it answers only the entrance code −1, and
/// only once while it runs. It subscribes as soon as it is created, before the pet's first frame.
/// </summary>
public abstract class StoryPrologue : Behaviour
{
    public PlayerAniController? PlayerControl;
    public Transform? PlayerTrans;
    public Transform? PlayerPos;
    public Animator? animator;
    public bool IsMove;
    public AudioClip? EnterGameAudio;
    public AudioClip? RoarAudio;

    private PlayerAniController? _subscribed;

    protected override void Awake()
    {
        _subscribed = PlayerControl;
        if (_subscribed is not null) _subscribed.MoveComplete += HandleMoveComplete;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.MoveComplete -= HandleMoveComplete;
    }

    public void HandleMoveComplete(object sender, int e)
    {
        if (e == -1 && !IsMove) Enter();
    }

    protected abstract void Enter();

    protected void PlayAudio(AudioClip? clip) => PlayerControl?.PlayAudio(clip, true);

    protected void Roar()
    {
        PlayAudio(RoarAudio);
        animator?.SetTrigger("EnterRoar");
    }
}
