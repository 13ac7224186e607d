namespace DinoPals.Engine;

/// <summary>The screen's size and the part of it that is safe to draw controls in.</summary>
public static class Screen
{
    public static int Width => GameRuntime.Require().Renderer.Width;
    public static int Height => GameRuntime.Require().Renderer.Height;

    /// <summary>The safe area in pixels (origin bottom left); on the desktop the whole window.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);
}
