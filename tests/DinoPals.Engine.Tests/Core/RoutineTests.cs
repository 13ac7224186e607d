/*
 * Checks in which frame a routine resumes, how nested routines and waits behave, and what ends a
 * routine. Runner's routines add notes such as "tick@2" to Steps, where the number is
 * Time.FrameCount, and the tests compare that list. The count is 0 before the first f.Step and 1
 * during it. StartCoroutine runs a routine up to its first yield at once, so a note may carry the
 * frame before the next step.
 */
using System.Collections;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class RoutineTests
{
    /// <summary>Notes "what@frame" as its routines go.</summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        public Func<Runner, IEnumerator>? StartIn;
        /// <summary>
        /// Names the lifecycle method that starts StartIn. Left null, none of them does, and the
        /// test starts its routine itself.
        /// </summary>
        public string? StartMoment;

        private void Note(string what) => Steps.Add($"{what}@{Time.FrameCount}");

        protected override void Start() { if (StartMoment == "Start") StartCoroutine(StartIn!(this)); }
        /// <summary>
        /// Update and LateUpdate run each frame, so without the frame check they would start a
        /// further routine every time; Start needs none because it runs once.
        /// </summary>
        protected override void Update() { if (StartMoment == "Update" && Time.FrameCount == 1) StartCoroutine(StartIn!(this)); }
        protected override void LateUpdate() { if (StartMoment == "LateUpdate" && Time.FrameCount == 1) StartCoroutine(StartIn!(this)); }

        public IEnumerator OneFrame()
        {
            Note("begin");
            yield return null;
            Note("resumed");
        }

        public IEnumerator Seconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Steps.Add($"resumed@{Time.Now:0.000}");
        }

        public IEnumerator Outer()
        {
            Note("outer begin");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Inner();
            Note("outer end");
        }

        private IEnumerator Inner()
        {
            Note("inner begin");
            yield return null;
            Note("inner middle");
            yield return null;
            Note("inner end");
        }

        public IEnumerator Counting()
        {
            // The loop has no exit of its own, so when the ticks stop, something outside has
            // stopped them.
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }

        public IEnumerator Waiting(AsyncOperation op)
        {
            yield return op;
            // The state is read at the moment of resuming, so waking too early leaves a different
            // note.
            Note(op.IsDone ? "loaded" : "woke too early");
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Yielding_null_resumes_on_the_next_frame(string startedIn)
    {
        using var f = new EngineFixture();
        // Routines resume between Update and LateUpdate. One begun in Start or Update therefore
        // has that stage still ahead in frame 1 and must not resume there, while one begun in
        // LateUpdate is already past it; all three resume in frame 2.
        var runner = EngineFixture.Spawn<Runner>("r", r => { r.StartMoment = startedIn; r.StartIn = x => x.OneFrame(); });
        f.Step(3);
        Assert.Equal(["begin@1", "resumed@2"], runner.Steps);
    }

    [Fact]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_the_delay()
    {
        using var f = new EngineFixture();
        var runner = EngineFixture.Spawn<Runner>("r");
        runner.StartCoroutine(runner.Seconds(0.25f));
        f.Step(14); // 0.233 s
        Assert.Empty(runner.Steps);
        // The delay ends at frame 15, and the sixteenth gives room for rounding in the summed
        // time.
        f.Step(2);
        var resumedAt = float.Parse(Assert.Single(runner.Steps)["resumed@".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The lower margin allows for float error, and the upper bound allows at most one frame of
        // delay.
        Assert.InRange(resumedAt, 0.25f - 1e-4f, 0.25f + EngineFixture.Frame);
    }

    [Fact]
    public void A_yielded_routine_runs_nested_and_the_outer_one_goes_on_when_it_ends()
    {
        using var f = new EngineFixture();
        var runner = EngineFixture.Spawn<Runner>("r");
        // This step brings the count to 1 before the routine starts, hence "begin@1".
        f.Step();
        runner.StartCoroutine(runner.Outer());
        f.Step(4);
        // "inner end" and "outer end" share frame 3: the outer routine goes on in the frame where
        // the inner one ends, with no frame lost.
        Assert.Equal(["outer begin@1", "inner begin@1", "inner middle@2", "inner end@3", "outer end@3"], runner.Steps);
    }

    [Fact]
    public void A_routine_waiting_on_a_scene_load_resumes_once_it_is_done()
    {
        using var f = new EngineFixture();
        f.Scene("next", _ => { });
        var runner = EngineFixture.Spawn<Runner>("r");
        // The runner has to outlive the change of scene, or it would be gone before it could note
        // the result.
        EngineObject.DontDestroyOnLoad(runner);
        var op = f.Runtime.Scenes.LoadSceneAsync("next")!;
        // Holding back activation keeps the load unfinished, so ten frames pass without the
        // routine waking.
        op.AllowSceneActivation = false;
        runner.StartCoroutine(runner.Waiting(op));

        f.Step(10);
        Assert.Empty(runner.Steps);

        op.AllowSceneActivation = true;
        f.Step();
        // Ten frames of waiting plus one after the release make frame 11.
        Assert.Equal(["loaded@11"], runner.Steps);
    }

    /// <summary>
    /// These strings select the cases in the switch below; one without a case would leave the
    /// routine running and fail the count check.
    /// </summary>
    public static TheoryData<string> Endings => new() { "StopCoroutine", "StopAllCoroutines", "destroy object", "destroy behaviour" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_stopped_or_destroyed_routine_never_runs_again(string ending)
    {
        using var f = new EngineFixture();
        var runner = EngineFixture.Spawn<Runner>("r");
        var routine = runner.StartCoroutine(runner.Counting());
        f.Step(2);
        // The tick at frame 0 was written by StartCoroutine itself, before any step.
        Assert.Equal(["tick@0", "tick@1", "tick@2"], runner.Steps);

        switch (ending)
        {
            case "StopCoroutine": runner.StopCoroutine(routine); break;
            case "StopAllCoroutines": runner.StopAllCoroutines(); break;
            case "destroy object": EngineObject.Destroy(runner.GameObject); f.Step(); break;
            case "destroy behaviour": EngineObject.Destroy(runner); f.Step(); break;
        }
        // The count is taken after the extra step of the two destroy cases, so a last tick in the
        // frame that carries out the destruction would not be held against them.
        int count = runner.Steps.Count;
        f.Step(5);
        Assert.Equal(count, runner.Steps.Count);
        // The handle must report the end even though the routine never reached one by itself.
        Assert.True(routine!.IsFinished);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_an_error_and_gives_nothing()
    {
        using var f = new EngineFixture();
        var runner = EngineFixture.Spawn<Runner>("r");
        runner.GameObject.SetActive(false);

        var routine = runner.StartCoroutine(runner.Counting());

        Assert.Null(routine);
        Assert.Contains(f.Errors, e => e.Contains("inactive"));
        runner.GameObject.SetActive(true);
        f.Step(3);
        // Activating the object later must not start the refused routine; an empty list also shows
        // that its first part never ran.
        Assert.Empty(runner.Steps);
    }
}
