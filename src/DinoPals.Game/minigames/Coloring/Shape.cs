using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// A picture's tap: a press and release of the primary button over the picture fills the region under the
/// release with the current brush, unless the release ended a pan or a pinch.
/// </summary>
public sealed class Shape : Behaviour
{
    /// <summary>The fills of the picture this object shows.</summary>
    public ShapesManager.Shape.History? history;

    private bool _pressed;

    protected override void Update()
    {
        var manager = GameManager.instance;
        if (manager is null || !manager.interactable)
        {
            _pressed = false;
            return;
        }
        // The press is judged here, not from the manager's pointer flag: a finger lands without hovering first.
        if (Input.GetMouseButtonDown(0)) _pressed = Contains(Input.MousePosition) && !EventSystem.IsPointerOverGameObject();
        if (!Input.GetMouseButtonUp(0) || !_pressed) return;
        _pressed = false;
        if (CameraDrag.isCameraMoved || CameraZoom.isCameraZooming) return;
        Release(Input.MousePosition, manager.currentBrush);
    }

    /// <summary>Fills from a release at a screen point (pixels, origin bottom left) with the brush's colour.</summary>
    public void Release(Vector2 screenPoint, Brush? brush)
    {
        var image = GameObject.GetComponent<SpriteRenderer>();
        if (image is null) { Debug.LogWarning("Image is undefined"); return; }
        if (image.Sprite is not { } sprite) { Debug.LogWarning("Sprite is undefined"); return; }
        var texture = history?.PaintableTexture() ?? sprite.Texture;
        if (brush is null || FloodFill.instance is not { } filler) return;
        if (!TryTexturePoint(screenPoint, sprite, out var point)) return;
        var oldColor = FloodFill.PixelAt(texture, point);
        filler.Fill(texture, point, brush.value, oldColor, true, true, true);
    }

    /// <summary>
    /// The texture point under a screen point, from the picture's bottom-left corner. A point on the picture's
    /// right or top edge belongs to the last column or row; one outside the picture gives none.
    /// </summary>
    public bool TryTexturePoint(Vector2 screenPoint, Sprite sprite, out Vector2 point)
    {
        point = default;
        var camera = ShapesCanvas.instance?.renderCamera ?? Camera.Main;
        if (camera is null) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var local = Transform.InverseTransformPoint(world);
        var size = sprite.Size;
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y) || size.X <= 0f || size.Y <= 0f) return false;
        int w = sprite.Texture.Width, h = sprite.Texture.Height;
        float px = local.X / size.X * w + w * 0.5f;
        float py = local.Y / size.Y * h + h * 0.5f;
        // A release exactly on an edge comes back from the camera's maths a hair either side of it.
        const float edge = 0.01f;
        if (px < -edge || py < -edge || px > w + edge || py > h + edge) return false;
        point = new Vector2(Math.Clamp(px, 0f, MathF.BitDecrement(w)), Math.Clamp(py, 0f, MathF.BitDecrement(h)));
        return true;
    }

    /// <summary>Whether a screen point lies on the picture.</summary>
    public bool Contains(Vector2 screenPoint) =>
        GameObject.GetComponent<SpriteRenderer>()?.Sprite is { } sprite && TryTexturePoint(screenPoint, sprite, out _);
}
