using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet speeds off along a path, gathering pace, with a sound at the start and two on the way.</summary>
public sealed class MoveCarFive : StoryPathSequence
{
    public float DelayTime = 2f;
    public AudioClip? Audio_1, Audio_2, Audio_3;

    protected override int ResetRange => 4;

    protected override void StartCues() => Invoke(nameof(DelayPlaySound), 1f);

    public void DelayPlaySound() => PlayAudio(Audio_1);

    protected override void PathOne() =>
        Along(Path_1, MoveTime1, Ease.InQuad, locked: false, DelayTime, PathOneEnd)?.OnWaypoint(OnPointChanged);

    public void OnPointChanged(int index)
    {
        if (index == 5) PlayAudio(Audio_2);
        else if (index == 11) PlayAudio(Audio_3);
    }

    public void PathOneEnd() => IsMove = false;
}
