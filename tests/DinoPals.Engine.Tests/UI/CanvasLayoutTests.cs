/*
 * Checks how a canvas turns its 800 by 480 units into the pixels of a 1280 by 720 screen, and
 * where anchored rectangles then land. The fixture comes first in both tests, since the canvas and
 * object calls after it are handed no engine. One test varies the match setting alone; the other
 * builds a placement named by Placements and compares its ScreenRect, which counts up from the
 * bottom left corner.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Width gives 1280 / 800 = 1.6 and height 720 / 480 = 1.5. A match of 0 takes the first, 1 the
    /// second, and 0.5 their geometric mean.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5492f)] // sqrt(1.6 × 1.5)
    [InlineData(1f, 1.5f)]
    [InlineData(0f, 1.6f)]
    public void A_canvas_scales_the_800_by_480_reference_to_the_screen(float match, float expected)
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 0.001f);
    }

    /// <summary>
    /// The names must match the arms of the switch in the test, which throws on an unknown one.
    /// Place hangs a rectangle by the corner its anchor names: 10 units in from the right and 100
    /// wide puts the left edge at 1280 - 110 * s.
    /// </summary>
    public static TheoryData<string, Rect> Placements
    {
        get
        {
            // The root of 2.4, which is the scale at a match of 0.5; the placement test leaves the
            // match at its default.
            const float s = 1.549193f;
            return new()
            {
                { "bottom left", new Rect(10 * s, 20 * s, 100 * s, 50 * s) },
                { "top right", new Rect(1280 - 110 * s, 720 - 70 * s, 100 * s, 50 * s) },
                { "centre", new Rect(640 - 50 * s, 360 - 25 * s, 100 * s, 50 * s) },
                { "stretched with inset", new Rect(10 * s, 10 * s, 1280 - 20 * s, 720 - 20 * s) },
                { "top right of a panel", new Rect(180 * s, 90 * s, 20 * s, 10 * s) },
                { "stretched over a panel", new Rect(0, 0, 200 * s, 100 * s) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_placed_by_anchors_lands_on_the_expected_screen_pixels(string placement, Rect expected)
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        // Starts at the screen's origin, so a child's expected place needs no offset: 200 - 20 =
        // 180 units across, 100 - 10 = 90 up.
        var panel = GameObject.CreateUI("Panel", canvas).RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var rect = placement switch
        {
            "bottom left" => Element(canvas).Place(Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50)),
            "top right" => Element(canvas).Place(Vector2.One, new Vector2(-10, -20), new Vector2(100, 50)),
            "centre" => Element(canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50)),
            "stretched with inset" => Element(canvas).Stretch(10),
            "top right of a panel" => Element(panel).Place(Vector2.One, Vector2.Zero, new Vector2(20, 10)),
            "stretched over a panel" => Element(panel).Stretch(),
            _ => throw new ArgumentOutOfRangeException(nameof(placement)),
        };

        var actual = rect.ScreenRect;

        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);

        static RectTransform Element(Transform parent) => GameObject.CreateUI("Element", parent).RectTransform;
    }
}
