/*
 * Builds a simple menu scene in one pass: camera, sky canvas, title and picture, then a centred
 * row of buttons made from the links, and last the way back. The back button and the EscapeEvent
 * component share one target scene, because the button calls that component's own handler.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// A plain scene for a screen that is still being made: its name, buttons to the scenes it leads to,
/// and the back key with its on-screen button.
/// </summary>
public sealed class PlaceholderSceneBuilder(string title, string backScene, params (string label, Action open)[] links) : ISceneBuilder
{
    /// <summary>
    /// Optional last step of Build: it runs once the canvas, buttons and escape object exist, and
    /// is skipped when null.
    /// </summary>
    public Action<Scene>? Extra { get; init; }

    public void Build(Scene scene)
    {
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, title);
        var dino = UiFactory.Panel("Dino", canvas.Transform, Color.White, Pictures.Dino);
        dino.RaycastTarget = false;
        dino.PreserveAspect = true;
        dino.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(200f, 150f));

        float width = 190f, gap = 24f;
        // The middle of the leftmost button, so that the row is centred on x = 0. Three links take
        // 3 * 190 + 2 * 24 = 618 units, giving centres at -214, 0 and 214.
        float x = -(links.Length * width + (links.Length - 1) * gap) / 2f + width / 2f;
        Color[] palette = [UiFactory.Orange, UiFactory.Sky, UiFactory.Leaf];
        for (int i = 0; i < links.Length; i++)
        {
            var (label, open) = links[i];
            var button = UiFactory.Button(label + "Button", canvas.Transform, label, palette[i % palette.Length], open);
            button.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 70f), new Vector2(width, 64f));
            // A centred pivot makes x the button's middle, as the row's start value assumes.
            button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            x += width + gap;
        }

        var escape = new GameObject("EscapeEvent").AddComponent<EscapeEvent>();
        escape.sceneName = backScene;
        var back = UiFactory.Button("BackButton", canvas.Transform, "Back", UiFactory.Sun, escape.OnEscapeClick, 22f, UiFactory.Ink);
        back.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(110f, 52f));
        Extra?.Invoke(scene);
    }
}
