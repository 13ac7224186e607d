namespace DinoPals.Kits.Tweening;

/// <summary>How a tween's progress speeds up and slows down over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
}
