using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;

namespace DinoPals.Game.Content.Coloring;

/// <summary>
/// Makes the coloring book's lasting objects when the first of its scenes opens: the loading panel, the
/// sound sources and clips, the filler, the picture canvas and the shapes manager with every album (the
/// shipped ones, then the parent's photos).
/// </summary>
internal static class ColoringBookSetup
{
    /// <summary>The album that holds pages made from a parent's photos; it is always the last.</summary>
    public const string PhotoAlbumName = "photos";

    /// <summary>Where the pictures stand, so they sit in the space left between the toolbars.</summary>
    public static readonly Vector3 PictureOffset = new(0f, 0.75f, 0f);
    /// <summary>The height of a picture in world units at the start size of the camera (which sees 10).</summary>
    public const float PictureHeight = 7.4f;

    /// <summary>The live shapes manager, made with its partners when there is none.</summary>
    public static ShapesManager Ensure()
    {
        if (ShapesManager.instance is { } live && EngineObject.Alive(live)) return live;
        LoadingOverlay.Create();

        var audio = new GameObject("AudioSources");
        // The first source is the music (see AudioSources).
        MusicBus.Route(audio.AddComponent<AudioSource>());
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioSources>();

        var clips = new GameObject("AudioClips").AddComponent<AudioClips>();
        clips.backgroundMusic = ColoringSounds.Music();
        clips.poppingBubble = ColoringSounds.Pop();

        new GameObject("FloodFill").AddComponent<FloodFill>();

        var canvas = new GameObject("ShapesCanvas").AddComponent<ShapesCanvas>();
        var container = new GameObject("ShapesContainer");
        container.Transform.SetParent(canvas.Transform, false);
        canvas.shapesContainer = container.Transform;

        var manager = new GameObject("ShapesManager").AddComponent<ShapesManager>();
        foreach (var album in ColoringAlbums.All) manager.albums.Add(Album(album.Name, album.Pages));
        manager.albums.Add(Album(PhotoAlbumName, PhotoImport.Stored(Application.Data)));
        return manager;
    }

    /// <summary>Adds a page made from a photo to the photo album; it is replayed and saved like the others.</summary>
    public static void AddPhotoPage(ColoringPage page)
    {
        if (ShapesManager.instance is not { } manager || manager.albums.Count == 0) return;
        var album = manager.albums[^1];
        var shape = Shape(page);
        album.shapes.Add(shape);
        ShapesCanvas.instance?.AddShape(album, shape);
    }

    private static ShapesManager.Album Album(string name, IEnumerable<ColoringPage> pages)
    {
        var album = new ShapesManager.Album { name = name, shapeOffset = PictureOffset };
        foreach (var page in pages) album.shapes.Add(Shape(page));
        return album;
    }

    // A page's art as sprites, made once per page for the whole process: the art is never painted (fills go
    // to each picture's private copy), so every entry into the book after the first skips drawing and copying it.
    private static readonly ConditionalWeakTable<ColoringPage, Art> Made = new();

    private sealed record Art(Sprite Picture, Sprite? Overlay);

    private static ShapesManager.Shape Shape(ColoringPage page)
    {
        var art = Made.GetValue(page, Make);
        return new ShapesManager.Shape { sprite = art.Picture, sprite2 = art.Overlay };
    }

    private static Art Make(ColoringPage page)
    {
        float pixelsPerUnit = Math.Max(page.Width, page.Height) / PictureHeight;
        var art = page.Draw();
        var picture = Sprite.Create(Texture(art, page.Name), pixelsPerUnit, page.Name);
        Sprite? overlay = null;
        if (page.Overlay?.Invoke() is { } drawn)
            overlay = Sprite.Create(Texture(drawn, page.Name + "-overlay"), pixelsPerUnit * drawn.Width / art.Width, page.Name + "-overlay");
        return new Art(picture, overlay);
    }

    private static Texture2D Texture(LineArt art, string name)
    {
        var texture = new Texture2D(art.Width, art.Height, name) { PointFilter = true };
        texture.SetPixels32(MemoryMarshal.Cast<byte, Color32>(art.Rgba));
        texture.Apply();
        return texture;
    }
}
