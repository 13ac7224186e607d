namespace DinoPals.Engine;

/// <summary>
/// Clips everything under its object to its rectangle: nothing outside is drawn, and nothing outside
/// catches the pointer.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The screen rectangle (origin bottom left) that the masks around <paramref name="element"/> leave visible; null when none does.</summary>
    internal static Rect? ClipOf(Transform element)
    {
        Rect? clip = null;
        for (var t = element; t is not null; t = t.Parent)
        {
            if (t is not RectTransform rt || t.GameObject.GetComponent<RectMask2D>() is not { Enabled: true }) continue;
            var r = rt.ScreenRect;
            clip = clip is { } c ? Rect.Intersection(c, r) : r;
        }
        return clip;
    }
}
