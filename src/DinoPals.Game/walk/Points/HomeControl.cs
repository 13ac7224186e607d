using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>
/// The home zone by the spawn: coming back into it heals the player's dinosaur, 5 health a second,
/// up to full. The player starts the visit inside it, and that first arrival does not count.
/// With <see cref="IsParticleLoop"/> healing stops on leaving; without it, it goes on until full.
/// </summary>
public sealed class HomeControl : Behaviour
{
    public const float HealPerSecond = 5f;
    public const float FullHealth = 100f;

    public AudioSource? AudioSet;
    public ParticleSystem? ParticleSet;
    public bool IsParticleLoop;
    public bool IsFirstEnter = true;
    public shared? playerShared;

    private PlayerInside _player;

    /// <summary>True while the zone heals, once a frame.</summary>
    public bool IsHealing { get; private set; }

    protected override void OnDisable()
    {
        _player.Clear();
        StopHealing();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_player.Enter(other)) return;
        if (IsFirstEnter)
        {
            IsFirstEnter = false;
            return;
        }
        playerShared = other.GetComponentInParent<shared>();
        if (playerShared is { IsPlayer: true } player && player.Health < FullHealth && !IsHealing)
        {
            IsHealing = true;
            ParticleSet?.Play();
        }
        AudioSet?.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_player.Exit(other) && IsParticleLoop && (IsHealing || ParticleSet is { IsPlaying: true })) StopHealing();
    }

    // Healing runs here, by the frame's own time: a repeat shorter than a frame would run only once a frame.
    protected override void Update()
    {
        if (IsHealing) AddBlood(Time.DeltaTime);
    }

    /// <summary>Heals <paramref name="seconds"/> worth, or stops healing once the player is full, dead or gone.</summary>
    public void AddBlood(float seconds)
    {
        if (playerShared is { IsDestroyed: false, IsDead: false } player && player.Health < FullHealth)
        {
            player.Health = MathF.Min(FullHealth, player.Health + HealPerSecond * seconds);
            player.SetBlood();
            return;
        }
        StopHealing();
    }

    private void StopHealing()
    {
        IsHealing = false;
        ParticleSet?.Stop();
    }
}
