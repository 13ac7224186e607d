using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet sets off at once along a path, calling at three points on the way, and turns back.</summary>
public sealed class MoveRaptor2Five : StoryPathSequence
{
    public AudioClip? Audio_1, Audio_2, Audio_3, Audio_4;

    protected override int ResetRange => 3;

    protected override void StartCues() => PlayAudio(Audio_1);

    protected override void PathOne() =>
        Along(Path_1, MoveTime1, Ease.Linear, locked: true, 0f, PathOneEnd)?.OnWaypoint(OnPointChanged);

    public void OnPointChanged(int index)
    {
        switch (index)
        {
            case 9: PlayAudio(Audio_2); break;
            case 12: PlayAudio(Audio_3); break;
            case 15: PlayAudio(Audio_4); break;
        }
    }

    public void PathOneEnd() => TurnBack(() => IsMove = false);
}
