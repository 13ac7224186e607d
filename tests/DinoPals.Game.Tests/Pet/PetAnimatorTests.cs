/*
 * Checks the pet's animator controller by running it in the outdoor scene and reading states,
 * parameters and bone positions frame by frame. Start gives each test a Home whose pet is already
 * standing, and the tests then set parameters directly to steer it. Where a number selects a
 * state, it is set before the trigger that uses it. Feet and the jaw are measured on the live
 * model, against a resting pose or a fixed angle, so the clips are judged by what they do to the
 * bones.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using DinoPals.Testing;
using static DinoPals.Game.Content.Pets.PetControllerBuilder;

namespace DinoPals.Game.Tests.Pet;

public sealed class PetAnimatorTests
{
    /// <summary>
    /// Owns the running game, so disposing the record ends it. Warnings keeps growing while the
    /// game is stepped.
    /// </summary>
    private sealed record Home(GameHost Game, Animator Animator, Transform Model, List<string> Warnings) : IDisposable
    {
        public string State => Animator.GetCurrentAnimatorStateInfo(0).Name;
        public void Dispose() => Game.Dispose();
    }

    private static Home Start(PlayerType species)
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, edition: species.ToString());
        var warnings = new List<string>();
        // Attached after the host has started, so the list holds only warnings logged from here
        // on.
        game.Log.AddWriter((level, message) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(message); });
        game.Step();
        var animator = game.FindComponent<PlayerAniController>()!.GetComponent<Animator>()!;
        // The model is a child of the animator's object and bears the species' name.
        var model = animator.Transform.Find(species.ToString())!;
        // Tests take their resting foot heights right after this, so they need a pet that has
        // finished its entrance.
        Assert.True(Standing.Wait(game, animator));
        return new Home(game, animator, model, warnings);
    }

    public static TheoryData<PlayerType> Species() => new(SpeciesCatalog.All);

    /// <summary>
    /// Parameters that each edition must offer under exactly these names and types, because
    /// triggers, flags and numbers are set by name.
    /// </summary>
    private static readonly (string Name, AnimatorParameterType Type)[] Parameters =
    [
        ("EnterGame", AnimatorParameterType.Trigger), ("EnterTouch", AnimatorParameterType.Trigger), ("EnterAction", AnimatorParameterType.Trigger),
        ("DressChange", AnimatorParameterType.Trigger), ("TouchType", AnimatorParameterType.Int), ("ActionType", AnimatorParameterType.Int),
        ("PrologueType", AnimatorParameterType.Int), ("Speak", AnimatorParameterType.Bool), ("Listen", AnimatorParameterType.Bool),
        (PetClips.VoiceLevel, AnimatorParameterType.Float),
    ];

    /// <summary>
    /// States that each edition must have, with the tag that goes with each.
    /// </summary>
    private static readonly (string State, string Tag)[] TouchStates =
    [
        ("touchHead", "PartsAni"), ("touchBelly", "PartsAni"), ("touchFeet1", "PartsAni"), ("touchFeet2", "PartsAni"),
        ("turnLeft", "PartsAni"), ("turnRight_1", "PartsAni"), ("turnRight", "PartsAni"), ("turnLeft_1", "PartsAni"),
        ("Enter", "EnterGame"), ("Listen", "Talk"), ("Talk", "Talk"), ("DressChange", "DressChange"),
    ];

    /// <summary>
    /// States that only the roaming species may have; the test demands their presence there and
    /// their absence in the others.
    /// </summary>
    private static readonly string[] RoamingStates =
    [
        "Comp|Walk", "Comp|Run", "Comp|EatA", "Comp|EatB", "Comp|EatC", "Comp|IdleC2", "Comp|IdleD2", "Comp|IdleE2", "Comp|ToSleep", "Comp|Sleep", "Comp|Drink",
    ];

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_edition_has_the_contracts_states_and_parameters_and_plays_its_swipes_and_actions_back_to_idle(PlayerType species)
    {
        using var home = Start(species);
        var controller = home.Animator.Controller!;
        foreach (var (name, type) in Parameters) Assert.Contains(controller.Parameters, p => p.Name == name && p.Type == type);
        var states = controller.Layers[0].States;
        foreach (var (state, tag) in TouchStates) Assert.Equal(tag, states[state].Tag);
        Assert.True(states.Values.Count(s => s.Tag == "Idle" && s.Motion is not null) >= 4);
        Assert.All(states.Values, s => Assert.NotNull(s.Motion));
        bool roams = species == PlayerType.Compsognathus;
        // Comparing with the flag checks both directions: a roaming state missing from the roaming
        // pet fails, and so does one that turns up in another species.
        Assert.All(RoamingStates, s => Assert.Equal(roams, states.ContainsKey(s)));
        if (roams)
        {
            Assert.Contains(controller.Parameters, p => p.Name == "Move" && p.Type == AnimatorParameterType.Int);
            Assert.Contains(controller.Parameters, p => p.Name == "AIAction" && p.Type == AnimatorParameterType.Int);
            Assert.All(HomePetAnimator.ShowOffs, s => Assert.Equal("AIAction", states[s.State].Tag));
        }
        // Every bone a clip names is on this species' model.
        Assert.DoesNotContain(home.Warnings, w => w.Contains("which is not there"));

        // A swipe turns the pet away and back, then it idles again.
        home.Animator.SetInteger("TouchType", 5);
        home.Animator.SetTrigger("EnterTouch");
        Assert.True(home.Game.StepUntil(() => home.State == "turnLeft", 20));
        var seen = new List<string> { home.State };
        // Notes each new state until one tagged Idle is reached, so the list shows the whole
        // route; 200 frames is the limit if the pet never gets there.
        for (int i = 0; i < 200 && !home.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"); i++)
        {
            home.Game.Step();
            if (seen[^1] != home.State) seen.Add(home.State);
        }
        Assert.Equal(["turnLeft", "turnRight_1", HomePetAnimator.IdleState], seen);
        Assert.True(home.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"));

        for (int n = 1; n <= HomePetAnimator.BigActionCount; n++)
        {
            home.Animator.SetInteger("ActionType", n);
            home.Animator.SetTrigger("EnterAction");
            Assert.True(home.Game.StepUntil(() => home.State == "Action" + n, 20));
            Assert.Equal("BigAction", home.Animator.GetCurrentAnimatorStateInfo(0).Tag);
            // The pet must be idling again before the next round sets a new number and trigger.
            Assert.True(home.Game.StepUntil(() => home.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"), 400));
        }
    }

    /// <summary>The world height of each foot's touch point.</summary>
    private static float[] Feet(Home home) =>
        [home.Model.Find(BoneNames.LeftFeetAnchorPath)!.Position.Y, home.Model.Find(BoneNames.RightFeetAnchorPath)!.Position.Y];

    [Theory]
    [InlineData(PlayerType.Tyrannosaurus)]
    [InlineData(PlayerType.Triceratops)]
    [InlineData(PlayerType.Diplodocus)]
    [InlineData(PlayerType.Microraptor)]
    public void The_feet_stay_on_the_ground_through_the_idles_listening_and_talking(PlayerType species)
    {
        using var home = Start(species);
        // Tolerances are taken relative to hip height, so one limit suits species of different
        // sizes.
        float size = SpeciesCatalog.Shape(species).HipHeight;
        var rest = Feet(home);
        var idles = new HashSet<string>();
        float worst = 0f;
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                home.Game.Step();
                idles.Add(home.State);
                var now = Feet(home);
                // Keeps the largest drift of either foot, up or down, over all the Watch calls, so
                // one assertion at the end covers idling, listening and talking.
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(now[0] - rest[0]), MathF.Abs(now[1] - rest[1])));
            }
        }
        // 1440 frames, or 24 seconds, in which each idle variant has to turn up; a missing one
        // fails the set check below.
        Watch(60 * 24);
        home.Animator.SetBool("Listen", true);
        Watch(90);
        // Listen is left on, so talking starts with the listening flag still set.
        home.Animator.SetBool("Speak", true);
        home.Animator.SetFloat(PetClips.VoiceLevel, 1f);
        Watch(90);
        // The first set is the required part; other states seen on the way are allowed.
        Assert.Superset(new HashSet<string>(["Idle", .. HomePetAnimator.IdleVariants, "Listen", "Talk"]), idles);
        Assert.True(worst < 0.02f * size, $"a foot moved {worst / size:P1} of the hip height");
    }

    [Fact]
    public void Each_idle_variant_follows_the_number_its_random_behaviour_picked()
    {
        using var home = Start(PlayerType.Raptor);
        var picks = new List<(string state, int pick)>();
        for (int i = 0; i < 60 * 40; i++)
        {
            home.Game.Step();
            string state = home.State;
            // Records a variant when it differs from the last one recorded, and reads the number
            // on the first frame it is seen, before a later pick can overwrite it. A variant that
            // comes twice running is recorded once.
            if (Array.IndexOf(HomePetAnimator.IdleVariants, state) >= 0 && (picks.Count == 0 || picks[^1].state != state))
                picks.Add((state, home.Animator.GetInteger("PrologueType")));
        }
        // The picked number is a zero-based index: a pick of 1 must have led to the second
        // variant.
        Assert.All(picks, p => Assert.Equal(HomePetAnimator.IdleVariants[p.pick], p.state));
        // All variants have to come up within the 40 seconds, otherwise some would go unchecked.
        Assert.Equal(HomePetAnimator.IdleVariants.Length, picks.Select(p => p.state).Distinct().Count());
    }

    [Fact]
    public void The_jaw_opens_with_a_loud_voice_and_closes_in_silence()
    {
        using var home = Start(PlayerType.Tyrannosaurus);
        var voice = home.Game.Find("PlaySource")!.GetComponent<AudioSource>()!;
        var jaw = home.Model.Find(BoneNames.JawPath)!;
        // The talking clip alone, without the listen-and-repeat machine steering the "Speak" flag.
        home.Game.FindComponent<RepeatStateMachine>()!.Enabled = false;
        // Angle away from the identity rotation, from W as the cosine of half of it; the clamp
        // keeps Acos within its domain.
        float Opening() => 2f * MathF.Acos(Math.Clamp(MathF.Abs(jaw.LocalRotation.W), 0f, 1f)) * Mathf.Rad2Deg;
        const int rate = 22050;
        var tone = new float[rate * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(MathF.Tau * 220f * i / rate);

        home.Animator.SetBool("Speak", true);
        home.Game.Step(20);
        Assert.Equal("Talk", home.State);
        // Talking alone must not open the jaw, so the opening measured later can be put down to
        // the sound.
        Assert.True(Opening() < 2f, $"the jaw hangs {Opening():F1} degrees open before a sound");
        voice.Clip = AudioClip.FromSamples("loud", tone, 1, rate);
        voice.Play();
        home.Game.Step(10);
        Assert.True(Opening() > 25f, $"a loud voice opens the jaw only {Opening():F1} degrees");
        // A second of zeros is still playing 15 frames later, so the jaw has to close because of
        // the silence and not because playback ended.
        voice.Clip = AudioClip.FromSamples("quiet", new float[rate], 1, rate);
        voice.Play();
        home.Game.Step(15);
        Assert.True(Opening() < 2f, $"silence leaves the jaw {Opening():F1} degrees open");
    }

    /// <summary>Frames of the 15-step clock at which each foot comes down after being lifted, over two cycles.</summary>
    private static List<int>[] Touchdowns(Home home, int move, string state, float seconds)
    {
        var rest = Feet(home);
        home.Animator.SetInteger("Move", move);
        // Waits until the blend into the gait is over, as blended poses would give false
        // touchdowns.
        Assert.True(home.Game.StepUntil(() => home.State == state && !home.Animator.IsInTransition(0), 60));
        // A foot counts as lifted above one percent of hip height, which keeps tiny movements from
        // registering as steps.
        float lifted = 0.01f * SpeciesCatalog.Shape(PlayerType.Compsognathus).HipHeight;
        List<int>[] downs = [new(), new()];
        var before = Feet(home);
        // The seconds are the length of one cycle, so a cycle of 0.5 seconds would be followed for
        // 60 frames.
        for (int i = 0; i < (int)(seconds * 60) * 2; i++)
        {
            home.Game.Step();
            var now = Feet(home);
            // The fraction of the normalised time is the place within the cycle. A phase of 0.53
            // becomes 7.95 and rounds to frame 8; 0.98 rounds to 15, which the last remainder
            // wraps to frame 0.
            int frame = Mathf.RoundToInt(home.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f * 15f) % 15;
            // A touchdown is the frame on which a foot goes from above the threshold to at or
            // below it, so a foot that stays down adds nothing.
            for (int foot = 0; foot < 2; foot++)
                if (before[foot] - rest[foot] > lifted && now[foot] - rest[foot] <= lifted) downs[foot].Add(frame);
            before = now;
        }
        return downs;
    }

    [Theory]
    [InlineData("Comp|Walk", 1, RoamingClips.WalkSeconds, 8, 9)]
    [InlineData("Comp|Run", 2, RoamingClips.RunSeconds, 4, 12)]
    public void The_roaming_pets_feet_come_down_on_the_frames_of_its_step_sounds(string state, int move, float seconds, int firstStep, int secondStep)
    {
        using var home = Start(PlayerType.Compsognathus);
        var (left, right) = Touchdowns(home, move, state, seconds) is [var l, var r] ? (l, r) : default;
        // Two cycles were watched, so each foot must land exactly twice; an extra landing would
        // mean a foot that bounces.
        Assert.Equal(2, left.Count);
        Assert.Equal(2, right.Count);
        if (state == "Comp|Run")
        {
            // The run's two step sounds are the two feet.
            Assert.All(left, f => Assert.InRange(f, firstStep - 1, firstStep + 1));
            Assert.All(right, f => Assert.InRange(f, secondStep - 1, secondStep + 1));
        }
        else Assert.All(left, f => Assert.InRange(f, firstStep, secondStep)); // the walk's pair of sounds is one footfall
    }

    [Fact]
    public void A_scene_can_add_its_own_parameters_and_states_to_the_pets_controller()
    {
        using var home = Start(PlayerType.Spinosaurus);
        // The rig is built on the live model, so the new clip addresses the bones of this very
        // pet.
        var rig = new PetRig(home.Model.GameObject, home.Model.GameObject.Name, SpeciesCatalog.Shape(PlayerType.Spinosaurus));
        var attack = rig.Clip("Attack", 1f, false, (pose, t) => pose.Rotate(PetRig.Head, Motion.Pitch(-30f * t)));
        // Starts from the standard home controller and adds to it, so the usual idle states remain
        // as places to leave from and return to. The attack needs both the trigger and the bool;
        // the steps below set them one at a time to show it.
        home.Animator.Controller = HomePetAnimator.Builder(rig)
            .Trigger("EnterRoar").Bool("Action2_Attack", "Action4_End")
            .State("Story|Attack", "BigAction", attack)
            .FromTagged("Idle", "Story|Attack", 0.1f, If("EnterRoar"), If("Action2_Attack"))
            .When("Story|Attack", HomePetAnimator.IdleState, 0.2f, If("Action4_End"))
            .Build();
        home.Game.Step(2);
        home.Animator.SetTrigger("EnterRoar");
        home.Game.Step(5);
        Assert.True(home.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle")); // the bool is not yet set
        // The trigger set five frames ago must still be pending, because the bool alone is not
        // enough to start the attack.
        home.Animator.SetBool("Action2_Attack", true);
        Assert.True(home.Game.StepUntil(() => home.State == "Story|Attack", 10));
        // Sixty frames make one second, the length of the clip, so the pet has reached its end by
        // now.
        home.Game.Step(60);
        Assert.Equal("Story|Attack", home.State); // it holds its last pose until the scene ends it
        home.Animator.SetBool("Action4_End", true);
        Assert.True(home.Game.StepUntil(() => home.Animator.GetCurrentAnimatorStateInfo(0).IsTag("Idle"), 30));
    }
}
