using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet trots a path upright, turns back at the end and plays its closing animation.</summary>
public sealed class MovePachyFive : StoryPathSequence
{
    public float DelayTime = 2f;
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];

    protected override int ResetRange => 3;

    protected override void StartCues()
    {
        SetPetBool("Action5_End", false);
        PlayClips(Clips, ClipTime);
    }

    protected override void PathOne() => Along(Path_1, MoveTime1, Ease.Linear, locked: true, DelayTime, PathOneEnd);

    public void PathOneEnd()
    {
        SetPetBool("Action5_End", true);
        TurnBack(() => IsMove = false);
    }
}
