/*
 * Builds the photo feature's interface around one ScreenShotControl: the button that takes a
 * picture, a modal preview with three actions, and a short note for messages. The control is
 * created first because the buttons are bound to its methods, and it gets the preview, picture and
 * note once they exist. Preview and note both start hidden, while the control's own object stays
 * active.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Services;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The photo button and the preview panel: the picture, and Save, Share and Close under it.</summary>
internal static class ScreenShotPanelBuilder
{
    public static ScreenShotControl Build(Transform canvas, Transform mainPanel)
    {
        // The control sits on a full-size holder and not on the preview, so hiding the preview
        // leaves the control active.
        var holder = UiFactory.Rect("ScreenShotControl", canvas).Stretch();
        var control = holder.GameObject.AddComponent<ScreenShotControl>();
        var photo = UiFactory.Button("PhotoButton", mainPanel, "Photo", UiFactory.Orange, control.CaptureRenderTexture, 24f, icon: HomeIcons.Camera);
        photo.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(130f, 56f));

        var (shade, box) = UiFactory.Modal("ScreenShotPanel", holder, new Vector2(640f, 420f));
        var picture = UiFactory.Panel("TextureShot", box.Transform, Color.White);
        // No texture yet: the control receives this panel as TextureShot below. Its 576 by 324
        // frame is 16:9, and other shapes keep their proportions inside it.
        picture.Texture = null;
        picture.SliceBorder = 0f;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(576f, 324f));
        (string name, string label, Color colour, Action act, Texture2D icon)[] buttons =
        [
            ("SaveButton", "Save", UiFactory.Leaf, control.SaveScreenShot, HomeIcons.Check),
            ("ShareShotButton", "Share", UiFactory.Sky, control.ShareTexture, HomeIcons.Heart),
            ("CloseShotButton", "Close", UiFactory.Orange, control.CloseScreenShot, HomeIcons.Cross),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, colour, act, icon) = buttons[i];
            var button = UiFactory.Button(name, box.Transform, label, colour, act, 22f, icon: icon);
            // Centres fall at x = -200, 0 and 200, so buttons 170 wide leave gaps of 30. The
            // centred pivot set next makes these positions the buttons' middles.
            button.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-200f + i * 200f, 42f), new Vector2(170f, 52f));
            button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        var note = UiFactory.Panel("SaveNote", mainPanel, new Color(1f, 1f, 1f, 0.92f));
        note.RaycastTarget = false;
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(520f, 40f));
        control.SaveNote = UiFactory.Label("Text", note.Transform, "", 18f);
        control.SaveNote.RectTransform.SizeDelta = new Vector2(-16f, 0f);
        // The control holds the label, but the object hidden here is the label's parent, so the
        // text shows only when that parent is activated.
        note.GameObject.SetActive(false);
        control.ScreenShotPanel = shade.GameObject;
        control.TextureShot = picture;
        shade.GameObject.SetActive(false);
        return control;
    }
}
