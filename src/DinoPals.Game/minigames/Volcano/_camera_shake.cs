using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>Shakes the camera about its rest place while <see cref="shakeDuration"/> runs down, then puts it back.</summary>
public sealed class _camera_shake : Behaviour
{
    public float shakeDuration;
    public float _amount = 0.2f;
    public Vector3 originalPos;

    protected override void Awake() => originalPos = Transform.LocalPosition;

    /// <summary>Shakes for at least <paramref name="seconds"/> from now.</summary>
    public void _shake(float seconds) => shakeDuration = MathF.Max(shakeDuration, seconds);

    protected override void FixedUpdate()
    {
        if (shakeDuration > 0f)
        {
            Transform.LocalPosition = originalPos + InsideUnitSphere() * _amount;
            shakeDuration -= Time.DeltaTime;
            if (shakeDuration <= 0f)
            {
                shakeDuration = 0f;
                Transform.LocalPosition = originalPos;
            }
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
