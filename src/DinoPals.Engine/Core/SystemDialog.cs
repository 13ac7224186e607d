using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A question from the platform drawn over whatever scene is showing, as an operating system's
/// dialog would be: it survives scene changes, the game goes on underneath, and while it is open the
/// game gets no pointer input.
/// </summary>
public sealed class SystemDialog
{
    private readonly Action<bool> _answered;

    internal SystemDialog(string message, string allowLabel, string denyLabel, Action<bool> answered)
    {
        Message = message;
        AllowLabel = allowLabel;
        DenyLabel = denyLabel;
        _answered = answered;
    }

    public string Message { get; }

    public enum Choice { None, Allow, Deny }

    /// <summary>The button with the focus ring, for keys and gamepads; none until a key moves it.</summary>
    public Choice Focus { get; set; }
    public string AllowLabel { get; }
    public string DenyLabel { get; }

    private static float Scale(IRenderer r) => MathF.Min(r.Width / 800f, r.Height / 480f);

    /// <summary>The dialog's box in window pixels (origin top left).</summary>
    public static Rect Box(IRenderer r)
    {
        float s = Scale(r), w = 460f * s, h = 200f * s;
        return new Rect((r.Width - w) / 2f, (r.Height - h) / 2f, w, h);
    }

    /// <summary>The allow and deny buttons in window pixels (origin top left).</summary>
    public static (Rect allow, Rect deny) Buttons(IRenderer r)
    {
        var box = Box(r);
        float s = Scale(r), w = 180f * s, h = 48f * s, gap = 20f * s;
        float y = box.YMax - h - 20f * s;
        return (new Rect(box.Center.X + gap / 2f, y, w, h), new Rect(box.Center.X - gap / 2f - w, y, w, h));
    }

    /// <summary>Answers the dialog if the window-pixel point is on one of its buttons.</summary>
    internal bool Press(IRenderer r, Vector2 windowPoint)
    {
        var (allow, deny) = Buttons(r);
        if (allow.Contains(windowPoint)) { Answer(true); return true; }
        if (deny.Contains(windowPoint)) { Answer(false); return true; }
        return false;
    }

    internal void Answer(bool allowed) => _answered(allowed);

    internal void Draw(IRenderer r)
    {
        float s = Scale(r);
        r.DrawRectangle(new Rect(0, 0, r.Width, r.Height), new Color(0, 0, 0, 0.45f));
        var box = Box(r);
        r.DrawRectangle(box, new Color(0.98f, 0.98f, 0.98f));
        var textSize = 22f * s;
        var lines = Message.Split('\n');
        float y = box.Y + 28f * s;
        foreach (var line in lines)
        {
            var size = r.MeasureText(line, textSize);
            r.DrawText(line, new Vector2(box.Center.X - size.X / 2f, y), textSize, new Color(0.13f, 0.13f, 0.13f));
            y += textSize * 1.3f;
        }
        var (allow, deny) = Buttons(r);
        DrawButton(r, deny, DenyLabel, new Color(0.88f, 0.88f, 0.88f), new Color(0.2f, 0.2f, 0.2f), s, Mark.Cross);
        DrawButton(r, allow, AllowLabel, new Color(0.16f, 0.5f, 0.9f), Color.White, s, Mark.Check);
        if (Focus != Choice.None) FocusRing.Draw(r, Focus == Choice.Allow ? allow : deny, s);
    }

    /// <summary>The picture beside a button's word, so a child who cannot read still tells yes from no.</summary>
    public enum Mark { Check, Cross }

    private const float MarkSize = 22f, MarkGap = 8f;

    /// <summary>Where a button's mark is drawn, in window pixels: left of its word, the two centred together.</summary>
    public static Rect MarkRect(IRenderer r, Rect button, string label)
    {
        float s = Scale(r), size = MarkSize * s;
        float whole = size + MarkGap * s + r.MeasureText(label, 20f * s).X;
        return new Rect(button.Center.X - whole / 2f, button.Center.Y - size / 2f, size, size);
    }

    private static void DrawButton(IRenderer r, Rect rect, string label, Color fill, Color ink, float s, Mark mark)
    {
        r.DrawRectangle(rect, fill);
        var at = MarkRect(r, rect, label);
        DrawMark(r, at, mark, ink, s);
        var size = r.MeasureText(label, 20f * s);
        r.DrawText(label, new Vector2(at.XMax + MarkGap * s, rect.Center.Y - size.Y / 2f), 20f * s, ink);
    }

    private static void DrawMark(IRenderer r, Rect at, Mark mark, Color ink, float s)
    {
        Vector2 P(float x, float y) => new(at.X + x * at.Width, at.Y + y * at.Height);
        float width = 3.5f * s;
        if (mark == Mark.Check)
        {
            Stroke(r, P(0.08f, 0.55f), P(0.4f, 0.85f), width, ink);
            Stroke(r, P(0.4f, 0.85f), P(0.95f, 0.15f), width, ink);
            return;
        }
        Stroke(r, P(0.12f, 0.12f), P(0.88f, 0.88f), width, ink);
        Stroke(r, P(0.88f, 0.12f), P(0.12f, 0.88f), width, ink);
    }

    private static void Stroke(IRenderer r, Vector2 from, Vector2 to, float width, Color ink)
    {
        var along = to - from;
        if (along == Vector2.Zero) return;
        var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        // Carried a half width past each end, so the two strokes of a mark meet without a notch.
        var extend = Vector2.Normalize(along) * (width / 2f);
        ReadOnlySpan<Vector2> quad = [from - extend + across, from - extend - across, to + extend + across, to + extend - across];
        ReadOnlySpan<Color> colours = [ink, ink, ink, ink];
        r.DrawTriangleStrip(quad, colours);
    }
}
