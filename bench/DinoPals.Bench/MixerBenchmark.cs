using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;

namespace DinoPals.Bench;

/// <summary>
/// One frame (1/60 s) of the game with 16 looping sources: the frame's whole cost, most of it the mix
/// of 800 stereo frames. "Voice" sends the sources through the voice mixer's "Child" chain instead of
/// straight to the master.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private BenchRuntime _game = null!;

    [Params(false, true)]
    public bool Voice;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime(new OfflineAudioOutput());
        _game.Runtime.Scenes.Register("Bench", new SceneBuilder(_ =>
        {
            var mixer = VoiceMixerAsset.Create();
            var child = mixer.FindMatchingGroups("Child")[0];
            for (int s = 0; s < 16; s++)
            {
                var tone = new float[10000];
                for (int i = 0; i < tone.Length; i++) tone[i] = 0.05f * MathF.Sin(2 * MathF.PI * (110 + 30 * s) * i / 10000f);
                var source = new GameObject("Source" + s).AddComponent<AudioSource>();
                source.Clip = AudioClip.FromSamples("tone", tone, 1, 10000);
                source.Loop = true;
                source.OutputAudioMixerGroup = Voice ? child : null;
                source.Play();
            }
        }));
        _game.Runtime.Scenes.LoadScene("Bench");
        _game.Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
