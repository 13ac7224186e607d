using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The loading screen into the home scene. The edition's own dinosaur, in its skin, walks in
/// the world from x = −3 to 3 while the bar fills beneath it; the canvas follows the screen's height
/// as the orthographic camera does, so the bar's ends stay under the dinosaur's path at any window shape.
/// </summary>
public sealed class LoadingHomeBuilder(PlayerType species) : ISceneBuilder
{
    /// <summary>How tall or long the walking dinosaur is at most, in world units (the camera shows 10 high).</summary>
    public const float DinoSize = 2.6f;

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

        // The marker is drawn by the camera over the canvas: the world comes after an overlay with a lower order.
        var marker = new GameObject("LoadingDino");
        var skin = Math.Clamp(PlayerPrefs.GetInt(PlayerPrefsKey.CurrentSkinKey, 0), 0, SkinLibrary.Count - 1);
        var model = DinosaurBuilder.Build(species, skin);
        model.Transform.SetParent(marker.Transform, false);
        StandAboveTheBar(model);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.6f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;

        var manager = new GameObject("LoadingSceneManager").AddComponent<LoadingSceneManager>();
        manager.autoLoading = true;
        manager.moveDragon = marker.Transform;
        manager.LoadingImage = bar;
    }

    /// <summary>Turns the model to walk to the right, scales it to <see cref="DinoSize"/> and stands it just above the bar.</summary>
    private static void StandAboveTheBar(GameObject model)
    {
        // A little turned to the viewer: side-on, a frill, a crest or a sail is only its thin edge.
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f - 0.45f, 0f, 0f);
        var (min, max) = ModelBounds.Of(model);
        if (min.X > max.X) return;
        var size = max - min;
        float scale = DinoSize / MathF.Max(size.Y, MathF.Max(size.X, size.Z));
        model.Transform.LocalScale = new Vector3(scale);
        (min, max) = ModelBounds.Of(model);
        // Feet just above the bar (its top is 1.1 units below the path), centred on the path.
        model.Transform.LocalPosition -= new Vector3((min.X + max.X) / 2f, min.Y + 1.0f, 0f);
    }
}
