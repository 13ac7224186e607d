/*
 * Writes blocks of noise through RecordingOutput and reads the WAV file back with Wav.Read to
 * compare them. The output is tried alone, around an inner output, and while its file is still
 * open.
 */
using DinoPals.Engine;

namespace DinoPals.Audio.Tests;

public sealed class RecordingOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dinopals-rec-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Interleaved stereo noise, repeatable by seed and kept within ±0.9, clear of full scale.
    /// </summary>
    private static float[] Block(int frames, int seed)
    {
        var block = new float[frames * 2];
        var random = new Random(seed);
        for (int i = 0; i < block.Length; i++) block[i] = (float)(random.NextDouble() * 1.8 - 0.9);
        return block;
    }

    [Fact]
    public void The_file_holds_every_block_in_order_as_stereo_at_the_output_s_rate()
    {
        var path = Path.Combine(_dir, "played.wav");
        // Uneven sizes, down to a single frame, would expose a block lost or misplaced at a
        // boundary.
        var blocks = new[] { Block(800, 1), Block(801, 2), Block(1, 3), Block(2400, 4) };
        using (var output = new RecordingOutput(null, path))
        {
            Assert.Equal(800, output.FramesWanted(1f / 60f));
            foreach (var block in blocks) output.Write(block, block.Length / 2);
        }

        // Read only after the using block has disposed the output and so finished the file.
        var (samples, channels, rate) = Wav.Read(path);

        Assert.Equal(2, channels);
        Assert.Equal(48000, rate);
        var expected = blocks.SelectMany(b => b).ToArray();
        Assert.Equal(expected.Length, samples.Length);
        // The tolerance is one step of 16-bit audio.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 1f / 32768f);
    }

    [Fact]
    public void Hands_the_blocks_on_and_lets_the_inner_output_set_the_pace()
    {
        var inner = new OfflineAudioOutput(44100);
        var block = Block(735, 5);
        using var output = new RecordingOutput(inner, Path.Combine(_dir, "passed.wav"));

        Assert.Equal(44100, output.SampleRate);
        // 44100 / 60 = 735, where the default rate would give 800.
        Assert.Equal(735, output.FramesWanted(1f / 60f));
        output.Write(block, 735);

        Assert.Equal(735, inner.FramesWritten);
        Assert.Equal(block, inner.LastBlock.ToArray());
    }

    [Fact]
    public void A_recording_that_is_never_finished_still_reads_up_to_its_last_second()
    {
        var path = Path.Combine(_dir, "killed.wav");
        var output = new RecordingOutput(null, path);
        var written = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            var block = Block(800, frame);
            output.Write(block, 800);
            written.AddRange(block);
        }

        // The output is still open here. 90 blocks of 800 are 72000 frames, 1.5 s, of which at
        // least the first second must be readable.
        var (samples, channels, _) = Wav.Read(path);

        Assert.Equal(2, channels);
        Assert.InRange(samples.Length / 2, 48000, 72000);
        // The odd stride makes the checks alternate between left and right samples.
        for (int i = 0; i < samples.Length; i += 97) Assert.Equal(written[i], samples[i], 1f / 32768f);
        output.Dispose();
        // Disposing completes the file, so all 72000 frames are there.
        Assert.Equal(72000, Wav.Read(path).samples.Length / 2);
    }
}
