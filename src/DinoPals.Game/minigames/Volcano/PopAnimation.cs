using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>A label's pop: it swells and settles back to its size each time the animation is restarted.</summary>
public sealed class PopAnimation : Behaviour
{
    public float _seconds = 0.35f;
    public float _swell = 0.6f;
    private float _age = float.PositiveInfinity;

    public void _restart()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(_age)) return;
        _age += Time.UnscaledDeltaTime;
        Apply();
        if (_age >= _seconds) _age = float.PositiveInfinity;
    }

    private void Apply()
    {
        float t = float.IsPositiveInfinity(_age) ? 1f : Math.Clamp(_age / _seconds, 0f, 1f);
        float s = 1f + _swell * (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
