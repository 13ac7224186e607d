namespace DinoPals.Game.Creature;

/// <summary>The behaviour engine that drives a computer creature, given the species' animator "Idle" values.</summary>
public interface IBehaviourEngine
{
    void AICore(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep);
}
