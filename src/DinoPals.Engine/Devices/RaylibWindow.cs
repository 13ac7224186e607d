using System.Numerics;
using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlConfigFlags = Raylib_cs.ConfigFlags;
using RlImage = Raylib_cs.Image;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouseButton = Raylib_cs.MouseButton;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;
using Rlgl = Raylib_cs.Rlgl;

namespace DinoPals.Engine.Devices;

/// <summary>
/// The native window: draws the frame, reports the mouse and keyboard, and saves screenshots.
/// raylib keeps one window per process and its GL context belongs to the thread that opened it,
/// so every call, <see cref="Dispose"/> included, must come from that thread.
/// </summary>
public sealed unsafe partial class RaylibWindow : IRenderer, IInputSource, IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;
    private const int EvictAfterFrames = 600;

    private static RaylibWindow? _open;

    private readonly RaylibFontSet _fonts;
    private readonly RaylibUiAtlas? _atlas;
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new();
    private RlRenderTexture _lastFrame;
    private bool _hasLastFrame;
    private (int W, int H) _keepFailedSize;
    private int _drawRequests;
    private long _glDrawsAtFrameStart;
    private int _frame;
    private bool _disposed;

    private RaylibWindow(RaylibFontSet fonts)
    {
        _fonts = fonts;
        var textures = fonts.Textures;
        // raylib's built-in font already shares its texture with rectangles.
        if (textures.Length == 0) return;
        var placed = new (int x, int y)[textures.Length];
        _atlas = RaylibUiAtlas.Create(textures, placed);
        if (_atlas is null)
        {
            Debug.LogWarning("the UI atlas could not be made; text and pictures are drawn from their own textures");
            return;
        }
        fonts.UseAtlas(_atlas.Texture, placed);
        Raylib.SetShapesTexture(_atlas.Texture, RaylibUiAtlas.White);
    }

    /// <summary>
    /// Opens the window and loads the TTF used for all text; throws when no window can be made.
    /// Frames are held to <paramref name="maxFps"/> per second; 0 lets them run as fast as they can.
    /// </summary>
    public static RaylibWindow Open(int width, int height, string title, string fontPath, int maxFps = 60)
    {
        if (_open is not null) throw new InvalidOperationException("a window is already open");
        var display = HoldDisplay();
        try
        {
            Raylib.SetTraceLogLevel(RlTraceLogLevel.Warning);
            Raylib.SetConfigFlags(RlConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetTargetFPS(Math.Max(0, maxFps));
        GlDrawCounter.Install();
        if (!GlDrawCounter.Installed) Debug.Log("GL draws cannot be counted here; draw calls are counted as the game requests them");
        // Escape is the game's back key; closing is left to the window's own close button.
        Raylib.SetExitKey(RlKey.Null);
        _open = new RaylibWindow(RaylibFontSet.Load(fontPath));
        return _open;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>
    /// The GL draw commands of the last finished frame (see <see cref="GlDrawCounter"/>): a mesh is
    /// one, and so is each run of 2D quads on one texture that raylib batched.
    /// </summary>
    public int DrawCallsLastFrame { get; private set; }
    public bool CloseRequested => Raylib.WindowShouldClose();
    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public bool IsFullscreen => Raylib.IsWindowState(RlConfigFlags.BorderlessWindowMode);

    public void BeginFrame(Color clear)
    {
        _drawRequests = 0;
        _glDrawsAtFrameStart = GlDrawCounter.Count;
        _frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(clear));
    }

    public void DrawRectangle(Rect rect, Color color)
    {
        _drawRequests++;
        Raylib.DrawRectangleRec(new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint)
    {
        _drawRequests++;
        var destinationRect = new RlRectangle(destination.X, destination.Y, destination.Width, destination.Height);
        if (_atlas is not null && _atlas.TryFind(texture, out int ax, out int ay))
        {
            Raylib.DrawTexturePro(_atlas.Texture, new RlRectangle(source.X + ax, source.Y + ay, source.Width, source.Height),
                destinationRect, Vector2.Zero, 0f, ToRaylib(tint));
            return;
        }
        var gpu = Resident(texture);
        Raylib.DrawTexturePro(gpu,
            new RlRectangle(source.X, source.Y, source.Width, source.Height),
            destinationRect, Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        _drawRequests++;
        _fonts.Draw(text, topLeft, fontSize, ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float fontSize) => _fonts.Measure(text, fontSize);

    public void EndFrame()
    {
        // The back buffer's content is undefined once swapped, so the frame is kept for
        // SaveScreenshot now, with a GPU copy that costs far less than reading it back.
        Rlgl.DrawRenderBatchActive();
        KeepFrame();
        Raylib.EndDrawing();
        DrawCallsLastFrame = GlDrawCounter.Installed ? (int)(GlDrawCounter.Count - _glDrawsAtFrameStart) : _drawRequests;
        if (_frame % EvictAfterFrames == 0)
        {
            EvictUnusedTextures();
            EvictUnusedWorldResources();
        }
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasLastFrame)
        {
            Debug.LogWarning($"no finished frame to save as '{path}'");
            return false;
        }
        try
        {
            var picture = ReadLastFrame();
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, picture.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"could not save the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    public void Poll(int frame, float unscaledTime, RawInput into)
    {
        var pointer = Raylib.GetMousePosition();
        into.Pointer = pointer;
        into.PointerPresent = Raylib.IsCursorOnScreen();
        into.RightButton = Raylib.IsMouseButtonDown(RlMouseButton.Right);
        into.MiddleButton = Raylib.IsMouseButtonDown(RlMouseButton.Middle);
        into.Scroll = Raylib.GetMouseWheelMoveV();

        into.Contacts.Clear();
        bool left = Raylib.IsMouseButtonDown(RlMouseButton.Left);
        if (left) into.Contacts[0] = pointer;
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            // raylib also reports a held mouse as touch 0; that one is already contact 0.
            if (i == 0 && left && Vector2.DistanceSquared(at, pointer) < 1f) continue;
            int id = i == 0 && !left ? 0 : 1 + Raylib.GetTouchPointId(i);
            into.Contacts.TryAdd(id, at);
        }

        into.KeysHeld.Clear();
        foreach (var (key, raylibKey) in RaylibKeyMap.Pairs)
            if (Raylib.IsKeyDown(raylibKey)) into.KeysHeld.Add(key);
        // A key pressed and released between two polls is never seen down; reporting it held for
        // this one frame lets the input system see its press and release.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (RaylibKeyMap.TryGetKeyCode((RlKey)k, out var code)) into.KeysHeld.Add(code);
        RaylibGamepadMap.Read(into.Gamepad);
    }

    /// <summary>Switches between the window and a borderless window covering its monitor, restoring the window's size and place.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Shows or hides the system cursor over the window, changing it only when asked for something new.</summary>
    public void ShowCursor(bool visible)
    {
        if (visible == !Raylib.IsCursorHidden()) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DisposeWorldResources();
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
        if (_hasLastFrame) Raylib.UnloadRenderTexture(_lastFrame);
        _hasLastFrame = false;
        _fonts.Dispose();
        _atlas?.Dispose();
        Raylib.CloseWindow();
        if (ReferenceEquals(_open, this)) _open = null;
    }

    private void KeepFrame()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        if (_hasLastFrame && (_lastFrame.Texture.Width != w || _lastFrame.Texture.Height != h))
        {
            Raylib.UnloadRenderTexture(_lastFrame);
            _hasLastFrame = false;
        }
        if (!_hasLastFrame)
        {
            if (_keepFailedSize == (w, h)) return;
            _lastFrame = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(_lastFrame))
            {
                Raylib.UnloadRenderTexture(_lastFrame);
                _keepFailedSize = (w, h);
                Debug.LogWarning($"cannot keep {w}x{h} frames for screenshots");
                return;
            }
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _lastFrame.Id);
        // glBlitFramebuffer takes corners; resolving a multisampled back buffer needs equal sizes.
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        _hasLastFrame = true;
    }

    // The frame's alpha channel is blending residue, not transparency.
    private Texture2D ReadLastFrame() => ReadBack(_lastFrame.Texture, "screenshot", opaque: true);

    /// <summary>A GPU texture's pixels as a picture, top row first (GL rows run bottom-up).</summary>
    private static Texture2D ReadBack(RlTexture texture, string name, bool opaque)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Format != RlPixelFormat.UncompressedR8G8B8A8)
                throw new IOException($"'{name}' could not be read back");
            int w = image.Width, h = image.Height;
            var picture = new Texture2D(w, h, name);
            var source = new ReadOnlySpan<Color32>(image.Data, w * h);
            var rows = new Color32[w * h];
            for (int y = 0; y < h; y++)
            {
                var row = rows.AsSpan(y * w, w);
                source.Slice((h - 1 - y) * w, w).CopyTo(row);
                if (opaque)
                    for (int x = 0; x < w; x++) row[x] = row[x] with { A = 255 };
            }
            picture.SetPixels32(rows);
            picture.Apply();
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Counts uploads and filter changes, which leave no texture bound: a pass that keeps one bound
    // binds it again after any.
    private int _textureBindsLost;

    private RlTexture Resident(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu) || gpu.Version != texture.Version || gpu.PointFilter != texture.PointFilter) _textureBindsLost++;
        if (gpu is null)
        {
            texture.TakeChangedBlock();
            gpu = new GpuTexture { Texture = Upload(texture), Version = texture.Version, PointFilter = !texture.PointFilter };
            _textures[texture] = gpu;
        }
        else if (gpu.Version != texture.Version)
        {
            UploadChangedRows(texture, gpu.Texture);
            gpu.Version = texture.Version;
        }
        if (gpu.PointFilter != texture.PointFilter)
        {
            gpu.PointFilter = texture.PointFilter;
            Raylib.SetTextureFilter(gpu.Texture, texture.PointFilter ? RlTextureFilter.Point : RlTextureFilter.Bilinear);
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    private static RlTexture Upload(Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = RlPixelFormat.UncompressedR8G8B8A8,
            };
            var uploaded = Raylib.LoadTextureFromImage(image);
            // Pictures are drawn once, not tiled: wrapping would bleed the far edge into this one.
            Raylib.SetTextureWrap(uploaded, Raylib_cs.TextureWrap.Clamp);
            return uploaded;
        }
    }

    private void EvictUnusedTextures() => Evict(_textures, gpu => gpu.LastUsedFrame, gpu => Raylib.UnloadTexture(gpu.Texture));

    /// <summary>Frees and forgets every cached GPU resource not drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    private void Evict<TKey, TValue>(Dictionary<TKey, TValue> cache, Func<TValue, int> lastUsed, Action<TValue> free) where TKey : notnull
    {
        foreach (var (key, gpu) in cache.Where(e => _frame - lastUsed(e.Value) >= EvictAfterFrames).ToList())
        {
            free(gpu);
            cache.Remove(key);
        }
    }

    private static RlColor ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    // raylib 5.5 carries on after GLFW fails to start and then crashes the process, so on Linux
    // (where its build speaks X11 only) the display is tried first. The connection stays open
    // until raylib has its own: an X server with no clients left resets (Xvfb does by default)
    // and refuses connections while it does.
    private static IntPtr HoldDisplay()
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return display;
                if (attempt == 4)
                    throw new InvalidOperationException($"the window could not be opened: no X display at '{Environment.GetEnvironmentVariable("DISPLAY")}'");
                Thread.Sleep(50);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new InvalidOperationException("the window could not be opened: libX11 is not installed", e);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    // Raylib-cs binds rlBlitFramebuffer without its parameters.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private sealed class GpuTexture
    {
        public RlTexture Texture;
        public int Version;
        public bool PointFilter;
        public int LastUsedFrame;
    }
}
