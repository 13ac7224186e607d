using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>Relays a creature's sound cues to the walk HUD's audio source, each as a one-shot.</summary>
public sealed class PlaySoundCall : Behaviour
{
    /// <summary>Whether move sounds are relayed at all.</summary>
    public bool MovePlay;
    public AudioClip? MoveAudio, HowlingSound, DeadAudio, AttackAudio, DefendAudio;

    public void PlayMoveSound()
    {
        if (MovePlay) Relay(MoveAudio);
    }

    public void PlayHowlingSound() => Relay(HowlingSound);

    public void PlayDeadSound()
    {
        Debug.Log("Dead Sound Call");
        Relay(DeadAudio);
    }

    public void PlayAttackSound() => Relay(AttackAudio);

    public void PlayDefend() => Relay(DefendAudio);

    private static void Relay(AudioClip? clip) => UIWalkScene.Instance?.PlaySound(clip, true);
}
