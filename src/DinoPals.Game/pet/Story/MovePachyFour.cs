using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>
/// The pet runs to a spot, attacks there, and runs a second path back. A touch during the first path
/// lets it finish and still attack and come back; an action button resets it at once.
/// </summary>
public sealed class MovePachyFour : StoryPathSequence
{
    public const float AttackTime = 2.6f;

    public TweenPath? Path_2;
    public float MoveTime2 = 10f;
    public float DelayTime = 2f, DelayTime2 = 2f;
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];

    protected override int ResetRange => 3;

    protected override void StartCues()
    {
        SetPetBool("Action4_End", false);
        SetPetBool("Action4_Attack", false);
        PlayClips(Clips, ClipTime);
    }

    protected override void PathOne() => Along(Path_1, MoveTime1, Ease.Linear, locked: true, DelayTime, PathOneEnd);

    public void PathOneEnd()
    {
        SetPetBool("Action4_Attack", true);
        Invoke(nameof(MovePath2), AttackTime);
    }

    public void MovePath2() => Along(Path_2, MoveTime2, Ease.Linear, locked: true, DelayTime2, PathTwoEnd);

    public void PathTwoEnd()
    {
        SetPetBool("Action4_End", true);
        IsMove = false;
        TurnBack();
    }
}
