/*
 * Checks that GameRandom repeats its sequence for a given seed and keeps to its ranges, and that
 * Mathf rounds halves to even. Tests whose outcome depends on the numbers drawn set the seed
 * first, through InitState or a new fixture, so it does not matter which test ran before them.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

// The random stream is process-wide and every runtime reseeds it, so these run with the engine tests.
[Collection(EngineLogCollection.Name)]
public sealed class RandomAndRoundingTests
{
    private static (int[] ints, float[] floats) Draw(int seed)
    {
        GameRandom.InitState(seed);
        // ToArray draws the numbers right here. LINQ is lazy, so without it they would be drawn
        // only when compared, after later calls had reseeded the stream.
        var ints = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        var floats = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(-1f, 1f)).ToArray();
        return (ints, floats);
    }

    [Fact]
    public void A_seed_replays_the_same_sequence_and_another_seed_does_not()
    {
        var first = Draw(42);
        var again = Draw(42);
        var other = Draw(43);
        Assert.Equal(first.ints, again.ints);
        Assert.Equal(first.floats, again.floats);
        Assert.NotEqual(first.ints, other.ints);
    }

    [Fact]
    public void A_runtime_seeds_the_stream_from_its_options()
    {
        int[] Run()
        {
            using var f = new EngineFixture();
            // The numbers are drawn while the fixture lives and without an InitState call, so
            // equal runs show that creating the runtime set the seed.
            return Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(-10, -7)]
    public void An_int_range_excludes_the_maximum_and_reaches_every_other_value(int min, int max)
    {
        // A fixed seed makes the outcome repeatable, and 10,000 draws over at most six values
        // leave ample room to reach each one.
        GameRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int v = GameRandom.Range(min, max);
            // InRange includes both ends, hence max - 1; for 5 to 6 only 5 is left.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void An_empty_int_range_gives_its_minimum()
    {
        // No value lies below the maximum here, yet the call returns 4 and does not throw.
        for (int i = 0; i < 100; i++) Assert.Equal(4, GameRandom.Range(4, 4));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, 3f)]
    public void A_float_range_stays_within_both_ends(float min, float max)
    {
        GameRandom.InitState(11);
        // Unlike the int version, the maximum itself is accepted, and 3 to 3 must give exactly 3.
        for (int i = 0; i < 10_000; i++) Assert.InRange(GameRandom.Range(min, max), min, max);
    }

    /// <summary>
    /// Of two equally near whole numbers the even one wins: 2.5 goes to 2 but 3.5 to 4. The rows
    /// that are not halves go to the nearest number.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.6f, -3)]
    [InlineData(2.4f, 2)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }
}
