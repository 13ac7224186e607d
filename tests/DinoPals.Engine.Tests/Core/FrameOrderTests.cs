/*
 * Pins down the order of lifecycle calls within a frame and from one frame to the next. Recorder
 * components write lines such as "a Update" to a list owned by the test, f.Step runs frames of
 * 1/60 s, and the list is compared with the expected order. Tests clear the list between phases,
 * so each comparison covers only what came after.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class FrameOrderTests
{
    [Fact]
    public void Creation_wakes_and_enables_at_once_and_the_first_frame_starts_before_updating()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        // The callback sets the journal before the component wakes; set any later, the "a Awake"
        // line would be missing.
        EngineFixture.Spawn<Recorder>("a", r => r.Journal = journal);
        Assert.Equal(["a Awake", "a OnEnable"], journal);

        f.Step();

        Assert.Equal(["a Awake", "a OnEnable", "a Start", "a Update", "a LateUpdate"], journal);
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_update_then_delayed_calls_and_routines_then_late_update()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var a = EngineFixture.Spawn<Recorder>("a", r => r.Journal = journal);
        f.Step(); // 1/60 s: not yet a whole fixed step
        Assert.DoesNotContain("a FixedUpdate", journal);

        // The delay is shorter than one frame of about 0.0167 s, so the call is due in the very
        // next step.
        a.Invoke("Ping", 0.01f);
        a.StartCoroutine(a.Ticking());
        // Clearing after the routine is started drops anything it wrote at once, so the tick
        // expected below comes from the frame itself.
        journal.Clear();
        f.Step(); // 2/60 s: one fixed step

        Assert.Equal(["a FixedUpdate", "a Update", "a Ping", "a tick", "a LateUpdate"], journal);
    }

    [Fact]
    public void An_object_made_during_update_starts_next_frame_before_its_first_update()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        EngineFixture.Spawn<Recorder>("a", r =>
        {
            r.Journal = journal;
            r.OnUpdate = _ =>
            {
                // The frame check limits this to one spawn; without it each update would make
                // another b.
                if (Time.FrameCount == 1) EngineFixture.Spawn<Recorder>("b", b => b.Journal = journal);
            };
        });

        f.Step();
        // Skipping two entries leaves out a's own Awake and OnEnable. Although b wakes in the
        // middle of a's Update, it gets no LateUpdate in that frame.
        Assert.Equal(["a Start", "a Update", "b Awake", "b OnEnable", "a LateUpdate"], journal.Skip(2));

        journal.Clear();
        f.Step();
        // Start comes ahead of everything else in the frame, including the fixed step that falls
        // due in this second one.
        Assert.Equal("b Start", journal[0]);
        Assert.True(journal.IndexOf("b Start") < journal.IndexOf("b Update"));
        Assert.Contains("b LateUpdate", journal);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_and_is_told_when_toggled()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var a = EngineFixture.Spawn<Recorder>("a", r => r.Journal = journal);
        f.Step();
        journal.Clear();

        a.Enabled = false;
        // Setting the same value again must not report a second OnDisable.
        a.Enabled = false;
        f.Step(3);
        Assert.Equal(["a OnDisable"], journal);

        a.Enabled = true;
        f.Step();
        // Fixed steps are filtered out because how many fall in a frame depends on the time built
        // up so far. No second Start appears after enabling again.
        Assert.Equal(["a OnDisable", "a OnEnable", "a Update", "a LateUpdate"], journal.Where(e => e != "a FixedUpdate"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_childrens_behaviours_and_ends_their_routines()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = EngineFixture.Spawn<Recorder>("child", r => r.Journal = journal, parent.Transform);
        child.StartCoroutine(child.Ticking());
        f.Step();
        Assert.Contains("child tick", journal);
        journal.Clear();

        parent.SetActive(false);
        f.Step(3);
        Assert.Equal(["child OnDisable"], journal);
        Assert.False(child.IsActiveAndEnabled);

        journal.Clear();
        parent.SetActive(true);
        f.Step(2);
        Assert.Equal("child OnEnable", journal[0]);
        Assert.Contains("child Update", journal);
        // Reactivation brings the updates back but neither revives the ended routine nor repeats
        // Start.
        Assert.DoesNotContain("child tick", journal);
        Assert.DoesNotContain("child Start", journal);
    }
}
