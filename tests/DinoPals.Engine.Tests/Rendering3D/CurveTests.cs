/*
 * Checks interpolation of numbers and colours over time. Both hold their end value past the last
 * key, so Evaluate(3f) on a ramp from 0 to 1 gives the second colour.
 */
namespace DinoPals.Engine.Tests.Rendering3D;

public sealed class CurveTests
{
    /// <summary>
    /// The keys are (0, 0), (0.5, 2) and (1, 0): time 0.25 is halfway up the first slope and gives
    /// 1. NaN gives 0 rather than passing through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_curve_runs_straight_between_its_keys_and_holds_outside_them(float time, float expected)
    {
        // Keys given out of order are sorted.
        var curve = new Curve((1f, 0f), (0f, 0f), (0.5f, 2f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_colour_ramp_blends_every_channel_alpha_included()
    {
        var ramp = ColorRamp.Between(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), ramp.Evaluate(0.5f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), ramp.Evaluate(3f));
    }
}
