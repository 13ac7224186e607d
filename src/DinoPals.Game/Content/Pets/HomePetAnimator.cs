using DinoPals.Engine;
using DinoPals.Game.Pet;
using static DinoPals.Game.Content.Pets.PetControllerBuilder;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// The home pet's animator: entering the screen, idling (a breath, then one of three variants picked
/// at random), listening and talking, the four touch reactions and the swipe turns, the big actions of
/// the buttons and the dressing spin. The Compsognathus, which roams the home scene, also walks, runs,
/// eats, drinks, shows off and sleeps ("Comp|" states).
/// </summary>
public static class HomePetAnimator
{
    public const int BigActionCount = 5;
    /// <summary>What the action buttons play unless an edition's staged scenes ask for other moves.</summary>
    public static readonly PetAction[] DefaultActions = [PetAction.Roar, PetAction.Jump, PetAction.Dance, PetAction.Stomp, PetAction.Sleep];

    /// <summary>The states of touch kinds 1 to 6; a swipe turns the pet and then back again.</summary>
    public static readonly string[][] TouchStates =
    [
        ["touchHead"], ["touchBelly"], ["touchFeet1"], ["touchFeet2"], ["turnLeft", "turnRight_1"], ["turnRight", "turnLeft_1"],
    ];

    public const string IdleState = "Idle";
    public static readonly string[] IdleVariants = ["IdleA", "IdleB", "IdleC"];

    /// <summary>Show-off states of the roaming pet by the "AIAction" number that starts them.</summary>
    public static readonly (int Action, string State)[] ShowOffs =
        [(1, "Comp|IdleC2"), (2, "Comp|IdleD2"), (5, "Comp|IdleE2"), (6, "Comp|ToSleep")];

    /// <summary>The pet's controller, still open for an edition's or a scene's own parameters and states.</summary>
    public static PetControllerBuilder Builder(PetRig rig, PetAction[]? actions = null)
    {
        var clips = new PetClips(rig);
        var b = new PetControllerBuilder("HomePet", IdleState)
            .Trigger("EnterGame", "EnterTouch", "EnterAction", "DressChange")
            .Int("TouchType", "ActionType", "PrologueType")
            .Bool("Speak", "Listen")
            .Float(PetClips.VoiceLevel);

        b.State(IdleState, "Idle", clips.Idle(), () => new RandomBehaviour { Parameter = "PrologueType", Range = IdleVariants.Length })
            .State(IdleVariants[0], "Idle", clips.IdleLookAround())
            .State(IdleVariants[1], "Idle", clips.IdleBounce())
            .State(IdleVariants[2], "Idle", clips.IdleSniff())
            .State("Listen", "Talk", clips.Listen())
            .State("Talk", "Talk", clips.Talk())
            .State("Enter", "EnterGame", clips.Enter())
            .State("DressChange", "DressChange", clips.DressChange())
            .State("touchHead", "PartsAni", clips.TouchHead())
            .State("touchBelly", "PartsAni", clips.TouchBelly())
            .State("touchFeet1", "PartsAni", clips.TouchLeftFoot())
            .State("touchFeet2", "PartsAni", clips.TouchRightFoot())
            .State("turnLeft", "PartsAni", clips.TurnLeft())
            .State("turnRight_1", "PartsAni", clips.TurnRightBack())
            .State("turnRight", "PartsAni", clips.TurnRight())
            .State("turnLeft_1", "PartsAni", clips.TurnLeftBack());
        actions ??= DefaultActions;
        for (int n = 1; n <= BigActionCount; n++)
            b.State("Action" + n, "BigAction", Motion(clips, actions[n - 1]), actions[n - 1] == PetAction.Sleep ? () => new SleepEyes() : null);

        // From anywhere: the entrance, a big action, a new touch, a change of clothes.
        b.FromAny("Enter", 0f, If("EnterGame"));
        for (int n = 1; n <= BigActionCount; n++) b.FromAny("Action" + n, 0.15f, If("EnterAction"), Is("ActionType", n));
        for (int k = 1; k <= TouchStates.Length; k++) b.FromAny(TouchStates[k - 1][0], 0.12f, If("EnterTouch"), Is("TouchType", k));
        b.FromAny("DressChange", 0.12f, If("DressChange"));
        // Within a reaction the touch kind alone steers, for species that do not restart it.
        for (int own = 1; own <= TouchStates.Length; own++)
            foreach (var from in TouchStates[own - 1])
                for (int k = 1; k <= TouchStates.Length; k++)
                    if (k != own) b.When(from, TouchStates[k - 1][0], 0.15f, Is("TouchType", k));

        b.FromTagged("Idle", "Talk", 0.15f, If("Speak"))
            .FromTagged("Idle", "Listen", 0.2f, If("Listen"))
            .When("Listen", "Talk", 0.15f, If("Speak"))
            .When("Listen", IdleState, 0.25f, IfNot("Listen"), IfNot("Speak"))
            .When("Talk", IdleState, 0.25f, IfNot("Speak"));
        for (int v = 0; v < IdleVariants.Length; v++)
            b.After(IdleState, IdleVariants[v], 0.4f, Is("PrologueType", v)).After(IdleVariants[v], IdleState, 0.4f);

        b.After("Enter", IdleState, 0.25f).After("DressChange", IdleState, 0.2f);
        b.After("turnLeft", "turnRight_1", 0.05f).After("turnRight", "turnLeft_1", 0.05f);
        foreach (var from in new[] { "touchHead", "touchBelly", "touchFeet1", "touchFeet2", "turnRight_1", "turnLeft_1" })
            b.After(from, IdleState, 0.25f);
        for (int n = 1; n <= BigActionCount; n++) b.After("Action" + n, IdleState, 0.3f);

        if (rig.Shape.Type == Scenes.RoamingPetBuilder.Species) Roaming(b, new RoamingClips(rig));
        return b;
    }

