using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.MiniGames.Hub;

namespace DinoPals.Game.Content.Scenes;

/// <summary>"SmallGames": the three small games' buttons, the loading panel shown while one opens, and the way home.</summary>
public sealed class SmallGamesBuilder : ISceneBuilder
{
    public void Build(Scene scene)
    {
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, "Small games");
        var hub = canvas.GameObject.AddComponent<UIGames>();
        // The coloring book's pictures take a moment to draw; drawing them on a worker while the child looks
        // at the hub makes the book open quickly. A drawing that fails here fails again, and is logged, on use.
        _ = Task.Run(ColoringAlbums.Prepare);

        (string name, string label, Color colour, string scene)[] games =
        [
            (SceneNames.PaintSelectAlbum + "Button", "Coloring", UiFactory.Orange, SceneNames.PaintSelectAlbum),
            (SceneNames.PhysicBallHome + "Button", "Balls", UiFactory.Sky, SceneNames.PhysicBallHome),
            (SceneNames.VolcanoGame + "Button", "Volcano", UiFactory.Leaf, SceneNames.VolcanoGame),
        ];
        float width = 200f, gap = 30f, x = -(width + gap);
        foreach (var (name, label, colour, target) in games)
        {
            var button = UiFactory.Button(name, canvas.Transform, label, colour, () => hub.SelectGames(target), 32f);
            button.GameObject.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 30f), new Vector2(width, 150f));
            button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            x += width + gap;
        }
        var dino = UiFactory.Panel("Dino", canvas.Transform, Color.White, Pictures.Dino);
        dino.RaycastTarget = false;
        dino.PreserveAspect = true;
        dino.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(120f, 86f));

        var back = UiFactory.Button("BackButton", canvas.Transform, "Back", UiFactory.Sun, hub.ExitGames, 22f, UiFactory.Ink);
        back.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(110f, 52f));

        var (shade, box) = UiFactory.Modal("LoadingPanel", canvas.Transform, new Vector2(320f, 120f));
        UiFactory.Label("Label", box.Transform, "Loading...", 34f);
        shade.GameObject.SetActive(false);
        hub.LoadingPanel = shade.GameObject;
    }
}
