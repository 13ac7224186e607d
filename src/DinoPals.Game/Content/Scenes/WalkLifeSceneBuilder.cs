using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The walk scene with a moment of its creatures' life staged in front of the camera, for screenshots:
/// "WalkHunt" a hunt with both health bars, "WalkMeal" a carcass being eaten, "WalkHerd" a herd at the
/// lake. Nothing in the game leads here; they are opened with --scene.
/// </summary>
public sealed class WalkLifeSceneBuilder(MemberSpec member, WalkLife life) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        new WalkSceneBuilder(member).Build(scene);
        new GameObject("WalkLifeStage").AddComponent<WalkLifeStage>().Life = life;
    }
}
