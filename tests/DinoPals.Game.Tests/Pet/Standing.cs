using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

/// <summary>Waits for the pet to stand still on its place: its entrance (the walk-in and its roar) over, no blend under way.</summary>
public static class Standing
{
    public static bool Wait(GameHost game, Animator animator, int maxFrames = 420) => game.StepUntil(() =>
    {
        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsTag("Idle") && state.Name != "StoryRoar" && !animator.IsInTransition(0);
    }, maxFrames);
}
