/*
 * Draws a label line by line in the renderer's top-left space, where Y grows downwards. Each draw
 * scales the font size to pixels, gets the wrapped lines from a cache, places the whole block by
 * the alignment's row, then places each line by its column using its measured width.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The order matters: Draw takes the column from the value modulo 3 and the row from the value
/// divided by 3, so MiddleRight (5) gives column 2, row 1.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A label in the bundled font, wrapped at word boundaries to its rectangle's width.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public Text() => Color = new Color(0.2f, 0.2f, 0.2f);

    internal override void Draw(UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Content)) return;
        var rect = context.ToDevice(RectTransform.ScreenRect);
        var (_, _, scale) = RectTransform.Layout();
        float size = FontSize * scale.Y;
        if (size < 1f) return;
        var renderer = context.Renderer;
        var lines = Lines(size, rect.Width, renderer);
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * lines.Count;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.YMax - blockHeight,
        };
        var color = Color * Tint;
        foreach (var line in lines)
        {
            float width = renderer.MeasureText(line, size).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.XMax - width,
            };
            // Centres the glyph height in its taller line: at size 20 a line is 23 pixels, so the
            // text starts 1.5 lower.
            context.DrawText(line, new Vector2(x, y + (lineHeight - size) / 2f), size, color);
            y += lineHeight;
        }
    }

    // Wrapping measures every word: it is done again only when the text, its size or its width changes.
    private List<string> _lines = new();
    /// <summary>
    /// The inputs that produced the cached lines; the renderer belongs here because it does the
    /// measuring.
    /// </summary>
    private (string content, float size, float width, IRenderer? renderer) _wrappedFor;

    private List<string> Lines(float size, float width, IRenderer renderer)
    {
        var key = (Content, size, width, renderer);
        if (_wrappedFor != key)
        {
            _lines = Wrap(Content, size, width, renderer);
            _wrappedFor = key;
        }
        return _lines;
    }

    private static List<string> Wrap(string content, float size, float width, IRenderer renderer)
    {
        var lines = new List<string>();
        foreach (var paragraph in content.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A line's first word is accepted unmeasured, so a word wider than the rectangle
                // overflows on its own line and no empty line is put before it.
                if (current.Length > 0 && renderer.MeasureText(candidate, size).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            // Adds the paragraph's last line, which is empty for an empty paragraph, so blank
            // lines keep their height.
            lines.Add(current);
        }
        return lines;
    }
}
