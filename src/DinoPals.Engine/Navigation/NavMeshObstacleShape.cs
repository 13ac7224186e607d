namespace DinoPals.Engine;

/// <summary>The ground footprint of a <see cref="NavMeshObstacle"/>.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>The box's outline seen from above, rotated and scaled with its owner.</summary>
    Box,
    /// <summary>An upright capsule: a circle on the ground.</summary>
    Capsule,
}
