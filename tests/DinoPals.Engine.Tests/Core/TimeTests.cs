/*
 * Checks how scaled time, unscaled time and the fixed step relate as the runtime is stepped by
 * known frame lengths. Waiter and FixedProbe expose what coroutines and fixed updates see, while
 * Recorder counts updates and named invokes. Time settings are changed after the fixture is built,
 * since they act on the running game.
 */
using System.Collections;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone;
        public bool RealtimeDone;

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            ScaledDone = true;
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            RealtimeDone = true;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_and_what_waits_on_it_while_real_time_goes_on()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var recorder = EngineFixture.Spawn<Recorder>("a", r => r.Journal = journal);
        var waiter = EngineFixture.Spawn<Waiter>("w");
        f.Step();
        Time.TimeScale = 0f;
        // Ping is private and reached by name; its delay runs on scaled time, so it must stay
        // pending while the scale is zero.
        recorder.Invoke("Ping", 0.1f);
        waiter.StartCoroutine(waiter.Scaled());
        waiter.StartCoroutine(waiter.Realtime());
        float frozenAt = Time.Now, unscaledBefore = Time.UnscaledTime;
        journal.Clear();

        // 120 frames of 1/60 s make 2 s of real time, well past both half-second waits.
        f.Step(120);

        Assert.Equal(frozenAt, Time.Now);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(2f, Time.UnscaledTime - unscaledBefore, 0.01f);
        Assert.DoesNotContain("a FixedUpdate", journal);
        Assert.Equal(0, recorder.Pings);
        Assert.False(waiter.ScaledDone);
        Assert.True(waiter.RealtimeDone);
        Assert.Equal(120, journal.Count(e => e == "a Update"));

        Time.TimeScale = 1f;
        // 31 frames are about 0.517 s, one frame more than the scaled wait needs, which leaves
        // room for rounding.
        f.Step(31);
        Assert.Equal(1, recorder.Pings);
        Assert.True(waiter.ScaledDone);
        Assert.Contains("a FixedUpdate", journal);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 500)]
    [InlineData(1f / 144f, 1f, 500)]
    [InlineData(1f / 30f, 1f, 500)]
    [InlineData(1f / 60f, 0.5f, 250)]
    public void Fixed_steps_come_fifty_per_second_of_scaled_time(float frame, float timeScale, int expectedInTenSeconds)
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        EngineFixture.Spawn<Recorder>("a", r => r.Journal = journal);
        Time.TimeScale = timeScale;
        // Ten real seconds in whole frames, for example 1440 at 1/144 s. At half scale they hold 5
        // scaled seconds, and 5 × 50 gives the 250 steps expected.
        int frames = (int)MathF.Round(10f / frame);

        for (int i = 0; i < frames; i++) f.Runtime.Step(frame);

        int steps = journal.Count(e => e == "a FixedUpdate");
        // One step either way is allowed because summed float frame times can land just before or
        // after a step boundary.
        Assert.InRange(steps, expectedInTenSeconds - 1, expectedInTenSeconds + 1);
    }

    private sealed class FixedProbe : Behaviour
    {
        public readonly List<float> Deltas = new();
        protected override void FixedUpdate() => Deltas.Add(Time.DeltaTime);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_is_the_fixed_step()
    {
        using var f = new EngineFixture();
        var probe = EngineFixture.Spawn<FixedProbe>("p");
        // The frame delta is about 0.0167 s, so a probe that saw it instead of 0.02 s would fail.
        f.Step(30);
        Assert.NotEmpty(probe.Deltas);
        Assert.All(probe.Deltas, d => Assert.Equal(0.02f, d));
    }
}
