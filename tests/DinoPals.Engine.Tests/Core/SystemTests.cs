/*
 * Checks that updates, rendering, camera choice, physics and scene loading agree on which objects
 * take part while those objects are switched, moved, copied or destroyed. Most tests follow one
 * pattern: run a frame so the objects are settled, make a change, run another frame, then read the
 * Recorder journal or the renderer's count of mesh draws. Journals are cleared just before the
 * measured frame, so older entries cannot satisfy an assertion. Destruction is carried out at the
 * end of a frame, which is why several tests step once more before looking.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Core;

/// <summary>The frame's systems: who takes part in a stage, and what a change in the middle of one does.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class SystemTests
{
    public enum Change { Disable, Enable, Destroy, DeactivateObject, ActivateObject }

    // Three behaviours in creation order: "early", "actor", "late". In one frame the actor changes
    // one of the others during its Update; the rest of that pass and the next frame must agree with it.
    [Theory]
    [InlineData("late", Change.Disable, false, false)]
    [InlineData("late", Change.Enable, true, true)]             // reached after it came back
    [InlineData("late", Change.DeactivateObject, false, false)]
    [InlineData("late", Change.ActivateObject, true, true)]
    [InlineData("late", Change.Destroy, true, false)]           // destruction waits for the end of the frame
    [InlineData("early", Change.Disable, true, false)]          // already updated this frame
    [InlineData("early", Change.Enable, false, true)]           // its turn has passed this frame
    [InlineData("early", Change.ActivateObject, false, true)]
    public void A_change_during_update_is_seen_by_the_rest_of_the_pass(string target, Change change, bool updatedThisFrame, bool updatedNextFrame)
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var early = EngineFixture.Spawn<Recorder>("early", r => r.Journal = journal);
        var actor = EngineFixture.Spawn<Recorder>("actor", r => r.Journal = journal);
        var late = EngineFixture.Spawn<Recorder>("late", r => r.Journal = journal);
        // Gets Awake and Start out of the way, so the measured frames contain plain updates.
        f.Step();
        var subject = target == "early" ? early : late;
        // Enable and ActivateObject need a subject that is off beforehand. The step below then
        // runs a whole frame without it, so it really has left the pass before the actor brings it
        // back.
        if (change == Change.Enable) subject.Enabled = false;
        if (change == Change.ActivateObject) subject.GameObject.SetActive(false);
        f.Step();

        // Installed only after the warm-up frames, so the change happens in the first measured
        // frame. Recorder writes its own "Update" before calling this, so the actor's entry is
        // already in the journal when the subject changes.
        actor.OnUpdate = _ =>
        {
            switch (change)
            {
                case Change.Disable: subject.Enabled = false; break;
                case Change.Enable: subject.Enabled = true; break;
                case Change.Destroy: EngineObject.Destroy(subject.GameObject); break;
                case Change.DeactivateObject: subject.GameObject.SetActive(false); break;
                case Change.ActivateObject: subject.GameObject.SetActive(true); break;
            }
            // Runs once; the second measured frame then shows the lasting effect without the
            // change being repeated.
            actor.OnUpdate = null;
        };
        journal.Clear();
        f.Step();
        Assert.Equal(updatedThisFrame, journal.Contains($"{target} Update"));
        // A behaviour that leaves and rejoins during the pass must not be updated twice in it.
        Assert.All(new[] { "early", "actor", "late" }, name => Assert.True(journal.Count(e => e == $"{name} Update") <= 1));

        journal.Clear();
        f.Step();
        Assert.Equal(updatedNextFrame, journal.Contains($"{target} Update"));
    }

    [Fact]
    public void Updates_keep_creation_order_when_behaviours_leave_and_come_back()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var all = Enumerable.Range(0, 6).Select(i => EngineFixture.Spawn<Recorder>("r" + i, r => r.Journal = journal)).ToArray();
        f.Step();
        all[1].Enabled = false;
        all[4].GameObject.SetActive(false);
        f.Step();
        // They return in the reverse of creation order, r4 before r1. A list that appended
        // returning members would give r0, r2, r3, r5, r4, r1, which the assertion rejects.
        all[4].GameObject.SetActive(true);
        all[1].Enabled = true;
        journal.Clear();

        f.Step();

        Assert.Equal(["r0 Update", "r1 Update", "r2 Update", "r3 Update", "r4 Update", "r5 Update"],
            journal.Where(e => e.EndsWith(" Update")));
    }

    [Fact]
    public void A_behaviour_created_during_update_does_not_run_until_it_has_started()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        EngineFixture.Spawn<Recorder>("maker", r =>
        {
            r.Journal = journal;
            r.OnUpdate = self =>
            {
                // Spawn activates the object at once, in the middle of the update pass, so "made"
                // is awake for the rest of this frame but must wait for the next one to start.
                EngineFixture.Spawn<Recorder>("made", m => m.Journal = journal);
                self.OnUpdate = null;
            };
        });
        f.Step();
        Assert.DoesNotContain("made Update", journal);
        Assert.DoesNotContain("made LateUpdate", journal);

        journal.Clear();
        f.Step();
        // FixedUpdate is left out because it may or may not fall in this frame, and Take(2)
        // ignores the LateUpdate that follows. What remains is the rule that Start comes directly
        // before the first Update.
        Assert.Equal(["made Start", "made Update"], journal.Where(e => e.StartsWith("made") && e != "made FixedUpdate").Take(2));
    }

    public enum Hide { DisableRenderer, DeactivateParent, DestroyRenderer, DestroyObject, MoveUnderInactiveParent }

    [Theory]
    [InlineData(Hide.DisableRenderer)]
    [InlineData(Hide.DeactivateParent)]
    [InlineData(Hide.DestroyRenderer)]
    [InlineData(Hide.DestroyObject)]
    [InlineData(Hide.MoveUnderInactiveParent)]
    public void A_renderer_is_drawn_only_while_it_is_enabled_on_an_active_object(Hide hide)
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var parent = new GameObject("parent");
        // An inactive parent kept ready for MoveUnderInactiveParent, where the cube's own active
        // flag is never touched and only its place in the hierarchy hides it.
        var asleep = new GameObject("asleep");
        asleep.SetActive(false);
        var cube = Place(Cube(), new Vector3(0, 0, 5));
        cube.Transform.SetParent(parent.Transform);
        f.Step();
        // Baseline: the cube is in view and drawn once, so a later zero comes from the hiding and
        // not from its position.
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(null));

        switch (hide)
        {
            case Hide.DisableRenderer: cube.Enabled = false; break;
            case Hide.DeactivateParent: parent.SetActive(false); break;
            case Hide.DestroyRenderer: EngineObject.Destroy(cube); break;
            case Hide.DestroyObject: EngineObject.Destroy(cube.GameObject); break;
            case Hide.MoveUnderInactiveParent: cube.Transform.SetParent(asleep.Transform); break;
        }
        f.Step();
        Assert.Equal(0, f.Renderer.MeshDrawsLastFrame(null));
        Assert.False(cube.IsVisible);

        switch (hide)
        {
            case Hide.DisableRenderer: cube.Enabled = true; break;
            case Hide.DeactivateParent: parent.SetActive(true); break;
            case Hide.MoveUnderInactiveParent: cube.Transform.SetParent(parent.Transform); break;
            // Destroyed renderers and objects cannot be brought back, so those two cases end here.
            default: return;
        }
        f.Step();
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(null));
        Assert.True(cube.IsVisible);
    }

    [Fact]
    public void A_copy_joins_the_systems_of_its_original_and_outlives_it()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        Camera(Vector3.Zero);
        var cube = Place(Cube(), new Vector3(0, 0, 5), "original");
        cube.GameObject.AddComponent<Recorder>().Journal = journal;
        f.Step();

        var copy = EngineObject.Instantiate(cube.GameObject);
        // Recorder reads Name each time it writes, so renaming the copy is enough to tell its
        // entries apart. The copy writes to the same list because its Journal field still refers
        // to it after Instantiate.
        copy.Name = "copy";
        f.Step();
        Assert.Equal(2, f.Renderer.MeshDrawsLastFrame(null));
        Assert.Contains("copy Update", journal);

        EngineObject.Destroy(cube.GameObject);
        // This frame carries out the destruction and may still hold an update of the original; the
        // journal is cleared after it, so only the next frame is judged.
        f.Step();
        journal.Clear();
        f.Step();
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(null));
        Assert.Equal(["copy Update"], journal.Where(e => e.EndsWith(" Update")));
    }

    [Fact]
    public void A_scene_load_takes_the_old_scenes_members_out_and_keeps_the_survivors()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        f.Scene("near", _ =>
        {
            var camera = Camera(Vector3.Zero);
            camera.GameObject.Tag = "MainCamera";
            Place(Cube(), new Vector3(0, 0, 5));
            // Placed beside the first cube so both are in view, giving two draws in "near"; after
            // the load only this one may remain.
            var keeper = Place(Cube(), new Vector3(1, 0, 5), "keeper");
            keeper.GameObject.AddComponent<Recorder>().Journal = journal;
            EngineObject.DontDestroyOnLoad(keeper.GameObject);
        });
        f.Scene("far", _ =>
        {
            var camera = Camera(new Vector3(0, 0, -5));
            camera.GameObject.Name = "far camera";
            camera.GameObject.Tag = "MainCamera";
        });
        f.Runtime.Scenes.LoadScene("near");
        f.Step();
        Assert.Equal(2, f.Renderer.MeshDrawsLastFrame(null));

        SceneManager.LoadScene("far");
        // The load takes effect in this frame; the following one is measured with the old members
        // gone.
        f.Step();
        journal.Clear();
        f.Step();

        // Both scenes tag a camera "MainCamera", so this fails if the removed camera is still
        // listed.
        Assert.Equal("far camera", Engine.Camera.Main?.Name);
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(null));
        Assert.Contains("keeper Update", journal);
    }

    [Fact]
    public void The_main_camera_follows_cameras_coming_and_going_and_their_tags_and_depths()
    {
        using var f = new EngineFixture();
        // Among enabled, active cameras tagged "MainCamera", the one with the lowest depth is
        // expected to be main. With a at 1 and b at 0 that is b; once b moves to 2 it is a.
        Camera Tagged(string name, float depth)
        {
            var c = Camera(Vector3.Zero);
            c.GameObject.Name = name;
            c.GameObject.Tag = "MainCamera";
            c.Depth = depth;
            return c;
        }
        Assert.Null(Engine.Camera.Main);
        var a = Tagged("a", 1f);
        var b = Tagged("b", 0f);
        Camera(Vector3.Zero).Depth = -5f; // untagged: never the main one
        Assert.Same(b, Engine.Camera.Main);

        b.Depth = 2f;
        Assert.Same(a, Engine.Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Engine.Camera.Main);
        a.Enabled = true;
        // Enabled again at depth 1, a would win over b at depth 2, so b is main here only because
        // of the lost tag.
        a.GameObject.Tag = "Untagged";
        Assert.Same(b, Engine.Camera.Main);
        b.GameObject.SetActive(false);
        Assert.Null(Engine.Camera.Main);
        a.GameObject.Tag = "MainCamera";
        Assert.Same(a, Engine.Camera.Main);
        EngineObject.Destroy(a.GameObject);
        // Destroy takes hold at the end of the frame, so a step is needed before a is gone. With b
        // still inactive, no candidate is left.
        f.Step();
        Assert.Null(Engine.Camera.Main);
        b.GameObject.SetActive(true);
        Assert.Same(b, Engine.Camera.Main);
    }

    [Fact]
    public void Physics_and_navigation_belong_to_the_running_game()
    {
        // The block form of using disposes the first runtime before the second is built, which
        // matters because only one may exist per process.
        using (var f = new EngineFixture())
        {
            Engine.Physics.Gravity = new Vector3(0, -1, 0);
            new GameObject("ground").AddComponent<BoxCollider>();
            f.Step();
        }
        using (var f = new EngineFixture())
        {
            Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.Gravity);
            // The ray runs from y = 5 down to y = -5, straight through the origin where the first
            // game's box stood, so a collider left behind would be hit.
            Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
            f.Step();
        }
    }
}
