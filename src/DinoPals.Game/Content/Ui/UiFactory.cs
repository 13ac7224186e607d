using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Ui;

/// <summary>Builds the game's common controls in its house style: rounded, bright, large type.</summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.16f, 0.2f, 0.24f);
    public static readonly Color Leaf = Color.FromHex("#5BBF4A");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");

    public static RectTransform Rect(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform;

    public static Image Panel(string name, Transform parent, Color color, Texture2D? texture = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture ?? Pictures.RoundedBox;
        if (image.Texture == Pictures.RoundedBox) image.SliceBorder = Pictures.RoundedBoxBorder;
        else if (image.Texture == Pictures.Pill) image.SliceBorder = Pictures.PillBorder;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        go.RectTransform.Stretch();
        return text;
    }

    public static readonly Color Orange = Color.FromHex("#FF9F43");
    public static readonly Color Sky = Color.FromHex("#4AA3F0");

    /// <summary>A raised button: a darker base with the coloured face a little above it, pressed down by a tint.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, Action onClick, float fontSize = 26f, Color? labelColor = null,
        Texture2D? icon = null)
    {
        var baseImage = Panel(name, parent, new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f));
        var face = Panel("Face", baseImage.Transform, color);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.RectTransform.AnchoredPosition = new Vector2(0f, 3f);
        face.RectTransform.SizeDelta = new Vector2(0f, -6f);
        var button = baseImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        var text = Label("Label", face.Transform, label, fontSize, labelColor ?? Color.White);
        text.RectTransform.SizeDelta = new Vector2(-12f, 0f);
        if (icon is not null) AddIcon(face.Transform, text, icon, fontSize);
        return button;
    }

    /// <summary>A picture before the word, for a child who cannot read it yet; the word moves over to make room.</summary>
    private static void AddIcon(Transform face, Text text, Texture2D icon, float fontSize)
    {
        float size = fontSize * 1.25f;
        var picture = Panel("Icon", face, Color.White, icon);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(size, size));
        picture.RectTransform.Pivot = new Vector2(0f, 0.5f);
        text.RectTransform.AnchoredPosition = new Vector2(size / 2f + 6f, 0f);
        text.RectTransform.SizeDelta = new Vector2(-24f - size, 0f);
    }

    /// <summary>
    /// A modal panel: a dimmed shade over the whole parent that catches every touch, and a cream box of
    /// <paramref name="boxSize"/> in its middle. Hide or show the shade to close or open it.
    /// </summary>
    public static (Image shade, Image box) Modal(string name, Transform parent, Vector2 boxSize)
    {
        var shade = Panel(name, parent, new Color(0f, 0f, 0f, 0.4f));
        shade.Texture = null;
        shade.SliceBorder = 0f;
        shade.RectTransform.Stretch();
        var box = Panel("Box", shade.Transform, Cream);
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, boxSize);
        return (shade, box);
    }

    /// <summary>One of the two buttons of a question: its object name, label, colour and action.</summary>
    public readonly record struct Choice(string Name, string Label, Color Color, Action Act, Color? LabelColor = null, Texture2D? Icon = null);

    /// <summary>A hidden modal question: a message over two buttons, the second on the left, the first on the right.</summary>
    public static Image Question(string name, Transform parent, Vector2 size, string message, float messageSize, Choice first, Choice second)
    {
        var (shade, box) = Modal(name, parent, size);
        Label("Message", box.Transform, message, messageSize)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X - 40f, 100f));
        foreach (var (choice, x) in new[] { (first, 90f), (second, -90f) })
        {
            var button = Button(choice.Name, box.Transform, choice.Label, choice.Color, choice.Act, 24f, choice.LabelColor, choice.Icon);
            button.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 56f), new Vector2(150f, 56f));
            button.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        shade.GameObject.SetActive(false);
        return shade;
    }

    /// <summary>A horizontal bar: a rounded track and a filled image inside it, returned as the fill.</summary>
    public static Image Bar(string name, Transform parent, Vector2 position, Vector2 size, Color track, Color fill)
    {
        var back = Panel(name, parent, track, Pictures.Pill);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        var bar = Panel("Fill", back.Transform, fill, Pictures.Pill);
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch(4f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        return bar;
    }

    private static readonly Color SliderTrack = new(0.85f, 0.85f, 0.8f);

    /// <summary>
    /// A slider on a rounded track, filled from its left: by default its handle is a white bar the
    /// track's height; with a <paramref name="knobSize"/> it is a round knob of that size (a picture of
    /// its own, or a pill in <paramref name="knobColor"/>). Place the returned slider's rect.
    /// </summary>
    public static Slider Slider(string name, Transform parent, Color fillColor, float min, float max, float value,
        Color? trackColor = null, float knobSize = 0f, Color? knobColor = null, Texture2D? knobPicture = null)
    {
        var track = Panel(name, parent, trackColor ?? SliderTrack, Pictures.Pill);
        var fillArea = Rect("Fill Area", track.Transform).Stretch(3f);
        var fill = Panel("Fill", fillArea, fillColor, Pictures.Pill);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Rect("Handle Slide Area", track.Transform).Stretch();
        var handle = Panel("Handle", handleArea, knobColor ?? Color.White, knobPicture ?? Pictures.Pill);
        handle.RaycastTarget = false;
        bool knob = knobSize > 0f;
        if (knobPicture is not null) handle.SliceBorder = 0f;
        handle.RectTransform.AnchorMin = new Vector2(0f, knob ? 0.5f : 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, knob ? 0.5f : 1f);
        handle.RectTransform.SizeDelta = knob ? new Vector2(knobSize, knobSize) : new Vector2(34f, 14f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
