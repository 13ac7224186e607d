using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;

namespace DinoPals.Engine.Devices;

/// <summary>
/// Sprites and lines on screen: textured quads with free corners and colour-per-vertex triangle strips,
/// both fed to raylib's 2D batch through rlgl, so runs on one texture stay one draw. raylib culls back
/// faces and takes counter-clockwise corners (on screen, y down) as the front; mirrored quads and either
/// side of a strip are turned to face it.
/// </summary>
public sealed unsafe partial class RaylibWindow
{
    private const int RlQuads = 0x0007;
    private const int RlTriangles = 0x0004;

    public void DrawQuad(Texture2D? texture, Rect source, in Quad corners, Color tint)
    {
        _drawRequests++;
        var colour = ToRaylib(tint);
        var tl = corners.TopLeft; var bl = corners.BottomLeft; var br = corners.BottomRight; var tr = corners.TopRight;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (texture is not null)
        {
            var gpu = Resident(texture);
            Rlgl.SetTexture(gpu.Id);
            u0 = source.X / texture.Width; u1 = (source.X + source.Width) / texture.Width;
            v0 = source.Y / texture.Height; v1 = (source.Y + source.Height) / texture.Height;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (FacesFront(tl, bl, br))
        {
            Vertex(tl, u0, v0); Vertex(bl, u0, v1); Vertex(br, u1, v1); Vertex(tr, u1, v0);
        }
        else
        {
            Vertex(tl, u0, v0); Vertex(tr, u1, v0); Vertex(br, u1, v1); Vertex(bl, u0, v1);
        }
        Rlgl.End();
        if (texture is not null) Rlgl.SetTexture(0);
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        if (vertices.Length < 3 || colors.Length < vertices.Length) return;
        _drawRequests++;
        // A long strip must fit one batch: raylib drops vertices past its end instead of flushing.
        Rlgl.CheckRenderBatchLimit(3 * (vertices.Length - 2));
        Rlgl.Begin(RlTriangles);
        for (int i = 2; i < vertices.Length; i++)
        {
            var a = vertices[i - 2]; var b = vertices[i - 1]; var c = vertices[i];
            if (FacesFront(a, b, c)) { Corner(a, colors[i - 2]); Corner(b, colors[i - 1]); Corner(c, colors[i]); }
            else { Corner(a, colors[i - 2]); Corner(c, colors[i]); Corner(b, colors[i - 1]); }
        }
        Rlgl.End();
    }

    private static bool FacesFront(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) <= 0f;

    private static void Vertex(Vector2 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static void Corner(Vector2 at, Color colour)
    {
        var c = ToRaylib(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>
    /// Refreshes a resident texture in place: only the band of rows that holds the changed block, which
    /// lies contiguous in the picture's memory, so a small fill on a large picture uploads a little.
    /// </summary>
    private static void UploadChangedRows(Texture2D texture, Raylib_cs.Texture2D gpu)
    {
        var block = texture.TakeChangedBlock();
        if (block.IsEmpty) block = new PixelRect(0, 0, texture.Width, texture.Height);
        fixed (Color32* pixels = texture.Pixels)
        {
            if (block.Y == 0 && block.Height == texture.Height) Raylib_cs.Raylib.UpdateTexture(gpu, pixels);
            else Raylib_cs.Raylib.UpdateTextureRec(gpu, new Raylib_cs.Rectangle(0, block.Y, texture.Width, block.Height), pixels + block.Y * texture.Width);
        }
    }
}
