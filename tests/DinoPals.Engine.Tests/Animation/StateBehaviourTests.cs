/*
 * Checks when state behaviours hear of a state's start and end. Journal appends each call to one
 * list, and the test compares the whole list after chosen numbers of frames, so order and repeats
 * count as well. At 60 frames a second the blend from A to B takes 15 frames.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Animation;

[Collection(EngineLogCollection.Name)]
public sealed class StateBehaviourTests
{
    private sealed class Journal : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the animator gets its behaviours from factories, which leaves the test no
        /// instance to ask. It must be cleared before use.
        /// </summary>
        public static readonly List<string> Lines = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("enter " + stateInfo.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Lines.Add("exit " + stateInfo.Name);
    }

    [Fact]
    public void A_state_is_told_when_it_is_entered_and_once_the_blend_out_of_it_is_over()
    {
        using var f = new EngineFixture();
        Journal.Lines.Clear();
        var c = new AnimatorController("Test");
        c.Parameters.Add(new AnimatorParameter("Go", AnimatorParameterType.Trigger));
        var a = new AnimatorState("A", "", new AnimationClip("a", 1f, true));
        var b = new AnimatorState("B", "", new AnimationClip("b", 0.5f, false));
        a.Behaviours.Add(() => new Journal());
        b.Behaviours.Add(() => new Journal());
        c.Layers.Add(new AnimatorLayer("Base", "A").Add(a).Add(b)
            .Add(new AnimatorTransition("A", "B", [new("Go", AnimatorConditionMode.If)], 0.25f))
            .Add(new AnimatorTransition("B", "A", [], 0f, ExitTime: 1f)));
        var animator = new GameObject("Pet").AddComponent<Animator>();
        animator.Controller = c;
        f.Step();
        Assert.Equal(["enter A"], Journal.Lines);
        animator.SetTrigger("Go");
        f.Step();
        Assert.Equal(["enter A", "enter B"], Journal.Lines);   // B starts its blend in
        f.Step(10);
        Assert.Equal(["enter A", "enter B"], Journal.Lines);   // still blending: A is still playing
        // 21 frames since the trigger, more than the blend's 15.
        f.Step(10);
        Assert.Equal(["enter A", "enter B", "exit A"], Journal.Lines);
        // B's clip lasts 30 frames and its exit time is 1, so B leaves without any condition.
        f.Step(30);
        Assert.Equal(["enter A", "enter B", "exit A", "exit B", "enter A"], Journal.Lines);
    }
}
