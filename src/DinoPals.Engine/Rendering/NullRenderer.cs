using System.Numerics;
using System.Runtime.CompilerServices;

namespace DinoPals.Engine;

/// <summary>
/// The headless renderer: it draws nothing but keeps the frame's size, counts draw calls and measures
/// text with the bundled font's average proportions, so layout and hit tests behave as in the window.
/// A render target reads back filled with the clear colour of the last camera that cleared it
/// (transparent black before any has).
/// </summary>
public sealed class NullRenderer(int width = 1280, int height = 720) : IRenderer
{
    private readonly ConditionalWeakTable<RenderTexture, StrongBox<Color>> _targetClears = new();
    private Dictionary<RenderTexture, int> _targetDraws = new();
    private Dictionary<RenderTexture, int> _targetDrawsLastFrame = new();
    private int _drawCalls;
    private int _screenMeshDraws;
    private int _screenMeshDrawsLastFrame;
    private RenderTexture? _target;
    private List<DrawnMesh> _meshes = new();
    private List<DrawnMesh> _meshesLastFrame = new();

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Meshes drawn in the last finished frame onto the screen (null) or into a target.</summary>
    public int MeshDrawsLastFrame(RenderTexture? target) =>
        target is null ? _screenMeshDrawsLastFrame : _targetDrawsLastFrame.GetValueOrDefault(target);

    /// <summary>The meshes drawn in the last finished frame, in the order they were drawn.</summary>
    public IReadOnlyList<DrawnMesh> MeshesDrawnLastFrame => _meshesLastFrame;

    public void BeginFrame(Color clear)
    {
        _meshes.Clear();
        _drawCalls = 0;
        _uploads = 0;
        _screenMeshDraws = 0;
        _targetDraws.Clear();
    }

    public void DrawRectangle(Rect rect, Color color) => _drawCalls++;
    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint)
    {
        _drawCalls++;
        CountUpload(texture);
    }

    public void DrawQuad(Texture2D? texture, Rect source, in Quad corners, Color tint)
    {
        _drawCalls++;
        QuadsDrawn?.Invoke(texture, source, corners, tint);
        if (texture is not null) CountUpload(texture);
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        _drawCalls++;
        StripsDrawn?.Invoke(vertices.ToArray(), colors.ToArray());
    }

    /// <summary>Told of every quad drawn, for tests that check where pictures land.</summary>
    public Action<Texture2D?, Rect, Quad, Color>? QuadsDrawn { get; set; }

    /// <summary>Told of every triangle strip drawn (a copy of its vertices and colours).</summary>
    public Action<Vector2[], Color[]>? StripsDrawn { get; set; }

    /// <summary>Textures a window would have uploaded in the last finished frame: the first draw of each new version.</summary>
    public int TextureUploadsLastFrame { get; private set; }

    private readonly ConditionalWeakTable<Texture2D, StrongBox<int>> _uploadedVersions = new();
    private int _uploads;

    private void CountUpload(Texture2D texture)
    {
        if (_uploadedVersions.TryGetValue(texture, out var version) && version.Value == texture.Version) return;
        _uploadedVersions.AddOrUpdate(texture, new StrongBox<int>(texture.Version));
        _uploads++;
    }
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => _drawCalls++;
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void EndFrame()
    {
        DrawCallsLastFrame = _drawCalls;
        TextureUploadsLastFrame = _uploads;
        _screenMeshDrawsLastFrame = _screenMeshDraws;
        (_targetDrawsLastFrame, _targetDraws) = (_targetDraws, _targetDrawsLastFrame);
        (_meshesLastFrame, _meshes) = (_meshes, _meshesLastFrame);
    }

    public void BeginWorld(in CameraView view)
    {
        _target = view.Target;
        if (view.Target is { } target && view.Clear is { } clear)
            _targetClears.AddOrUpdate(target, new StrongBox<Color>(clear));
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) => CountMesh(mesh, material, skinned: false);

    public void DrawSkinnedMesh(Mesh mesh, ReadOnlySpan<Matrix4x4> bones, Material material) => CountMesh(mesh, material, skinned: true);

    private void CountMesh(Mesh mesh, Material material, bool skinned)
    {
        _drawCalls++;
        _meshes.Add(new DrawnMesh(mesh, material, _target, skinned));
        if (_target is null) _screenMeshDraws++;
        else _targetDraws[_target] = _targetDraws.GetValueOrDefault(_target) + 1;
    }

    public void EndWorld() => _target = null;

    public Texture2D ReadPixels(RenderTexture texture)
    {
        var picture = new Texture2D(texture.Width, texture.Height, texture.Name);
        picture.Fill(_targetClears.TryGetValue(texture, out var clear) ? clear.Value.ToColor32() : default);
        picture.Apply();
        return picture;
    }

    public bool SaveScreenshot(string path)
    {
        Debug.LogWarning($"No screenshot in a headless run: {path} was not written.");
        return false;
    }
}
