using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// Slides the cloud layer to the left by time × <see cref="scrollSpeed"/>, wrapping every
/// <see cref="_wrap_width"/> units: the layer repeats at that width, so the sky never runs out of clouds.
/// </summary>
public sealed class _clouds_scroll : Behaviour
{
    public float scrollSpeed = 1f;
    public float _wrap_width = 36f;
    private Vector3 _rest;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        if (_wrap_width <= 0f) return;
        float offset = -(Time.Now * scrollSpeed % _wrap_width);
        Transform.LocalPosition = _rest + new Vector3(offset, 0f, 0f);
    }
}
