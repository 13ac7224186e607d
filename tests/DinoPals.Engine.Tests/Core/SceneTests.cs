/*
 * Registers two small scenes on a real runtime and checks when a load takes effect, which objects
 * it removes and what a failed load leaves alone. Each test starts from TwoScenes, which returns
 * with "meadow" active and one frame run. Recorder components write their lifecycle moments to one
 * shared journal, so the tests can check order as well as presence. Loads are requested through
 * SceneManager and observed by stepping the fixture.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class SceneTests
{
    /// <summary>Scene "meadow" has "grazer"; scene "cave" has "bat"; "keeper" survives loads.</summary>
    private static (EngineFixture f, List<string> journal) TwoScenes()
    {
        var f = new EngineFixture();
        var journal = new List<string>();
        f.Scene("meadow", _ =>
        {
            // Journal is assigned after AddComponent, yet the first test expects "bat Awake" from
            // the same pattern, so Awake must wait until the scene's build callback has returned.
            new GameObject("grazer").AddComponent<Recorder>().Journal = journal;
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Recorder>().Journal = journal;
            // The child is never marked itself; it must survive because its parent does.
            new GameObject("keeper child").Transform.SetParent(keeper.Transform);
            EngineObject.DontDestroyOnLoad(keeper);
        });
        f.Scene("cave", _ => new GameObject("bat").AddComponent<Recorder>().Journal = journal);
        f.Runtime.Scenes.LoadScene("meadow");
        f.Step();
        return (f, journal);
    }

    [Fact]
    public void Loading_takes_effect_next_frame_and_replaces_all_but_the_surviving_objects()
    {
        var (f, journal) = TwoScenes();
        using var _ = f;
        var grazer = GameObject.Find("grazer")!;
        Assert.Equal("meadow", SceneManager.GetActiveScene().Name);

        SceneManager.LoadScene("cave");
        Assert.Equal("meadow", SceneManager.GetActiveScene().Name);
        Assert.Same(grazer, GameObject.Find("grazer"));
        // Drops the entries from setting up "meadow", leaving only what the load itself causes.
        journal.Clear();

        f.Step();

        Assert.Equal("cave", SceneManager.GetActiveScene().Name);
        Assert.True(grazer.IsDestroyed);
        Assert.Null(GameObject.Find("grazer"));
        Assert.Equal(["grazer OnDisable", "grazer OnDestroy"], journal.Where(e => e.StartsWith("grazer")));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper/keeper child"));
        Assert.DoesNotContain("keeper OnDestroy", journal);
        // FixedUpdate is filtered out because a 1/60 s frame is shorter than the 0.02 s fixed
        // step, so not every frame contains one.
        Assert.Equal(["bat Awake", "bat OnEnable", "bat Start", "bat Update", "bat LateUpdate"], journal.Where(e => e.StartsWith("bat") && e != "bat FixedUpdate"));
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_percent_until_allowed()
    {
        var (f, _) = TwoScenes();
        using var __ = f;
        var op = SceneManager.LoadSceneAsync("cave")!;
        op.AllowSceneActivation = false;
        int completions = 0;
        op.Completed += _ => completions++;

        for (int i = 0; i < 30; i++)
        {
            f.Step();
            Assert.False(op.IsDone);
            Assert.Equal("meadow", SceneManager.GetActiveScene().Name);
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(GameObject.Find("grazer"));

        op.AllowSceneActivation = true;
        f.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("cave", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("bat"));
        Assert.Null(GameObject.Find("grazer"));
        // Extra frames would expose a Completed event that is raised again after the load is done.
        f.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_changes_nothing()
    {
        var (f, _) = TwoScenes();
        using var __ = f;

        SceneManager.LoadScene("volcano");
        var op = SceneManager.LoadSceneAsync("volcano");
        f.Step(3);

        Assert.Null(op);
        // One error from each of the two calls; the async one also returns null instead of an
        // operation.
        Assert.Equal(2, f.Errors.Count(e => e.Contains("volcano")));
        Assert.Equal("meadow", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("grazer"));
    }
}
