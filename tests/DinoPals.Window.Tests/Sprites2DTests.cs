/*
 * Draws sprites, lines and painted textures in a real window and checks single pixels of the
 * screenshot at known world positions. Each test opens a Scene2DWindow, adds objects to it, runs a
 * frame and looks up colours by world coordinates. That helper wraps World3D with an orthographic
 * camera, so a distance in units is the same number of pixels wherever it lies in the picture. The
 * scene must be opened before any object is made, because objects join the running game without
 * being handed to it.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class Sprites2DTests
{
    private static readonly Color Background = new(0.95f, 0.95f, 0.85f);
    private static readonly Color32 Red = new(255, 0, 0), Blue = new(0, 0, 255), White = new(255, 255, 255);

    /// <summary>A texture of one colour per column band, crisp.</summary>
    private static Texture2D Bands(int width, int height, params Color32[] bands)
    {
        // Point filtering keeps the band edges hard, so a sampled pixel has exactly one band's
        // colour and can be compared for equality.
        var t = new Texture2D(width, height) { PointFilter = true };
        // The integer division shares the columns out evenly: with 40 columns and 2 bands, x = 19
        // gives 38 / 40 = 0 and x = 20 gives 40 / 40 = 1.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, bands[x * bands.Length / width]);
        t.Apply();
        return t;
    }

    [WindowFact]
    public void A_rotated_sprite_covers_its_turned_rectangle_and_nothing_else()
    {
        using var scene = new Scene2DWindow();
        // 4 × 1 units, left half red and right half blue, turned a quarter counter-clockwise: red below, blue above.
        var bar = scene.Sprite("Bar", Bands(40, 10, Red, Blue), new Vector2(0f, 0f), ppu: 10f);
        // After the turn the bar covers x from -0.5 to 0.5 and y from -2 to 2.
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var shot = scene.Frame();

        Assert.Equal(Red, scene.Pixel(shot, new Vector2(0f, -1.5f)));
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(0f, 1.5f)));
        // Just inside the turned bar's upper right corner, which shows that it reaches its full
        // width and length.
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(0.4f, 1.9f)));
        // The first two points would lie on the bar if it had not been turned; the other two are
        // just past its side and its top end.
        foreach (var outside in new[] { new Vector2(1.5f, 0f), new Vector2(-1.5f, 0f), new Vector2(0.7f, 1f), new Vector2(0f, 2.2f) })
            Assert.Equal(Background.ToColor32(), scene.Pixel(shot, outside));
    }

    [WindowFact]
    public void Sorting_order_beats_distance_and_tint_flip_and_pivot_apply()
    {
        using var scene = new Scene2DWindow();
        // White multiplied by the tint gives the tint itself, so this square must come out as pure
        // green. It spans x from -4 to -2 and the red one spans -3 to -1, which leaves -3 to -2 as
        // the overlap.
        var under = scene.Sprite("Under", Bands(20, 20, White), new Vector2(-3f, 0f), ppu: 10f);
        under.Color = new Color(0f, 1f, 0f);
        under.SortingOrder = 1;
        var near = scene.Sprite("Near", Bands(20, 20, Red), new Vector2(-2f, 0f), ppu: 10f);
        // The camera stands at z = -10, so z = -5 is nearer to it than the green square's z = 0.
        // With an orthographic camera the move changes neither size nor place on the screen.
        near.Transform.Position = new Vector3(-2f, 0f, -5f);
        var flipped = scene.Sprite("Flipped", Bands(20, 10, Red, Blue), new Vector2(3f, 0f), ppu: 10f);
        flipped.FlipX = true;
        var corner = scene.Sprite("Corner", Bands(10, 10, Blue), new Vector2(0f, -3f), ppu: 10f, pivot: new Vector2(0f, 0f));

        var shot = scene.Frame();

        // The overlap of the two squares shows the one of higher order, though the other is nearer.
        Assert.Equal(new Color32(0, 255, 0), scene.Pixel(shot, new Vector2(-2.5f, 0f)));
        Assert.Equal(Red, scene.Pixel(shot, new Vector2(-1.5f, 0f)));
        // The texture is red on the left, so blue at the left of the centre x = 3 and red at its
        // right prove the flip.
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(2.5f, 0f)));
        Assert.Equal(Red, scene.Pixel(shot, new Vector2(3.5f, 0f)));
        // Pivot at the bottom left: the square lies up and right of its position.
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(0.5f, -2.5f)));
        Assert.Equal(Background.ToColor32(), scene.Pixel(shot, new Vector2(-0.5f, -3.5f)));
    }

    [WindowFact]
    public void A_bent_line_has_no_gap_at_its_joins_and_runs_from_its_start_to_its_end_colour()
    {
        using var scene = new Scene2DWindow();
        // The apex is halfway along the line, where the colour should be an even mix of red and
        // blue, about 128 each.
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector2(-4f, -2f), new Vector2(0f, 2f), new Vector2(4f, -2f)]);
        line.StartWidth = line.EndWidth = 0.4f;
        line.StartColor = new Color(1f, 0f, 0f);
        line.EndColor = new Color(0f, 0f, 1f);

        var shot = scene.Frame();

        // Slightly below the corner point and well inside the 0.4 wide stroke, where a gap between
        // the two segments would let the background through.
        var apex = scene.Pixel(shot, new Vector2(0f, 1.95f));
        Assert.True(apex.R > 100 && apex.B > 100 && apex.G < 20, $"the join is {apex}");
        // Even a sharp mitre of this right-angled bend ends about 0.28 above the corner, near y =
        // 2.28, so y = 2.6 must stay empty.
        Assert.Equal(Background.ToColor32(), scene.Pixel(shot, new Vector2(0f, 2.6f)));
        // This lies about 1 % along the line, which mixes in only some 3 of 255 of the other
        // colour; the limits of 240 and 15 leave room for that.
        var start = scene.Pixel(shot, new Vector2(-3.9f, -1.9f));
        var end = scene.Pixel(shot, new Vector2(3.9f, -1.9f));
        Assert.True(start.R > 240 && start.B < 15, $"start {start}");
        Assert.True(end.B > 240 && end.R < 15, $"end {end}");
    }

    [WindowFact]
    public void A_painted_picture_shows_each_fill_after_updating_only_the_rows_it_touched()
    {
        using var scene = new Scene2DWindow();
        // 64 × 64 pixels, 4 × 4 units: a line across row 32 splits it into a top and a bottom half.
        var picture = new Texture2D(64, 64) { PointFilter = true };
        picture.Fill(White);
        for (int i = 0; i < 64; i++) picture.SetPixel(i, 32, new Color32(0, 0, 0));
        picture.Apply();
        scene.Sprite("Picture", picture, Vector2.Zero, ppu: 16f);
        // Drawn once before painting, so that the fills below have to change a picture already on
        // show.
        scene.Frame();

        // Texture row 0 is at the top of the sprite, so row 10 is in the upper half. The black
        // line stops the fill, and the lower half must stay white.
        picture.FloodFill(10, 10, Red);
        picture.Apply();
        var shot = scene.Frame();
        Assert.Equal(Red, scene.Pixel(shot, new Vector2(0f, 1f)));
        Assert.Equal(White, scene.Pixel(shot, new Vector2(0f, -1f)));

        // Row 50 is below the line. The red from the earlier fill must survive this update.
        picture.FloodFill(10, 50, Blue);
        picture.Apply();
        shot = scene.Frame();
        Assert.Equal(Red, scene.Pixel(shot, new Vector2(0f, 1f)));
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(0f, -1f)));

        // Writes the top left pixel directly, not through a drawing method. Being blue, it is not
        // part of the red area that the next fill replaces, so it must still show afterwards.
        picture.WritablePixels[0] = Blue;
        picture.FloodFill(10, 10, White);
        picture.Apply();
        shot = scene.Frame();
        Assert.Equal(White, scene.Pixel(shot, new Vector2(0f, 1f)));
        // One texture pixel is 1/16 unit wide, so pixel 0 spans x from -2 to -1.9375 and this
        // point falls inside it.
        Assert.Equal(Blue, scene.Pixel(shot, new Vector2(-1.99f, 1.99f)));
    }

    [WindowFact]
    public void The_2d_test_scene_is_drawn_for_the_record()
    {
        using var scene = new Scene2DWindow(1280, 720);
        scene.Camera.BackgroundColor = new Color(0.75f, 0.9f, 1f);
        var dino = DinoPals.Game.Content.Pictures.Dino;
        var sheet = Bands(60, 40, new Color32(250, 200, 60), new Color32(240, 120, 40), new Color32(250, 200, 60));
        for (int i = 0; i < 8; i++)
        {
            // Even sprites are scaled to 3 units wide whatever the dino picture's size; odd ones
            // are 60 / 25 = 2.4 units wide.
            var s = scene.Sprite("Dino" + i, i % 2 == 0 ? dino : sheet, new Vector2(-7.5f + i * 2f, 2.6f + (i % 2) * 0.8f), ppu: i % 2 == 0 ? dino.Width / 3f : 25f);
            s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 3.5f) * 0.35f);
            s.Color = new Color(1f, 1f - i * 0.08f, 0.7f + i * 0.04f);
            // The orders run 0, 1, 2 and repeat, so neighbours that overlap are not simply stacked
            // in the order they were made.
            s.SortingOrder = i % 3;
            s.FlipX = i >= 4;
            s.Transform.LocalScale = new Vector3(1f + 0.08f * i, 1f + 0.08f * i, 1f);
        }
        var path = Enumerable.Range(0, 40).Select(i => new Vector2(-8f + i * 0.33f, -0.8f + 1.1f * MathF.Sin(i * 0.35f))).ToArray();
        for (int k = 0; k < 3; k++)
        {
            var line = new GameObject("Line" + k).AddComponent<LineRenderer>();
            line.SetPositions(path.Select(p => p + new Vector2(0f, -1.4f * k)).ToArray());
            // The three lines taper less and less: 0.05 to 0.5, then 0.15 to 0.4, then 0.25 to
            // 0.3.
            line.StartWidth = 0.05f + 0.1f * k;
            line.EndWidth = 0.5f - 0.1f * k;
            line.StartColor = new Color(1f, 0.2f * k, 0f);
            line.EndColor = new Color(0.1f, 0.3f * k, 1f, 0.8f);
        }
        var zigzag = new GameObject("Zigzag").AddComponent<LineRenderer>();
        zigzag.SetPositions([new Vector2(5.2f, 0.2f), new Vector2(6f, -3.5f), new Vector2(6.8f, 0.2f), new Vector2(7.6f, -3.5f), new Vector2(8.4f, 0.2f)]);
        zigzag.StartWidth = zigzag.EndWidth = 0.3f;
        zigzag.StartColor = zigzag.EndColor = new Color(0.6f, 0.2f, 0.7f);

        var shot = scene.Frame();
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots"));
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "screenshots", "2d-scene.png"), shot.EncodeToPNG());
        // Checks only that something was drawn over the background; how the scene looks has to be
        // judged from the saved picture.
        Assert.NotNull(InkBounds(shot, scene.Camera.BackgroundColor.ToColor32()));
    }

    /// <summary>A <see cref="World3D"/> whose camera looks at the z = 0 plane orthographically, 5 units up from the middle.</summary>
    private sealed class Scene2DWindow : IDisposable
    {
        private readonly World3D _world;

        public Scene2DWindow(int width = 640, int height = 360)
        {
            // Must come first, since Camera below reads it from the world.
            _world = new World3D(Background, width, height);
            Camera.Orthographic = true;
            // Half the visible height: 10 units fill 360 pixels, which makes 36 pixels a unit and
            // about 17.8 units across.
            Camera.OrthographicSize = 5f;
            Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        }

        public Camera Camera => _world.Camera;

        public SpriteRenderer Sprite(string name, Texture2D texture, Vector2 at, float ppu, Vector2? pivot = null)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Transform.Position = new Vector3(at, 0f);
            r.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), ppu);
            return r;
        }

        public Texture2D Frame() => _world.Frame();

        /// <summary>
        /// Looks up the point in the z = 0 plane. It also serves for sprites at another depth,
        /// because the camera looks straight along z without perspective.
        /// </summary>
        public Color32 Pixel(Texture2D shot, Vector2 world) => _world.Pixel(shot, new Vector3(world, 0f));

        public void Dispose() => _world.Dispose();
    }
}
