using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The sprites and lines of the running game, drawn for each screen camera after its meshes: lower
/// sorting orders first, then the farther along the camera's view, then the earlier enabled. Renderers
/// join when enabled and leave when disabled, so a frame never searches the scene for them.
/// </summary>
internal sealed class SpritePass
{
    private readonly List<ISpriteDrawable> _drawables = new();
    private readonly Dictionary<ISpriteDrawable, long> _joined = new(ReferenceEqualityComparer.Instance);
    private (ISpriteDrawable Item, int Order, float Depth, long Joined)[] _sorted = [];
    private long _nextJoin;

    private static readonly Comparison<(ISpriteDrawable Item, int Order, float Depth, long Joined)> BackToFront = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order)
        : a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth)
        : a.Joined.CompareTo(b.Joined);

    public int Count => _drawables.Count;

    public void Add(ISpriteDrawable drawable)
    {
        if (_joined.TryAdd(drawable, _nextJoin++)) _drawables.Add(drawable);
    }

    public void Remove(ISpriteDrawable drawable)
    {
        if (_joined.Remove(drawable)) _drawables.Remove(drawable);
    }

    public void Draw(Camera camera, IRenderer renderer)
    {
        int count = 0;
        if (_sorted.Length < _drawables.Count) _sorted = new (ISpriteDrawable, int, float, long)[Math.Max(_drawables.Count, _sorted.Length * 2)];
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var d in _drawables)
        {
            if (!d.IsActiveAndEnabled) continue;
            _sorted[count++] = (d, d.SortingOrder, Vector3.Dot(d.SortPosition - eye, forward), _joined[d]);
        }
        var span = _sorted.AsSpan(0, count);
        span.Sort(BackToFront);
        foreach (var entry in span)
        {
            try { entry.Item.Draw(camera, renderer); }
            catch (Exception e) { Debug.LogException(e); }
        }
        span.Clear();
    }
}
