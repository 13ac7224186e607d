/*
 * Tests what the player creature's animation cues bring about: the burst of particles at the jaw
 * on an attack and the sounds relayed to the HUD's audio source. The bite test goes through a held
 * pad button, while the others call the cue methods on the player's components directly. Bursts
 * finds the effect by its object name among active particle systems.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Effects;

public sealed class CueTests
{
    private static ParticleSystem[] Bursts(WalkPlay w) => w.Game.Runtime.FindObjectsOfType<ParticleSystem>()
        .Where(p => p.Name == WalkEffects.AttackBurstName && p.GameObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void A_bite_bursts_at_the_mouth_with_the_HUD_attack_sound_and_the_burst_is_gone_three_seconds_later()
    {
        using var w = new WalkPlay(frames: 30);
        var hud = UIWalkScene.Instance!.AudioSound!;
        var jaw = w.Player.GetComponent<AttackCall>()!.EffectPos!;
        // Nothing may be showing yet, or the burst found below could not be put down to the bite.
        Assert.Empty(Bursts(w));
        w.Game.HoldPadButton(GamepadButton.West);
        Assert.True(w.Game.StepUntil(() => Bursts(w).Length > 0, 90), "no burst on a bite");
        var burst = Bursts(w)[0];
        Assert.True(Vector3.Distance(burst.Transform.Position, jaw.Position) < 1f);
        Assert.True(burst.ParticleCount > 0);
        Assert.True(hud.IsSounding);
        w.Game.ReleasePadButton(GamepadButton.West);
        // Half a second short of Lasts the burst must still exist; the next 1.2 seconds carry the
        // clock about 0.7 past it.
        w.Game.StepSeconds(AttackCall.Lasts - 0.5f);
        Assert.False(burst.IsDestroyed);
        w.Game.StepSeconds(1.2f);
        Assert.Empty(Bursts(w));
    }

    [Fact]
    public void The_attack_cue_without_an_effect_or_a_place_shows_nothing()
    {
        using var w = new WalkPlay(frames: 10);
        var call = w.Player.GetComponent<AttackCall>()!;
        var effect = call.Effect;
        call.Effect = null;
        call.ShowAttackEffect();
        // The effect is put back before the place is removed, so the second call lacks only the
        // place.
        call.Effect = effect;
        call.EffectPos = null;
        call.ShowAttackEffect();
        w.Game.Step();
        Assert.Empty(Bursts(w));
    }

    public static TheoryData<string, bool, bool> Relays => new()
    {
        // cue, MovePlay, heard on the HUD
        { "move", false, false },
        { "move", true, true },
        { "howl", false, true },
        { "dead", false, true },
        { "attack", false, true },
        { "defend", false, true },
    };

    [Theory]
    [MemberData(nameof(Relays))]
    public void The_sound_relay_plays_each_cue_once_on_the_HUD_and_moves_only_when_asked(string cue, bool movePlay, bool heard)
    {
        using var w = new WalkPlay(frames: 10);
        var hud = UIWalkScene.Instance!.AudioSound!;
        // The HUD source may still be playing something, so the test waits for silence; otherwise
        // IsSounding could not be credited to the relay.
        Assert.True(w.Game.StepUntil(() => !hud.IsSounding, 300));
        var relay = w.Player.GetComponent<PlaySoundCall>()!;
        relay.MovePlay = movePlay;
        var said = new List<string>();
        // Collects only messages logged from here on, since just the dead cue is expected to write
        // one.
        w.Game.Log.AddWriter((_, m) => said.Add(m));
        switch (cue)
        {
            case "move": relay.PlayMoveSound(); break;
            case "howl": relay.PlayHowlingSound(); break;
            case "dead": relay.PlayDeadSound(); break;
            case "attack": relay.PlayAttackSound(); break;
            default: relay.PlayDefend(); break;
        }
        Assert.Equal(heard, hud.IsSounding);
        Assert.Equal(cue == "dead", said.Contains("Dead Sound Call"));
    }
}
