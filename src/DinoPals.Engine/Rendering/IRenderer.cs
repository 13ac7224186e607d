using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The drawing device. Coordinates are window pixels with the origin at the top left. A frame is
/// <see cref="BeginFrame"/>, draws in back-to-front order, <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }
    /// <summary>Draw calls issued in the last finished frame.</summary>
    int DrawCallsLastFrame { get; }

    void BeginFrame(Color clear);
    void DrawRectangle(Rect rect, Color color);
    /// <summary>Draws <paramref name="source"/> (in texture pixels, origin top left) of a texture into <paramref name="destination"/>.</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint);
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);
    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels, origin top left) of a texture with its corners at
    /// <paramref name="corners"/>, so turned or mirrored as they say; with no texture, a quad of the tint.
    /// </summary>
    void DrawQuad(Texture2D? texture, Rect source, in Quad corners, Color tint);
    /// <summary>
    /// A strip of triangles in window pixels: vertices 0, 1, 2 make the first, 1, 2, 3 the next, and so on,
    /// each vertex with its own colour, blended across the triangles. Either winding is drawn.
    /// </summary>
    void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors);
    Vector2 MeasureText(string text, float fontSize);
    void EndFrame();

    /// <summary>
    /// Starts drawing the world for one camera, inside a frame: into its target if it has one
    /// (cleared when <see cref="CameraView.Clear"/> is set), else onto the screen over what is
    /// there. Depth starts empty and is tested until <see cref="EndWorld"/>.
    /// </summary>
    void BeginWorld(in CameraView view);
    /// <summary>Draws a mesh, lit by the view's lighting; one draw call.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material);
    /// <summary>
    /// Draws a mesh whose vertices each carry a bone index: every vertex is placed by its bone's
    /// world matrix (rigid skinning), lit like <see cref="DrawMesh"/>; one draw call.
    /// </summary>
    void DrawSkinnedMesh(Mesh mesh, ReadOnlySpan<Matrix4x4> bones, Material material);
    void EndWorld();
    /// <summary>A copy of a render target's pixels, row 0 at the top.</summary>
    Texture2D ReadPixels(RenderTexture texture);
    /// <summary>Saves the last finished frame as a PNG; false (with the reason logged) when it cannot.</summary>
    bool SaveScreenshot(string path);
}
