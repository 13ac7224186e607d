using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Animation;

[Collection(EngineLogCollection.Name)]
public sealed class CopiedAnimatorTests
{
    /// <summary>
    /// Two copies of one template, and the template itself, each keep their own parameters and state:
    /// one copy walking, dying or being reset must leave the others as they were.
    /// </summary>
    [Fact]
    public void Copies_of_an_animated_template_keep_their_own_parameters_and_states()
    {
        using var f = new EngineFixture();
        var c = new AnimatorController("Walker");
        c.Parameters.Add(new AnimatorParameter("Move", AnimatorParameterType.Int));
        c.Layers.Add(new AnimatorLayer("Base", "Idle")
            .Add(new AnimatorState("Idle", "", new AnimationClip("idle", 1f, true)))
            .Add(new AnimatorState("Walk", "", new AnimationClip("walk", 1f, true)))
            .Add(new AnimatorTransition("Idle", "Walk", [new("Move", AnimatorConditionMode.Equals, 1f)], 0f)));
        var template = new GameObject("Template").AddComponent<Animator>();
        template.Controller = c;
        f.Step();
        var first = EngineObject.Instantiate(template.GameObject).GetComponent<Animator>()!;
        var second = EngineObject.Instantiate(template.GameObject).GetComponent<Animator>()!;

        first.SetInteger("Move", 1);
        f.Step(3);
        Assert.Equal((1, "Walk"), (first.GetInteger("Move"), first.GetCurrentAnimatorStateInfo(0).Name));
        Assert.Equal((0, "Idle"), (second.GetInteger("Move"), second.GetCurrentAnimatorStateInfo(0).Name));
        Assert.Equal((0, "Idle"), (template.GetInteger("Move"), template.GetCurrentAnimatorStateInfo(0).Name));

        // A copy handed its controller again starts over alone.
        second.SetInteger("Move", 1);
        f.Step(3);
        first.Controller = c;
        Assert.Equal((0, "Idle"), (first.GetInteger("Move"), first.GetCurrentAnimatorStateInfo(0).Name));
        Assert.Equal((1, "Walk"), (second.GetInteger("Move"), second.GetCurrentAnimatorStateInfo(0).Name));
    }
}
