using DinoPals.Engine;
using DinoPals.Game.Pet;
using static DinoPals.Game.Content.Pets.PetControllerBuilder;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// What the home scene's staged scenes need of the pet's animator: a walk and a run that play while
/// something carries the pet over the ground (its measured speed, see <see cref="MotionSpeed"/>), a
/// roar for the end of an entrance, a charge for attacks, drinking, and the scenes' own parameters.
/// </summary>
public static class StoryAnimator
{
    public const string Attack = "StoryAttack";
    public const string EnterRoar = "EnterRoar";
    public static readonly string[] Bools =
        ["Action5_Run", "Action5_End", "Action4_End", "Action4_Attack", "Action4_end", "Action2_Attack", "Action2_Attack2", "Action2_Attack3", "Action2_End", "Action2_Drink"];
    /// <summary>The scenes' attack bools, each played once as a charge when it turns on.</summary>
    public static readonly string[] AttackBools = ["Action4_Attack", "Action2_Attack", "Action2_Attack2", "Action2_Attack3"];

    // Speeds in hip heights a second: a walk covers 1.2 a second, a run about 3.3.
    private const float Moving = 0.3f, Still = 0.15f, Running = 2.2f, Walking = 1.8f;

    public static void Add(PetControllerBuilder b, PetRig rig)
    {
        var gait = new RoamingClips(rig);
        var clips = new PetClips(rig);
        bool roams = rig.Shape.Type == Scenes.RoamingPetBuilder.Species;
        b.Float(MotionSpeed.Parameter).Bool(Bools).Trigger(EnterRoar, Attack, "Action4_1", "Action4_2")
            .State("StoryWalk", "Move", gait.Walk("StoryWalk"))
            .State("StoryRun", "Move", gait.Run("StoryRun"))
            .State("StoryCharge", "StoryAction", clips.Stomp())
            .State("StoryRoar", "Idle", clips.Roar())
            .State("StoryDrink", "StoryAction", gait.Drink());

        // The wandering pet's own walks drive its gait; staged moves only count while it stands.
        AnimatorCondition[] standing = roams ? [Is("Move", 0)] : [];
        foreach (var tag in new[] { "Idle", "BigAction" })
        {
            b.FromTagged(tag, "StoryWalk", 0.2f, [Speed(AnimatorConditionMode.Greater, Moving), Speed(AnimatorConditionMode.Less, Running), .. standing]);
            b.FromTagged(tag, "StoryRun", 0.2f, [Speed(AnimatorConditionMode.Greater, Running), .. standing]);
        }
        b.When("StoryWalk", "StoryRun", 0.2f, Speed(AnimatorConditionMode.Greater, Running))
            .When("StoryRun", "StoryWalk", 0.2f, Speed(AnimatorConditionMode.Less, Walking), Speed(AnimatorConditionMode.Greater, Still));
        foreach (var moving in new[] { "StoryWalk", "StoryRun" })
        {
            b.When(moving, HomePetAnimator.IdleState, 0.25f, Speed(AnimatorConditionMode.Less, Still));
            if (roams) b.When(moving, HomePetAnimator.IdleState, 0.2f, IsNot("Move", 0));
        }

        b.FromAny("StoryRoar", 0.15f, If(EnterRoar)).FromAny("StoryRoar", 0.15f, If("Action4_2"))
            .FromAny("StoryCharge", 0.1f, If(Attack)).FromAny("StoryCharge", 0.1f, If("Action4_1"))
            .After("StoryRoar", HomePetAnimator.IdleState, 0.3f).After("StoryCharge", HomePetAnimator.IdleState, 0.25f)
            .FromTagged("Idle", "StoryDrink", 0.25f, If("Action2_Drink")).FromTagged("Move", "StoryDrink", 0.25f, If("Action2_Drink"))
            .When("StoryDrink", HomePetAnimator.IdleState, 0.3f, IfNot("Action2_Drink"));
    }

    private static AnimatorCondition Speed(AnimatorConditionMode mode, float threshold) => new(MotionSpeed.Parameter, mode, threshold);
}
