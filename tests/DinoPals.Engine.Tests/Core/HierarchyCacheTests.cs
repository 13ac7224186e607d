/*
 * Compares world position, rotation, scale, matrix and ActiveInHierarchy with values worked out
 * again by walking the Parent links. Node builds the chains; AssertFresh and ActiveFromScratch are
 * the reference and use only local values and ActiveSelf. The transform tests read the world
 * values between edits, so that a kept value exists which the next edit has to renew. Without
 * those reads, a missed renewal could go unnoticed.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

/// <summary>
/// World values and the active-in-hierarchy flag are kept between reads: after any change up the
/// chain they must still equal what the local values say, worked out from scratch.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class HierarchyCacheTests
{
    /// <summary>
    /// Each member needs an InlineData row and a case in the switch below. With a row but no case
    /// nothing is edited, and the check that the grandchild moved fails.
    /// </summary>
    public enum Edit { MoveRoot, RotateMiddle, ScaleRoot, ReparentMiddleKeepingWorld, ReparentMiddleKeepingLocal, MoveGrandchildWorld, RotateRootByWorld, DetachMiddle }

    [Theory]
    [InlineData(Edit.MoveRoot)]
    [InlineData(Edit.RotateMiddle)]
    [InlineData(Edit.ScaleRoot)]
    [InlineData(Edit.ReparentMiddleKeepingWorld)]
    [InlineData(Edit.ReparentMiddleKeepingLocal)]
    [InlineData(Edit.MoveGrandchildWorld)]
    [InlineData(Edit.RotateRootByWorld)]
    [InlineData(Edit.DetachMiddle)]
    public void A_grandchilds_world_values_follow_an_edit_anywhere_above_it(Edit edit)
    {
        using var f = new EngineFixture();
        var root = Node("root", null, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), new Vector3(2, 2, 2));
        // The turned parent with uneven scale makes the order of scaling and turning matter, so a
        // composition in the wrong order gives different numbers.
        var other = Node("other", null, new Vector3(-4, 0, 1), Quaternion.CreateFromYawPitchRoll(0f, 0.5f, 0.2f), new Vector3(1, 3, 1));
        var middle = Node("middle", root, new Vector3(0, 1, 0), Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.4f), new Vector3(1, 0.5f, 1));
        var grandchild = Node("grandchild", middle, new Vector3(0.5f, 0, 2), Quaternion.CreateFromYawPitchRoll(1f, 0.2f, 0f), Vector3.One);
        AssertFresh(grandchild); // every value is worked out and kept once before the edit

        // Both positions are copied before the edit, one to prove that the grandchild moved and
        // the other to prove that a world-keeping move left middle in place.
        var before = grandchild.Position;
        var middleBefore = middle.Position;
        switch (edit)
        {
            case Edit.MoveRoot: root.LocalPosition += new Vector3(3, 0, -1); break;
            case Edit.RotateMiddle: middle.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f); break;
            case Edit.ScaleRoot: root.LocalScale = new Vector3(1, 4, 0.5f); break;
            case Edit.ReparentMiddleKeepingWorld: middle.SetParent(other.Transform); break;
            case Edit.ReparentMiddleKeepingLocal: middle.SetParent(other.Transform, worldPositionStays: false); break;
            // The world position has to be converted into a local one under middle; the last check
            // reads it back as (7, 7, 7).
            case Edit.MoveGrandchildWorld: grandchild.Position = new Vector3(7, 7, 7); break;
            case Edit.RotateRootByWorld: root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f); break;
            case Edit.DetachMiddle: middle.SetParent(null, worldPositionStays: false); break;
        }

        AssertFresh(grandchild);
        AssertFresh(middle);
        // Moving under a new parent keeps the world position and rotation, not the scale.
        if (edit == Edit.ReparentMiddleKeepingWorld) AssertNear(middleBefore, middle.Position);
        // This holds even when middle keeps its world position: the scale above it changes from
        // (2, 2, 2) to (1, 3, 1), so the grandchild's offset from middle comes out differently.
        Assert.NotEqual(before, grandchild.Position);
        if (edit == Edit.MoveGrandchildWorld) AssertNear(new Vector3(7, 7, 7), grandchild.Position);
    }

    [Fact]
    public void Reading_world_values_in_between_edits_never_sees_an_old_one()
    {
        using var f = new EngineFixture();
        var root = Node("root", null, Vector3.Zero, Quaternion.Identity, Vector3.One);
        var chain = root;
        // Five nodes, each one unit up and turned 0.1 radians from its parent, give the leaf five
        // ancestors counting the root.
        for (int i = 0; i < 5; i++) chain = Node("n" + i, chain, new Vector3(0, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f), Vector3.One);
        var leaf = chain;
        for (int step = 0; step < 20; step++)
        {
            // Steps 0, 3, 6 and so on edit the root, the others n2, two levels above the leaf.
            // Changes thus arrive both at the top and in the middle of the chain.
            var t = step % 3 == 0 ? root : leaf.Parent!.Parent!;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
            t.LocalPosition += new Vector3(0.1f, 0, 0);
            // Reading after each edit stores new values, so the next edit has to renew them again;
            // a renewal that worked only once would fail here.
            AssertFresh(leaf);
        }
    }

    [Fact]
    public void Active_in_hierarchy_follows_ancestors_and_moves()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var other = new GameObject("other");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        var all = new[] { a, b, c, other };

        // The edits build on one another, so their order matters. Switching a back on must leave c
        // inactive through its own flag, moving b under the inactive other must take c along, and
        // moving c from the inactive b to a must make it active again.
        var edits = new Action[]
        {
            () => a.SetActive(false),
            () => c.SetActive(false),
            () => a.SetActive(true),
            () => c.SetActive(true),
            () => other.SetActive(false),
            () => b.Transform.SetParent(other.Transform),
            () => other.SetActive(true),
            () => b.SetActive(false),
            () => c.Transform.SetParent(a.Transform),
            () => b.Transform.SetParent(null),
            () => c.Transform.SetParent(b.Transform),
            () => b.SetActive(true),
        };
        foreach (var edit in edits)
        {
            edit();
            // All four objects are checked after each edit, so a flag that changes where it should
            // not is caught as well.
            foreach (var go in all) Assert.Equal(ActiveFromScratch(go), go.ActiveInHierarchy);
        }
    }

    private static Transform Node(string name, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var t = new GameObject(name).Transform;
        // The parent is set first and the local values after it, so they stand exactly as given
        // whatever the move did to them.
        if (parent is not null) t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        return t;
    }

    private static bool ActiveFromScratch(GameObject go)
    {
        // The walk begins at the object itself, so its own flag counts as much as those of its
        // ancestors.
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>The kept world values equal the ones composed from the local values up the chain.</summary>
    private static void AssertFresh(Transform t)
    {
        var world = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var p = t; p is not null; p = p.Parent)
        {
            // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
            // first: scale, rotation, translation, and then each parent on the right.
            world *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
            // Quaternion products apply the right-hand factor first, so here the parent goes on
            // the left, the reverse of the matrix order.
            rotation = p.LocalRotation * rotation;
            // Lossy scale is the plain product per axis and ignores rotations in between: (1, 1,
            // 1), (1, 0.5, 1) and (2, 2, 2) give (2, 1, 2).
            scale *= p.LocalScale;
        }
        AssertNear(world.Translation, t.Position);
        // Uneven scale above a rotated child can shear it, which position, rotation and lossy
        // scale cannot express, so the matrix is compared separately.
        AssertNear(world, t.LocalToWorldMatrix);
        // The product is normalised to remove rounding drift, and the absolute value accepts the
        // negated quaternion, which is the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), t.Rotation)) > 0.9999f, $"rotation {t.Rotation} vs {rotation}");
        AssertNear(scale, t.LossyScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
    }
}
