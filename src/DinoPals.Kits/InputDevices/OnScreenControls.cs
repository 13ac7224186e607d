using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.InputDevices;

/// <summary>
/// Builds the on-screen controls on their own canvas: the stick in the bottom-left corner and the four
/// action buttons in a diamond in the bottom-right one (Action1 left, Action2 top, Action3 right,
/// Action4 bottom, as a gamepad's face buttons), and the device that reads them with the keyboard and
/// the gamepad. Sizes are canvas units of the 800 × 480 reference.
/// </summary>
public static class OnScreenControls
{
    public const float StickSize = 150f;
    public const float ButtonSize = 66f;

    /// <summary>The buttons' colours when none are given: red, green, blue, yellow.</summary>
    public static readonly Color[] DefaultColors =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#5BBF4A"), Color.FromHex("#4D96FF"), Color.FromHex("#FFC93C"),
    ];

    private static readonly Vector2[] ButtonPlaces = [new(-165f, 100f), new(-110f, 155f), new(-55f, 100f), new(-110f, 45f)];

    /// <summary>
    /// Creates the canvas "InputControls" with the controls and their <see cref="InputDevice"/>, which
    /// becomes the active device. <paramref name="labels"/> and <paramref name="colors"/> (four each, or
    /// none) dress the buttons.
    /// </summary>
    public static InputDevice Create(int sortingOrder = 10, IReadOnlyList<string>? labels = null, IReadOnlyList<Color>? colors = null)
    {
        var canvas = Canvas.Create("InputControls", sortingOrder);
        var root = canvas.Transform;

        var stickBase = GameObject.CreateUI("Stick", root);
        stickBase.RectTransform.Place(Vector2.Zero, new Vector2(30f, 30f), new Vector2(StickSize, StickSize));
        var ring = stickBase.AddComponent<Image>();
        ring.Texture = ControlPictures.Ring;
        ring.Color = new Color(1f, 1f, 1f, 0.75f);
        var pad = GameObject.CreateUI("StickPad", stickBase.Transform);
        pad.RectTransform.Stretch(StickSize * 0.1f);
        var padImage = pad.AddComponent<Image>();
        padImage.Texture = ControlPictures.Disc;
        padImage.Color = new Color(1f, 1f, 1f, 0.22f);
        padImage.RaycastTarget = false;
        var knob = GameObject.CreateUI("StickKnob", stickBase.Transform);
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StickSize * 0.42f, StickSize * 0.42f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Texture = ControlPictures.Disc;
        knobImage.Color = new Color(1f, 1f, 1f, 0.9f);
        knobImage.RaycastTarget = false;
        var stick = stickBase.AddComponent<OnScreenStick>();
        stick.Knob = knob.RectTransform;

        var device = canvas.GameObject.AddComponent<InputDevice>();
        device.Stick = stick;
        for (int i = 0; i < InputDevice.ButtonCount; i++)
        {
            var color = colors is { Count: InputDevice.ButtonCount } ? colors[i] : DefaultColors[i];
            var go = GameObject.CreateUI($"Action{i + 1}", root);
            go.RectTransform.Place(new Vector2(1f, 0f), ButtonPlaces[i] + new Vector2(ButtonSize / 2f, -ButtonSize / 2f), new Vector2(ButtonSize, ButtonSize));
            var face = go.AddComponent<Image>();
            face.Texture = ControlPictures.Disc;
            face.Color = color;
            var button = go.AddComponent<OnScreenButton>();
            button.Face = face;
            button.Color = color;
            if (labels is { Count: InputDevice.ButtonCount } && !string.IsNullOrEmpty(labels[i]))
            {
                var label = GameObject.CreateUI("Label", go.Transform);
                label.RectTransform.Stretch();
                var text = label.AddComponent<Text>();
                text.Content = labels[i];
                text.FontSize = 20f;
                text.Color = Color.White;
                text.RaycastTarget = false;
            }
            device.Buttons[i] = button;
        }
        return device;
    }
}
