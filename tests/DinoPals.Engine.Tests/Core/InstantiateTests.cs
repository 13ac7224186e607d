/*
 * Checks what EngineObject.Instantiate copies, where references in the copy point, when the copy
 * wakes and starts, and that events are not shared. Prefab builds Dino with a child Head and a
 * Holder that refers to its own object, to parts of the child and to the unrelated Nest.
 * References inside the copied tree must move to the copies, while the one to Nest must stay. The
 * journal list is shared by the original and the copied Recorder, so lines from both end up in it
 * under the same name.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

[Collection(EngineLogCollection.Name)]
public sealed class InstantiateTests
{
    /// <summary>
    /// References are held as an object, a component and a transform, in fields and in one
    /// property, so copying has to handle each of these forms.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Self;
        public Marker? Part;
        public Transform? PartTransform { get; set; }
        public GameObject? Outside;
    }

    /// <summary>Dino (Holder) / Head (Marker, Recorder), with the holder pointing inside and outside.</summary>
    private static (Holder holder, GameObject nest) Prefab(List<string> journal)
    {
        var nest = new GameObject("Nest");
        var dino = new GameObject("Dino") { Tag = "Dino", Layer = 3 };
        dino.Transform.LocalPosition = new Vector3(1, 2, 3);
        var head = new GameObject("Head");
        head.Transform.SetParent(dino.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var marker = head.AddComponent<Marker>();
        head.AddComponent<Recorder>().Journal = journal;
        var holder = dino.AddComponent<Holder>();
        holder.Self = dino;
        holder.Part = marker;
        holder.PartTransform = head.Transform;
        holder.Outside = nest;
        return (holder, nest);
    }

    [Fact]
    public void A_copy_has_its_own_children_and_components_with_inner_references_pointing_at_the_copies()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var (holder, nest) = Prefab(journal);
        var original = holder.GameObject;

        var copy = EngineObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal(("Dino", 3, new Vector3(1, 2, 3)), (copy.Tag, copy.Layer, copy.Transform.LocalPosition));
        var copiedHead = copy.Transform.Find("Head")!;
        Assert.NotSame(original.Transform.Find("Head"), copiedHead);
        // The copied root at (1, 2, 3) plus Head's local offset (0, 1, 0) gives (1, 3, 3).
        Assert.Equal(new Vector3(1, 3, 3), copiedHead.Position);
        Assert.NotNull(copiedHead.GameObject.GetComponent<Recorder>());

        var copiedHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copiedHolder);
        Assert.Same(copy, copiedHolder.Self);
        Assert.Same(copiedHead.GameObject.GetComponent<Marker>(), copiedHolder.Part);
        Assert.Same(copiedHead, copiedHolder.PartTransform);
        Assert.Same(nest, copiedHolder.Outside);

        // The original's references must be left as they were, not redirected to the copy.
        Assert.Same(original, holder.Self);
        Assert.Same(original.Transform.Find("Head"), holder.PartTransform);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Length);
    }

    [Fact]
    public void A_copy_wakes_at_once_and_starts_on_the_next_frame_and_the_original_is_not_woken_again()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var (holder, _) = Prefab(journal);
        // This step lets the original start first, so a "Head Start" seen later can only come from
        // the copy.
        f.Step();
        journal.Clear();

        var parent = new GameObject("Parent");
        // Given a component, Instantiate copies the whole object it sits on, children included,
        // which is why the copied Head wakes.
        var copy = EngineObject.Instantiate(holder, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(["Head Awake", "Head OnEnable"], journal);

        f.Step();
        Assert.Equal(1, journal.Count(e => e == "Head Start"));
        // One update comes from the original and one from the copy; the single Start and the
        // single Awake are the copy's alone.
        Assert.Equal(2, journal.Count(e => e == "Head Update"));
        Assert.Equal(1, journal.Count(e => e == "Head Awake"));
    }

    [Fact]
    public void A_copied_button_keeps_its_own_click_listeners()
    {
        using var f = new EngineFixture();
        var original = GameObject.CreateUI("Button").AddComponent<Button>();
        var copy = EngineObject.Instantiate(original);
        int originalClicks = 0, copyClicks = 0;
        // The listeners are added after copying, so two buttons sharing one event object would
        // count (1, 1) instead of (1, 0).
        original.OnClick.AddListener(() => originalClicks++);
        copy.OnClick.AddListener(() => copyClicks++);

        original.OnClick.Invoke();

        Assert.Equal((1, 0), (originalClicks, copyClicks));
    }
}
