/*
 * Shows an optional prop, starts its timed clips and hides the prop again after MoveTime seconds,
 * or sooner on an entrance or interruption.
 */
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>An optional prop shown with a series of timed sounds.</summary>
public sealed class MoveItemSoundsItem : StoryItemSequence
{
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];

    public MoveItemSoundsItem() => CurrentAniType = 1;

    protected override void Begin()
    {
        IsMove = true;
        if (ChildItem is not null) ShowProp(animate: true);
        SavedCamera.Restore(rotation: false);
        Invoke(nameof(HideChildItem), MoveTime);
        PlayClips(Clips, ClipTime);
    }

    protected override void OnEntrance() => StopScene();

    protected override void Interrupt(int code)
    {
        // IsMove is tested rather than PropVisible because the scene can run without a prop.
        if (IsMove) StopScene();
    }
}
