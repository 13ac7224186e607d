using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A line through a list of points, drawn facing the camera as one strip of quads whose width and colour
/// run from the start values to the end values along its length. Neighbouring segments share their
/// corner (a mitred join, cut short at sharp turns), so a bent line never shows a gap.
/// </summary>
public sealed class LineRenderer : Behaviour, ISpriteDrawable
{
    // A mitre longer than this many half-widths is cut short: a hairpin would otherwise spike far out.
    private const float MiterLimit = 3f;

    private Points _points = new();
    private Vector2[] _strip = [];
    private Color[] _colours = [];
    private Vector2[] _screen = [];
    private float[] _along = [];

    /// <summary>Points in world space (true, the default) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Higher orders are drawn over lower ones, whatever their distance.</summary>
    public int SortingOrder { get; set; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            int count = Math.Max(0, value);
            if (count > _points.Items.Length) Array.Resize(ref _points.Items, Math.Max(count, _points.Items.Length * 2));
            for (int i = _points.Count; i < count; i++) _points.Items[i] = Vector3.Zero;
            _points.Count = count;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _points.Count) { Debug.LogWarning($"line '{Name}' has no point {index} of {_points.Count}"); return; }
        _points.Items[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _points.Count ? _points.Items[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points.Items);
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        PositionCount = positions.Length;
        for (int i = 0; i < positions.Length; i++) _points.Items[i] = new Vector3(positions[i], 0f);
    }

    /// <summary>The line's points, given to a copied line as its own (a template's line is copied for every stroke).</summary>
    private sealed class Points : ICopiedWithObject
    {
        public Vector3[] Items = [];
        public int Count;

        public object CopyForObject() => new Points { Items = (Vector3[])Items.Clone(), Count = Count };
    }

    Vector3 ISpriteDrawable.SortPosition => _points.Count == 0 ? Transform.Position : World(0);



    private Vector3 World(int i) => UseWorldSpace ? _points.Items[i] : Transform.TransformPoint(_points.Items[i]);

    void ISpriteDrawable.Draw(Camera camera, IRenderer renderer)
    {
        int total = _points.Count;
        if (total < 2) return;
        if (_screen.Length < total)
        {
            int size = Math.Max(total, _screen.Length * 2);
            _screen = new Vector2[size];
            _along = new float[size];
            _strip = new Vector2[size * 2];
            _colours = new Color[size * 2];
        }
        int n = 0;
        float depth = 0f;
        for (int i = 0; i < total; i++)
        {
            var p = camera.WorldToScreenPoint(World(i));
            if (p.Z < camera.NearClipPlane || p.Z > camera.FarClipPlane) continue;
            var s = new Vector2(p.X, renderer.Height - p.Y);
            if (n > 0 && Vector2.DistanceSquared(s, _screen[n - 1]) < 1e-6f) continue;
            _along[n] = n == 0 ? 0f : _along[n - 1] + Vector2.Distance(s, _screen[n - 1]);
            _screen[n++] = s;
            depth = p.Z;
        }
        if (n < 2) return;
        float perPixel = camera.WorldUnitsPerPixel(depth);
        float length = _along[n - 1];
        for (int i = 0; i < n; i++)
        {
            float t = length > 0f ? _along[i] / length : 0f;
            float half = Mathf.Lerp(StartWidth, EndWidth, t) / perPixel / 2f;
            var side = Side(i, n) * half;
            _strip[2 * i] = _screen[i] + side;
            _strip[2 * i + 1] = _screen[i] - side;
            var colour = Lerp(StartColor, EndColor, t);
            _colours[2 * i] = colour;
            _colours[2 * i + 1] = colour;
        }
        renderer.DrawTriangleStrip(_strip.AsSpan(0, 2 * n), _colours.AsSpan(0, 2 * n));
    }

    /// <summary>The offset to one side at point i for a half-width of 1: the mitre of the two segments that meet there.</summary>
    private Vector2 Side(int i, int n)
    {
        var before = i > 0 ? Vector2.Normalize(_screen[i] - _screen[i - 1]) : Vector2.Normalize(_screen[1] - _screen[0]);
        var after = i < n - 1 ? Vector2.Normalize(_screen[i + 1] - _screen[i]) : before;
        var normalBefore = new Vector2(-before.Y, before.X);
        var normalAfter = new Vector2(-after.Y, after.X);
        var sum = normalBefore + normalAfter;
        if (sum.LengthSquared() < 1e-8f) return normalBefore; // the line turns straight back
        var miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, normalBefore);
        return miter * MathF.Min(1f / MathF.Max(cos, 1e-4f), MiterLimit);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
