/*
 * Keeps the registered sprites and, for each camera, copies them to a reused array, sorts small
 * keys that point into it and draws in key order.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The enabled sprites, drawn after the world for each screen camera: by sorting order, then farthest
/// first along the camera's view, then in creation order.
/// </summary>
internal sealed class SpriteSystem
{
    private readonly ComponentList<SpriteRenderer> _sprites = new();
    private SpriteRenderer[] _drawn = [];
    private (int order, float depth, int index)[] _keys = [];

    public void Add(SpriteRenderer sprite) => _sprites.Add(sprite);

    public void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    public void Draw(Camera camera, IRenderer renderer)
    {
        if (_sprites.Count == 0) return;
        int count = _sprites.CopyTo(ref _drawn);
        if (_keys.Length < count) _keys = new (int, float, int)[_drawn.Length];
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // Depth is the signed distance along the view direction, not the straight-line distance,
        // so sideways offset does not affect the order.
        for (int i = 0; i < count; i++)
            _keys[i] = (_drawn[i].SortingOrder, Vector3.Dot(_drawn[i].Transform.Position - eye, forward), i);
        var keys = _keys.AsSpan(0, count);
        // Span sorting is not stable, so the index settles ties. Order 0 at depths 5 and 9 and
        // order 1 at depth 20 draw as 9, 5, 20.
        keys.Sort(static (a, b) =>
            a.order != b.order ? a.order.CompareTo(b.order)
            : a.depth != b.depth ? b.depth.CompareTo(a.depth)
            : a.index.CompareTo(b.index));
        foreach (var key in keys)
        {
            // A sprite that throws is logged and the rest are still drawn.
            try { _drawn[key.index].Draw(camera, renderer); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Drops the references so the reused array does not keep removed sprites alive.
        Array.Clear(_drawn, 0, count);
    }
}
