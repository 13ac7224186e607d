/*
 * Builds all panels of the game under one canvas and stores their labels, images and root objects
 * in a _UI_Control. Build creates that component first, because the panel methods both fill its
 * fields and bind its methods to buttons, while play and the sound switches go straight to the
 * _Game_control. Each panel method sets its own starting visibility, and only the start card is
 * left showing. Title, Caption, Button and IconButton do the common placing, and both kinds of
 * button get a click sound through Clicker.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Minigames.Volcano;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// The volcano game's panels on an 800 × 480 canvas: the start card (play, how to play, best score,
/// sound switches, back), the in-game score, pause button, combo label and level banner, the pause
/// card, the game-over card with the new-record mark, and the how-to-play card.
/// </summary>
public static class VolcanoUiBuilder
{
    private static readonly Color Lava = Color.FromHex("#F06A5E");

    /// <summary>
    /// Returns the component so that the scene builder can reach the canvas and route the buttons'
    /// sounds.
    /// </summary>
    public static _UI_Control Build(_Game_control game)
    {
        var canvas = Canvas.Create("VolcanoCanvas", 10);
        var ui = canvas.GameObject.AddComponent<_UI_Control>();
        // On comes first and off second, in both lists. The switch buttons are created with the
        // "on" pictures, which are index 0.
        ui._fx.AddRange([VolcanoPictures.Icon(VolcanoIcon.EffectsOn), VolcanoPictures.Icon(VolcanoIcon.EffectsOff)]);
        ui._music.AddRange([VolcanoPictures.Icon(VolcanoIcon.MusicOn), VolcanoPictures.Icon(VolcanoIcon.MusicOff)]);
        var fx = new List<Image>();
        var music = new List<Image>();

        InGame(canvas.Transform, ui);
        Start(canvas.Transform, ui, game, fx, music);
        Pause(canvas.Transform, ui, game, fx, music);
        GameOver(canvas.Transform, ui);
        HowToPlay(canvas.Transform, ui);
        // The effects icons go in before the music icons. With one of each on the start and pause
        // cards, the list reads: start effects, pause effects, start music, pause music. Another
        // switch, or another order, shifts these places.
        ui._fx_music.AddRange(fx);
        ui._fx_music.AddRange(music);
        return ui;
    }

    private static void InGame(Transform canvas, _UI_Control ui)
    {
        var panel = UiFactory.Rect("InGame", canvas);
        panel.Stretch();
        var scoreBox = UiFactory.Panel("ScoreBox", panel, new Color(1f, 1f, 1f, 0.92f));
        // Display only, so it does not catch taps meant for the game behind it.
        scoreBox.RaycastTarget = false;
        scoreBox.RectTransform.Place(new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(190f, 56f));
        UiFactory.Label("ScoreTitle", scoreBox.Transform, "Score", 18f).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(60f, 40f));
        var score = UiFactory.Label("Score", scoreBox.Transform, "0", 30f, UiFactory.Ink, TextAnchor.MiddleRight);
        score.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(110f, 44f));
        // Pivoting on the right edge keeps that edge 14 units inside the box however the label is
        // sized, in line with the right-aligned digits.
        score.RectTransform.Pivot = new Vector2(1f, 0.5f);
        // The first entry of _score. The game-over card, built later, adds the second, so both
        // labels can be updated from one list.
        ui._score.Add(score);

        var pause = IconButton("PauseButton", panel, VolcanoIcon.Pause, UiFactory.Orange, ui._pause, new Vector2(1f, 1f), new Vector2(-16f, -14f));
        // Replaces the centre pivot that IconButton sets, so the offset counts from the button's
        // own top right corner. With a centre pivot the 60-unit button would stick out 14 units
        // past the right edge.
        pause.RectTransform.Pivot = new Vector2(1f, 1f);

        var combo = UiFactory.Label("Combo", panel, "X1", 64f);
        // Under the score, away from the middle of the sky where the creatures come in.
        combo.RectTransform.Place(new Vector2(0f, 1f), new Vector2(110f, -118f), new Vector2(200f, 80f));
        // Centred on its point, the 200 × 80 label covers x from 10 to 210 and from 78 to 158
        // units below the top.
        combo.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        combo.GameObject.AddComponent<PopAnimation>();
        combo.GameObject.SetActive(false);
        ui._combo = combo;

        var banner = UiFactory.Panel("NewLevel", panel, new Color(0.12f, 0.16f, 0.22f, 0.7f));
        banner.RaycastTarget = false;
        banner.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(360f, 130f));
        banner.GameObject.AddComponent<PopAnimation>();
        var word = UiFactory.Label("LevelWord", banner.Transform, "Level", 40f, Color.White);
        word.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(300f, 50f));
        word.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var number = UiFactory.Label("LevelNumber", banner.Transform, "1", 60f, Color.White);
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 70f));
        number.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The word is index 0 and the number index 1. Only the number is meant to change with the
        // level, so the order matters to whoever reads the list.
        ui._next_level.AddRange([word, number]);
        // Hidden separately from the panel around it, so showing the in-game panel does not bring
        // up the banner too.
        banner.GameObject.SetActive(false);
        ui._UI_New_Level = banner.GameObject;
        panel.GameObject.SetActive(false);
        ui._UI_InGame = panel.GameObject;
    }

    private static void Start(Transform canvas, _UI_Control ui, _Game_control game, List<Image> fx, List<Image> music)
    {
        var (shade, box) = UiFactory.Modal("StartPanel", canvas, new Vector2(460f, 330f));
        // A light tint, so the volcano scene stays visible behind the start card.
        shade.Color = new Color(0f, 0f, 0f, 0.25f);
        Title(box.Transform, "Volcano Rescue");
        var best = UiFactory.Label("BestScore", box.Transform, "0", 26f, Lava);
        best.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 36f));
        best.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Caption(box.Transform, "Best", new Vector2(0f, -74f));
        ui._best_score.Add(best);
        Button("PlayButton", box.Transform, "Play", UiFactory.Leaf, game._start_game, new Vector2(0f, 150f), new Vector2(200f, 64f));
        // Wrapped in a lambda because the method takes a flag. The close button on the how-to-play
        // card passes false to the same method.
        Button("HowToPlayButton", box.Transform, "How to play", UiFactory.Sky, () => ui._open_close_howtoplay(true), new Vector2(0f, 78f), new Vector2(200f, 52f), 22f);
        // Only the picture is kept, since that is what changes when the switch is flipped. The two
        // switches sit in opposite bottom corners, 50 units in from each side.
        fx.Add(IconButton("EffectsButton", box.Transform, VolcanoIcon.EffectsOn, UiFactory.Sky, game._change_fx, new Vector2(0f, 0f), new Vector2(50f, 50f)).Icon);
        music.Add(IconButton("MusicButton", box.Transform, VolcanoIcon.MusicOn, UiFactory.Sky, game._change_music, new Vector2(1f, 0f), new Vector2(-50f, 50f)).Icon);
        // Parented to the shade and not to the box, so it stands in the corner of the screen. The
        // zero position is a placeholder for Button's bottom-centre placing, which the next two
        // statements replace with a top left anchor and pivot.
        var back = Button("BackButton", shade.Transform, "Back", UiFactory.Sun, ui._quit_game, Vector2.Zero, new Vector2(110f, 52f), 22f, UiFactory.Ink);
        back.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(110f, 52f));
        back.GameObject.RectTransform.Pivot = new Vector2(0f, 1f);
        shade.GameObject.SetActive(true);
        ui._UI_Start = shade.GameObject;
    }

    /// <summary>
    /// Repeats the two sound switches of the start card with the same handlers. Their icons join
    /// the same lists, so both cards can be kept showing the same state.
    /// </summary>
    private static void Pause(Transform canvas, _UI_Control ui, _Game_control game, List<Image> fx, List<Image> music)
    {
        var (shade, box) = UiFactory.Modal("PausePanel", canvas, new Vector2(420f, 320f));
        Title(box.Transform, "Paused");
        Button("ResumeButton", box.Transform, "Go on", UiFactory.Leaf, ui._resume, new Vector2(0f, 200f), new Vector2(200f, 60f));
        Button("RetryButton", box.Transform, "Start again", UiFactory.Sky, ui._retry, new Vector2(0f, 130f), new Vector2(200f, 52f), 22f);
        // Spans 110 to 310 across the 420-wide box, while the switches in the corners end at 80
        // and begin again at 340, so they share the bottom row without touching.
        Button("QuitButton", box.Transform, "Leave", UiFactory.Orange, ui._quit_game, new Vector2(0f, 66f), new Vector2(200f, 52f), 22f);
        fx.Add(IconButton("EffectsButton", box.Transform, VolcanoIcon.EffectsOn, UiFactory.Sky, game._change_fx, new Vector2(0f, 0f), new Vector2(50f, 50f)).Icon);
        music.Add(IconButton("MusicButton", box.Transform, VolcanoIcon.MusicOn, UiFactory.Sky, game._change_music, new Vector2(1f, 0f), new Vector2(-50f, 50f)).Icon);
        shade.GameObject.SetActive(false);
        ui._UI_Pause = shade.GameObject;
    }

    private static void GameOver(Transform canvas, _UI_Control ui)
    {
        var (shade, box) = UiFactory.Modal("GameOverPanel", canvas, new Vector2(440f, 340f));
        Title(box.Transform, "The ground broke!");
        Caption(box.Transform, "Score", new Vector2(-90f, -76f));
        var score = UiFactory.Label("Score", box.Transform, "0", 36f, UiFactory.Ink);
        // The score and best columns are 180 wide and centred at −90 and 90, so they meet in the
        // middle without overlapping.
        score.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-90f, -112f), new Vector2(180f, 44f));
        score.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ui._score.Add(score);
        Caption(box.Transform, "Best", new Vector2(90f, -76f));
        var best = UiFactory.Label("BestScore", box.Transform, "0", 36f, Lava);
        best.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90f, -112f), new Vector2(180f, 44f));
        best.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The second entry of _best_score, after the one on the start card.
        ui._best_score.Add(best);
        var record = UiFactory.Panel("NewRecord", box.Transform, UiFactory.Sun, Pictures.Pill);
        record.RaycastTarget = false;
        record.SliceBorder = Pictures.PillBorder;
        record.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(220f, 40f));
        record.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Label", record.Transform, "New record!", 24f, UiFactory.Ink);
        record.GameObject.AddComponent<PopAnimation>();
        // Starts hidden on its own, so the card can open without claiming a record.
        record.GameObject.SetActive(false);
        ui._UI_New_record = record.GameObject;
        // The pair is 180 wide at −100 and 100, which leaves a gap of 20 between the buttons.
        Button("RetryButton", box.Transform, "Play again", UiFactory.Leaf, ui._retry, new Vector2(-100f, 56f), new Vector2(180f, 60f), 24f);
        Button("QuitButton", box.Transform, "Leave", UiFactory.Orange, ui._quit_game, new Vector2(100f, 56f), new Vector2(180f, 60f), 24f);
        shade.GameObject.SetActive(false);
        ui._UI_GameOver = shade.GameObject;
    }

    private static void HowToPlay(Transform canvas, _UI_Control ui)
    {
        var (shade, box) = UiFactory.Modal("HowToPlayPanel", canvas, new Vector2(600f, 400f));
        Title(box.Transform, "How to play");
        (VolcanoIcon icon, string text)[] rows =
        [
            (VolcanoIcon.Creature, "Tap a falling dino to wrap it in a bubble."),
            (VolcanoIcon.Bubble, "Bubbles float down softly: save dinos in a row for a combo!"),
            (VolcanoIcon.Bomb, "Don't tap the bombs: they pop every bubble."),
            (VolcanoIcon.Rock, "When the volcano wakes, tap its rocks to bits before they crack the ground."),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are centred at −96, −160, −224 and −288 from the top of the box. The last one
            // ends at −316, and the OK button begins at −334, so a fifth row would need a taller
            // box.
            float y = -96f - i * 64f;
            var icon = UiFactory.Panel("Icon" + i, box.Transform, Color.White, VolcanoPictures.Icon(rows[i].icon));
            // Turns off border slicing, so the picture is drawn as a whole.
            icon.SliceBorder = 0f;
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.RectTransform.Place(new Vector2(0f, 1f), new Vector2(56f, y), new Vector2(56f, 56f));
            icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            var line = UiFactory.Label("Line" + i, box.Transform, rows[i].text, 19f, UiFactory.Ink, TextAnchor.MiddleLeft);
            line.RectTransform.Place(new Vector2(0f, 1f), new Vector2(100f, y), new Vector2(480f, 56f));
            // Pivoting on the left edge makes every line start at x = 100, which is 16 units to
            // the right of the 56-wide icon.
            line.RectTransform.Pivot = new Vector2(0f, 0.5f);
        }
        Button("CloseButton", box.Transform, "OK", UiFactory.Leaf, () => ui._open_close_howtoplay(false), new Vector2(0f, 40f), new Vector2(140f, 52f), 24f);
        shade.GameObject.SetActive(false);
        ui._UI_How_to_Play = shade.GameObject;
    }

    private static void Title(Transform box, string content)
    {
        var title = UiFactory.Label("Title", box, content, 34f, Lava);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(420f, 50f));
        title.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// The position counts from the top centre of the box, so y is negative, whereas Button counts
    /// upwards from the bottom centre.
    /// </summary>
    private static void Caption(Transform box, string content, Vector2 at)
    {
        var caption = UiFactory.Label("Caption", box, content, 18f, UiFactory.Ink);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(180f, 26f));
        caption.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>A labelled button that clicks (when effects are on) and then acts; placed from its box's bottom centre.</summary>
    private static Button Button(string name, Transform parent, string label, Color colour, Action act, Vector2 at, Vector2 size, float fontSize = 26f, Color? labelColour = null)
    {
        // The handler is needed to create the button, but the click component can only be added
        // once the button exists. The lambda captures the variable itself, so it sees the value
        // assigned afterwards, and the null check covers the time before that.
        _button_click? click = null;
        var button = UiFactory.Button(name, parent, label, colour, () => { click?._click(); act(); }, fontSize, labelColour);
        click = Clicker(button.GameObject);
        button.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), at, size);
        button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return button;
    }

    /// <summary>
    /// Puts the sound source on the button's own object, under the canvas, where the scene
    /// builder's search for sources finds it.
    /// </summary>
    private static _button_click Clicker(GameObject on)
    {
        var click = on.AddComponent<_button_click>();
        click._audio = on.AddComponent<AudioSource>();
        click._audio.Clip = VolcanoSounds.Click;
        click._audio.Volume = VolcanoSceneBuilder.EffectVolume;
        return click;
    }

    /// <summary>A round button showing a picture; returns its image object and the picture.</summary>
    private static (RectTransform RectTransform, Image Icon) IconButton(string name, Transform parent, VolcanoIcon picture, Color colour, Action act, Vector2 anchor, Vector2 at)
    {
        // Declared ahead of the handler for the same reason as in Button: it is filled in once the
        // button exists.
        _button_click? click = null;
        var button = UiFactory.Button(name, parent, "", colour, () => { click?._click(); act(); });
        click = Clicker(button.GameObject);
        var rect = button.GameObject.RectTransform;
        rect.Place(anchor, at, new Vector2(60f, 60f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The icon is laid on the button's target graphic and does not catch taps itself, so a tap
        // on the picture still reaches the button. A button without a target graphic would fail
        // here.
        var face = button.TargetGraphic!.Transform;
        var icon = UiFactory.Panel("Icon", face, Color.White, VolcanoPictures.Icon(picture));
        icon.SliceBorder = 0f;
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch(8f);
        // The rectangle lets a caller move the pivot, as the pause button does, and the icon lets
        // the sound switches change their picture.
        return (rect, icon);
    }
}
