using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Animation;

[Collection(EngineLogCollection.Name)]
public sealed class TransitionTests
{
    [Fact]
    public void A_state_leaves_by_the_first_transition_of_the_layer_that_holds_from_it_or_from_any_state()
    {
        using var f = new EngineFixture();
        var c = new AnimatorController("Test");
        c.Parameters.Add(new AnimatorParameter("Move", AnimatorParameterType.Int));
        var layer = new AnimatorLayer("Base", "A")
            .Add(new AnimatorState("A", "", new AnimationClip("a", 1f, true)))
            .Add(new AnimatorState("B", "", new AnimationClip("b", 1f, true)))
            .Add(new AnimatorState("C", "", new AnimationClip("c", 1f, true)))
            // From any state, but not into itself again.
            .Add(new AnimatorTransition(null, "C", [new("Move", AnimatorConditionMode.Equals, 3f)], 0f))
            .Add(new AnimatorTransition("A", "B", [new("Move", AnimatorConditionMode.Equals, 1f)], 0f))
            // Held too when Move is 1, but later in the layer than A to B.
            .Add(new AnimatorTransition(null, "C", [new("Move", AnimatorConditionMode.Greater, 0f)], 0f))
            .Add(new AnimatorTransition("C", "A", [new("Move", AnimatorConditionMode.Equals, 0f)], 0f, ExitTime: 0.5f));
        c.Layers.Add(layer);
        var animator = new GameObject("Pet").AddComponent<Animator>();
        animator.Controller = c;
        string Now() => animator.GetCurrentAnimatorStateInfo(0).Name;
        float Played() => animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        f.Step();

        animator.SetInteger("Move", 1);
        f.Step();
        Assert.Equal("B", Now());
        f.Step();
        Assert.Equal("C", Now());   // B has no way out but the later transition from any state

        animator.SetInteger("Move", 3);
        f.Step(20);
        Assert.Equal("C", Now());
        Assert.True(Played() > 0.3f, "the transition from any state into C does not start C again");

        animator.SetInteger("Move", 0);
        f.Step(5);
        Assert.Equal("C", Now());   // not before half of C has played
        f.Step(30);
        Assert.Equal("A", Now());

        // A transition given to the layer later is taken too.
        layer.Add(new AnimatorTransition("A", "B", [new("Move", AnimatorConditionMode.Less, 0f)], 0f));
        animator.SetInteger("Move", -1);
        f.Step();
        Assert.Equal("B", Now());
    }
}
