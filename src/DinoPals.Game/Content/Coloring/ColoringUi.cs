/*
 * Turns painted art into textures and lays out the pictures and buttons that the coloring screens
 * share. Cover and Crayon look in a static cache first and go through ToTexture only on a miss, so
 * a screen opened again gets the same textures. A process reset empties both caches. Callers share
 * the cached textures, so painting on one would show wherever it is used.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Coloring;

/// <summary>Pieces the coloring book's screens share: a picture in a control, a corner button, covers and crayons made once.</summary>
internal static class ColoringUi
{
    private static readonly Dictionary<string, Texture2D> Covers = new(StringComparer.Ordinal);
    private static readonly Dictionary<Color32, Texture2D> Crayons = new();

    /// <summary>
    /// Hooked up once, when the class is first used; after a reset the next request paints its
    /// texture afresh.
    /// </summary>
    static ColoringUi() => ProcessState.OnReset(() =>
    {
        Covers.Clear();
        Crayons.Clear();
    });

    public static Texture2D Cover(ColoringAlbum album)
    {
        // Keyed by name alone, so two albums with equal names would share one cover.
        if (!Covers.TryGetValue(album.Name, out var texture))
            Covers[album.Name] = texture = ToTexture(ColoringAlbums.Cover(album), album.Name + "-cover");
        return texture;
    }

    public static Texture2D Crayon(Color32 colour)
    {
        if (!Crayons.TryGetValue(colour, out var texture))
            Crayons[colour] = texture = ToTexture(BrushSprites.Crayon(colour), "Crayon");
        return texture;
    }

    public static Texture2D ToTexture(LineArt art, string name)
    {
        var texture = new Texture2D(art.Width, art.Height, name);
        // Views the art's bytes as pixels without converting them one by one, so Rgba must hold
        // one Color32 for each of the Width times Height pixels.
        texture.SetPixels32(MemoryMarshal.Cast<byte, Color32>(art.Rgba));
        texture.Apply();
        return texture;
    }

    /// <summary>A picture filling its parent control, under its touches.</summary>
    public static Image Picture(string name, Transform parent, Texture2D texture, float inset)
    {
        var image = UiFactory.Panel(name, parent, Color.White, texture);
        image.SliceBorder = 0f;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Stretch(inset);
        return image;
    }

    /// <summary>A round-cornered button placed from an anchor, its pivot in its middle.</summary>
    public static Button Button(string name, Transform parent, string label, Color colour, Action act, Vector2 anchor, Vector2 at, Vector2 size, float fontSize = 22f)
    {
        var button = UiFactory.Button(name, parent, label, colour, act, fontSize);
        button.GameObject.RectTransform.Place(anchor, at, size);
        button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return button;
    }
}
