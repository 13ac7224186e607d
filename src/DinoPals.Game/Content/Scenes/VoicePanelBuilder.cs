/*
 * Builds the voice chooser and wires it to a UIMixer component. UIMixer.EffectNames drives
 * everything: each name gives one toggle, its icon and label, and one mixer group, so toggles and
 * groups share the same index. Choosing a toggle passes its name to the component, and the slider
 * reports volume changes. The toggles, groups, panel and slider are assigned at the end, before
 * the panel is hidden and the component returned.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The voice panel: ten effect toggles in two rows, each with its picture and name, a volume slider and a close button.</summary>
internal static class VoicePanelBuilder
{
    public static UIMixer Build(Transform canvas, AudioMixer mixer)
    {
        var holder = UiFactory.Rect("UIMixer", canvas).Stretch();
        var ui = holder.GameObject.AddComponent<UIMixer>();

        var (shade, box) = UiFactory.Modal("MixerPanel", holder, new Vector2(720f, 444f));
        var title = UiFactory.Label("Title", box.Transform, "Choose a voice", 32f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 50f));

        // One shared group ties the toggles together as a single choice; it sits on the holder,
        // which stays active when the panel is hidden.
        var group = holder.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[UIMixer.EffectNames.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            string name = UIMixer.EffectNames[i];
            // Five cells to a row: i = 7 gives row 1, column 2, placed at x = -256 + 2 * 128 = 0
            // and y = -76 - 124 = -200.
            int row = i / 5, col = i % 5;
            var cell = UiFactory.Panel(name + "Toggle", box.Transform, Color.White);
            cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-256f + col * 128f, -76f - row * 124f), new Vector2(112f, 112f));
            var check = UiFactory.Panel("Checkmark", cell.Transform, UiFactory.Sun);
            check.RaycastTarget = false;
            // The negative inset makes the mark reach 5 units beyond the cell on each side, which
            // is the part left visible around the face.
            check.RectTransform.Stretch(-5f);
            // Earlier siblings are drawn first, so the face and icon cover the mark's middle.
            check.Transform.SetAsFirstSibling();
            var face = UiFactory.Panel("Face", cell.Transform, Color.White);
            face.RaycastTarget = false;
            face.RectTransform.Stretch();
            var icon = UiFactory.Panel("Icon", cell.Transform, Color.White, VoiceIcons.For(name));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(72f, 72f));
            var label = UiFactory.Label("Label", cell.Transform, name, 18f);
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(112f, 26f));
            var toggle = cell.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.TargetGraphic = face;
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on =>
            {
                // Changing the choice also notifies the toggle being switched off; only the one
                // switched on should select a voice. The name is declared inside the loop, so each
                // listener keeps its own.
                if (on) ui.ChangedToggle(name);
            });
            toggles[i] = toggle;
        }
        // The check mark sits behind the cell's face as a coloured rim; the cell itself only catches the pointer.
        foreach (var t in toggles) t.GameObject.GetComponent<Image>()!.Color = Color.Clear;

        var slider = Slider(box.Transform, ui);
        var close = UiFactory.Button("CloseButton", box.Transform, "OK", UiFactory.Leaf, ui.HidePanel, 24f);
        close.GameObject.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(110f, 56f));

        ui.UGUIToggles = toggles;
        // The search may return more groups than the one wanted, so the exact name is picked out.
        // First throws if there is none, so the mixer must hold a group for every effect name. The
        // array keeps the order of EffectNames, matching the toggles.
        ui.Group = UIMixer.EffectNames.Select(n => mixer.FindMatchingGroups(n).First(g => g.Name == n)).ToArray();
        ui.MixerPanel = shade.GameObject;
        ui.VolumeSlider = slider;
        shade.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Makes the volume slider with its end labels, limited to the mixer asset's volume range and
    /// starting at 0.
    /// </summary>
    private static Slider Slider(Transform box, UIMixer ui)
    {
        var slider = UiFactory.Slider("VolumeSlider", box, UiFactory.Orange, VoiceMixerAsset.MinVolume, VoiceMixerAsset.MaxVolume, 0f);
        var track = slider.GameObject.RectTransform;
        track.Place(new Vector2(0.5f, 0f), new Vector2(-50f, 44f), new Vector2(400f, 26f));
        UiFactory.Label("Quiet", track.Transform, "quiet", 18f).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-60f, 0f), new Vector2(70f, 30f));
        UiFactory.Label("Loud", track.Transform, "loud", 18f).RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(56f, 0f), new Vector2(70f, 30f));
        // Added after the slider has its starting value, so building it does not call the
        // component before VolumeSlider is assigned. The new value is dropped here, as
        // OnVolumeChanged takes no argument.
        slider.OnValueChanged.AddListener(_ => ui.OnVolumeChanged());
        return slider;
    }
}
