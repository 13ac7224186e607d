using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// On entering its state, picks a variant number in [0, <see cref="Range"/>) for the animator,
/// never the same twice in a row when it can avoid it.
/// </summary>
public sealed class RandomBehaviour : StateMachineBehaviour
{
    public string Parameter = "PrologueType";
    public int Range = 3;

    private int _previous = -1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        int pick = GameRandom.Range(0, Range);
        if (pick == _previous && Range > 0) pick = (pick + 1) % Range;
        _previous = pick;
        animator.SetInteger(Parameter, pick);
    }
}
