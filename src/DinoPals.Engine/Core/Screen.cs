namespace DinoPals.Engine;

/// <summary>The screen's size and the part of it that is safe to draw controls in.</summary>
public static class Screen
{
    public static int Width => GameRuntime.Require().Renderer.Width;
    public static int Height => GameRuntime.Require().Renderer.Height;

    /// <summary>The safe area in pixels (origin bottom left); on the desktop the whole window.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Whether the game wants the whole screen; the host's window follows it (F11 flips it too).</summary>
    public static bool FullScreen
    {
        get => GameRuntime.Require().FullScreen;
        set => GameRuntime.Require().FullScreen = value;
    }
}
