namespace DinoPals.Engine;

/// <summary>The system cursor over the game's window.</summary>
public static class Cursor
{
    /// <summary>Whether the cursor shows; the window host applies it each frame.</summary>
    public static bool Visible
    {
        get => GameRuntime.Require().CursorVisible;
        set => GameRuntime.Require().CursorVisible = value;
    }
}
