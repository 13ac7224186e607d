using System.Collections;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// A little staged scene around the pet that starts when the pet controller reports the code it
/// listens for (<see cref="CurrentAniType"/>: an action button or a touch) and stops when another
/// code interrupts it. The entrance code −1 ends a running scene's timers.
/// </summary>
public abstract class StorySequence : Behaviour
{
    public PlayerAniController? playerControl;
    public int CurrentAniType = 4;
    public bool IsMove;

    private PlayerAniController? _subscribed;

    protected override void Start()
    {
        _subscribed = playerControl;
        if (_subscribed is not null) _subscribed.MoveComplete += HandleMoveComplete;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.MoveComplete -= HandleMoveComplete;
    }

    public void HandleMoveComplete(object sender, int e)
    {
        if (e == -1)
        {
            if (IsMove) OnEntrance();
        }
        else if (e == CurrentAniType)
        {
            if (!IsMove) Begin();
        }
        else Interrupt(e);
    }

    /// <summary>The pet came on screen while the scene ran: its timers end, what it moves stays.</summary>
    protected virtual void OnEntrance()
    {
        IsMove = false;
        CancelTimers();
    }

    protected abstract void Begin();

    /// <summary>Another action or touch started (the member decides whether that stops it).</summary>
    protected abstract void Interrupt(int code);

    /// <summary>Ends the pending delayed steps and the clips that have not started yet.</summary>
    protected void CancelTimers()
    {
        CancelInvoke();
        StopAllCoroutines();
    }

    /// <summary>Plays clip i once, times[i] seconds from now, each on its own timer, on the pet's voice.</summary>
    protected void PlayClips(AudioClip?[] clips, float[] times)
    {
        for (int i = 0; i < clips.Length && i < times.Length; i++) StartCoroutine(ClipAfter(clips[i], times[i]));
    }

    private IEnumerator ClipAfter(AudioClip? clip, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayAudio(clip);
    }

    protected void PlayAudio(AudioClip? clip) => playerControl?.PlayAudio(clip, true);

    protected Animator? PetAnimator => playerControl?.GetComponent<Animator>();

    protected void SetPetBool(string name, bool value) => PetAnimator?.SetBool(name, value);
    protected void SetPetTrigger(string name) => PetAnimator?.SetTrigger(name);
}
