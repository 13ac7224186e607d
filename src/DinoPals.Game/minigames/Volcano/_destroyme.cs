using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>
/// Removes its object a while after it starts (an effect that has played out), playing its sound when
/// effects are on; with <see cref="_destroy_on_load"/> it does so as soon as it is created.
/// </summary>
public sealed class _destroyme : Behaviour
{
    public float _time_to_destroy = 3f;
    public bool _destroy_on_load;
    public AudioSource? _audio;

    protected override void Start()
    {
        if (_destroy_on_load) return;
        Arm();
    }

    protected override void Awake()
    {
        if (_destroy_on_load) Arm();
    }

    private void Arm()
    {
        if (_audio is not null && _Game_control.Effects) _audio.Play();
        Destroy(GameObject, _time_to_destroy);
    }
}
