/*
 * Builds the title screen of the puzzle and the level panel that opens over it. Build makes the
 * HomeManager first, gives its methods to the buttons as click handlers, and then stores the
 * buttons and the panel in its fields so it can control them. LevelPanel adds a second manager,
 * the LevelManager, which owns the page count, the page text and the list of level images. The
 * panel's close button belongs to the home manager, while its level and page buttons go to the
 * level manager.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Content.Gravball;

/// <summary>
/// "PhysicBallHome": the puzzle's title with play and more games; play offers one ball or many balls,
/// each opening the level pages of its mode. The back key and the home button leave for the hub.
/// </summary>
public sealed class PhysicBallHomeBuilder : ISceneBuilder
{
    public void Build(Scene scene)
    {
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        var root = canvas.Transform;
        Backdrop.Title(root, "Ball Puzzle", -56f);
        // The level scene makes the same call. Whichever scene comes first creates the audio, and
        // the later call finds it alive and does nothing.
        PhysicBallLevelBuilder.AudioFor();
        var home = canvas.GameObject.AddComponent<HomeManager>();
        Decoration(root);

        var play = UiFactory.Button("PlayButton", root, "Play", UiFactory.Leaf, home.OpenLevelSelector, 34f);
        Place(play, new Vector2(0f, -40f), new Vector2(220f, 76f));
        var more = UiFactory.Button("MoreGamesButton", root, "More games", UiFactory.Sky, home.ExitGame, 24f);
        Place(more, new Vector2(0f, -130f), new Vector2(220f, 60f));
        // The mode buttons overlap the play button: this one spans x from -240 to -20, and play
        // spans -110 to 110 at nearly the same height. The two sets are thus meant to be seen one
        // at a time, and the manager gets references to them below.
        var single = UiFactory.Button("SingleBallButton", root, "One ball", UiFactory.Orange, home.OpenSingleMode, 28f);
        Place(single, new Vector2(-130f, -60f), new Vector2(220f, 76f));
        var multi = UiFactory.Button("MultiBallButton", root, "Many balls", UiFactory.Sky, home.OpenMultiMode, 28f);
        Place(multi, new Vector2(130f, -60f), new Vector2(220f, 76f));
        GravballUi.IconButton("BackButton", root, GravballPictures.HomeIcon, UiFactory.Sun, home.ExitGame, new Vector2(0f, 1f), new Vector2(48f, -44f), 60f);

        home.playBtn = play.GameObject;
        home.moreGameBtn = more.GameObject;
        home.singleBallBtn = single.GameObject;
        home.multiBallBtn = multi.GameObject;
        (home.levelPanel, home.levelManager) = LevelPanel(root, home);
    }

    private static void Place(Button button, Vector2 position, Vector2 size)
    {
        button.GameObject.RectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    private static void Decoration(Transform root)
    {
        (Texture2D picture, Vector2 at, float size)[] balls =
        [
            (GravballPictures.Ball, new Vector2(-250f, 60f), 70f), (GravballPictures.SecondBall, new Vector2(250f, 70f), 60f),
            (GravballPictures.Star, new Vector2(-170f, 110f), 44f), (GravballPictures.Star, new Vector2(180f, 125f), 38f),
            (GravballPictures.Basket, new Vector2(300f, -150f), 90f), (GravballPictures.BlackBall, new Vector2(-300f, -150f), 50f),
        ];
        int n = 0;
        foreach (var (picture, at, size) in balls)
        {
            var image = UiFactory.Panel("Decoration" + n++, root, Color.White, picture);
            // The pictures are only ornament, so they must not catch taps meant for a button.
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
            image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private static (GameObject panel, LevelManager levels) LevelPanel(Transform root, HomeManager home)
    {
        var (shade, box) = UiFactory.Modal("LevelPanel", root, new Vector2(620f, 380f));
        var levels = shade.GameObject.AddComponent<LevelManager>();
        // Counted from the mode stored at the moment the scene is built, with single mode when
        // nothing is stored yet. It must be set before the page text below, which prints it.
        levels.maxPage = LevelCatalog.Pages(PlayerPrefs.GetInt(GravballKeys.Mode, GravballKeys.SingleMode));
        var title = UiFactory.Label("PanelTitle", box.Transform, "Pick a level", 30f, UiFactory.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(400f, 44f));
        title.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < LevelCatalog.LevelsPerPage; k++)
        {
            // A copy made inside the loop, because the click handler captures the variable and not
            // its value; with k itself, all buttons would pass the final count. The number is the
            // button's place on the page, starting at 1, and stays the same whichever page is
            // shown.
            int index = k + 1;
            var image = UiFactory.Panel("Level" + index, box.Transform, LevelManager.Open);
            // Five columns 100 apart in two rows: k = 7 gives x = -200 + 2 * 100 = 0 in the lower
            // row at y = -45. The grid has room for ten buttons; k = 10 would land on top of k =
            // 5.
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-200f + (k % 5) * 100f, k < 5 ? 50f : -45f), new Vector2(80f, 76f));
            image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            // The button is added by hand to the level's own image, so that same image is both the
            // picture and the tap target, and can be given to the manager.
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => levels.LoadLevel(index));
            UiFactory.Label("Text", image.Transform, index.ToString(), 32f, UiFactory.Ink);
            // Filled in order, so the image of place n sits at index n - 1. Code that goes through
            // the list relies on this order.
            levels.levelList.Add(image);
        }
        var prev = UiFactory.Button("PrevPageButton", box.Transform, "<", UiFactory.Orange, levels.PrePage, 34f);
        prev.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-120f, 48f), new Vector2(70f, 56f));
        prev.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var next = UiFactory.Button("NextPageButton", box.Transform, ">", UiFactory.Orange, levels.NextPage, 34f);
        next.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120f, 48f), new Vector2(70f, 56f));
        next.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        levels.pageText = UiFactory.Label("PageText", box.Transform, "1/" + levels.maxPage, 28f, UiFactory.Ink);
        levels.pageText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(120f, 50f));
        levels.pageText.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Closing goes through the home manager, which also opens the selector, so both directions
        // are handled in one place.
        var close = UiFactory.Button("CloseButton", box.Transform, "X", UiFactory.Sun, home.CloseLevelSelector, 28f, UiFactory.Ink);
        close.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(52f, 52f));
        close.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The shade is returned as the panel because it contains the box and carries the
        // LevelManager; switching it covers the whole selector.
        return (shade.GameObject, levels);
    }
}
