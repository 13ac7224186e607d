namespace DinoPals.Engine;

/// <summary>Something a canvas draws in its rectangle. A raycast target catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control that uses this graphic to show its state (pressed, disabled).</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => GameObject.RectTransform;

    internal abstract void Draw(UiDrawContext context);
}

/// <summary>What a graphic draws with: the renderer, and the rectangle in its top-left pixel space.</summary>
internal readonly record struct UiDrawContext(IRenderer Renderer)
{
    /// <summary>Turns a bottom-left screen rectangle into the renderer's top-left space.</summary>
    public Rect ToDevice(Rect screen) => new(screen.X, Renderer.Height - screen.YMax, screen.Width, screen.Height);
}
