/*
 * Builds the widgets of the parents' corner in code and hands them to the components that run
 * them. Build makes the ParentCorner first, because the gear, the gate and the settings panel bind
 * its methods as handlers, and Gate and Settings then store their widgets in its properties. The
 * gear leads to OpenGate, and both panels' closing buttons lead to Close. MicrophoneIndicator and
 * ListeningEar share the one RepeatStateMachine passed in and the same spot in the lower right.
 * Both modals, both icons and the note start switched off, so showing them is left to those
 * components.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The home screen's grown-up corner: the gear in the lower left, the gate behind it, the panel of the
/// parent's switches, and in the lower right the crossed-out microphone with its one-line note, or,
/// while the pet listens, a pulsing ear.
/// </summary>
internal static class HomeParentCorner
{
    /// <summary>
    /// The modals hang on the canvas, while the gear, the icons and the note hang on main. Call it
    /// once main holds its share and rating buttons, since they are looked up here by name.
    /// </summary>
    public static ParentCorner Build(Transform canvas, Transform main, RepeatStateMachine listener)
    {
        var corner = new GameObject("ParentCorner").AddComponent<ParentCorner>();

        var gear = UiFactory.Panel("ParentButton", main, Color.White, HomeIcons.Gear);
        gear.PreserveAspect = true;
        gear.RectTransform.Place(Vector2.Zero, new Vector2(16f, 14f), new Vector2(44f, 44f));
        gear.GameObject.AddComponent<Button>().OnClick.AddListener(corner.OpenGate);

        Gate(canvas, corner);
        Settings(canvas, corner);
        // A button that is not found gives null, which OfType drops, so renaming one in
        // HomeSceneBuilder.MainButtons shortens this array without an error.
        corner.LinkButtons = new[] { "ShareButton", "RateUsButton" }
            .Select(n => main.Find(n)?.GameObject).OfType<GameObject>().ToArray();

        // The indicator sits on main and not on the icon, because the icon's own object is
        // switched off below.
        var indicator = main.GameObject.AddComponent<MicrophoneIndicator>();
        indicator.Listener = listener;
        var mic = UiFactory.Panel("MicrophoneOffIcon", main, Color.White, HomeIcons.MicrophoneOff);
        mic.PreserveAspect = true;
        mic.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(44f, 44f));
        mic.GameObject.AddComponent<Button>().OnClick.AddListener(indicator.Explain);
        mic.GameObject.SetActive(false);
        indicator.Icon = mic.GameObject;
        // The note's right edge, at -68, leaves 8 units to the icon, whose left edge is at -16 -
        // 44 = -60. Its top, at 6 + 46 = 52, stays under the 56 where Walk and Games begin.
        var note = UiFactory.Panel("MicrophoneNote", main, new Color(1f, 1f, 1f, 0.92f));
        note.RaycastTarget = false;
        // Low enough to stay clear of Walk and Games above it.
        note.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-68f, 6f), new Vector2(330f, 46f));
        UiFactory.Label("Text", note.Transform, MicrophoneIndicator.Explanation, 14f).RectTransform.SizeDelta = new Vector2(-16f, -4f);
        note.GameObject.SetActive(false);
        indicator.Note = note.GameObject;

        // Takes the same 44 by 44 square as the crossed-out microphone, so the two are meant to
        // take turns.
        var ear = UiFactory.Panel("ListeningEar", main, Color.White, HomeIcons.Ear);
        ear.PreserveAspect = true;
        ear.RaycastTarget = false;
        ear.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(44f, 44f));
        // The pivot moves to the middle so that the pulse grows evenly round the ear. The position
        // has to follow or the ear would shift: from the corner offset (-16, 14), half of 44
        // inwards gives (-38, 36).
        ear.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ear.RectTransform.AnchoredPosition = new Vector2(-38f, 36f);
        ear.GameObject.SetActive(false);
        var listening = main.GameObject.AddComponent<ListeningEar>();
        listening.Listener = listener;
        listening.Ear = ear.GameObject;
        return corner;
    }

    /// <summary>
    /// Nothing here times the hold: HoldButton gets no click handler, and ParentCorner receives it
    /// together with the fill to do that work. The 3 seconds in the message are plain text and must
    /// be kept in step with ParentCorner by hand.
    /// </summary>
    private static void Gate(Transform canvas, ParentCorner corner)
    {
        var (shade, box) = UiFactory.Modal("ParentGate", canvas, new Vector2(440f, 270f));
        UiFactory.Label("Title", box.Transform, "For grown-ups", 30f).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(400f, 44f));
        UiFactory.Label("Message", box.Transform, "Press and hold the button for 3 seconds.", 20f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(400f, 40f));
        var hold = UiFactory.Panel("HoldButton", box.Transform, new Color(0.85f, 0.85f, 0.8f), Pictures.Pill);
        hold.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(260f, 60f));
        var fill = UiFactory.Panel("Fill", hold.Transform, UiFactory.Leaf, Pictures.Pill);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Added after the fill, so the word stays readable on top as the fill grows.
        UiFactory.Label("Label", hold.Transform, "Hold", 26f);
        corner.HoldButton = hold.GameObject.AddComponent<Button>();
        corner.HoldFill = fill;
        var back = UiFactory.Button("ParentGateCloseButton", box.Transform, "Back", UiFactory.Orange, corner.Close, 22f);
        back.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 48f));
        // The shade is what gets hidden and handed over, not the box, so dimming and dialog come
        // and go together.
        shade.GameObject.SetActive(false);
        corner.GatePanel = shade.GameObject;
    }

    private static void Settings(Transform canvas, ParentCorner corner)
    {
        var (shade, box) = UiFactory.Modal("ParentPanel", canvas, new Vector2(540f, 440f));
        UiFactory.Label("Title", box.Transform, "Parent's corner", 30f).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(480f, 44f));
        corner.AdsToggle = Switch(box.Transform, "AdsToggle", "Advertisements", 0, corner.SetAds);
        corner.LinksToggle = Switch(box.Transform, "LinksToggle", "Links out of the game", 1, corner.SetLinks);
        corner.MicrophoneToggle = Switch(box.Transform, "MicrophoneToggle", "Microphone", 2, corner.SetMicrophone);
        corner.FullScreenToggle = Switch(box.Transform, "FullScreenToggle", "Full screen", 3, corner.SetFullScreen);
        corner.SoundSlider = VolumeSlider(box.Transform, "SoundSlider", "Sound", 4, corner.SetSoundVolume);
        corner.MusicSlider = VolumeSlider(box.Transform, "MusicSlider", "Music", 5, corner.SetMusicVolume);
        var done = UiFactory.Button("ParentPanelCloseButton", box.Transform, "Done", UiFactory.Leaf, corner.Close, 22f);
        done.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 48f));
        shade.GameObject.SetActive(false);
        corner.SettingsPanel = shade.GameObject;
    }

    /// <summary>
    /// Top edge of a row, measured down from the top of the panel: row 0 is at -68 and row 5 at
    /// -318. Rows are 44 high, so row 5 ends at -362, and in the 440-high panel the Done button
    /// starts at -378. A seventh row would need a taller panel.
    /// </summary>
    private static float RowY(int row) => -68f - row * 50f;

    private static Toggle Switch(Transform box, string name, string label, int row, Action<bool> changed)
    {
        UiFactory.Label(name + "Label", box, label, 22f, alignment: TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(34f, RowY(row)), new Vector2(320f, 44f));
        var track = UiFactory.Panel(name, box, new Color(0.8f, 0.8f, 0.78f), Pictures.Pill);
        track.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-34f, RowY(row)), new Vector2(120f, 44f));
        UiFactory.Label("Off", track.Transform, "Off", 20f);
        // Covers the whole track with its "Off" label. As the toggle's Graphic it shows only while
        // the switch is on, so the track beneath serves as the off state.
        var on = UiFactory.Panel("On", track.Transform, UiFactory.Leaf, Pictures.Pill);
        on.RaycastTarget = false;
        on.RectTransform.Stretch();
        UiFactory.Label("Label", on.Transform, "On", 20f, Color.White);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Graphic = on;
        toggle.OnValueChanged.AddListener(value => changed(value));
        return toggle;
    }

    private static Slider VolumeSlider(Transform box, string name, string label, int row, Action<float> changed)
    {
        // The label is narrower than a switch's to make room: it ends at 34 + 160 = 194, and the
        // slider starts at 540 - 34 - 300 = 206.
        UiFactory.Label(name + "Label", box, label, 22f, alignment: TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(34f, RowY(row)), new Vector2(160f, 44f));
        var slider = UiFactory.Slider(name, box, UiFactory.Orange, 0f, 1f, 1f);
        // The slider is 26 high in a 44-high row, so 10 units down brings it about level with the
        // middle of its label.
        slider.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-34f, RowY(row) - 10f), new Vector2(300f, 26f));
        slider.OnValueChanged.AddListener(value => changed(value));
        return slider;
    }
}
