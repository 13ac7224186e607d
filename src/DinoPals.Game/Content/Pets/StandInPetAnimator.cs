/*
 * Builds a one-layer controller that starts in Idle and moves between three states as two Bool
 * parameters change, so the caller only sets flags and the conditions pick the state.
 */
using DinoPals.Engine;

namespace DinoPals.Game.Content.Pets;

/// <summary>The home pet's first animator: standing, listening and talking, driven by the "Listen" and "Speak" flags.</summary>
public static class StandInPetAnimator
{
    public static AnimatorController Create()
    {
        var controller = new AnimatorController("StandInPet");
        controller.Parameters.Add(new AnimatorParameter("Listen", AnimatorParameterType.Bool));
        controller.Parameters.Add(new AnimatorParameter("Speak", AnimatorParameterType.Bool));
        // Order matters: with both flags set, Idle goes to Talk because that transition is listed
        // before the one to Listen. Talk leaves only for Idle, so if Listen is still set when
        // Speak clears, the pet passes through Idle on its way to Listen.
        var layer = new AnimatorLayer("Base Layer", "Idle")
            .Add(new AnimatorState("Idle", "Idle", 2f))
            .Add(new AnimatorState("Listen", "Talk", 1f))
            .Add(new AnimatorState("Talk", "Talk", 0.5f))
            .Add(new AnimatorTransition("Idle", "Talk", [new("Speak", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Listen", "Talk", [new("Speak", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Idle", "Listen", [new("Listen", AnimatorConditionMode.If)], 0.15f))
            .Add(new AnimatorTransition("Listen", "Idle", [new("Listen", AnimatorConditionMode.IfNot), new("Speak", AnimatorConditionMode.IfNot)], 0.2f))
            .Add(new AnimatorTransition("Talk", "Idle", [new("Speak", AnimatorConditionMode.IfNot)], 0.2f));
        controller.Layers.Add(layer);
        return controller;
    }
}
