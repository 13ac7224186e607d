namespace DinoPals.Game.Creature;

/// <summary>A creature's floating health bar, as the record drives it.</summary>
public interface IFollowBlood
{
    /// <summary>Shows <paramref name="percent"/> (0..1) of a full bar.</summary>
    void SetBloodProgress(float percent);

    /// <summary>Hides the bar: the creature has died.</summary>
    void Dead();
}
