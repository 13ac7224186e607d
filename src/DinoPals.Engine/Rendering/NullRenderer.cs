using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The headless renderer: it draws nothing but keeps the frame's size, counts draw calls and measures
/// text with the bundled font's average proportions, so layout and hit tests behave as in the window.
/// </summary>
public sealed class NullRenderer(int width = 1280, int height = 720) : IRenderer
{
    private int _drawCalls;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public int DrawCallsLastFrame { get; private set; }

    public void BeginFrame(Color clear) => _drawCalls = 0;
    public void DrawRectangle(Rect rect, Color color) => _drawCalls++;
    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint) => _drawCalls++;
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => _drawCalls++;
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void EndFrame() => DrawCallsLastFrame = _drawCalls;

    public bool SaveScreenshot(string path)
    {
        Debug.LogWarning($"No screenshot in a headless run: {path} was not written.");
        return false;
    }
}
