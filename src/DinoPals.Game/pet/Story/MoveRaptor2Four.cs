/*
 * Chains three path runs through callbacks and timers: the end of each of the first two gives its
 * cues and queues the next run, and PathThreeEnd clears IsMove. An interruption between runs
 * cancels the waiting timer and so breaks the chain.
 */
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>Three legs of a hunt: out along a path, a pounce, a second path, a second move, and a third path home.</summary>
public sealed class MoveRaptor2Four : StoryPathSequence
{
    public const float StartDelay = 1.5f;

    public TweenPath? Path_2, Path_3;
    public float MoveTime2 = 10f, MoveTime3 = 10f;
    public AudioClip? Audio_1, Audio_2, Audio_3;

    protected override int ResetRange => 3;

    protected override void StartCues() => PlayAudio(Audio_1);

    protected override void PathOne() => Along(Path_1, MoveTime1, Ease.Linear, locked: true, StartDelay, PathOneEnd);

    public void PathOneEnd()
    {
        SetPetTrigger("Action4_1");
        PlayAudio(Audio_2);
        Invoke(nameof(MoveTwo), 1f);
    }

    public void MoveTwo() => Along(Path_2, MoveTime2, Ease.Linear, locked: true, 0f, PathTwoEnd);

    public void PathTwoEnd()
    {
        PlayAudio(Audio_3);
        SetPetTrigger("Action4_2");
        // PathThreeEnd leaves this flag true, so it is lowered before the last run for a repeated
        // scene.
        SetPetBool("Action4_end", false);
        Invoke(nameof(MoveThree), 2f);
    }

    public void MoveThree() => Along(Path_3, MoveTime3, Ease.Linear, locked: true, 0f, PathThreeEnd);

    public void PathThreeEnd()
    {
        SetPetBool("Action4_end", true);
        IsMove = false;
    }
}
