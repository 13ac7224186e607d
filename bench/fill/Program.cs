using System.Diagnostics;
using DinoPals.Engine;
using OpenCvSharp;

// The coloring book's fill against OpenCV's on the same 2048 × 2048 line art (a frame and 8 rings of
// one-pixel lines): the big region outside the rings and the inside of one ring, 4-connected, exact
// colour. Each figure is the median of 25 fills, alternating two colours so each one repaints it all.
const int Size = 2048, Runs = 25;
var art = LineArt();
var seeds = new (string Name, int X, int Y)[] { ("outside the rings", 5, 5), ("inside one ring", 300, 600) };

Console.WriteLine($"{"fill",-20} {"pixels",10} {"engine ms",10} {"Mpx/s",8} {"OpenCV ms",10} {"Mpx/s",8}");
foreach (var (name, x, y) in seeds)
{
    var picture = new Texture2D(Size, Size);
    picture.SetPixels32(art);
    int painted = 0;
    double ours = Median(i => painted = picture.FloodFill(x, y, i % 2 == 0 ? new Color32(255, 0, 0) : new Color32(0, 80, 255)));

    using var mat = new Mat(Size, Size, MatType.CV_8UC3);
    var bgr = new byte[Size * Size * 3];
    for (int i = 0; i < art.Length; i++)
    {
        bgr[3 * i] = art[i].B; bgr[3 * i + 1] = art[i].G; bgr[3 * i + 2] = art[i].R;
    }
    System.Runtime.InteropServices.Marshal.Copy(bgr, 0, mat.Data, bgr.Length);
    int cvPainted = 0;
    double theirs = Median(i => cvPainted = Cv2.FloodFill(mat, new Point(x, y), i % 2 == 0 ? new Scalar(0, 0, 255) : new Scalar(255, 80, 0),
        out _, new Scalar(0, 0, 0), new Scalar(0, 0, 0), FloodFillFlags.Link4));
    if (cvPainted != painted) Console.WriteLine($"  (OpenCV painted {cvPainted} pixels, the engine {painted})");
    Console.WriteLine($"{name,-20} {painted,10} {ours,10:F2} {painted / ours / 1000,8:F0} {theirs,10:F2} {cvPainted / theirs / 1000,8:F0}");
}

static double Median(Action<int> fill)
{
    var times = new double[Runs];
    for (int i = -3; i < Runs; i++)
    {
        var watch = Stopwatch.StartNew();
        fill(i + 3);
        if (i >= 0) times[i] = watch.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return times[Runs / 2];
}

static Color32[] LineArt()
{
    var t = new Texture2D(Size, Size);
    t.Fill(new Color32(255, 255, 255));
    var ink = new Color32(0, 0, 0);
    for (int i = 0; i < Size; i++)
    {
        t.SetPixel(i, 0, ink); t.SetPixel(i, Size - 1, ink); t.SetPixel(0, i, ink); t.SetPixel(Size - 1, i, ink);
    }
    for (int ring = 0; ring < 8; ring++)
    {
        float cx = 300 + ring % 4 * 480, cy = 600 + ring / 4 * 850;
        for (int k = 0; k < 4000; k++)
        {
            float a = k * MathF.Tau / 4000f;
            t.SetPixel((int)(cx + MathF.Cos(a) * 180), (int)(cy + MathF.Sin(a) * 180), ink);
        }
    }
    return t.Pixels.ToArray();
}
