using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// Packs painted pictures onto one texture, row by row, and cuts a <see cref="Sprite"/> for each, so a
/// whole 2D scene draws from one texture in one batch. Each picture keeps a clear border of two
/// pixels, so smooth sampling never bleeds a neighbour into its edge.
/// </summary>
public sealed class SpriteAtlas
{
    private const int Gap = 2;
    private readonly Texture2D _texture;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private int _x = Gap, _y = Gap, _rowHeight;

    public SpriteAtlas(int width, int height, string name) => _texture = new Texture2D(width, height, name);

    public Texture2D Texture => _texture;

    /// <summary>Paints a picture of <paramref name="width"/> × <paramref name="height"/> pixels and adds it as a sprite.</summary>
    public Sprite Add(string name, int width, int height, Action<Painter> paint, Vector2 pivot, float pixelsPerUnit)
    {
        if (_x + width + Gap > _texture.Width)
        {
            _x = Gap;
            _y += _rowHeight + Gap;
            _rowHeight = 0;
        }
        if (_y + height + Gap > _texture.Height || width + 2 * Gap > _texture.Width)
            throw new InvalidOperationException($"the atlas '{_texture.Name}' has no room for '{name}' ({width} × {height})");
        var painter = new Painter(width, height);
        paint(painter);
        var picture = painter.ToTexture(name);
        _texture.SetPixels32(_x, _y, width, height, picture.Pixels);
        var sprite = new Sprite(_texture, new Rect(_x, _y, width, height), pivot, pixelsPerUnit, name);
        _sprites[name] = sprite;
        _x += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height);
        return sprite;
    }

    public Sprite this[string name] => _sprites[name];

    /// <summary>Uploads the finished pictures.</summary>
    public SpriteAtlas Finish()
    {
        _texture.Apply();
        return this;
    }
}
