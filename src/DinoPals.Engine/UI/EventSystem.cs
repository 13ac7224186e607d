namespace DinoPals.Engine;

/// <summary>The user interface's pointer tests for game code.</summary>
public static class EventSystem
{
    /// <summary>Whether the pointer (−1: the mouse or first finger; else that finger's id) is over a control.</summary>
    public static bool IsPointerOverGameObject(int pointerId = -1) => GameRuntime.Require().Ui.IsPointerOverGameObject(pointerId);

    /// <summary>The topmost control's object at a screen point (pixels, origin bottom left), if any.</summary>
    public static GameObject? ControlAt(System.Numerics.Vector2 screenPoint) => GameRuntime.Require().Ui.Raycast(screenPoint)?.GameObject;
}
