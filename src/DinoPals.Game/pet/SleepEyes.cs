using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>On the sleeping action's state: the pet's eyes close as it lies down and open when it gets up.</summary>
public sealed class SleepEyes : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<PlayerAniController>()?.EnterSleep();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.GetComponent<PlayerAniController>()?.ExitSleep();
}
