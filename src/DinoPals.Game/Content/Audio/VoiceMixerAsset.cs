using DinoPals.Engine;
using DinoPals.Game.Pet;
using DinoPals.Kits.Voice;

namespace DinoPals.Game.Content.Audio;

/// <summary>
/// The game's voice mixer: a group per voice effect with its chain and a limiter after its gain, and
/// "<name>Volume" for each group's gain in dB.
/// </summary>
public static class VoiceMixerAsset
{
    public const float MinVolume = -20f;
    public const float MaxVolume = 10f;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("VoiceMixer");
        foreach (var name in UIMixer.EffectNames)
        {
            var group = mixer.AddGroup(name);
            foreach (var effect in VoiceEffects.CreateChain(name, mixer.SampleRate)) group.AddEffect(effect);
            // After the group's volume, which may add 10 dB: a shout turned up is held under full scale, not clipped.
            group.OutputLimiter = new SoftLimiter(mixer.SampleRate);
            mixer.ExposeVolume(name + "Volume", group);
        }
        return mixer;
    }
}
