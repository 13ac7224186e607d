using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// Holds one object per picture of every album, living across the coloring scenes. Each picture object
/// shows its art, with the overlay drawn over it, until its first fill gives it a private copy to paint
/// (the art itself is never painted); only the picture being colored is active.
/// </summary>
public sealed class ShapesCanvas : Behaviour
{
    /// <summary>Overlays are drawn this many orders above their picture.</summary>
    public const int OverlayOrder = 1;
    /// <summary>The name of a picture's private copy, and of its sprite.</summary>
    public const string CopyName = "Clone";

    public static ShapesCanvas? instance;

    static ShapesCanvas() => ProcessState.OnReset(() => instance = null);

    public Transform? shapesContainer;
    /// <summary>The camera the pictures are seen through, given by the game scene.</summary>
    public Camera? renderCamera;

    protected override void Awake()
    {
        SceneSurvivor.Claim(ref instance, this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes every album's picture objects afresh, each with a new copy of its art.</summary>
    public void InstantiateShapes()
    {
        if (shapesContainer is null)
        {
            Debug.LogError("Shapes Container is undefined");
            return;
        }
        for (int i = shapesContainer.ChildCount - 1; i >= 0; i--) Destroy(shapesContainer.GetChild(i).GameObject);
        var manager = ShapesManager.instance;
        if (manager is null) return;
        foreach (var album in manager.albums)
            foreach (var shape in album.shapes) AddShape(album, shape);
    }

    /// <summary>Makes one picture's object, hidden, showing its art; a picture without art gets none.</summary>
    public void AddShape(ShapesManager.Album album, ShapesManager.Shape shape)
    {
        if (shapesContainer is null || shape.sprite is not { } art) return;
        var picture = new GameObject(art.Name);
        picture.Transform.SetParent(shapesContainer, false);
        picture.Transform.LocalScale = new Vector3(album.shapeScale.X, album.shapeScale.Y, 1f);
        picture.Transform.Position = album.shapeOffset;
        var image = picture.AddComponent<SpriteRenderer>();
        if (shape.sprite2 is { } overlay)
        {
            var child = new GameObject("ShapeChild");
            child.Transform.SetParent(picture.Transform, false);
            var overlayImage = child.AddComponent<SpriteRenderer>();
            overlayImage.Sprite = overlay;
            overlayImage.SortingOrder = OverlayOrder;
        }
        picture.AddComponent<Shape>().history = shape.history;
        picture.SetActive(false);
        image.Sprite = art;
        shape.history.imageReference = image;
    }

    /// <summary>A new texture with the same pixels, under a sprite over all of it with its pivot in the middle.</summary>
    public static Sprite PrivateCopy(Sprite art)
    {
        var source = art.Texture;
        var copy = new Texture2D(source.Width, source.Height, CopyName) { PointFilter = true };
        copy.SetPixels32(source.Pixels);
        copy.Apply();
        return Sprite.Create(copy, art.PixelsPerUnit, CopyName);
    }
}
