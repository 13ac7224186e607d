/*
 * Checks zooming, panning and pinching in the coloring scene by driving a headless game with
 * pointer and wheel input. The wanted zoom is a static value, and the real camera eases towards it
 * over several frames, so the tests step the game before they read the camera. Sizes are half the
 * view's height in world units: 5 shows the whole range, and smaller values are closer in.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;
using static DinoPals.Game.Tests.Coloring.ColoringBook;

namespace DinoPals.Game.Tests.Coloring;

public sealed class CameraTests
{
    private static Camera Cam => Camera.Main!;

    [Fact]
    public void The_wanted_zoom_never_leaves_2_to_5_however_long_the_wheel_or_a_button_is_used()
    {
        using var game = Open();
        var (x, row) = WhiteSeed(Texture);
        game.PointerMove(WindowPoint(game, x, row));
        game.Step(2);
        for (int i = 0; i < 120; i++) { game.Scroll(1); game.Step(); }
        Assert.Equal(2f, CameraZoom.currentOrthographicSize);
        // The camera approaches the wanted size gradually, so it gets a small tolerance while the
        // wanted size must match exactly.
        Assert.InRange(Cam.OrthographicSize, 2f, 2.01f);

        var zoomOut = game.Find("ZoomOutButton")!;
        game.PointerDown(game.CentreOf(zoomOut));
        game.Step(300);
        game.PointerUp();
        game.Step(60);
        Assert.Equal(5f, CameraZoom.currentOrthographicSize);
        Assert.InRange(Cam.OrthographicSize, 4.99f, 5f);
    }

    [Fact]
    public void The_camera_pans_only_when_zoomed_in_and_then_within_the_limits_of_a_16_by_9_screen()
    {
        using var game = Open();
        var (x, row) = WhiteSeed(Texture);
        var start = WindowPoint(game, x, row);
        Drag(game, start, start + new Vector2(-500f, 300f));
        Assert.Equal(Vector2.Zero, new Vector2(Cam.Transform.Position.X, Cam.Transform.Position.Y));

        CameraZoom.currentOrthographicSize = 4f; // one unit in
        game.Step(120);
        // The picture follows the finger: a drag to the left and up (window y runs down) takes the camera right and
        // down. The drags start where they keep the finger over the picture.
        start = WindowPoint(game, Texture.Width - 200, Texture.Height - 300);
        Drag(game, start, start + new Vector2(-500f, -250f));
        // At size 4 the view's half height is 1 unit less than at 5, which leaves 1 unit of travel
        // up or down and 16/9 units sideways.
        Assert.Equal(16f / 9f, Cam.Transform.Position.X, 3);
        Assert.Equal(-1f, Cam.Transform.Position.Y, 3);
        start = WindowPoint(game, 200, 300);
        Drag(game, start, start + new Vector2(500f, 250f));
        Assert.Equal(-16f / 9f, Cam.Transform.Position.X, 3);
        Assert.Equal(1f, Cam.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0.06f, false)]
    [InlineData(0.04f, true)]
    public void A_release_that_ends_a_pan_of_more_than_005_units_does_not_fill(float pan, bool fills)
    {
        using var game = Open();
        CameraZoom.currentOrthographicSize = 4f;
        game.Step(120);
        var (x, row) = WhiteSeed(Texture);
        var start = WindowPoint(game, x, row);
        // The view is twice the orthographic size high, so a window 720 pixels high at size 4 has
        // 90 pixels per unit, and a pan of 0.06 is 5.4 pixels.
        float pixelsPerUnit = game.Renderer.Height / (2f * Cam.OrthographicSize);
        var camera = Cam.Transform.Position;
        game.PointerDown(start);
        game.Step(2);
        game.PointerMove(start - new Vector2(pan * pixelsPerUnit, 0f));
        game.Step(90);
        Assert.Equal(pan, Cam.Transform.Position.X - camera.X, 3);
        // Looked up after the pan and before the release: the camera has moved, so another pixel
        // than the seed may now lie under the finger.
        var (rx, rrow) = PixelUnder(game, start - new Vector2(pan * pixelsPerUnit, 0f));
        game.PointerUp();
        game.Step(2);
        Assert.Equal(fills ? Colors.redColor : Colors.whiteColor, Texture.GetPixel(rx, rrow));
        Assert.Equal(fills ? 1 : 0, History.elements.Count);
    }

    [Fact]
    public void A_pinch_zooms_in_as_the_fingers_spread_and_its_release_fills_nothing()
    {
        using var game = Open();
        var (x, row) = WhiteSeed(Texture);
        var centre = WindowPoint(game, x, row);
        game.PointerMove(centre);
        game.Step(2);
        game.PointerDown(centre - new Vector2(20f, 0f));
        game.PointerDown(centre + new Vector2(20f, 0f), finger: 1);
        game.Step(2);
        Assert.True(CameraZoom.isCameraZooming);
        game.PointerMove(centre - new Vector2(80f, 0f));
        game.PointerMove(centre + new Vector2(80f, 0f), finger: 1);
        game.Step(2);
        // The gap between the fingers grows from 40 to 160 pixels, and those 120 pixels times the
        // factor come off the starting size of 5.
        Assert.Equal(5f - 120f * CameraZoom.factor, CameraZoom.currentOrthographicSize, 3);
        game.PointerUp();
        game.PointerUp(finger: 1);
        game.Step(3);
        Assert.Empty(History.elements);
    }

    private static void Drag(GameHost game, Vector2 from, Vector2 to)
    {
        game.PointerDown(from);
        game.Step(2);
        for (int i = 1; i <= 10; i++)
        {
            game.PointerMove(Vector2.Lerp(from, to, i / 10f));
            game.Step();
        }
        // Holding the finger still gives the camera time to settle, so callers read its final
        // position.
        game.Step(90);
        game.PointerUp();
        game.Step(2);
    }
}
