using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>A marker floating over a place to go to: it turns and bobs, so it catches the eye from afar.</summary>
public sealed class Beacon : Behaviour
{
    public float TurnsPerSecond = 0.4f;
    public float BobHeight = 0.4f;
    public float BobSeconds = 1.6f;

    private Vector3 _rest;
    private float _time;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        float bob = BobHeight * MathF.Sin(_time * MathF.Tau / BobSeconds);
        Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * TurnsPerSecond * MathF.Tau);
    }
}
