/*
 * Supplies the common starting pieces of a screen: a tagged main camera, a canvas dressed with sky
 * and hills, and a title label. The methods share no state and can be called separately; the
 * caller passes Title the parent it should hang from.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The pieces most screens start from: a camera and a canvas with sky and hills.</summary>
internal static class Backdrop
{
    /// <summary>
    /// The camera stands 10 back on z, and its clear colour is a light blue.
    /// </summary>
    public static Camera Camera(bool orthographic = false)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.BackgroundColor = Color.FromHex("#A9DDF7");
        return camera;
    }

    /// <summary>A canvas with the sky over the whole screen and hills along the bottom.</summary>
    public static Canvas SkyCanvas(string name = "Canvas", float matchWidthOrHeight = 0.5f)
    {
        var canvas = Engine.Canvas.Create(name);
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        var sky = UiFactory.Panel("Sky", canvas.Transform, Color.White, Pictures.Sky);
        // Sky and hills are scenery, so they are kept out of tap detection.
        sky.RaycastTarget = false;
        sky.RectTransform.Stretch();
        var hills = UiFactory.Panel("Hills", canvas.Transform, Color.White, Pictures.Hills);
        hills.RaycastTarget = false;
        var rect = hills.RectTransform;
        // Both anchors lie on the bottom edge, so the width follows the canvas with no extra and
        // the height stays 200.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, 200f);
        return canvas;
    }

    public static Text Title(Transform parent, string content, float y = -50f)
    {
        var text = UiFactory.Label("Title", parent, content, 40f, UiFactory.Ink);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 60f));
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return text;
    }
}
