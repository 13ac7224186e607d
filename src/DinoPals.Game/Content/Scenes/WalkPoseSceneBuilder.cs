using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The walk scene with its player staged at one moment, for screenshots: "WalkSlope" and
/// "WalkSlopeNoIK" put it across a hillside with the feet solvers on and off, "WalkShore" at the
/// lake's edge facing the water, "WalkProfile" where the scene put it, seen from the side. Nothing in the game leads here; they are opened with --scene.
/// </summary>
public sealed class WalkPoseSceneBuilder(MemberSpec member, WalkPose pose) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        new WalkSceneBuilder(member).Build(scene);
        new GameObject("WalkPoseStage").AddComponent<WalkPoseStage>().Pose = pose;
    }
}
