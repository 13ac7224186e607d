using DinoPals.Engine;

namespace DinoPals.Kits.EyeBlink;

/// <summary>
/// Blinks a face now and then: every few seconds (at random) the eyelid blend shape closes and opens
/// again in a fraction of a second. Switch it off to hold the eyes as they are (asleep, say).
/// </summary>
public sealed class EyeBlink : Behaviour
{
    public SkinnedMeshRenderer? Face;
    public int BlendShapeIndex;
    public float MinInterval = 2f;
    public float MaxInterval = 5f;
    public float BlinkSeconds = 0.18f;

    private float _nextBlink;
    private float _blinkStarted = -1f;

    protected override void OnEnable() => _nextBlink = Time.Now + GameRandom.Range(MinInterval, MaxInterval);

    protected override void OnDisable()
    {
        if (_blinkStarted >= 0f) Face?.SetBlendShapeWeight(BlendShapeIndex, 0f);
        _blinkStarted = -1f;
    }

    protected override void Update()
    {
        if (Face is null) return;
        float now = Time.Now;
        if (_blinkStarted < 0f)
        {
            if (now < _nextBlink) return;
            _blinkStarted = now;
        }
        float t = (now - _blinkStarted) / BlinkSeconds;
        if (t >= 1f)
        {
            Face.SetBlendShapeWeight(BlendShapeIndex, 0f);
            _blinkStarted = -1f;
            _nextBlink = now + GameRandom.Range(MinInterval, MaxInterval);
            return;
        }
        // Down fast, up a little slower, as eyelids do.
        float closed = t < 0.4f ? t / 0.4f : 1f - (t - 0.4f) / 0.6f;
        Face.SetBlendShapeWeight(BlendShapeIndex, closed * 100f);
    }
}
