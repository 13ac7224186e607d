/*
 * Checks the generated music and pop sound as they come out after a trip through a 16-bit WAV
 * file. Both must stay clear of full volume; the music must also join its end to its start
 * smoothly, and the pop must begin and end near silence.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

public class ColoringSoundsTests
{
    // The clip as it would be played: written to a 16-bit WAV file and read back.
    private static float[] ThroughWav(AudioClip clip)
    {
        // Samples counts per channel, so the buffer needs that many for each channel.
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        // The random part keeps test runs at the same time from writing to one another's file.
        var path = Path.Combine(Path.GetTempPath(), $"coloring-{clip.Name}-{Guid.NewGuid():N}.wav");
        try
        {
            Wav.Write(path, samples, clip.Channels, clip.Frequency);
            return Wav.Read(path).samples;
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_music_loops_without_a_click_and_never_clips()
    {
        var clip = ColoringSounds.Music();
        var s = ThroughWav(clip);
        Assert.InRange(clip.Length, 15f, 40f);
        Assert.True(s.Max(MathF.Abs) <= 0.9f, "clipping");
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Only about one step in a thousand is larger than this. The jump from the last sample
        // back to the first must not exceed it, or it would stand out as a click.
        float typicalLoud = steps[(int)(steps.Length * 0.999)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLoud, $"seam step {seam} against {typicalLoud} within the loop");
        // Sound right up to the end: the seam is continuous music, not silence padded on.
        Assert.True(s[^2000..].Max(MathF.Abs) > 0.02f);
    }

    [Fact]
    public void The_pop_is_short_starts_and_ends_quietly_and_never_clips()
    {
        var clip = ColoringSounds.Pop();
        var s = ThroughWav(clip);
        Assert.InRange(clip.Length, 0.05f, 0.3f);
        // The lower bound makes sure that a nearly silent clip does not pass as one that never
        // clips.
        Assert.True(s.Max(MathF.Abs) is > 0.3f and <= 0.9f);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f);
    }
}
