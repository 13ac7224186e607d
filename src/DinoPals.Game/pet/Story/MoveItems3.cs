using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// A prop with timed sounds. Started by an action button, any other code takes it away; started by a
/// touch, it stays through other touches and actions and only the pet's entrance ends it.
/// </summary>
public sealed class MoveItems3 : StoryItemSequence
{
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];

    private bool StartedByAction => CurrentAniType <= 5;

    protected override void Begin()
    {
        IsMove = true;
        PlayClips(Clips, ClipTime);
        ShowProp(animate: false);
        Invoke(nameof(HideChildItem), MoveTime);
    }

    protected override void OnEntrance() => Stop();

    protected override void Interrupt(int code)
    {
        if (StartedByAction && (PropVisible || IsMove)) Stop();
    }

    private void Stop()
    {
        StopScene();
        SavedCamera.Restore();
    }
}
