/*
 * Checks the pacing and bookkeeping of OfflineAudioOutput by calling it directly, with no sound
 * device or clock: FramesWanted turns frame times into whole audio frames, and Write takes the
 * blocks.
 */
using DinoPals.Engine;

namespace DinoPals.Audio.Tests;

public sealed class OfflineAudioOutputTests
{
    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(50, 0.02f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(30, 1f / 30f)]
    public void Asks_for_exactly_a_second_of_frames_over_a_second_of_frames(int frames, float frameTime)
    {
        var output = new OfflineAudioOutput();
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            int n = output.FramesWanted(frameTime);
            // At 144 steps a second this allows 333 or 334 frames, and the sum must still be
            // 48000.
            Assert.InRange(n, 48000 / frames, 48000 / frames + 1);
            total += n;
        }
        Assert.Equal(48000, total);

        // Nine more seconds would show rounding drift that one second hides.
        for (int i = 0; i < 9 * frames; i++) total += output.FramesWanted(frameTime);
        Assert.Equal(480000, total);
    }

    [Fact]
    public void Carries_fractions_and_ignores_times_that_do_not_move_forward()
    {
        var output = new OfflineAudioOutput();

        // Half a frame at 48 kHz; it is kept, and the last call completes it.
        Assert.Equal(0, output.FramesWanted(1f / 96000f));
        Assert.Equal(0, output.FramesWanted(0f));
        Assert.Equal(0, output.FramesWanted(-1f));
        Assert.Equal(0, output.FramesWanted(float.NaN));
        Assert.Equal(1, output.FramesWanted(1f / 96000f));
    }

    [Fact]
    public void Keeps_the_last_block_and_counts_what_it_was_given()
    {
        var output = new OfflineAudioOutput();
        output.Write(new float[1600], 800);
        // Two stereo frames are four samples, so both 9s lie past the count.
        output.Write([0.1f, -0.1f, 0.2f, -0.2f, 9f, 9f], 2);

        Assert.Equal(802, output.FramesWritten);
        Assert.Equal([0.1f, -0.1f, 0.2f, -0.2f], output.LastBlock.ToArray());
    }
}
