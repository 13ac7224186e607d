using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The loading screen into the home scene. The dinosaur walks in the world from x = −3 to 3 while the
/// bar fills beneath it; the canvas follows the screen's height as the orthographic camera does, so
/// the bar's ends stay under the dinosaur's path at any window shape.
/// </summary>
public sealed class LoadingHomeBuilder : ISceneBuilder
{
    // 6 world units at 480 / (2 × 5) canvas units per world unit.
    private const float PathWidth = 288f;

    public void Build(Scene scene)
    {
        var camera = Backdrop.Camera(orthographic: true);
        camera.OrthographicSize = 5f;
        var canvas = Backdrop.SkyCanvas(matchWidthOrHeight: 1f);
        canvas.SortingOrder = -1;
        Backdrop.Title(canvas.Transform, "Loading...", -70f);
        var bar = UiFactory.Bar("LoadingBar", canvas.Transform, new Vector2(0f, -70f), new Vector2(PathWidth + 40f, 34f),
            new Color(1f, 1f, 1f, 0.85f), UiFactory.Leaf);

        // The marker is drawn by the camera over the canvas: world sprites come after an overlay with a lower order.
        var marker = new GameObject("LoadingDino");
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Texture = Pictures.Dino;
        sprite.Size = new Vector2(1.6f, 1.2f);

        var manager = new GameObject("LoadingSceneManager").AddComponent<LoadingSceneManager>();
        manager.autoLoading = true;
        manager.moveDragon = marker.Transform;
        manager.LoadingImage = bar;
    }
}
