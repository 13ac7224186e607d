using System.Collections;
using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>
/// The loaders' shared routine: load a scene in the background with activation held back, let the
/// bar glide to the real progress and then to the end, and finish only when the bar is visibly full.
/// </summary>
internal static class BackgroundLoad
{
    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by <paramref name="amount"/> without passing it.</summary>
    public static float Approach(float from, float to, float amount) =>
        from < to ? MathF.Min(from + amount, to) : MathF.Max(from - amount, to);

    /// <summary>
    /// Runs the load. <paramref name="setTarget"/> receives the bar's target, <paramref name="barFill"/>
    /// tells the bar's fill, and <paramref name="finish"/> runs with the operation once the bar is full.
    /// </summary>
    public static IEnumerator Run(string sceneName, Action<float> setTarget, Func<float> barFill, Action<AsyncOperation> finish)
    {
        setTarget(0f);
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op is null) yield break;
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f)
        {
            setTarget(op.Progress);
            yield return null;
        }
        setTarget(1f);
        while (barFill() != 1f) yield return null;
        finish(op);
    }
}
