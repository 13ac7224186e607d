using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Coloring;

/// <summary>The coloring book running headless at a picture, with the reads and taps its tests share.</summary>
internal static class ColoringBook
{
    /// <summary>Opens "PaintGame" on album 0's picture <paramref name="picture"/> and waits until it shows.</summary>
    public static GameHost Open(int picture = 0, string? dataDir = null, int seed = 1)
    {
        var game = GameHost.Start(scene: SceneNames.PaintSelectAlbum, dataDir: dataDir, seed: seed);
        game.Step();
        Assert.True(game.StepUntil(() => ShapesManager.instance is { IsReady: true }, 600));
        ShapesManager.instance!.selectedAlbum = 0;
        ShapesManager.instance.albums[0].lastSelectedShape = picture;
        game.Runtime.Scenes.LoadScene(SceneNames.PaintGame);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintGame && Image(game) is { GameObject.ActiveInHierarchy: true }, 60));
        game.Step(2);
        return game;
    }

    public static ShapesManager.Shape Shape => ShapesManager.instance!.CurrentShape!;
    public static ShapesManager.Shape.History History => Shape.history;
    /// <summary>The shown picture's private copy (made now if no fill has made it yet).</summary>
    public static Texture2D Texture => History.PaintableTexture()!;

    public static SpriteRenderer? Image(GameHost game) => ShapesManager.instance?.CurrentShape?.history.imageReference;

    /// <summary>The window point (top-left origin) over texture pixel (x, row), the row counted from the top.</summary>
    public static Vector2 WindowPoint(GameHost game, int x, int row)
    {
        var image = Image(game)!;
        var sprite = image.Sprite!;
        int w = sprite.Texture.Width, h = sprite.Texture.Height;
        float fromBottom = h - 1 - row;
        var local = new Vector3(((x + 0.5f) / w - 0.5f) * sprite.Size.X, ((fromBottom + 0.5f) / h - 0.5f) * sprite.Size.Y, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(image.Transform.TransformPoint(local));
        return new Vector2(screen.X, game.Renderer.Height - screen.Y);
    }

    /// <summary>The texture pixel (x, row from the top) a window point lands on.</summary>
    public static (int x, int row) PixelUnder(GameHost game, Vector2 window)
    {
        var image = Image(game)!;
        Assert.True(image.GetComponent<Shape>()!.TryTexturePoint(new Vector2(window.X, game.Renderer.Height - window.Y), image.Sprite!, out var p));
        return ((int)p.X, image.Sprite!.Texture.FlipY((int)p.Y));
    }

    /// <summary>Taps the picture over texture pixel (x, row) and lets the tap's frames run.</summary>
    public static void TapPixel(GameHost game, int x, int row)
    {
        game.PointerMove(WindowPoint(game, x, row));
        game.Step(2);
        game.TapScreen(WindowPoint(game, x, row));
        game.Step(3);
    }

    public static void SelectBrush(GameHost game, Color32 colour)
    {
        var brush = game.Runtime.FindObjectsOfType<Brush>().Single(b => b.value == colour);
        game.Tap(brush.GameObject);
    }

    /// <summary>A white pixel of the picture near its middle that lies in a region of at least <paramref name="minimum"/> pixels.</summary>
    public static (int x, int row) WhiteSeed(Texture2D texture, int minimum = 2000, int skip = 0)
    {
        var pixels = texture.Pixels.ToArray();
        var seen = new bool[pixels.Length];
        foreach (var (x, row) in Spiral(texture.Width, texture.Height))
        {
            int i = row * texture.Width + x;
            if (seen[i] || pixels[i] != Colors.whiteColor) continue;
            var region = Reference.Region(pixels, texture.Width, texture.Height, x, row);
            foreach (var r in region) seen[r] = true;
            if (region.Count >= minimum && skip-- == 0) return (x, row);
        }
        throw new InvalidOperationException("no white region that large");
    }

    private static IEnumerable<(int x, int row)> Spiral(int w, int h)
    {
        for (int ring = 0; ring < Math.Max(w, h) / 2; ring += 7)
            for (int a = 0; a < 16; a++)
            {
                int x = w / 2 + (int)(ring * MathF.Cos(a * MathF.Tau / 16)), y = h / 2 + (int)(ring * MathF.Sin(a * MathF.Tau / 16));
                if (x >= 0 && y >= 0 && x < w && y < h) yield return (x, y);
            }
    }
}

/// <summary>A plain breadth-first fill to compare the game's with: every pixel 4-connected to the seed of its exact colour.</summary>
internal static class Reference
{
    public static List<int> Region(Color32[] pixels, int w, int h, int x, int y)
    {
        var colour = pixels[y * w + x];
        var found = new List<int>();
        var seen = new bool[pixels.Length];
        var queue = new Queue<int>();
        queue.Enqueue(y * w + x);
        seen[y * w + x] = true;
        while (queue.TryDequeue(out int i))
        {
            found.Add(i);
            int px = i % w, py = i / w;
            foreach (var (nx, ny) in new[] { (px - 1, py), (px + 1, py), (px, py - 1), (px, py + 1) })
            {
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                int n = ny * w + nx;
                if (!seen[n] && pixels[n] == colour) { seen[n] = true; queue.Enqueue(n); }
            }
        }
        return found;
    }
}
