namespace DinoPals.Game.Pet;

/// <summary>A prop appears (with its own animation, if it has one) and goes again after a while.</summary>
public sealed class MoveItems : StoryItemSequence
{
    protected override void Begin()
    {
        IsMove = true;
        SavedCamera.Restore();
        ShowProp(animate: true);
        Invoke(nameof(HideChildItem), MoveTime);
    }

    protected override void OnEntrance() => StopScene();

    protected override void Interrupt(int code)
    {
        if (PropVisible) StopScene();
    }
}
