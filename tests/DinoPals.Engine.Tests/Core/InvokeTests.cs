/*
 * Checks calls scheduled by method name: when they run, how they are cancelled, and what becomes
 * of them for an unknown name or a destroyed target. Recorder counts its Ping and Pong calls, and
 * f.Step turns delays into frames of 1/60 s. Single calls are checked some frames before and after
 * they fall due, so small errors in the summed time do not matter.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class InvokeTests
{
    [Fact]
    public void A_private_method_is_called_once_by_name_after_its_delay()
    {
        using var f = new EngineFixture();
        var a = EngineFixture.Spawn<Recorder>("a");
        a.Invoke("Ping", 0.5f);
        Assert.True(a.IsInvoking("Ping"));

        f.Step(27); // 0.45 s
        Assert.Equal(0, a.Pings);
        f.Step(6); // 0.55 s
        Assert.Equal(1, a.Pings);
        // Another full second shows that the call does not repeat.
        f.Step(60);
        Assert.Equal(1, a.Pings);
        Assert.False(a.IsInvoking("Ping"));
    }

    [Theory]
    [InlineData(18, 0)] // 0.30 s
    [InlineData(30, 1)] // 0.50 s
    [InlineData(60, 3)] // 1.00 s
    [InlineData(120, 8)] // 2.00 s: 0.41, 0.61, ... 1.81
    public void A_repeating_call_runs_after_its_delay_then_every_period(int frames, int expectedCalls)
    {
        using var f = new EngineFixture();
        var a = EngineFixture.Spawn<Recorder>("a");
        // With a delay of 0.41 no call falls on a checked moment; with 0.4, calls would be due at
        // exactly 1.00 s and 2.00 s, where rounding could decide the count.
        a.InvokeRepeating("Ping", 0.41f, 0.2f);
        f.Step(frames);
        Assert.Equal(expectedCalls, a.Pings);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_method_and_cancelling_all_stops_every_one()
    {
        using var f = new EngineFixture();
        var a = EngineFixture.Spawn<Recorder>("a");
        a.InvokeRepeating("Ping", 0.05f, 0.1f);
        a.InvokeRepeating("Pong", 0.05f, 0.1f);
        // Twelve frames are 0.2 s, enough for the calls due at 0.05 s and 0.15 s.
        f.Step(12);
        int pings = a.Pings, pongs = a.Pongs;
        Assert.True(pings > 0 && pongs > 0);

        a.CancelInvoke("Ping");
        f.Step(12);
        Assert.Equal(pings, a.Pings);
        Assert.True(a.Pongs > pongs);
        Assert.False(a.IsInvoking("Ping"));
        Assert.True(a.IsInvoking("Pong"));

        // Ping is scheduled once more so that cancelling everything has both a single and a
        // repeating call to drop.
        a.Invoke("Ping", 0.05f);
        a.CancelInvoke();
        // Pong went on running after the first count, so its count is taken again.
        pongs = a.Pongs;
        f.Step(30);
        Assert.Equal(pings, a.Pings);
        Assert.Equal(pongs, a.Pongs);
    }

    [Fact]
    public void An_unknown_method_logs_an_error_and_nothing_is_scheduled()
    {
        using var f = new EngineFixture();
        var a = EngineFixture.Spawn<Recorder>("a");
        a.Invoke("NoSuchMethod", 0f);
        a.InvokeRepeating("NoSuchMethod", 0f, 0.1f);
        Assert.False(a.IsInvoking("NoSuchMethod"));
        f.Step(10);
        Assert.Equal(2, f.Errors.Count(e => e.Contains("NoSuchMethod")));
        // One error per request and no others: the ten frames in between must not report the name
        // again.
        Assert.Equal(2, f.Errors.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_behaviours_calls_never_run(bool destroyWholeObject)
    {
        using var f = new EngineFixture();
        var a = EngineFixture.Spawn<Recorder>("a");
        a.Invoke("Ping", 0.1f);
        a.InvokeRepeating("Pong", 0.1f, 0.1f);
        // Both calls are still 0.1 s away here, so neither has run before the destruction.
        EngineObject.Destroy(destroyWholeObject ? a.GameObject : a);
        f.Step(60);
        Assert.Equal(0, a.Pings);
        Assert.Equal(0, a.Pongs);
        Assert.True(a.IsDestroyed);
        // The pending calls must vanish silently, not run into a missing target and log an error.
        Assert.Empty(f.Errors);
    }
}
