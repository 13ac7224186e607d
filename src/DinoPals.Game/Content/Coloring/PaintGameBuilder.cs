/*
 * Assembles the painting screen: a movable camera over the picture, a canvas of crayons and
 * buttons, a second canvas for confetti, and a crayon cursor. Build creates the GameManager before
 * its partners and fills in its references as each one is made. The buttons hold no painting
 * logic; they pass clicks and presses to UIEvents, CameraZoom or MusicToggle. The trash question,
 * the completion panel and the effects canvas are handed to UIEvents, whose handlers answer the
 * dialogs' buttons.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.MiniGames.Coloring;

namespace DinoPals.Game.Content.Coloring;

/// <summary>
/// "PaintGame": the picture under a camera that pans and zooms, the crayons along the bottom, the picture
/// buttons on the left, undo, redo, trash, zoom and music on the right, the trash question and the
/// completion panel with its confetti.
/// </summary>
public sealed class PaintGameBuilder : ISceneBuilder
{
    /// <summary>The brushes, left to right.</summary>
    public static readonly Color32[] Palette =
        [Colors.redColor, Colors.timeOutColor, Colors.yellowColor, Colors.paleGreen, Colors.greenColor, Colors.cyanColor, Colors.blueColor];

    private static readonly Color Paper = Color.FromHex("#FFF3D6");

    public void Build(Scene scene)
    {
        ColoringBookSetup.Ensure();
        // Made first, so each frame it finds whether the pointer is over the picture before the camera reads it.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var camera = Backdrop.Camera(orthographic: true);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Paper;
        var zoom = camera.GameObject.AddComponent<CameraZoom>();
        camera.GameObject.AddComponent<CameraDrag>();

        var canvas = Engine.Canvas.Create("Canvas");
        var events = canvas.GameObject.AddComponent<UIEvents>();
        manager.middleCamera = camera;
        manager.uiEvents = events;

        var bar = UiFactory.Panel("Palette", canvas.Transform, new Color(1f, 1f, 1f, 0.85f));
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The bar spans the bottom edge and is pushed 20 units below it, so 80 of its 100 units
        // show.
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 100f);
        for (int i = 0; i < Palette.Length; i++)
        {
            // The row is centred on the canvas: with seven colours, i - 3 runs from -3 to 3 and x
            // from -186 to 186 in steps of 62. A longer palette spreads out both ways.
            var brush = Crayon(canvas.Transform, Palette[i], events, new Vector2((i - (Palette.Length - 1) / 2f) * 62f, 44f));
            // The manager gets the leftmost brush, so there is a current one before any crayon is
            // tapped.
            if (i == 0) manager.currentBrush = brush;
        }

        var order = UiFactory.Label("ShapeOrder", canvas.Transform, "", 24f, UiFactory.Ink);
        order.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(160f, 36f));
        manager.shapeOrder = order;

        // Slots count down from the top corner. Slot 1 is left empty on this side, which sets Back
        // apart from the two picture buttons.
        Side(canvas.Transform, "BackButton", "Back", UiFactory.Sun, () => events.LoadAlbumScene(), left: true, 0);
        Side(canvas.Transform, "PreviousButton", "<", UiFactory.Sky, events.PreviousButtonClickEvent, left: true, 2);
        Side(canvas.Transform, "NextButton", ">", UiFactory.Sky, events.NextButtonClickEvent, left: true, 3);
        Side(canvas.Transform, "UndoButton", "Undo", UiFactory.Orange, events.UndoClickEvent, left: false, 0);
        Side(canvas.Transform, "RedoButton", "Redo", UiFactory.Orange, events.RedoClickEvent, left: false, 1);
        Side(canvas.Transform, "TrashButton", "Clear", UiFactory.Orange, events.ShowTrashConfirmDialog, left: false, 2);
        // Zooming follows press and release, so the click action is empty and Hold passes both
        // moments on to the camera's zoom.
        Hold(Side(canvas.Transform, "ZoomInButton", "+", UiFactory.Leaf, () => { }, left: false, 3), zoom.OnZoomInPress, zoom.OnZoomInPressRelease);
        Hold(Side(canvas.Transform, "ZoomOutButton", "-", UiFactory.Leaf, () => { }, left: false, 4), zoom.OnZoomOutPress, zoom.OnZoomOutPressRelease);
        Side(canvas.Transform, "ResetZoomButton", "Fit", UiFactory.Leaf, events.ResetZoom, left: false, 5);
        Music(canvas.Transform);
        canvas.GameObject.AddComponent<BackKey>().act = () => events.LoadAlbumScene();

        TrashDialog(canvas.Transform, events);
        CompletePanel(canvas.Transform, events);
        // Confetti has its own canvas with sorting order 40. The Confetti object starts inactive,
        // and UIEvents is given the canvas, not that object, so code that starts the effect has to
        // reach the child.
        var effects = Engine.Canvas.Create(UIEvents.CameraEffectName, sortingOrder: 40);
        var confetti = GameObject.CreateUI("Confetti", effects.Transform);
        confetti.RectTransform.Stretch();
        confetti.AddComponent<Confetti>();
        confetti.SetActive(false);
        events.cameraEffect = effects.GameObject;

        manager.cursor = Cursor();
    }

    /// <summary>
    /// Makes one crayon button together with the Brush it selects. With the pivot in the middle, a
    /// height of 126 and y at 44, the crayon reaches from -19 to 107, so its foot lies below the
    /// screen edge.
    /// </summary>
    private static Brush Crayon(Transform parent, Color32 colour, UIEvents events, Vector2 at)
    {
        var go = GameObject.CreateUI("Brush", parent);
        go.RectTransform.Place(new Vector2(0.5f, 0f), at, new Vector2(42f, 126f));
        go.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var texture = ColoringUi.Crayon(colour);
        var image = go.AddComponent<Image>();
        image.Texture = texture;
        image.PreserveAspect = true;
        var brush = go.AddComponent<Brush>();
        brush.value = colour;
        // The button's texture also serves as a world sprite. Its pivot is the top middle, so the
        // crayon hangs down from wherever the sprite is placed. Dividing by 1.4 makes it 1.4 world
        // units tall at any texture size: 140 pixels would give 100 pixels per unit.
        brush.sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 1f), texture.Height / 1.4f, "Crayon");
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => events.BrushClickEvent(brush));
        return brush;
    }

    /// <summary>
    /// Places a button in the column under the top left or top right corner. Slot 0 is centred 40
    /// below the top and each further slot 58 lower, so slot 6 is at -388, and buttons 50 high
    /// leave gaps of 8. Labels of one or two characters, such as "+", get the larger font.
    /// </summary>
    private static Button Side(Transform parent, string name, string label, Color colour, Action act, bool left, int slot) =>
        ColoringUi.Button(name, parent, label, colour, act, new Vector2(left ? 0f : 1f, 1f),
            new Vector2(left ? 52f : -52f, -40f - slot * 58f), new Vector2(86f, 50f), label.Length > 2 ? 20f : 30f);

    private static void Hold(Button button, Action pressed, Action released)
    {
        var hold = button.GameObject.AddComponent<HoldButton>();
        hold.pressed = pressed;
        hold.released = released;
    }

    /// <summary>
    /// The button's own label is blank because two texts, "Music" and "Quiet", lie on its face for
    /// MusicToggle to work with. The toggle needs the button first, so the click is attached last
    /// in place of the empty action.
    /// </summary>
    private static void Music(Transform parent)
    {
        var button = Side(parent, "MusicButton", "", UiFactory.Sky, () => { }, left: false, 6);
        var toggle = button.GameObject.AddComponent<MusicToggle>();
        toggle.musicButton = button;
        var face = button.TargetGraphic!.Transform;
        toggle.musicOn = UiFactory.Label("MusicOn", face, "Music", 20f, Color.White).GameObject;
        toggle.musicOff = UiFactory.Label("MusicOff", face, "Quiet", 20f, Color.White).GameObject;
        button.OnClick.AddListener(toggle.Toggle);
    }

    private static void TrashDialog(Transform parent, UIEvents events)
    {
        // The answers need the button objects, which exist only once Question has returned. The
        // lambdas capture the variables and not their present null, so a click sees the values set
        // below.
        GameObject? yes = null, no = null;
        var shade = UiFactory.Question(UIEvents.TrashConfirmDialogName, parent, new Vector2(440f, 210f), "Clear the whole picture?", 28f,
            new UiFactory.Choice("YesButton", "Yes", UiFactory.Orange, () => events.TrashConfirmDialogEvent(yes!)),
            new UiFactory.Choice("NoButton", "No", UiFactory.Leaf, () => events.TrashConfirmDialogEvent(no!)));
        // These paths must match the choice names above and the box name that Question uses. A
        // failed lookup throws here, while the scene is built, and not at the click.
        yes = shade.Transform.Find("Box/YesButton")!.GameObject;
        no = shade.Transform.Find("Box/NoButton")!.GameObject;
        events.trashConfirmDialog = shade.GameObject.AddComponent<ConfirmDialog>();
    }

    private static void CompletePanel(Transform parent, UIEvents events)
    {
        var (shade, box) = UiFactory.Modal(UIEvents.CompletePanelName, parent, new Vector2(420f, 240f));
        var dialog = shade.GameObject.AddComponent<ConfirmDialog>();
        UiFactory.Label("Message", box.Transform, "You did it!", 40f).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 60f));
        // The amount is read from FloodFill, so the text follows a change made there.
        UiFactory.Label("Coins", box.Transform, "+" + FloodFill.CompletionCoins + " coins", 28f, UiFactory.Orange).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(380f, 40f));
        ColoringUi.Button("OkButton", box.Transform, "Yay!", UiFactory.Leaf, () => events.HideComplete(dialog),
            new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(160f, 56f), 26f);
        shade.GameObject.SetActive(false);
        events.completePanel = dialog;
    }

    /// <summary>
    /// Makes the inactive picture that serves as the manager's cursor. The shadow is a child, so it
    /// moves and hides with it, and its sorting order is one lower, which keeps it behind. No
    /// sprite is set here on either renderer, and only the main one is returned; the shadow has to
    /// be reached through its parent.
    /// </summary>
    private static SpriteRenderer Cursor()
    {
        var cursor = new GameObject("Cursor");
        cursor.Transform.Position = new Vector3(0f, 0f, -1f);
        var image = cursor.AddComponent<SpriteRenderer>();
        image.SortingOrder = 20;
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(cursor.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(0.12f, -0.12f, 0.01f);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Color = new Color(0f, 0f, 0f, 0.3f);
        shade.SortingOrder = 19;
        cursor.SetActive(false);
        return image;
    }
}
