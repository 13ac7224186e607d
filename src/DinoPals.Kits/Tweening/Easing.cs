namespace DinoPals.Kits.Tweening;

/// <summary>The ease curves: time fraction in [0, 1] to progress in [0, 1].</summary>
internal static class Easing
{
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
