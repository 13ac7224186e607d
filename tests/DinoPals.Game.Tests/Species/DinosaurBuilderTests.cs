/*
 * Builds dinosaurs with DinosaurBuilder and measures the result: bones, proportions, triangle
 * counts, named parts, eyelids, materials and face directions. Each test first starts a GameHost
 * on the SmallGames scene, then builds its models while that host is alive. Measurements use
 * world-space vertices in the pose the builder leaves, with Y up, +Z towards the head and the left
 * side at negative X. Parts are found by renderer name or bone path, so renaming either breaks
 * these tests.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Species;

public sealed class DinosaurBuilderTests
{
    /// <summary>
    /// Paths are looked up from the model's root, so a bone that exists under the wrong parent
    /// counts as missing.
    /// </summary>
    private static readonly string[] RequiredBones =
    [
        BoneNames.HipsPath, BoneNames.SpinePath, BoneNames.ChestPath, BoneNames.NeckPath, BoneNames.HeadPath, BoneNames.JawPath,
        BoneNames.TailPath(4), BoneNames.LeftFootPath, BoneNames.RightFootPath, BoneNames.LeftHandPath, BoneNames.RightHandPath,
        BoneNames.HeadAnchorPath, BoneNames.BellyAnchorPath, BoneNames.LeftFeetAnchorPath, BoneNames.RightFeetAnchorPath,
    ];

    /// <summary>
    /// Each part's vertices are stored in its own space, so they go through that part's transform
    /// before parts can be compared. Blend shapes are not applied, so the eyelids count as open.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(GameObject model) =>
        model.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)));

    [Fact]
    public void Every_species_has_its_bones_anchors_and_stands_on_the_ground_within_budget()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        foreach (var type in SpeciesCatalog.All)
        {
            var model = DinosaurBuilder.Build(type);
            Assert.Equal(type.ToString(), model.Name);
            foreach (var path in RequiredBones) Assert.True(model.Transform.Find(path) is not null, $"{type} lacks {path}");

            // Looks up positions only after the loop above has shown that the paths exist, which
            // is why the null check can be waived.
            var pos = (string path) => model.Transform.Find(path)!.Position;
            Vector3 head = pos(BoneNames.HeadAnchorPath), belly = pos(BoneNames.BellyAnchorPath);
            Vector3 left = pos(BoneNames.LeftFeetAnchorPath), right = pos(BoneNames.RightFeetAnchorPath);
            // Only the order of heights is checked, head over belly over feet, so it holds for a
            // tiny species as well as a huge one.
            Assert.True(head.Y > belly.Y && belly.Y > left.Y, $"{type}: head {head}, belly {belly}, feet {left}");
            Assert.True(head.Z > belly.Z && head.Z > left.Z, $"{type}: the head is not in front");
            Assert.True(left.X < 0f && right.X > 0f, $"{type}: feet {left} {right}");
            // The 3 is a number of decimals: both feet must be at height 0 when rounded to
            // thousandths.
            Assert.Equal(0f, left.Y, 3);
            Assert.Equal(0f, right.Y, 3);

            var renderers = model.GetComponentsInChildren<MeshRenderer>();
            // The index array has three entries per triangle, hence the division.
            int triangles = renderers.Sum(r => r.Mesh!.Triangles.Length / 3);
            Assert.InRange(renderers.Length, 20, 35);
            Assert.InRange(triangles, 1000, 20000);
            Assert.All(renderers, r => Assert.NotNull(r.Material));
            // Far away each part is drawn from a coarser copy of itself: under half the triangles in all.
            Assert.All(renderers, r => Assert.True(r.LodMesh is not null && r.LodMesh.Triangles.Length <= r.Mesh!.Triangles.Length, $"{type} {r.Name}"));
            // A single part may keep its full count, but the sum may not: with 8000 fine triangles
            // the coarse model must have fewer than 4000.
            Assert.True(renderers.Sum(r => r.LodMesh!.Triangles.Length / 3) < triangles / 2, $"{type}: the coarse model is not much coarser");
            // Farther still, a yet coarser copy, from farther than the first.
            Assert.All(renderers, r => Assert.True(r.FarLodMesh is not null && r.FarLodMesh.Triangles.Length <= r.LodMesh!.Triangles.Length && r.FarLodDistance > r.LodDistance, $"{type} {r.Name}"));
            // The far copy is measured against the coarse one, not the fine one, so each step has
            // to save something over the step before.
            int coarseTriangles = renderers.Sum(r => r.LodMesh!.Triangles.Length / 3);
            Assert.True(renderers.Sum(r => r.FarLodMesh!.Triangles.Length / 3) < coarseTriangles, $"{type}: the far model is not coarser");
            // The eyes keep a coarse copy but are left out farthest away, where they are a draw for two pixels.
            var eyes = renderers.Single(r => r.Name == PartNames.Eyes);
            // The far eye mesh is empty rather than null, which is what lets it pass the check
            // above that each part has a far mesh.
            Assert.True(eyes.LodMesh!.Triangles.Length > 0 && eyes.FarLodMesh!.Triangles.Length == 0, $"{type} eyes");

            var vertices = WorldVertices(model).ToList();
            // A NaN or an infinity in one coordinate makes the whole sum non-finite, so a single
            // test covers all three.
            Assert.All(vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{type} has a broken vertex"));
            float height = vertices.Max(v => v.Y), lowest = vertices.Min(v => v.Y);
            // The tolerance grows with the animal: one that is 4 units tall may sink or float by
            // 0.12, one of 0.4 units by only 0.012.
            Assert.InRange(lowest, -0.03f * height, 0.03f * height);
        }
    }

    [Fact]
    public void Sizes_keep_the_small_ones_small_and_the_long_neck_long()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        // Height is the top vertex above ground level 0, not top minus bottom; length is the full
        // extent along Z, from snout to tail.
        var size = SpeciesCatalog.All.ToDictionary(t => t, t =>
        {
            var v = WorldVertices(DinosaurBuilder.Build(t)).ToList();
            return (height: v.Max(p => p.Y), length: v.Max(p => p.Z) - v.Min(p => p.Z));
        });
        Assert.InRange(size[PlayerType.Compsognathus].height, 0.2f, 0.6f);
        Assert.InRange(size[PlayerType.Tyrannosaurus].height, 3f, 6f);
        // The longest and the tallest are each found among all species, so making another one
        // bigger can fail these two lines.
        Assert.Equal(PlayerType.Diplodocus, size.MaxBy(kv => kv.Value.length).Key);
        Assert.Equal(PlayerType.Diplodocus, size.MaxBy(kv => kv.Value.height).Key);
        Assert.True(size[PlayerType.Compsognathus].height < size[PlayerType.Raptor].height / 2f);
    }

    [Fact]
    public void Each_species_shows_its_features()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        // Each row gives a species, a test on part names and the exact number of parts that must
        // match. The last row expects 0, which catches feathers, horns or a sail turning up on the
        // Tyrannosaurus.
        var cases = new (PlayerType type, Func<string, bool> part, int count)[]
        {
            (PlayerType.Triceratops, n => n.StartsWith(PartNames.HornPrefix), 3),
            (PlayerType.Triceratops, n => n == PartNames.Frill, 1),
            (PlayerType.Protoceratops, n => n == PartNames.Frill || n == PartNames.Beak, 2),
            (PlayerType.Carnotaurus, n => n.StartsWith(PartNames.HornPrefix), 2),
            (PlayerType.Ankylosaurus, n => n == PartNames.Club || n == PartNames.Armour, 2),
            (PlayerType.Spinosaurus, n => n == PartNames.Sail, 1),
            (PlayerType.Parasaurolophus, n => n == PartNames.Crest, 1),
            (PlayerType.Microraptor, n => n.EndsWith("Wing"), 4),
            (PlayerType.Raptor, n => n.EndsWith("SickleClaw"), 2),
            (PlayerType.Raptor, n => n.EndsWith("Feathers"), 4),
            (PlayerType.FeatureKing, n => n.EndsWith("Feathers"), 5),
            (PlayerType.Tyrannosaurus, n => n.EndsWith("Feathers") || n.StartsWith(PartNames.HornPrefix) || n == PartNames.Sail, 0),
        };
        foreach (var (type, part, count) in cases)
        {
            var model = DinosaurBuilder.Build(type);
            // Counts renderers, so two features merged into one mesh would count once and fail the
            // row.
            Assert.Equal(count, model.GetComponentsInChildren<MeshRenderer>().Count(r => part(r.GameObject.Name)));
        }
    }

    [Fact]
    public void The_eyelid_closes_at_the_index_the_animations_use()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        // Fixed indices for five species only. The others are still checked below, by the name of
        // the shape at their index.
        var expected = new Dictionary<PlayerType, int>
        {
            [PlayerType.Tyrannosaurus] = 7, [PlayerType.Spinosaurus] = 8, [PlayerType.Triceratops] = 7,
            [PlayerType.Diplodocus] = 7, [PlayerType.FeatureKing] = 4,
        };
        foreach (var type in SpeciesCatalog.All)
        {
            var model = DinosaurBuilder.Build(type);
            // The eyes must hang directly under the head bone and be a skinned renderer, since the
            // blink is a blend shape.
            var eyes = model.Transform.Find(BoneNames.HeadPath + "/" + PartNames.Eyes)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
            int index = SpeciesCatalog.EyelidBlendShape(type);
            if (expected.TryGetValue(type, out var want)) Assert.Equal(want, index);
            var mesh = eyes.Mesh!;
            Assert.Equal("blink", mesh.BlendShapes[index].Name);
            // Names must be unique within the mesh, so that "blink" can mean only the shape at
            // this index.
            Assert.Equal(mesh.BlendShapes.Count, mesh.BlendShapes.Select(b => b.Name).Distinct().Count());

            // closing moves the lid over the eye: the lowest lid point goes well below the eye's centre
            var blink = mesh.BlendShapes[index].Deltas;
            // The vertices that the blink moves are taken to be the lid; the rest of the eye has a
            // zero delta and is left out.
            var moved = Enumerable.Range(0, blink.Length).Where(i => blink[i].LengthSquared() > 0).ToList();
            Assert.NotEmpty(moved);
            // Adding the whole delta gives the fully closed lid. For an eye centred at height 0, a
            // lowest lid point going from 0.1 to -0.1 passes, while one stopping at 0.02 fails.
            float openLow = moved.Min(i => mesh.Vertices[i].Y), closedLow = moved.Min(i => (mesh.Vertices[i] + blink[i]).Y);
            float centreY = (mesh.Bounds().min.Y + mesh.Bounds().max.Y) * 0.5f;
            Assert.True(openLow > centreY && closedLow < centreY, $"{type}: lid from {openLow} to {closedLow}, centre {centreY}");
        }
    }

    [Fact]
    public void Body_parts_wear_the_chosen_skin_and_faces_point_outwards()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        // Skin 3 rather than 0, because 0 is also what an ignored or unknown number would give.
        var model = DinosaurBuilder.Build(PlayerType.Triceratops, 3);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // The library hands out one material per species and number, so the parts can be compared
        // by reference.
        var skin = SkinLibrary.Material(PlayerType.Triceratops, 3);
        foreach (var name in new[] { PartNames.Body, PartNames.Head, PartNames.Frill, PartNames.Mesh(BoneNames.Tail(2)) })
            Assert.Same(skin, renderers.Single(r => r.GameObject.Name == name).Material);
        // Comparing names also catches a copy of the skin material, which a comparison by
        // reference would let through.
        Assert.All(renderers.Where(r => r.GameObject.Name.StartsWith(PartNames.HornPrefix) || r.GameObject.Name == PartNames.Eyes),
            r => Assert.NotEqual(skin.Name, r.Material!.Name));

        foreach (var r in renderers.Where(r => r.GameObject.Name.EndsWith("Mesh")))
        {
            var m = r.Mesh!;
            int agree = 0, total = 0;
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
                // The corner order decides which way this cross product points. Corners (0,0,0),
                // (1,0,0), (0,1,0) give (0,0,1), so normals along +Z agree and normals along -Z do
                // not.
                var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
                // The length of the cross product is twice the triangle's area, so this skips
                // slivers below about 5e-8 in area, whose direction is mostly rounding error.
                if (face.LengthSquared() < 1e-14f) continue;
                total++;
                if (Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0) agree++;
            }
            // Up to 5% may disagree. The comparison is strict, so a mesh with no usable faces
            // fails too, as 0 is not greater than 0.
            Assert.True(agree > total * 0.95f, $"{r.GameObject.Name}: {agree} of {total} faces agree with their normals");
        }
    }
    [Fact]
    public void Seen_from_the_front_the_tyrannosaurus_teeth_sit_inside_its_jaw()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        var model = DinosaurBuilder.Build(PlayerType.Tyrannosaurus);
        // Gathers the world-space vertices of the renderers with this name; an unknown name gives
        // an empty list.
        List<Vector3> Part(string name) => model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == name)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v))).ToList();
        var teeth = Part(PartNames.Teeth);
        var jaw = Part(PartNames.Jaw);
        // Must come before the Min and Max calls below, which throw on an empty list.
        Assert.NotEmpty(teeth);
        // Along the stretch of snout the teeth take, the jaw is wider than the row of teeth on each side.
        float from = teeth.Min(v => v.Z), to = teeth.Max(v => v.Z);
        // Only jaw vertices level with the teeth count, otherwise a wide jaw hinge farther back
        // could hide teeth that stick out at the snout.
        float jawHalfWidth = jaw.Where(v => v.Z >= from && v.Z <= to).Max(v => MathF.Abs(v.X - model.Transform.Position.X));
        // The widest point on either side, measured from the model's middle, so one tooth out of
        // line is enough to fail.
        float teethHalfWidth = teeth.Max(v => MathF.Abs(v.X - model.Transform.Position.X));
        Assert.True(teethHalfWidth < jawHalfWidth, $"the teeth reach {teethHalfWidth:0.000} out, the jaw {jawHalfWidth:0.000}");
    }
    [Fact]
    public void The_triceratops_frill_is_a_fan_standing_up_behind_its_head_wider_than_the_head()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        var model = DinosaurBuilder.Build(PlayerType.Triceratops);
        List<Vector3> Part(string name) => model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == name)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v))).ToList();
        var frill = Part(PartNames.Frill);
        var head = Part(PartNames.Head);
        // These three give the size of the box around a part along the world axes: X across, Y up,
        // Z from front to back.
        float Width(List<Vector3> v) => v.Max(p => p.X) - v.Min(p => p.X);
        float Height(List<Vector3> v) => v.Max(p => p.Y) - v.Min(p => p.Y);
        float Depth(List<Vector3> v) => v.Max(p => p.Z) - v.Min(p => p.Z);
        // Compares the highest points, so a frill that is tall but set too low still fails.
        Assert.True(frill.Max(p => p.Y) > head.Max(p => p.Y) + 0.3f, "the frill does not rise above the head");
        Assert.True(Width(frill) > 1.5f * Width(head), $"the frill is {Width(frill):0.00} wide, the head {Width(head):0.00}");
        // Upright, not lying back along the neck like a board: far taller than it is deep.
        Assert.True(Height(frill) > 3f * Depth(frill), $"the frill is {Height(frill):0.00} tall and {Depth(frill):0.00} deep");
    }
}
