using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>Starts tweens of transforms and finds or kills them by target.</summary>
public static class Tweens
{
    /// <summary>The ease of a tween that is given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>
    /// Moves the target's world position along a Catmull-Rom curve through where it is when the tween
    /// starts (after its delay) and then each waypoint, at constant speed: each span between points is
    /// measured in <paramref name="resolution"/> straight pieces. The waypoints are copied now.
    /// </summary>
    public static Tween Path(Transform target, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 8)
    {
        if (target is null) return Refuse(target, "a path needs a target");
        if (waypoints is null || waypoints.Count == 0) return Refuse(target, $"path of '{target.Name}' has no waypoints");
        var points = waypoints.ToArray();
        if (!points.All(Mathf.IsFinite))
            return Refuse(target, $"path of '{target.Name}' has a waypoint that is not a number");
        if (resolution < 1)
        {
            Debug.LogWarning($"Path of '{target.Name}': resolution {resolution} raised to 1");
            resolution = 1;
        }
        return Start(target, new PathMotion(points, resolution), duration);
    }

    /// <summary>Moves the target's world position in a straight line.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) => Start(target, to, "move", () => new MoveMotion(to), duration);

    /// <summary>Turns the target's world rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween Rotate(Transform target, Vector3 eulerTo, float duration) =>
        Start(target, eulerTo, "rotation", () => new RotateMotion(eulerTo), duration);

    /// <summary>Changes the target's local scale.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) => Start(target, to, "scale", () => new ScaleMotion(to), duration);

    /// <summary>Kills every tween of the target, running no callbacks; returns how many there were.</summary>
    public static int Kill(Transform target)
    {
        int killed = 0;
        foreach (var tween in TweenRunner.All)
        {
            if (tween.Target != target || !tween.IsActive) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(Transform target)
    {
        foreach (var tween in TweenRunner.All)
            if (tween.Target == target && tween.IsActive) return true;
        return false;
    }

    internal static float Seconds(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Debug.LogWarning($"Tween {what} of {seconds} s taken as 0");
        return 0f;
    }

    private static Tween Start(Transform target, Vector3 end, string what, Func<TweenMotion> motion, float duration)
    {
        if (target is null) return Refuse(target, $"a {what} needs a target");
        if (!Mathf.IsFinite(end)) return Refuse(target, $"{what} of '{target.Name}' to {end}");
        return Start(target, motion(), duration);
    }


    private static Tween Start(Transform target, TweenMotion motion, float duration)
    {
        var tween = new Tween(target, motion, Seconds(duration, "duration"));
        TweenRunner.Add(tween);
        return tween;
    }

    private static Tween Refuse(Transform? target, string why)
    {
        Debug.LogError($"Tween not started: {why}");
        return Tween.Refused(target!);
    }
}
