using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// A staged scene that shows a prop beside the pet for <see cref="MoveTime"/> seconds; the prop may
/// carry an animator whose trigger "Play" starts its own animation. The camera's pose is saved first.
/// </summary>
public abstract class StoryItemSequence : StorySequence
{
    public GameObject? ChildItem;
    public Animator? ChildAni;
    public float MoveTime = 10f;

    protected CameraPose SavedCamera;

    protected bool PropVisible => ChildItem is { ActiveSelf: true };

    protected override void Awake() => playerControl ??= FindObjectOfType<PlayerAniController>();

    protected override void Start()
    {
        SavedCamera = CameraPose.Save();
        base.Start();
    }

    protected void ShowProp(bool animate)
    {
        ChildItem?.SetActive(true);
        if (animate) ChildAni?.SetTrigger("Play");
    }

    public virtual void HideChildItem()
    {
        ChildItem?.SetActive(false);
        IsMove = false;
    }

    /// <summary>Ends the scene: timers and clips cancelled, the prop hidden.</summary>
    protected void StopScene()
    {
        CancelTimers();
        HideChildItem();
    }
}
