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
        DrawButton(r, deny, DenyLabel, new Color(0.88f, 0.88f, 0.88f), new Color(0.2f, 0.2f, 0.2f), s);
        DrawButton(r, allow, AllowLabel, new Color(0.16f, 0.5f, 0.9f), Color.White, s);
        if (Focus != Choice.None) FocusRing.Draw(r, Focus == Choice.Allow ? allow : deny, s);
    }

    private static void DrawButton(IRenderer r, Rect rect, string label, Color fill, Color ink, float s)
    {
        r.DrawRectangle(rect, fill);
        var size = r.MeasureText(label, 20f * s);
        r.DrawText(label, new Vector2(rect.Center.X - size.X / 2f, rect.Center.Y - size.Y / 2f), 20f * s, ink);
    }
}
