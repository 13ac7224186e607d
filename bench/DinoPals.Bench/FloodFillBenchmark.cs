using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Engine.Devices;

namespace DinoPals.Bench;

/// <summary>
/// The coloring book's fill on a 2048 × 2048 line-art picture (a grid of 8 rings and a frame, one pixel
/// lines, about 3.6 million pixels in the region outside the rings). "Fill" paints that region, alternating
/// two colours so every call repaints it all; "FillAndUpload" does the same and then draws one frame of the
/// picture in the window, which uploads the changed texture once; "FrameOnly" is that frame without a
/// change, so the upload costs the difference; "FillRingAndUpload" paints the inside of one ring (about
/// 100 000 pixels over 360 rows), whose upload is only those rows. The window runs under Xvfb (software OpenGL).
/// </summary>
[MemoryDiagnoser]
public class FloodFillBenchmark
{
    private const int Size = 2048;
    private static readonly Color32 Red = new(255, 0, 0), Blue = new(0, 80, 255);
    private Texture2D _picture = null!;
    private RaylibWindow? _window;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _picture = LineArt();
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            _window = RaylibWindow.Open(1280, 720, "fill benchmark", Path.Combine(AppContext.BaseDirectory, "fonts", "Andika-Regular.ttf"), maxFps: 0);
    }

    private static Texture2D LineArt()
    {
        var t = new Texture2D(Size, Size) { PointFilter = true };
        t.Fill(new Color32(255, 255, 255));
        var ink = new Color32(0, 0, 0);
        for (int i = 0; i < Size; i++)
        {
            t.SetPixel(i, 0, ink); t.SetPixel(i, Size - 1, ink); t.SetPixel(0, i, ink); t.SetPixel(Size - 1, i, ink);
        }
        for (int ring = 0; ring < 8; ring++)
        {
            var c = new Vector2(300 + ring % 4 * 480, 600 + ring / 4 * 850);
            for (int k = 0; k < 4000; k++)
            {
                float a = k * MathF.Tau / 4000f;
                t.SetPixel((int)(c.X + MathF.Cos(a) * 180), (int)(c.Y + MathF.Sin(a) * 180), ink);
            }
        }
        t.Apply();
        return t;
    }

    private int PaintOnce() => _picture.FloodFill(5, 5, _calls++ % 2 == 0 ? Red : Blue);

    [Benchmark]
    public int Fill() => PaintOnce();

    [Benchmark]
    public int FillAndUpload()
    {
        int painted = PaintOnce();
        _picture.Apply();
        DrawFrame();
        return painted;
    }

    [Benchmark]
    public int FillRingAndUpload()
    {
        int painted = _picture.FloodFill(300, 600, _calls++ % 2 == 0 ? Red : Blue);
        _picture.Apply();
        DrawFrame();
        return painted;
    }

    [Benchmark]
    public void FrameOnly() => DrawFrame();

    private void DrawFrame()
    {
        if (_window is null) return;
        _window.BeginFrame(Color.Black);
        _window.DrawQuad(_picture, new Rect(0, 0, Size, Size), new Quad(new(280, 0), new(280, 720), new(1000, 720), new(1000, 0)), Color.White);
        _window.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();
}
