using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Bench;

/// <summary>
/// The coloring book's pictures: handing out a drawn 1024² page (a copy of the picture drawn once), making an
/// album cover, and turning a parent's 12-megapixel JPEG photo into a stored page (read, checked, decoded,
/// traced, written as PNG).
/// </summary>
[MemoryDiagnoser]
public class ColoringArtBenchmark
{
    private string _folder = null!;
    private string _photo = null!;
    private ColoringPage _page = null!;
    private ColoringAlbum _album = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("coloring-bench-").FullName;
        _photo = Path.Combine(_folder, "photo.jpg");
        File.WriteAllBytes(_photo, Scene(4000, 3000).EncodeToJPG(85));
        _album = ColoringAlbums.All[0];
        _page = _album.Pages[0];
        _page.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public LineArt PageCopy() => _page.Draw();

    [Benchmark]
    public LineArt Cover() => ColoringAlbums.Cover(_album);

    [Benchmark]
    public bool ImportPhoto12Mp()
    {
        var data = new FileDataFolder(Path.Combine(_folder, "data-" + Guid.NewGuid().ToString("N")));
        return PhotoImport.Import(_photo, data).Imported;
    }

    // A photo-like picture: discs and blocks of colour over a sky gradient, with grain.
    private static Texture2D Scene(int width, int height)
    {
        var random = new Random(9);
        var t = new Texture2D(width, height);
        var px = t.WritablePixels;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int r = 80 + x * 40 / width, g = 140 + y * 40 / height, b = 210;
            int dx = x - width / 3, dy = y - height / 2;
            if (dx * dx + dy * dy < height * height / 16) (r, g, b) = (220, 50, 40);
            else if (x > width * 6 / 10 && x < width * 9 / 10 && y > height / 4 && y < height * 3 / 4) (r, g, b) = (40, 170, 60);
            else if (y > height * 7 / 8) (r, g, b) = (120, 90, 50);
            int n = random.Next(-10, 11);
            px[y * width + x] = new Color32((byte)Math.Clamp(r + n, 0, 255), (byte)Math.Clamp(g + n, 0, 255), (byte)Math.Clamp(b + n, 0, 255));
        }
        t.Apply();
        return t;
    }
}
