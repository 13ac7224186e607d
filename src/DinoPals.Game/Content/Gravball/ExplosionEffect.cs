using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Gravball;

/// <summary>A bomb's burst: the picture swells and fades for half a second, then is gone.</summary>
public sealed class ExplosionEffect : Behaviour
{
    public const float Seconds = 0.5f;

    private float _age;
    private SpriteRenderer? _picture;

    protected override void Start() => _picture = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float t = MathF.Min(1f, _age / Seconds);
        Transform.LocalScale = Vector3.One * (0.6f + 1.4f * t);
        if (_picture is not null) _picture.Color = Color.White.WithAlpha(1f - t * t);
        if (_age >= Seconds) Destroy(GameObject);
    }
}
