using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet runs a smooth loop along a path with its run animation on, then turns back.</summary>
public sealed class MoveParaFive : StoryPathSequence
{
    public Animator? PlayerAni;
    public float DelayTime = 2f;
    public AudioClip?[] Clips = [];
    public float[] ClipTimes = [];

    protected override int ResetRange => 4;

    protected override void StartCues()
    {
        PlayClips(Clips, ClipTimes);
        PlayerAni?.SetBool("Action5_Run", true);
    }

    protected override void PathOne() => Along(Path_1, MoveTime1, Ease.InOutQuad, locked: false, DelayTime, PathOneEnd);

    public void PathOneEnd()
    {
        PlayerAni?.SetBool("Action5_Run", false);
        TurnBack();
        Invoke(nameof(EndMove), 3f);
    }

    public void EndMove() => IsMove = false;
}
