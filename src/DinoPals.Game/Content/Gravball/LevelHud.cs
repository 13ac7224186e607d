/*
 * Lays out the level screen's controls and hands the changeable ones to a UIManager. Build creates
 * the canvas and the manager first, then the top row, and last the end panel, whose box holds the
 * result, two counters and three buttons. The buttons call the manager's methods directly, while
 * the manager's fields receive the texts, icons, sprites and the animator it works with
 * afterwards. A control whose field is left unset here would be out of the manager's reach.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Game.Content.Gravball;

/// <summary>The level screen's canvas: home, level number, ink bar, restart, music, sound and play along the top, and the end panel.</summary>
internal static class LevelHud
{
    public static UIManager Build(DrawingManager drawing)
    {
        var canvas = Engine.Canvas.Create("Canvas");
        // A match of 1 scales the layout by screen height alone, so on a wider screen the corner
        // buttons keep their size and spacing and the gap in the middle grows.
        canvas.MatchWidthOrHeight = 1f;
        var root = canvas.Transform;
        // The manager has to exist before any button is made, because the click handlers below are
        // its own methods.
        var ui = canvas.GameObject.AddComponent<UIManager>();
        var top = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        GravballUi.IconButton("BackButton", root, GravballPictures.HomeIcon, UiFactory.Sun, ui.Back, top, new Vector2(44f, -40f), 56f);
        GravballUi.IconButton("RestartButton", root, GravballPictures.ReplayIcon, UiFactory.Orange, ui.Replay, top, new Vector2(108f, -40f), 56f);

        ui.levelText = UiFactory.Label("LevelText", root, "LEVEL 1", 26f, UiFactory.Ink);
        ui.levelText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(220f, 34f));
        ui.levelText.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ui.inkImage = UiFactory.Bar("InkBar", root, Vector2.Zero, new Vector2(260f, 26f), new Color(1f, 1f, 1f, 0.7f), Color.Red);
        // The manager keeps the bar's inner image, and the frame is that image's parent. Position
        // and pivot therefore go on the parent, so that frame and fill move together.
        var bar = ui.inkImage.Transform.Parent!.GameObject.RectTransform;
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(260f, 26f));
        bar.Pivot = new Vector2(0.5f, 0.5f);

        // Both pictures of each switch are stored, so the manager can swap the icon on the button
        // without knowing where the pictures come from.
        ui.pauseSpr = GravballPictures.PauseIcon;
        ui.musicOn = GravballPictures.MusicOn;
        ui.musicOff = GravballPictures.MusicOff;
        ui.SoundOn = GravballPictures.SoundOn;
        ui.SoundOff = GravballPictures.SoundOff;
        (_, ui.SoundSpr) = GravballUi.IconButton("SoundButton", root, GravballPictures.SoundOn, UiFactory.Sky, ui.ToggleSound, topRight, new Vector2(-44f, -40f), 56f);
        (_, ui.musicSpr) = GravballUi.IconButton("MusicButton", root, GravballPictures.MusicOn, UiFactory.Sky, ui.ToggleMusic, topRight, new Vector2(-108f, -40f), 56f);
        // The button and its icon are kept separately: the object can be shown or hidden, and the
        // icon alone can change its picture.
        var (play, playIcon) = GravballUi.IconButton("PlayButton", root, GravballPictures.PlayIcon, UiFactory.Leaf, ui.ActiveBall, topRight, new Vector2(-186f, -44f), 72f);
        ui.playButton = play.GameObject;
        ui.playSpr = playIcon;

        EndPanel(root, ui);
        return ui;
    }

    private static void EndPanel(Transform root, UIManager ui)
    {
        var (shade, box) = UiFactory.Modal("EndPanel", root, new Vector2(420f, 300f));
        // The name must stay the same as the bone name in PanelAnimator, since the pop clip picks
        // out the part to scale by it.
        box.GameObject.Name = "Box";
        ui.resultText = UiFactory.Label("ResultText", box.Transform, "", 36f, UiFactory.Ink);
        ui.resultText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 50f));
        ui.resultText.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ui._ballText = Counter(box.Transform, "Ball", GravballPictures.Ball, -90f);
        ui._starText = Counter(box.Transform, "Star", GravballPictures.Star, 80f);
        var bottom = new Vector2(0.5f, 0f);
        GravballUi.IconButton("HomeButton", box.Transform, GravballPictures.HomeIcon, UiFactory.Sun, ui.Back, bottom, new Vector2(-110f, 60f), 76f);
        GravballUi.IconButton("ReplayButton", box.Transform, GravballPictures.ReplayIcon, UiFactory.Orange, ui.Replay, bottom, new Vector2(0f, 60f), 76f);
        var (next, _) = GravballUi.IconButton("NextButton", box.Transform, GravballPictures.NextIcon, UiFactory.Leaf, ui.Next, bottom, new Vector2(110f, 60f), 76f);
        ui.nextButton = next.GameObject;
        ui._animator = PanelAnimator(shade.GameObject);
    }

    /// <summary>
    /// Puts an icon and its count side by side around x and returns the text for the manager to
    /// update. With x = -90 the icon is centred at -120 and the text at -50; the icon ends at -94
    /// and the text's 90-wide area starts at -95, so they just meet.
    /// </summary>
    private static Text Counter(Transform box, string name, Texture2D icon, float x)
    {
        var picture = UiFactory.Panel(name + "Icon", box, Color.White, icon);
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x - 30f, 10f), new Vector2(52f, 52f));
        picture.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var text = UiFactory.Label(name + "Text", box, "X0", 34f, UiFactory.Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x + 40f, 10f), new Vector2(90f, 52f));
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return text;
    }

    /// <summary>The end panel's animator: it rests hidden and pops its box in once "GameOver" is set.</summary>
    private static Animator PanelAnimator(GameObject panel)
    {
        var controller = new AnimatorController("EndPanel");
        controller.Parameters.Add(new AnimatorParameter("GameOver", AnimatorParameterType.Bool));
        var pop = new AnimationClip("Pop", 0.35f, false);
        int box = pop.Bone("Box");
        pop.Sampler = (pose, t) =>
        {
            // The curve expects t to run from 0 to 1. The scale grows from 0.5 to 1.1 at t = 0.6,
            // then settles back to 1: at t = 0.3 it is 0.8, and at t = 0.8 it is 1.05. Both halves
            // give 1.1 at 0.6, so there is no jump.
            float s = t < 0.6f ? 0.5f + t / 0.6f * 0.6f : 1.1f - 0.1f * (t - 0.6f) / 0.4f;
            pose.Scale(box, new Vector3(s, s, 1f));
        };
        // The Hidden state's clip has no sampler, so it leaves the box's scale alone. The only
        // transition leads from Hidden to Shown, so clearing "GameOver" does not play the panel
        // back out.
        var layer = new AnimatorLayer("Base Layer", "Hidden")
            .Add(new AnimatorState("Hidden", "", new AnimationClip("Hidden", 1f, true)))
            .Add(new AnimatorState("Shown", "", pop))
            .Add(new AnimatorTransition("Hidden", "Shown", [new("GameOver", AnimatorConditionMode.If)], 0f));
        controller.Layers.Add(layer);
        var animator = panel.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
