using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// The volcano's face: one picture per anger step (0 asleep), the sleep marks that bob over it while it
/// sleeps, and the lava that shows when it erupts.
/// </summary>
public sealed class _volcano_face : Behaviour
{
    public List<Sprite> _faces = new();
    public SpriteRenderer? _face_renderer;
    public GameObject? _zzz;
    public GameObject? _lava;
    private Vector3 _zzzRest;

    protected override void Awake()
    {
        if (_zzz is not null) _zzzRest = _zzz.Transform.LocalPosition;
    }

    /// <summary>Asleep again: the first face, sleep marks on, no lava.</summary>
    public void _reset()
    {
        _show_face(0);
        _zzz?.SetActive(true);
        _lava?.SetActive(false);
    }

    /// <summary>Shows the face of an anger step; a step past the last picture shows the last one.</summary>
    public void _show_face(int step)
    {
        if (_face_renderer is null || _faces.Count == 0) return;
        _face_renderer.Sprite = _faces[Math.Clamp(step, 0, _faces.Count - 1)];
    }

    /// <summary>Fully awake: the last face, the sleep marks gone and the lava out.</summary>
    public void _erupt()
    {
        _show_face(_faces.Count - 1);
        _zzz?.SetActive(false);
        _lava?.SetActive(true);
    }

    protected override void Update()
    {
        if (_zzz is { ActiveSelf: true })
        {
            float t = Time.Now;
            _zzz.Transform.LocalPosition = _zzzRest + new Vector3(0.2f * MathF.Sin(t * 1.3f), 0.25f * MathF.Sin(t * 2f), 0f);
        }
        if (_lava is { ActiveSelf: true })
        {
            float pulse = 1f + 0.03f * MathF.Sin(Time.Now * 6f);
            _lava.Transform.LocalScale = new Vector3(pulse, 1f, 1f);
        }
    }
}
