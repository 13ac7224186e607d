using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Gravball;

/// <summary>The puzzle's round icon buttons.</summary>
internal static class GravballUi
{
    /// <summary>A round button of <paramref name="color"/> with <paramref name="icon"/> on it; the icon's image is returned with the button.</summary>
    public static (Button button, Image icon) IconButton(string name, Transform parent, Texture2D icon, Color color, Action onClick, Vector2 anchor, Vector2 position, float size = 64f)
    {
        var button = UiFactory.Button(name, parent, "", color, onClick);
        button.GameObject.RectTransform.Place(anchor, position, new Vector2(size, size));
        button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var image = UiFactory.Panel("Icon", button.TargetGraphic!.Transform, Color.White, icon);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Stretch(size * 0.16f);
        return (button, image);
    }
}
