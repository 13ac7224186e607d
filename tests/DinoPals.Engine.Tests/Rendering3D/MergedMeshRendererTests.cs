/*
 * Checks that many mesh parts are merged into few draws and that changes to the parts still reach
 * the screen. Most tests build a Creature, step a frame, and read the renderer's record of the
 * meshes drawn; Plain and Textured pick out the untextured draw and the one with a given texture.
 * They then change a part, its pose or its distance, step again and compare. Mesh identity tells a
 * rebuild from a rewrite in place, which keeps the mesh and raises its Version. The later tests
 * cover static batches, particles and transparent order with the same record.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class MergedMeshRendererTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Gold = new(1f, 0.8f, 0f);

    [Fact]
    public void A_creature_of_many_parts_is_one_skinned_draw_per_kind_of_material()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        f.Step();

        var draws = f.Renderer.MeshesDrawnLastFrame;
        // Body, head and crown differ only in colour: one draw. The textured face is another.
        Assert.Equal(2, draws.Count);
        Assert.All(draws, d => Assert.True(d.Skinned));
        var plain = draws.Single(d => d.Material.MainTexture is null);
        // A cube has 24 vertices, four for each of six faces, so body, head and crown make 72.
        Assert.Equal(3 * 24, plain.Mesh.Vertices.Length);
        Assert.Equal(c.Eyes, draws.Single(d => d.Material.MainTexture is not null).Material.MainTexture);
        // The colours went into the vertices: the crown's 24 are gold.
        Assert.Equal(24, plain.Mesh.Colors!.Count(v => v == Gold.ToColor32()));
        // Parts drawn through the merge still report themselves visible, so code asking a single
        // part need not know about it.
        Assert.All(c.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsVisible, r.Name));
        Assert.True(c.Merged.IsVisible);

        // Switched off, the merge leaves the parts to draw themselves.
        c.Merged.Enabled = false;
        f.Step();
        // One draw for each of body, head, crown and face, none of them skinned now.
        Assert.Equal(4, f.Renderer.MeshDrawsLastFrame(null));
        Assert.All(f.Renderer.MeshesDrawnLastFrame, d => Assert.False(d.Skinned));
    }

    /// <summary>
    /// A colour is baked into the vertices, so recolouring the crown needs a rebuild although the
    /// vertex count stays 72. The swapped body skin has a texture and leaves for a draw of its own:
    /// three draws, with 48 vertices left in the plain one. A blink touches the face's mesh alone.
    /// </summary>
    public static TheoryData<string, int, int, bool> Changes => new()
    {
        // change, draws, vertices in the plain draw, plain mesh rebuilt
        { "nothing", 2, 72, false },
        { "crown object off", 2, 48, true },
        { "crown renderer off", 2, 48, true },
        { "body skin swapped", 3, 48, true },
        { "crown recoloured", 2, 72, true },
        { "eyes blink", 2, 72, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_part_reaches_the_merged_draw_rebuilding_only_what_it_must(string change, int draws, int plainVertices, bool rebuilt)
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        f.Step();
        // The mesh and its version are noted before the change, since a rewrite in place alters
        // the version on this same object.
        var before = Plain(f);
        int version = before.Version;
        var eyesBefore = Textured(f, c.Eyes);
        int eyesVersion = eyesBefore.Version;

        switch (change)
        {
            case "crown object off": c.Crown.GameObject.SetActive(false); break;
            case "crown renderer off": c.Crown.Enabled = false; break;
            case "body skin swapped": c.Body.Material = new Material("Skin/Skin_2") { MainTexture = Texture(new Color32(0, 0, 255)) }; break;
            case "crown recoloured": c.Crown.Material!.Color = Color.White; break;
            case "eyes blink": c.Face.SetBlendShapeWeight(0, 100f); break;
        }
        f.Step();

        Assert.Equal(draws, f.Renderer.MeshesDrawnLastFrame.Count);
        var after = Plain(f);
        Assert.Equal(plainVertices, after.Vertices.Length);
        // A rebuild makes a new mesh object; without one, both the object and its version must be
        // unchanged.
        Assert.Equal(rebuilt, !ReferenceEquals(before, after));
        if (!rebuilt) Assert.Equal(version, after.Version);
        if (change == "crown recoloured") Assert.Equal(24, after.Colors!.Count(v => v == Color.White.ToColor32()));
        var eyes = Textured(f, c.Eyes);
        if (change == "eyes blink")
        {
            // The pose rewrote the face's vertices in place: same mesh, a new version, the lid moved down.
            Assert.Same(eyesBefore, eyes);
            Assert.NotEqual(eyesVersion, eyes.Version);
            // The cube's top at 0.5 less the blink's full delta of 1 gives -0.5. The neck's height
            // of 1 does not appear, as the vertices stay in the face's own space and the bones
            // place them.
            Assert.Equal(-0.5f, eyes.Vertices.Max(v => v.Y), 3);
        }
        else Assert.Equal(eyesVersion, eyes.Version);

        // Nothing more changes on the frames after.
        var settled = Plain(f);
        int settledVersion = settled.Version;
        // Guards against a change that stays marked as pending and rebuilds or rewrites the mesh
        // on each later frame.
        f.Step(3);
        Assert.Same(settled, Plain(f));
        Assert.Equal(settledVersion, Plain(f).Version);
    }

    [Fact]
    public void The_bone_palette_follows_the_parts_every_frame_and_culling_uses_the_posed_bounds()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        f.Step();
        Assert.True(c.Merged.IsVisible);

        // The neck bone carries the head, crown and face far out of view; the body stays. The plain
        // draw still holds the body and is seen; the face's draw, only the face, is culled.
        c.Head.Transform.Parent!.LocalPosition = new Vector3(500f, 0f, 0f);
        f.Step();
        Assert.True(c.Merged.IsVisible);
        // SingleOrDefault gives null when no textured draw is left, which is how the culled face
        // shows here.
        Assert.Null(f.Renderer.MeshesDrawnLastFrame.Select(d => d.Material.MainTexture).SingleOrDefault(t => t is not null));
        Assert.Single(f.Renderer.MeshesDrawnLastFrame);
        Assert.False(c.Face.IsVisible);

        // The face is moved off the neck onto the creature's root: it is posed from its new parent.
        c.Face.Transform.SetParent(c.Root.Transform, false);
        f.Step();
        Assert.True(c.Face.IsVisible);
        Assert.Equal(2, f.Renderer.MeshesDrawnLastFrame.Count);

        // The whole creature walks behind the camera: nothing is drawn, no part is visible.
        c.Root.Transform.Position = new Vector3(0f, 0f, -50f);
        f.Step();
        Assert.Equal(0, f.Renderer.MeshDrawsLastFrame(null));
        Assert.False(c.Merged.IsVisible);
        Assert.All(c.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsVisible, r.Name));
    }

    /// <summary>
    /// The 40 creatures must not share scratch state while they are posed: a pose leaking from one
    /// to another would hide the wrong face.
    /// </summary>
    [Fact]
    public void In_a_crowd_posed_on_the_frame_workers_each_creature_is_culled_by_its_own_pose()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var crowd = Enumerable.Range(0, 40).Select(_ => Creature()).ToArray();
        // A grid of 8 columns and 5 rows, 3 units apart and centred on the view: x runs from -10.5
        // to 10.5 and y from -6 to 6. The integer division i / 8 picks the row.
        for (int i = 0; i < crowd.Length; i++)
            crowd[i].Root.Transform.Position = new Vector3((i % 8 - 3.5f) * 3f, (i / 8 - 2f) * 3f, 40f);
        f.Step();
        Assert.All(crowd, c => Assert.True(c.Face.IsVisible));

        // Every third creature stretches its neck far out of view: only those lose their faces' draws.
        for (int i = 0; i < crowd.Length; i += 3) crowd[i].Head.Transform.Parent!.LocalPosition = new Vector3(500f, 0f, 0f);
        f.Step();
        for (int i = 0; i < crowd.Length; i++)
        {
            Assert.Equal(i % 3 != 0, crowd[i].Face.IsVisible);
            Assert.True(crowd[i].Body.IsVisible);
        }
        // Two draws each make 80. Rounding up, (40 + 2) / 3 = 14 creatures have lost their face's
        // draw, which leaves 66.
        Assert.Equal(crowd.Length * 2 - (crowd.Length + 2) / 3, f.Renderer.MeshesDrawnLastFrame.Count);
    }

    /// <summary>
    /// Bounds kept from before the creature left the view must not decide whether it is drawn
    /// again, or it would stay hidden after growing.
    /// </summary>
    [Fact]
    public void A_creature_passed_by_out_of_view_is_seen_again_at_its_new_size()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        f.Step();
        c.Root.Transform.Position = new Vector3(0f, 0f, -50f);
        f.Step();
        Assert.False(c.Merged.IsVisible);

        // Grown twelvefold out of view and set down beside it: at its old size, however posed, it
        // would stay out; now its body reaches in.
        c.Root.Transform.LocalScale = new Vector3(12f);
        // The body's half-width grows from 0.5 to 6, so its left side stands at x = 10 where it
        // would have been at 15.5.
        c.Root.Transform.Position = new Vector3(16f, 0f, 6f);
        f.Step();

        Assert.True(c.Merged.IsVisible);
        Assert.True(c.Body.IsVisible);
    }

    /// <summary>
    /// Hiding the copy's crown tells the two apart: 48 vertices for the copy and 72 for the first.
    /// Were the copy still bound to the first creature's parts, both would show the same number.
    /// The two faces bring the total to four draws.
    /// </summary>
    [Fact]
    public void A_copy_of_a_merged_creature_merges_its_own_parts_and_leaves_the_original_whole()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        f.Step();
        var copy = EngineObject.Instantiate(c.Root);
        copy.Transform.Position = new Vector3(3f, 0f, 6f);
        copy.Transform.Find("Neck/Crown")!.GameObject.SetActive(false);
        f.Step();

        var plain = f.Renderer.MeshesDrawnLastFrame.Where(d => d.Material.MainTexture is null).Select(d => d.Mesh.Vertices.Length).Order().ToArray();
        Assert.Equal([48, 72], plain);
        Assert.Equal(4, f.Renderer.MeshDrawsLastFrame(null));
        Assert.True(copy.GetComponent<MergedMeshRenderer>()!.IsVisible);
        Assert.True(c.Merged.IsVisible);
    }

    /// <summary>
    /// A cube has 24 vertices and the coarse sphere 12. At 40 the sum is 24 + 24 + 12 = 60, and at
    /// 80 it is 12 + 24 + 12 = 48. A part with no mesh for a distance keeps the finest one that it
    /// still has a claim to: the head stays a cube throughout.
    /// </summary>
    [Theory]
    [InlineData(10f, 72)]   // near: the parts' own meshes
    [InlineData(40f, 60)]   // past the distance: the crown's coarse stand-in, the others as they are
    [InlineData(80f, 48)]   // past the far distance: the body's far mesh too, the crown still coarse
    public void Past_its_parts_distances_a_merged_draw_uses_their_coarser_and_farthest_meshes(float away, int vertices)
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        c.Crown.LodMesh = MeshShapes.Sphere("coarse crown", Vector3.One * 0.5f, 2, 3);
        c.Crown.LodDistance = 25f;
        c.Body.FarLodMesh = MeshShapes.Sphere("far body", Vector3.One, 2, 3);
        c.Body.FarLodDistance = 60f;
        c.Root.Transform.Position = new Vector3(0f, 0f, away);
        f.Step();
        Assert.Equal(vertices, Plain(f).Vertices.Length);

        // A blink far away still reaches the coarse draw, which holds the face as it is.
        c.Face.SetBlendShapeWeight(0, 100f);
        f.Step();
        Assert.Equal(-0.5f, Textured(f, c.Eyes).Vertices.Max(v => v.Y), 3);
    }

    /// <summary>
    /// The face joins the plain draw only if it allows its texture to be left out, has a coarse
    /// mesh, turns coarse at the same distance as the others and does not glow. Each later row
    /// breaks one of these conditions and must keep two draws.
    /// </summary>
    public static TheoryData<string, bool> Guests => new()
    {
        // the face, past the coarse distance; drawn in the plain draw
        { "allowed, with its own coarse mesh", true },
        { "not allowed to leave its texture out", false },
        { "without a coarse mesh of its own", false },
        { "turning coarse at another distance", false },
        { "glowing", false },
    };

    [Theory]
    [MemberData(nameof(Guests))]
    public void In_the_distance_the_largest_draw_takes_in_a_small_part_of_another_material_as_coloured_vertices(string face, bool folded)
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        // Left texels blue, right ones green: the face's coarse vertices take the texel under them.
        var eyes = new Texture2D(2, 1);
        eyes.SetPixel(0, 0, new Color32(0, 0, 255));
        eyes.SetPixel(1, 0, new Color32(0, 255, 0));
        eyes.Apply();
        c.Face.Material!.MainTexture = eyes;
        // Halving green alone makes the tint visible: the blue texel stays 255, while the green
        // one becomes 128.
        c.Face.Material.Color = new Color(1f, 0.5f, 1f);
        foreach (var part in new MeshRenderer[] { c.Body, c.Head, c.Crown })
        {
            part.LodMesh = MeshShapes.Sphere("coarse " + part.Name, Vector3.One, 2, 3);
            part.LodDistance = 25f;
        }
        var coarseFace = MeshShapes.Cube("coarse face");
        // U values of 0.25 and 0.75 are the centres of the two texels, so each vertex reads one
        // clear colour with no blending.
        coarseFace.UV = coarseFace.Vertices.Select(v => new Vector2(v.X < 0f ? 0.25f : 0.75f, 0.5f)).ToArray();
        c.Face.LodMesh = face == "without a coarse mesh of its own" ? null : coarseFace;
        // At 40 away both 25 and 30 are passed and the face is coarse too, so it is the differing
        // distance itself that keeps it apart.
        c.Face.LodDistance = face == "turning coarse at another distance" ? 30f : 25f;
        c.Face.UntexturedInTheDistance = face != "not allowed to leave its texture out";
        if (face == "glowing") c.Face.Material.Emission = new Color(0.2f, 0.2f, 0.2f);

        c.Root.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Step();
        // Near by, all five cases draw alike, one plain and one textured, whatever the face
        // allows.
        Assert.Equal(2, f.Renderer.DrawCallsLastFrame);

        c.Root.Transform.Position = new Vector3(0f, 0f, 40f);
        f.Step();
        Assert.Equal(folded ? 1 : 2, f.Renderer.DrawCallsLastFrame);
        Assert.All(c.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsVisible, r.Name));
        var plain = Plain(f);
        int sphere = MeshShapes.Sphere("", Vector3.One, 2, 3).Vertices.Length;
        // The folded face adds the vertices of its coarse cube; otherwise the plain draw holds
        // just the three spheres.
        Assert.Equal(3 * sphere + (folded ? coarseFace.Vertices.Length : 0), plain.Vertices.Length);
        if (!folded) return;
        // Texel times the face's colour; the left half blue, the right half green at half strength.
        var colours = plain.Colors!.Skip(3 * sphere).ToArray();
        for (int i = 0; i < colours.Length; i++)
            Assert.Equal(coarseFace.Vertices[i].X < 0f ? new Color32(0, 0, 255) : new Color32(0, 128, 0), colours[i]);

        // Back near, the face is its textured self again.
        c.Root.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Step();
        Assert.Equal(2, f.Renderer.DrawCallsLastFrame);
        Assert.Equal(MeshShapes.Cube().Vertices.Length, Textured(f, eyes).Vertices.Length);
    }

    /// <summary>
    /// An empty coarse mesh differs from none: with null the part goes on using its full mesh at a
    /// distance, while an empty one removes it. The other parts have no coarse mesh and keep their
    /// 72 vertices.
    /// </summary>
    [Fact]
    public void Past_the_distance_a_part_with_an_empty_coarse_mesh_is_left_out_and_its_empty_draw_is_not_made()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var c = Creature();
        c.Face.LodMesh = new Mesh("nothing");
        c.Face.LodDistance = 25f;
        c.Root.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Step();
        Assert.Single(f.Renderer.MeshesDrawnLastFrame, d => ReferenceEquals(d.Material.MainTexture, c.Eyes));

        c.Root.Transform.Position = new Vector3(0f, 0f, 40f);
        f.Step();
        Assert.DoesNotContain(f.Renderer.MeshesDrawnLastFrame, d => ReferenceEquals(d.Material.MainTexture, c.Eyes));
        Assert.Equal(72, Plain(f).Vertices.Length);
        Assert.Equal(1, f.Renderer.DrawCallsLastFrame);
    }

    /// <summary>
    /// The three rocks have materials of their own that differ only in colour, so they can share
    /// one draw. Unlike a creature's, the draw has no bones: the parts are fixed in the root's
    /// space and the root's transform alone places them.
    /// </summary>
    [Fact]
    public void Static_batching_bakes_scenery_into_one_draw_that_its_root_still_moves()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var root = new GameObject("scenery");
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var colours = new[] { Red, Gold, Color.White };
        for (int i = 0; i < 3; i++)
        {
            var part = Place(Cube(), Vector3.Zero, "rock" + i);
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            part.Material = new Material { Color = colours[i] };
        }
        var merged = StaticBatching.Combine(root);
        f.Step();

        var draw = Assert.Single(f.Renderer.MeshesDrawnLastFrame);
        Assert.False(draw.Skinned);
        // Baked in the root's space: the last rock's far corner is at x = 4.5.
        Assert.Equal(4.5f, draw.Mesh.Vertices.Max(v => v.X), 4);
        // A depth of 0.5 and not 10.5 shows that the root's own position was left out of the baked
        // vertices.
        Assert.Equal(0.5f, draw.Mesh.Vertices.Max(v => v.Z), 4);
        Assert.Equal(1, merged.MergedDrawCount);

        // Behind the camera the batch must vanish, which shows that both drawing and culling
        // follow the moved root.
        root.Transform.Position = new Vector3(0f, 0f, -10f);
        f.Step();
        Assert.Empty(f.Renderer.MeshesDrawnLastFrame);
    }

    /// <summary>
    /// Holds the cost of a particle system to one draw and one reused mesh. Once the burst's short
    /// life is over, no draw is made at all, not even an empty one.
    /// </summary>
    [Fact]
    public void A_particle_system_is_one_draw_however_many_particles_it_shows()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var ps = EngineFixture.Spawn<ParticleSystem>("Sparkle", p => { p.Burst = 12; p.MaxParticles = 12; p.EmissionRate = 0f; p.Loop = false; p.Lifetime = 0.3f; });
        ps.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Step();
        ps.Play();
        f.Step();
        Assert.Equal(12, ps.ParticleCount);
        var draw = Assert.Single(f.Renderer.MeshesDrawnLastFrame);
        var mesh = draw.Mesh;
        f.Step();
        // Rewritten in place, not made anew.
        Assert.Same(mesh, Assert.Single(f.Renderer.MeshesDrawnLastFrame).Mesh);
        f.Step(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(f.Renderer.MeshesDrawnLastFrame);
    }

    /// <summary>
    /// The glass is made in the order near, far, middle, so creation order cannot give the expected
    /// result. Wall and post are made last, one behind all the glass and one before it, yet both
    /// come first. They share a label here because their order between themselves is not checked.
    /// </summary>
    [Fact]
    public void Transparent_surfaces_are_drawn_after_the_opaque_ones_farthest_first()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var near = Place(Cube(), new Vector3(0, 0, 4), "near glass");
        var far = Place(Cube(), new Vector3(0, 0, 12), "far glass");
        var middle = Place(Cube(), new Vector3(1, 0, 8), "middle glass");
        foreach (var glass in new[] { near, far, middle }) glass.Material = new Material(glass.Name) { Transparent = true };
        Place(Cube(), new Vector3(0, 0, 20), "wall");
        Place(Cube(), new Vector3(-1, 0, 3), "post");
        f.Step();

        var order = f.Renderer.MeshesDrawnLastFrame.Select(d => d.Material.Transparent ? d.Material.Name : "opaque").ToArray();
        Assert.Equal(["opaque", "opaque", "far glass", "middle glass", "near glass"], order);
    }

    // ---- the creature ----

    private sealed record Built(GameObject Root, MergedMeshRenderer Merged, MeshRenderer Body, MeshRenderer Head, MeshRenderer Crown, SkinnedMeshRenderer Face, Texture2D Eyes);

    /// <summary>A body, a head on a neck bone with a crown and a blinking face: three plain colours and one textured part.</summary>
    private static Built Creature()
    {
        // Placed 6 units in front of a camera at the origin, so a new creature is in view until a
        // test moves it.
        var root = new GameObject("creature");
        root.Transform.Position = new Vector3(0f, 0f, 6f);
        var body = Part(root.Transform, "Body", Cube(), new Material("Skin/Skin_0") { Color = Red });
        // The neck is a bare transform with no renderer. Moving it carries head, crown and face
        // along and leaves the body, which the culling tests rely on.
        var neck = new GameObject("Neck").Transform;
        neck.SetParent(root.Transform, false);
        neck.LocalPosition = new Vector3(0f, 1f, 0f);
        // Body and head have separate materials of equal name and colour, so a test can replace or
        // recolour one without the other.
        var head = Part(neck, "Head", Cube(), new Material("Skin/Skin_0") { Color = Red });
        var crown = Part(neck, "Crown", Cube(), new Material("Crown") { Color = Gold });
        crown.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);

        var eyes = Texture(new Color32(255, 255, 255));
        var lid = MeshShapes.Cube("face");
        // At weight 100 the whole cube drops by 1, which the blink checks read as a top at -0.5.
        lid.BlendShapes.Add(new BlendShape("blink", lid.Vertices.Select(_ => new Vector3(0f, -1f, 0f)).ToArray()));
        var faceObject = new GameObject("Face");
        faceObject.Transform.SetParent(neck, false);
        var face = faceObject.AddComponent<SkinnedMeshRenderer>();
        face.Mesh = lid;
        face.Material = new Material("Eyes") { MainTexture = eyes };

        // Added last, when the parts below the root are already in place.
        var merged = root.AddComponent<MergedMeshRenderer>();
        return new Built(root, merged, body, head, crown, face, eyes);
    }

    /// <summary>
    /// SetParent with false keeps the local position at zero, so the part sits exactly on its bone.
    /// </summary>
    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bone, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static Texture2D Texture(Color32 colour)
    {
        var t = new Texture2D(2, 2);
        t.Fill(colour);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Takes the first untextured draw and throws if there is none; with several creatures it would
    /// find just one of them.
    /// </summary>
    private static Mesh Plain(EngineFixture f) => f.Renderer.MeshesDrawnLastFrame.First(d => d.Material.MainTexture is null).Mesh;

    /// <summary>
    /// Matches by reference, so a different texture with the same pixels does not count. Single
    /// also throws when two draws share the texture.
    /// </summary>
    private static Mesh Textured(EngineFixture f, Texture2D texture) => f.Renderer.MeshesDrawnLastFrame.Single(d => ReferenceEquals(d.Material.MainTexture, texture)).Mesh;
}
