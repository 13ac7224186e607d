namespace DinoPals.Game.Content.Scenes;

/// <summary>The moments of the walk mode that its picture scenes stage.</summary>
public enum WalkPose
{
    /// <summary>Standing across a hillside with the feet solvers on.</summary>
    Slope,
    /// <summary>The same place and stance with the feet solvers off.</summary>
    SlopeWithoutIK,
    /// <summary>At the lake's edge, facing the water, ready to drink.</summary>
    Shore,
    /// <summary>Where the scene puts it, seen from the side, as the rigs are compared.</summary>
    Profile,
}
