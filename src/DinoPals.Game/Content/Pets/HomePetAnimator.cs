using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// The home pet's animator: entering the screen, idling (three variants picked at random), listening
/// and talking, the four touch reactions and the swipe turns, and the big actions of the buttons.
/// </summary>
public static class HomePetAnimator
{
    public const int BigActionCount = 5;
    public static readonly string[] ActionNames = ["Roar", "Jump", "Dance", "Stomp", "Sleep"];

    public static AnimatorController Create()
    {
        var c = new AnimatorController("HomePet");
        foreach (var trigger in new[] { "EnterGame", "EnterTouch", "EnterAction", "DressChange" })
            c.Parameters.Add(new AnimatorParameter(trigger, AnimatorParameterType.Trigger));
        foreach (var number in new[] { "TouchType", "ActionType", "PrologueType" })
            c.Parameters.Add(new AnimatorParameter(number, AnimatorParameterType.Int));
        c.Parameters.Add(new AnimatorParameter("Speak", AnimatorParameterType.Bool));
        c.Parameters.Add(new AnimatorParameter("Listen", AnimatorParameterType.Bool));

        var idle = new AnimatorState("Idle", "Idle", 3f);
        idle.Behaviours.Add(() => new RandomBehaviour { Parameter = "PrologueType", Range = 3 });
        var layer = new AnimatorLayer("Base Layer", "Idle")
            .Add(new AnimatorState("Enter", "EnterGame", 1.4f, loop: false))
            .Add(idle)
            .Add(new AnimatorState("Listen", "Talk", 1f))
            .Add(new AnimatorState("Talk", "Talk", 0.5f))
            .Add(new AnimatorState("DressChange", "DressChange", 1f, loop: false));
        string[] touchStates = ["touchHead", "touchBelly", "touchFeet1", "touchFeet2", "turnLeft", "turnRight"];
        foreach (var name in touchStates) layer.Add(new AnimatorState(name, "PartsAni", 1.2f, loop: false));
        for (int n = 1; n <= BigActionCount; n++) layer.Add(new AnimatorState("Action" + n, "BigAction", n == 5 ? 4f : 2.4f, loop: false));

        // From anywhere: the entrance, a big action, a new touch.
        layer.Add(new AnimatorTransition(null, "Enter", [new("EnterGame", AnimatorConditionMode.If)], 0f) { CanTransitionToSelf = true });
        for (int n = 1; n <= BigActionCount; n++)
            layer.Add(new AnimatorTransition(null, "Action" + n,
                [new("EnterAction", AnimatorConditionMode.If), new("ActionType", AnimatorConditionMode.Equals, n)], 0.15f) { CanTransitionToSelf = true });
        for (int k = 1; k <= touchStates.Length; k++)
            layer.Add(new AnimatorTransition(null, touchStates[k - 1],
                [new("EnterTouch", AnimatorConditionMode.If), new("TouchType", AnimatorConditionMode.Equals, k)], 0.1f) { CanTransitionToSelf = true });
        // Within a reaction the touch kind alone steers, for species that do not restart it.
        foreach (var from in touchStates)
            for (int k = 1; k <= touchStates.Length; k++)
                if (touchStates[k - 1] != from)
                    layer.Add(new AnimatorTransition(from, touchStates[k - 1], [new("TouchType", AnimatorConditionMode.Equals, k)], 0.1f));

        layer.Add(new AnimatorTransition(null, "DressChange", [new("DressChange", AnimatorConditionMode.If)], 0.1f) { CanTransitionToSelf = true });
        layer.Add(new AnimatorTransition("DressChange", "Idle", [], 0.2f, ExitTime: 1f));
        layer.Add(new AnimatorTransition("Enter", "Idle", [], 0.2f, ExitTime: 1f));
        foreach (var from in touchStates) layer.Add(new AnimatorTransition(from, "Idle", [], 0.2f, ExitTime: 1f));
        for (int n = 1; n <= BigActionCount; n++) layer.Add(new AnimatorTransition("Action" + n, "Idle", [], 0.25f, ExitTime: 1f));
        layer.Add(new AnimatorTransition("Idle", "Talk", [new("Speak", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Listen", "Talk", [new("Speak", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Idle", "Listen", [new("Listen", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Listen", "Idle", [new("Listen", AnimatorConditionMode.IfNot), new("Speak", AnimatorConditionMode.IfNot)], 0.2f))
            .Add(new AnimatorTransition("Talk", "Idle", [new("Speak", AnimatorConditionMode.IfNot)], 0.2f));
        c.Layers.Add(layer);
        return c;
    }
}
