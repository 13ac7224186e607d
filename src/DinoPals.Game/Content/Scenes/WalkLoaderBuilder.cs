using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The loading screens to and from the island: a bar 300 units wide with the dinosaur walking along it.</summary>
public sealed class WalkLoaderBuilder(bool back) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, back ? "Going home..." : "Off to the island!", -90f);
        var bar = UiFactory.Bar("ProgressBar", canvas.Transform, new Vector2(0f, -40f), new Vector2(340f, 34f),
            new Color(1f, 1f, 1f, 0.85f), UiFactory.Leaf);

        var track = UiFactory.Rect("DinoTrack", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(300f, 90f));
        var dino = UiFactory.Panel("Dino", track, Color.White, Pictures.Dino);
        dino.RaycastTarget = false;
        dino.PreserveAspect = true;
        dino.RectTransform.SizeDelta = new Vector2(110f, 84f);
        dino.Transform.LocalPosition = new Vector3(-150f, 0f, 0f);

        var loader = new GameObject(back ? "UILoadingBack" : "UILoading");
        if (back)
        {
            var ui = loader.AddComponent<UILoadingBack>();
            ui.ProgressBar = bar;
            ui.Dino = dino.Transform;
        }
        else
        {
            // The island's ground, its computer creatures, their skins and sounds and the weather panels'
            // pictures are made while the bar glides, not in the island's first frames.
            ComputerKinds.PaintSkinsAhead();
            IslandBuilder.MakeGroundAhead();
            CreatureShelf.Prepare(ComputerKinds.All);
            CreatureSounds.MakeAhead();
            WeatherPictures.PaintAhead();
            var ui = loader.AddComponent<UILoading>();
            ui.ProgressBar = bar;
            ui.Dino = dino.Transform;
        }
    }
}