    private static AnimationClip Motion(PetClips clips, PetAction action) => action switch
    {
        PetAction.Roar => clips.Roar(),
        PetAction.Jump => clips.Jump(),
        PetAction.Dance => clips.Dance(),
        PetAction.Stomp => clips.Stomp(),
        _ => clips.Sleep(),
    };

    /// <summary>The roaming pet's states, driven by "Move" (0 stand, 1 walk, 2 run) and "AIAction" (3 drink, 4 eat, others show-offs).</summary>
    private static void Roaming(PetControllerBuilder b, RoamingClips clips)
    {
        b.Int("Move", "AIAction")
            .State("Comp|Walk", "Move", clips.Walk())
            .State("Comp|Run", "Move", clips.Run())
            .State("Comp|EatA", "Eat", clips.EatA())
            .State("Comp|EatB", "Eat", clips.EatB())
            .State("Comp|EatC", "Eat", clips.EatC())
            .State("Comp|Drink", "Drink", clips.Drink())
            .State("Comp|IdleC2", "AIAction", clips.StampAndScratch())
            .State("Comp|IdleD2", "AIAction", clips.Growl())
            .State("Comp|IdleE2", "AIAction", clips.Call())
            .State("Comp|ToSleep", "AIAction", clips.ToSleep())
            .State("Comp|Sleep", "AIAction", clips.Sleep());

        // Arriving from a walk straight into what the pet came for, before the plain stop.
        foreach (var moving in new[] { "Comp|Walk", "Comp|Run" })
        {
            b.When(moving, "Comp|EatA", 0.25f, Is("Move", 0), Is("AIAction", 4))
                .When(moving, "Comp|Drink", 0.25f, Is("Move", 0), Is("AIAction", 3));
            foreach (var (action, state) in ShowOffs) b.When(moving, state, 0.25f, Is("Move", 0), Is("AIAction", action));
            b.When(moving, IdleState, 0.25f, Is("Move", 0));
        }
        b.When("Comp|Walk", "Comp|Run", 0.2f, Is("Move", 2)).When("Comp|Run", "Comp|Walk", 0.2f, Is("Move", 1));
        b.FromTagged("Idle", "Comp|Walk", 0.2f, Is("Move", 1))
            .FromTagged("Idle", "Comp|Run", 0.2f, Is("Move", 2))
            .FromTagged("Idle", "Comp|EatA", 0.3f, Is("AIAction", 4))
            .FromTagged("Idle", "Comp|Drink", 0.3f, Is("AIAction", 3));
        foreach (var (action, state) in ShowOffs) b.FromTagged("Idle", state, 0.25f, Is("AIAction", action));

        b.After("Comp|EatA", "Comp|EatB", 0.1f, Is("AIAction", 4)).After("Comp|EatB", "Comp|EatC", 0.1f, Is("AIAction", 4))
            .After("Comp|EatC", "Comp|EatA", 0.1f, Is("AIAction", 4));
        foreach (var eating in new[] { "Comp|EatA", "Comp|EatB", "Comp|EatC" })
            b.When(eating, IdleState, 0.3f, IsNot("AIAction", 4)).When(eating, "Comp|Walk", 0.2f, Is("Move", 1));
        b.When("Comp|Drink", IdleState, 0.3f, IsNot("AIAction", 3)).When("Comp|Drink", "Comp|Walk", 0.2f, Is("Move", 1));
        b.After("Comp|IdleC2", IdleState, 0.3f).After("Comp|IdleD2", IdleState, 0.3f).After("Comp|IdleE2", IdleState, 0.3f);
        b.After("Comp|ToSleep", "Comp|Sleep", 0.1f).After("Comp|Sleep", IdleState, 0.8f);
    }
}
