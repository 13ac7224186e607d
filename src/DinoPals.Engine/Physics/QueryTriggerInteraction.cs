namespace DinoPals.Engine;

/// <summary>Whether a query reports trigger colliders. <see cref="UseGlobal"/> follows <see cref="Physics.QueriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
