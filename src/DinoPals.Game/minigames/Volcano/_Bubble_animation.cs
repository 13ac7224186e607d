using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The sway of a bubbled creature as it sinks: each physics step its x is drawn a little from where it was
/// bubbled towards <see cref="desiredPos"/> and swings back and forth by up to <see cref="_distance"/>
/// every <see cref="_animation_time"/> seconds; its height is left to physics. The swing is timed from
/// the moment the bubble appears, so the creature does not jump sideways when it is tapped.
/// </summary>
public sealed class _Bubble_animation : Behaviour
{
    public float _distance = 1f;
    public float _animation_time = 2f;
    public Vector3 originalPos;
    public Vector3 desiredPos;
    private float _since;

    protected override void OnEnable()
    {
        originalPos = Transform.Position;
        _since = 0f;
    }

    protected override void FixedUpdate()
    {
        _since += Time.DeltaTime;
        float x = Mathf.Lerp(originalPos.X, desiredPos.X, Time.DeltaTime) + _distance * PingPong(_since, _animation_time);
        var at = Transform.Position;
        Transform.Position = new Vector3(x, at.Y, 0f);
    }

    /// <summary>Runs from 0 up to <paramref name="length"/> and back down, over and over.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float cycle = t % (2f * length);
        if (cycle < 0f) cycle += 2f * length;
        return cycle <= length ? cycle : 2f * length - cycle;
    }
}
