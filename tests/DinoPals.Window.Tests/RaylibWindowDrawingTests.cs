/*
 * Checks what RaylibWindow puts on the screen by drawing known shapes, text and textures, saving a
 * screenshot and comparing its pixels. A test opens its own window, draws between BeginFrame and
 * EndFrame, and takes the shot after EndFrame, since a screenshot holds the last finished frame.
 * Solid shapes are compared exactly. Text is judged by its ink, the bounds of whatever differs
 * from the background colour, set against MeasureText. The fullscreen test also pumps the window
 * until its size has changed.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibWindowDrawingTests
{
    /// <summary>
    /// InkBounds treats this colour as empty, so a frame whose text is measured must be cleared to
    /// it.
    /// </summary>
    private static readonly Color32 Background = new(242, 230, 204);
    private static readonly Color32 Box = new(40, 150, 230);

    /// <summary>
    /// The cases are a font that loads, a path where no file exists, and a file that is not a font.
    /// Drawing must work in all three.
    /// </summary>
    [WindowTheory]
    [InlineData("bundled")]
    [InlineData("missing")]
    [InlineData("not a font")]
    public void Screenshot_holds_the_frame_just_finished(string font)
    {
        var warnings = new List<string>();
        // The log is static and shared by the whole process, so the old one is kept here and put
        // back in the finally block.
        var previousLog = Debug.Current;
        Debug.Current = new EngineLog();
        // The lock keeps the list whole if messages come from more than one thread.
        Debug.Current.AddWriter((level, message) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(message); });
        var folder = Path.Combine(Path.GetTempPath(), $"dinopals-shot-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            var fontPath = font == "bundled" ? FontPath : Path.Combine(folder, "font.ttf");
            if (font == "not a font") File.WriteAllText(fontPath, "this is not a TrueType file");
            using var window = RaylibWindow.Open(640, 360, "DinoPals test", fontPath);
            // No frame has been finished yet, so there is nothing to save and the call must return
            // false.
            Assert.False(window.SaveScreenshot(Path.Combine(folder, "too-early.png")));

            var textAt = new Vector2(300, 60);
            for (int frame = 0; frame < 3; frame++)
            {
                // Earlier frames differ, so a stale buffer would show.
                window.BeginFrame(frame < 2 ? Color.Black : Background.ToColor());
                // The box moves 30 pixels a frame, from x 40 to 70 to 100, so the last frame has
                // it at x 100 to 219 and y 50 to 129.
                window.DrawRectangle(new Rect(40 + frame * 30, 50, 120, 80), Box.ToColor());
                window.DrawText("Hello Dino", textAt, 40, Color.Black);
                window.EndFrame();
            }
            // Rectangles share a texture with the text (the UI atlas, or the built-in font's), so raylib draws both in one go.
            Assert.Equal(1, window.DrawCallsLastFrame);

            // The "nested" folder does not exist yet, so saving has to create it.
            var path = Path.Combine(folder, "nested", "shot.png");
            Assert.True(window.SaveScreenshot(path));
            var shot = Texture2D.Decode(File.ReadAllBytes(path))!;
            Assert.Equal((window.Width, window.Height), (shot.Width, shot.Height));
            Assert.Equal((640, 360), (shot.Width, shot.Height));

            // Checks the box one pixel in from its edges, which leaves the border pixels out.
            for (int y = 51; y < 129; y++)
            for (int x = 101; x < 219; x++)
                Assert.Equal(Box, shot.GetPixel(x, y));
            // Four points lie just outside the box and two near the picture's corners. (99, 90)
            // was inside the box in both earlier frames, so leftovers of those would show here.
            foreach (var (x, y) in new[] { (99, 90), (221, 90), (150, 48), (150, 131), (5, 5), (635, 355) })
                Assert.Equal(Background, shot.GetPixel(x, y));

            var size = window.MeasureText("Hello Dino", 40);
            // The crop starts at the text's own corner, so these bounds count from there and can
            // be compared with the measured size directly.
            var ink = InkBounds(Crop(shot, textAt, size), Background);
            Assert.NotNull(ink);
            Assert.True(ink.Value.X1 - ink.Value.X0 > size.X / 2, $"text ink {ink} is too narrow for a measured {size}");

            // Falling back to another font must be reported once, not once per frame or per text.
            Assert.Equal(font == "bundled" ? 0 : 1, warnings.Count(w => w.Contains("font")));
        }
        finally
        {
            // The window is declared inside the try, so it is already closed when the log is
            // restored and the folder deleted.
            Debug.Current = previousLog;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("Hello Dinop", 12f)]
    [InlineData("Hello Dinop", 20f)]
    [InlineData("Hello Dinop", 33f)]
    [InlineData("Hello Dinop", 64f)]
    [InlineData("Hello Dinop", 100f)]
    [InlineData("Hello Dinop", 150f)]
    [InlineData("Two\nlines", 40f)]
    public void Measured_size_frames_the_drawn_text(string text, float fontSize)
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        var at = new Vector2(20, 30);
        window.BeginFrame(Background.ToColor());
        window.DrawText(text, at, fontSize, Color.Black);
        window.EndFrame();

        var size = window.MeasureText(text, fontSize);
        var ink = InkBounds(Screenshot(window), Background) ?? throw new Xunit.Sdk.XunitException("no text was drawn");
        int lines = text.Split('\n').Length;
        // Two lines at size 40 must measure between 80 and 104 pixels high.
        Assert.InRange(size.Y, lines * fontSize, lines * fontSize * 1.3f);
        // Ink stays inside the measured box, and fills it but for the side bearings.
        Assert.InRange(ink.X0, at.X - 1, at.X + fontSize * 0.25f + 1);
        // The slack grows with the font size: at 20 the ink may stop 8 pixels short of the
        // measured right edge, but pass it by no more than 1.
        Assert.InRange(ink.X1, at.X + size.X - fontSize * 0.3f - 2, at.X + size.X + 1);
        Assert.InRange(ink.Y0, at.Y - 1, at.Y + fontSize * 0.4f);
        // The p in "Hello Dinop" hangs below the baseline, which brings the ink near the bottom of
        // the box.
        Assert.InRange(ink.Y1, at.Y + size.Y - fontSize * 0.4f, at.Y + size.Y + 1);
    }

    [WindowFact]
    public void Textures_show_their_pixels_and_later_changes()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        // With point sampling, each texel becomes a flat 40 x 40 square when the picture is drawn
        // 80 x 80, so the middle of a square has the exact colour.
        var texture = new Texture2D(2, 2) { PointFilter = true };
        texture.SetPixel(0, 0, new Color32(255, 0, 0));
        texture.SetPixel(1, 0, new Color32(0, 255, 0));
        texture.SetPixel(0, 1, new Color32(0, 0, 255));
        texture.SetPixel(1, 1, new Color32(255, 255, 255));
        texture.Apply();

        Texture2D Draw()
        {
            window.BeginFrame(Background.ToColor());
            window.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(100, 100, 80, 80), Color.White);
            // A source rectangle of one texel must show green alone, with nothing of the red
            // beside it.
            window.DrawTexture(texture, new Rect(1, 0, 1, 1), new Rect(300, 100, 40, 40), Color.White);
            window.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(400, 100, 80, 80), new Color(1, 1, 1, 0.5f));
            window.EndFrame();
            return Screenshot(window);
        }

        var shot = Draw();
        Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(120, 120));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(160, 120));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(120, 160));
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(160, 160));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(320, 120));
        var halfRed = shot.GetPixel(420, 120);
        // Half of red over the background gives R (255 + 242) / 2 = 248.5 and G (0 + 230) / 2 =
        // 115; the ranges leave room for rounding.
        Assert.InRange(halfRed.R, 245, 250);
        Assert.InRange(halfRed.G, 113, 117);

        // The texture has been drawn before, so the window must notice the Apply and show the new
        // pixel instead of the one it already uploaded.
        texture.SetPixel(0, 0, new Color32(255, 255, 0));
        texture.Apply();
        shot = Draw();
        Assert.Equal(new Color32(255, 255, 0), shot.GetPixel(120, 120));

        // Smooth sampling blends neighbouring texels inside each quarter.
        texture.PointFilter = false;
        shot = Draw();
        // x 145 is 45 pixels into the picture, just past the border at 40. Point sampling would
        // give pure green there, while smooth sampling mixes in over a third of the yellow texel.
        Assert.NotEqual(new Color32(0, 255, 0), shot.GetPixel(145, 120));
    }

    [WindowFact]
    public void Smooth_pictures_share_one_draw_with_text_keep_their_own_edges_and_show_changes()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        Texture2D Plain(Color32 c)
        {
            var t = new Texture2D(4, 4);
            t.Fill(c);
            t.Apply();
            return t;
        }
        var red = Plain(new Color32(255, 0, 0));
        var green = Plain(new Color32(0, 255, 0));

        Texture2D Draw()
        {
            window.BeginFrame(Background.ToColor());
            // The text is drawn between the two pictures on purpose: a picture with a texture of
            // its own would break the batch and raise the count above 1.
            window.DrawTexture(red, new Rect(0, 0, 4, 4), new Rect(100, 100, 120, 120), Color.White);
            window.DrawText("Dino", new Vector2(100, 20), 30, Color.Black);
            window.DrawTexture(green, new Rect(0, 0, 4, 4), new Rect(300, 100, 120, 120), Color.White);
            window.EndFrame();
            return Screenshot(window);
        }

        var shot = Draw();
        Assert.Equal(1, window.DrawCallsLastFrame);
        // Stretched far beyond their size, their borders show their own colour, not a neighbour's in the atlas.
        foreach (var (x, y) in new[] { (100, 100), (219, 100), (100, 219), (219, 219), (160, 160) })
            Assert.Equal(new Color32(255, 0, 0), shot.GetPixel(x, y));
        foreach (var (x, y) in new[] { (300, 100), (419, 219) })
            Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(x, y));

        // Refilling one picture must update its own place in the atlas and leave the green one
        // untouched, which the two checks below confirm.
        red.Fill(new Color32(0, 0, 255));
        red.Apply();
        shot = Draw();
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(219, 219));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(300, 100));
    }

    [WindowFact]
    public void Fullscreen_covers_the_monitor_and_restores_the_window()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        var input = new RawInput();
        Assert.True(PumpUntil(window, input, _ => window.Width == 640 && window.Height == 360));

        window.ToggleFullscreen();
        // The test expects a display of 1280 x 720. The size is awaited, not read at once, because
        // the change may take some frames to arrive.
        Assert.True(PumpUntil(window, input, _ => window.Width == 1280 && window.Height == 720), $"fullscreen is {window.Width}x{window.Height}");
        Assert.True(window.IsFullscreen);
        window.BeginFrame(Box.ToColor());
        window.EndFrame();
        var shot = Screenshot(window);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The far corner lies well outside the old 640 x 360, so it has the box colour only if
        // drawing really covers the new size.
        Assert.Equal(Box, shot.GetPixel(1279, 719));

        window.ToggleFullscreen();
        Assert.True(PumpUntil(window, input, _ => window.Width == 640 && window.Height == 360), $"restored to {window.Width}x{window.Height}");
        Assert.False(window.IsFullscreen);
    }

    private static Texture2D Crop(Texture2D shot, Vector2 at, Vector2 size)
    {
        // The corner is cut down to whole pixels and the size rounded up, so a part pixel at the
        // right or bottom is kept. The area must lie inside the shot, as nothing here clips it.
        int x0 = (int)at.X, y0 = (int)at.Y, w = (int)MathF.Ceiling(size.X), h = (int)MathF.Ceiling(size.Y);
        var part = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            part.SetPixel(x, y, shot.GetPixel(x0 + x, y0 + y));
        return part;
    }
}
