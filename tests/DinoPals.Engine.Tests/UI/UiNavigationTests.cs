/*
 * Checks moving the focus ring with keys and the gamepad, pressing what it is on, and sharing the
 * keys with a system dialog. AddButton makes buttons that write their names to a list, Key plays
 * one key press, and Focused names the control with the ring. A typical test builds a screen,
 * steps once so that navigation can find the controls, then plays keys and compares names. Keys
 * are scripted for the next frame, so nothing happens until the fixture steps.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class UiNavigationTests
{
    /// <summary>
    /// Anchored to the middle of the parent unless told otherwise. The name doubles as what a click
    /// records, so pressed lists the clicks in order.
    /// </summary>
    private static Button AddButton(Transform parent, string name, Vector2 at, List<string> pressed, Vector2? anchor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), at, new Vector2(100f, 50f));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => pressed.Add(name));
        return button;
    }

    /// <summary>
    /// Takes two frames: the first delivers the key, with shift already down if asked for, and the
    /// second lets shift go. Without that release, later Tab presses would still count as shifted.
    /// </summary>
    private static void Key(EngineFixture f, KeyCode key, bool shift = false)
    {
        if (shift) f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyDown, f.NextFrame, null, Key: KeyCode.LeftShift));
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyPress, f.NextFrame, null, Key: key));
        f.Step();
        if (shift) f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyUp, f.NextFrame, null, Key: KeyCode.LeftShift));
        f.Step();
    }

    /// <summary>
    /// Null while nothing has the ring, so comparing with a name also fails cleanly then.
    /// </summary>
    private static string? Focused(EngineFixture f) => f.Runtime.Ui.Navigation.Focused?.GameObject.Name;

    [Fact]
    public void Tab_goes_through_what_a_tap_could_reach_in_reading_order_and_enter_or_space_presses_it()
    {
        using var f = new EngineFixture();
        var pressed = new List<string>();
        var canvas = Canvas.Create("Canvas").Transform;
        // Two rows: A B on top, C below; D sits under a shade once the panel opens.
        AddButton(canvas, "C", new Vector2(0f, -100f), pressed);
        // The buttons are made in the order C, B, A, so the expected A, B, C can come from their
        // places on screen and not from their creation.
        AddButton(canvas, "B", new Vector2(150f, 100f), pressed);
        AddButton(canvas, "A", new Vector2(-150f, 100f), pressed);
        f.Step();

        var order = new List<string?>();
        // One press more than there are buttons, to show that the ring wraps from C back to A.
        for (int i = 0; i < 4; i++)
        {
            Key(f, KeyCode.Tab);
            order.Add(Focused(f));
        }
        Assert.Equal(["A", "B", "C", "A"], order);
        // Shift reverses the walk and wraps as well: from A back to C.
        Key(f, KeyCode.Tab, shift: true);
        Assert.Equal("C", Focused(f));
        Key(f, KeyCode.Return);
        Key(f, KeyCode.Tab);
        Key(f, KeyCode.Space);
        Assert.Equal(["C", "A"], pressed);

        // A panel over everything: only its own button can be reached, and one hidden or switched off never.
        var shade = GameObject.CreateUI("Shade", canvas);
        // The shade's image covers the canvas and takes the hits, so A, B and C can no longer be
        // tapped and must drop out of the Tab order too.
        shade.RectTransform.Stretch();
        shade.AddComponent<Image>();
        var inside = AddButton(shade.Transform, "Inside", Vector2.Zero, pressed);
        AddButton(shade.Transform, "Off", new Vector2(0f, -80f), pressed).Interactable = false;
        f.Step();
        // With Off not interactable, Inside is the sole stop, and repeated Tabs have to come back
        // to it.
        for (int i = 0; i < 3; i++)
        {
            Key(f, KeyCode.Tab);
            Assert.Equal("Inside", Focused(f));
        }
        // The ring was on this button when it was hidden. Enter must not press it, so the list
        // stays as it was.
        inside.GameObject.SetActive(false);
        Key(f, KeyCode.Return);
        Assert.Equal(["C", "A"], pressed);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_move_a_slider_with_the_ring()
    {
        using var f = new EngineFixture();
        var pressed = new List<string>();
        var canvas = Canvas.Create("Canvas").Transform;
        AddButton(canvas, "Middle", Vector2.Zero, pressed);
        AddButton(canvas, "Left", new Vector2(-200f, 10f), pressed);
        AddButton(canvas, "FarLeftUp", new Vector2(-150f, 150f), pressed);
        // Up is 20 units off Middle's column and FarLeftUp 150 off, both 150 higher, so going up
        // from Middle has to choose Up.
        AddButton(canvas, "Up", new Vector2(20f, 150f), pressed);
        var track = GameObject.CreateUI("Slider", canvas);
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(300f, 30f));
        track.AddComponent<Image>();
        var slider = track.AddComponent<Slider>();
        // Halfway, so the value has room to move both ways.
        slider.SetValueWithoutNotify(0.5f);
        f.Step();

        // Puts the ring on a known control directly, so the arrows below start from the middle.
        f.Runtime.Ui.Navigation.Focus(f.Runtime.FindGameObject("Middle")!.GetComponent<Button>());
        Key(f, KeyCode.UpArrow);
        Assert.Equal("Up", Focused(f));
        // Back to Middle first. Left is then almost level with it, 10 units up, whereas FarLeftUp
        // is 150 up.
        Key(f, KeyCode.DownArrow);
        Key(f, KeyCode.LeftArrow);
        Assert.Equal("Left", Focused(f));
        Key(f, KeyCode.RightArrow);
        Key(f, KeyCode.DownArrow);
        Assert.Equal("Slider", Focused(f));
        Key(f, KeyCode.RightArrow);
        Key(f, KeyCode.RightArrow);
        // While the ring is on the slider, left and right change the value by 0.1 a press, 0.5 to
        // 0.7 here, and do not move the ring. Up and down still leave it.
        Assert.Equal(0.7f, slider.Value, 3);
        Key(f, KeyCode.LeftArrow);
        Assert.Equal(0.6f, slider.Value, 3);

        // A screen that keeps the arrow keys for itself: they leave the ring and the slider alone, the d-pad still moves both.
        f.Runtime.Ui.Navigation.ArrowKeysOnMenus = false;
        Key(f, KeyCode.LeftArrow);
        Key(f, KeyCode.UpArrow);
        Assert.Equal(("Slider", 0.6f), (Focused(f), slider.Value));
        // The pad button goes in as its own kind of event, past the setting that holds back the
        // arrow keys, and moves the value by the same 0.1.
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadButtonPress, f.NextFrame, null, Button: GamepadButton.DPadRight));
        f.Step();
        f.Step();
        Assert.Equal(0.7f, slider.Value, 3);
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.PadButtonPress, f.NextFrame, null, Button: GamepadButton.DPadUp));
        f.Step();
        f.Step();
        Assert.Equal("Middle", Focused(f));
    }

    [Fact]
    public void The_ring_shows_from_the_first_key_hides_at_a_touch_and_reveals_a_list_row_scrolled_out_of_sight()
    {
        using var f = new EngineFixture();
        var pressed = new List<string>();
        var canvas = Canvas.Create("Canvas").Transform;
        var viewport = GameObject.CreateUI("Viewport", canvas);
        viewport.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", viewport.Transform).RectTransform;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 800f);
        scroll.Content = content;
        // Rows 50 units high and 80 apart, hung from the top of the content, so row 5 spans 400 to
        // 450 in a viewport of 200.
        for (int i = 0; i < 10; i++) AddButton(content, "Row" + i, new Vector2(0f, -i * 80f), pressed, anchor: new Vector2(0.5f, 1f));
        f.Step();
        // The count without the ring, taken before any key; both the showing and the hiding are
        // measured against it.
        int plain = f.Renderer.DrawCallsLastFrame;

        Key(f, KeyCode.Tab);
        Assert.Equal("Row0", Focused(f));
        Assert.True(f.Renderer.DrawCallsLastFrame > plain, "the ring was not drawn");
        for (int i = 0; i < 5; i++) Key(f, KeyCode.DownArrow);
        Assert.Equal("Row5", Focused(f));
        var row = f.Runtime.FindGameObject("Row5")!.RectTransform.ScreenRect;
        var view = viewport.RectTransform.ScreenRect;
        // Moving the focus has to scroll the list by itself: the whole row must lie in view, give
        // or take half a pixel for rounding.
        Assert.True(row.Y >= view.Y - 0.5f && row.YMax <= view.YMax + 0.5f, $"row {row} outside {view}");
        Key(f, KeyCode.Return);
        Assert.Equal(["Row5"], pressed);

        f.Tap(EngineFixture.ToWindow(view.Center));
        f.Step();
        Assert.False(f.Runtime.Ui.Navigation.RingVisible);
        // The counts can match although the list has scrolled, because as many rows may show: 0, 1
        // and 2 at offset 0, and 3, 4 and 5 at 250.
        Assert.Equal(plain, f.Renderer.DrawCallsLastFrame);
    }

    [Fact]
    public void A_system_dialog_takes_the_keys_answers_by_them_and_escape_puts_the_question_off()
    {
        using var f = new EngineFixture();
        var escapes = 0;
        // Counts the Escape presses that get through to the game's own scripts.
        EngineFixture.Spawn<KeyWatcher>("Game", w => w.Pressed = () => escapes++);
        const string permission = "test.permission";
        Permission.RequestUserPermission(permission);
        f.Step();

        Key(f, KeyCode.Return); // nothing has the ring yet
        Assert.Single(f.Runtime.Dialogs);
        Key(f, KeyCode.RightArrow);
        Assert.Equal(SystemDialog.Choice.Allow, f.Runtime.Dialogs[0].Focus);
        // Tab moves from Allow to the refusing button, and Enter then answers with it.
        Key(f, KeyCode.Tab);
        Key(f, KeyCode.Return);
        Assert.Empty(f.Runtime.Dialogs);
        // The default of -1 tells a stored refusal, 0, from no entry at all.
        Assert.Equal(0, f.Runtime.Prefs.GetInt(Permission.StoreKey(permission), -1));

        // Forgets the refusal, so that the second request can ask again.
        f.Runtime.Prefs.DeleteKey(Permission.StoreKey(permission));
        Permission.RequestUserPermission(permission);
        f.Step();
        Key(f, KeyCode.Escape);
        Assert.Empty(f.Runtime.Dialogs);
        Assert.False(f.Runtime.Prefs.HasKey(Permission.StoreKey(permission)));
        // The Escape that closed the dialog was used up by it. With the dialog gone, the next one
        // reaches the game, which also shows that the watcher works.
        Assert.Equal(0, escapes);
        Key(f, KeyCode.Escape);
        Assert.Equal(1, escapes);
    }

    /// <summary>
    /// Polls in Update as a game script would, so it notices Escape only in frames where the engine
    /// lets the game see the key.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public Action? Pressed;

        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(KeyCode.Escape)) Pressed?.Invoke();
        }
    }
}
