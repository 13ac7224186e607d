/*
 * Judges rendered frames in two ways. The culling, rewrite, merging and distance tests draw one
 * World3D scene more than once, changing only a mesh or a renderer's Enabled flag between calls to
 * Frame, and compare the whole pictures. The fog and transparency tests instead compare single
 * pixels with colours worked out by hand. Two blank frames would also match, so the comparing
 * tests first check that something other than the background was drawn. The helpers at the end
 * build the scenes and derive meshes with changed winding.
 */
using System.Numerics;
using DinoPals.Engine;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

/// <summary>The world's drawing shortcuts look like the plain drawing they replace: culling, merging, fog and blending.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldDrawingTests
{
    /// <summary>
    /// Serves both as the world's background and as the colour InkBounds treats as empty, so the
    /// two must stay the same for the blank-frame checks to mean anything.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.3f);

    /// <summary>
    /// One renderer shows three versions of the sphere in turn, so transform, material and light
    /// are identical and only triangle winding can change the picture.
    /// </summary>
    [WindowFact]
    public void Closed_meshes_drawn_with_back_faces_culled_look_as_they_do_drawn_from_both_sides()
    {
        using var world = Lit();
        var sphere = MeshShapes.Sphere("ball", new Vector3(0.8f, 0.6f, 0.7f));
        var inward = Reversed(sphere);
        // Holds each triangle in both windings, so whichever face is culled the other copy is
        // still drawn. That makes it the plain reference for the other two meshes.
        var bothSides = DoubleSided(sphere);
        var clay = new Material { Color = new Color(0.8f, 0.4f, 0.2f) };
        var ball = world.Place(sphere, new Vector3(0, 0, 3), clay);
        ball.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);

        var culled = world.Frame();
        ball.Mesh = inward;
        var flipped = world.Frame();
        ball.Mesh = bothSides;
        var reference = world.Frame();

        // Without this, a sphere that failed to draw in all three frames would pass the
        // comparisons below.
        Assert.NotNull(InkBounds(reference, Background.ToColor32()));
        AssertSamePicture(reference, culled, "the sphere culled");
        AssertSamePicture(reference, flipped, "the inside-out sphere culled");

        // Two balls in one mesh, the smaller one wound inward: no one flip rights both, so both sides are drawn.
        ball.Mesh = Join(sphere, Reversed(sphere), new Vector3(1.5f, 0f, 0f));
        var mixed = world.Frame();
        // The reference has the same two balls in the same places, but built from the double-sided
        // mesh, so it is right however the renderer treats winding.
        ball.Mesh = Join(bothSides, bothSides, new Vector3(1.5f, 0f, 0f));
        AssertSamePicture(world.Frame(), mixed, "a mesh of an outward and an inward ball");
    }

    [WindowFact]
    public void A_mesh_rewritten_in_place_between_draws_leaves_the_other_meshes_as_they_were()
    {
        using var world = Lit();
        var clay = new Material { Color = new Color(0.8f, 0.4f, 0.2f) };
        // The cube is the bystander: it shares the material with the ball but has its own mesh, so
        // a stray write into its buffers would change its half of the picture.
        world.Cube(new Vector3(-1.2f, 0f, 4f), clay);
        var ball = world.Place(MeshShapes.Sphere("ball", Vector3.One), new Vector3(1.2f, 0f, 4f), clay);
        var before = world.Frame();
        Assert.NotNull(InkBounds(before, Background.ToColor32()));

        // The same vertices written again: a new version of the same layout, uploaded into its buffers
        // after the cube has drawn.
        ball.Mesh!.Apply();
        // This frame takes in the rewrite and its picture is dropped. The comparison uses the next
        // frame, so it shows the state the rewrite leaves behind.
        world.Frame();
        AssertSamePicture(before, world.Frame(), "the cube and ball after the ball's rewrite");
    }

    [WindowFact]
    public void A_merged_creature_looks_like_its_parts_drawn_one_by_one_and_follows_its_bones()
    {
        using var world = Lit();
        var creature = Creature();
        // Added only once the creature's parts and bones exist. From here on its Enabled flag
        // switches between the merged drawing and the separate parts.
        var merged = creature.Root.AddComponent<MergedMeshRenderer>();

        merged.Enabled = false;
        var parts = world.Frame();
        merged.Enabled = true;
        var whole = world.Frame();
        Assert.NotNull(InkBounds(parts, Background.ToColor32()));
        AssertSamePicture(parts, whole, "the merged creature at rest");
        Assert.True(merged.IsVisible);
        // The parts must report themselves visible even though the merged renderer has just drawn
        // in their place.
        Assert.All(creature.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsVisible, r.Name));

        // A pose after the merge moves the merged parts just as it moves the parts themselves.
        creature.Neck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        creature.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // Taken with the merged renderer still enabled from before the pose, so it must pick up
        // the moved neck and root without being switched off and on again.
        var posed = world.Frame();
        merged.Enabled = false;
        var posedParts = world.Frame();
        AssertSamePicture(posedParts, posed, "the merged creature posed");
        // Compares rest with pose. If both looked alike, the match above would hold even for a
        // merged mesh that ignored its bones.
        Assert.False(SamePicture(parts, posed), "the pose changed nothing on screen");
    }

    [WindowTheory]
    [InlineData("Triceratops", 3f)]
    [InlineData("Spinosaurus", 3f)]
    [InlineData("Microraptor", 3f)]
    [InlineData("Ankylosaurus", 40f)]   // far enough for the coarse meshes
    public void A_built_dinosaur_merged_looks_like_its_parts(string species, float heightsAway)
    {
        using var world = Lit();
        var dino = Game.Content.Species.DinosaurBuilder.Build(Enum.Parse<Game.Pet.PlayerType>(species));
        // The highest world Y among the upper bounds corners of the parts. It is read before the
        // dinosaur is moved, because TransformPoint gives world coordinates and the new position
        // would shift the result.
        float height = dino.GetComponentsInChildren<MeshRenderer>().Max(r => r.Transform.TransformPoint(r.Mesh!.Bounds().max).Y);
        // Centres the body on y = 0 and scales the distance with its size, so small and large
        // species fill a similar share of the view. A height of 2 at 3 heights away gives (0, -1,
        // 6).
        dino.Transform.Position = new Vector3(0f, -height * 0.5f, height * heightsAway);
        dino.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.9f);
        var neck = dino.Transform.Find(Game.Content.Species.BoneNames.NeckPath)!;
        neck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        // At 40 heights away the dinosaur would shrink to a few pixels. A 4 degree view spans only
        // about 2.8 heights there (2 × 40 × tan 2°), so differences stay visible.
        if (heightsAway > 10f) world.Camera.FieldOfView = 4f;
        // The builder has already attached the merged renderer, so the merged frame is taken first
        // and the parts are drawn after disabling it.
        var merged = dino.GetComponent<MergedMeshRenderer>()!;

        var whole = world.Frame();
        merged.Enabled = false;
        var parts = world.Frame();
        Assert.NotNull(InkBounds(parts, Background.ToColor32()));
        AssertSamePicture(parts, whole, species);
    }

    /// <summary>
    /// The skin has a texture and the horn only a colour. If the horn were drawn with the skin's
    /// texture it would come out dark purple, which both checks at the end would catch.
    /// </summary>
    [WindowFact]
    public void In_the_distance_a_small_part_drawn_in_a_textured_draw_keeps_its_own_colour()
    {
        using var world = Lit();
        var root = new GameObject("creature");
        root.Transform.Position = new Vector3(0f, 0f, 12f);
        var dark = new Texture2D(2, 2);
        dark.Fill(new Color32(40, 20, 90));
        dark.Apply();
        var body = world.Place(MeshShapes.Cube("body"), Vector3.Zero, new Material("skin") { MainTexture = dark });
        var horn = world.Place(MeshShapes.Cube("horn"), Vector3.Zero, new Material("horn") { Color = new Color(1f, 0.85f, 0.2f) });
        // Passing false keeps the local position, so the body, placed at zero, lands on the root
        // at z = 12 and the horn 1.5 beside it.
        body.Transform.SetParent(root.Transform, false);
        horn.Transform.SetParent(root.Transform, false);
        horn.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        foreach (var part in new[] { body, horn })
        {
            part.LodMesh = MeshShapes.Sphere("coarse " + part.Name, Vector3.One, 4, 8);
            // The creature stands 12 away, well past 5, so the coarse spheres are drawn and not
            // the cubes. Both LOD fields are set before the merged renderer is added.
            part.LodDistance = 5f;
        }
        var merged = root.AddComponent<MergedMeshRenderer>();

        var whole = world.Frame();
        merged.Enabled = false;
        var parts = world.Frame();
        var yellow = world.Pixel(parts, horn.Transform.Position);
        // The skin's own colour (40, 20, 90) fails all three limits, so this tells the horn from
        // the skin. It tests the separately drawn parts; the comparison below carries the result
        // over to the merged picture.
        Assert.True(yellow.R > 150 && yellow.G > 120 && yellow.B < 90, $"the horn is {yellow}");
        AssertSamePicture(parts, whole, "the horn drawn in the skin's draw");
    }

    [WindowFact]
    public void In_the_distance_a_dinosaurs_eyes_drawn_in_its_skin_draw_look_as_they_do_drawn_apart()
    {
        using var world = Lit();
        var type = Game.Pet.PlayerType.Tyrannosaurus;
        var dino = Game.Content.Species.DinosaurBuilder.Build(type);
        float hip = Game.Content.Species.SpeciesCatalog.Shape(type).HipHeight;
        // Between the distances at which it turns coarse and farthest, its eyes towards the camera.
        dino.Transform.Position = new Vector3(0f, -hip, hip * 17.5f);
        dino.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.4f);
        // At 17.5 hip heights a 7 degree view spans about 2.1 hip heights, which keeps the eyes
        // large enough to affect the comparison.
        world.Camera.FieldOfView = 7f;
        var merged = dino.GetComponent<MergedMeshRenderer>()!;

        var whole = world.Frame();
        merged.Enabled = false;
        var parts = world.Frame();
        Assert.NotNull(InkBounds(parts, Background.ToColor32()));
        AssertSamePicture(parts, whole, "the dinosaur with its eyes in the skin's draw");
    }

    /// <summary>
    /// Uses a bare world with white ambient light and no sun, so an unfogged pixel is the
    /// material's own colour and the expected values can be computed exactly.
    /// </summary>
    [WindowFact]
    public void Fog_fades_a_far_object_into_the_fog_colour_and_leaves_a_near_one()
    {
        using var world = new World3D(Background);
        RenderSettings.AmbientLight = Color.White;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.9f, 0.9f, 0.9f);
        RenderSettings.FogStartDistance = 10f;
        RenderSettings.FogEndDistance = 30f;
        var red = new Material { Color = new Color(1f, 0f, 0f) };
        // The front face lies at z = 4.5, nearer than the fog's start at 10, so the red must come
        // through unchanged.
        var near = world.Cube(new Vector3(-1.2f, 0, 5f), red);
        var middle = world.Cube(new Vector3(0, 0, 20.5f), red);
        middle.Transform.LocalScale = new Vector3(4f);
        // The front face is at z = 36.5, past the fog's end at 30, so only fog colour is left. The
        // shift to x = 14 keeps it clear of the middle cube.
        var beyond = world.Cube(new Vector3(14, 0, 40.5f), red);
        beyond.Transform.LocalScale = new Vector3(8f);

        var shot = world.Frame();
        AssertNear(new Color32(255, 0, 0), world.Pixel(shot, near.Transform.Position - new Vector3(0, 0, 0.5f)), "near");
        // The middle cube's face is 18.5 away: 0.425 of the way into the fog.
        var c = world.Pixel(shot, middle.Transform.Position - new Vector3(0, 0, 2f));
        // Red mixes as 0.575 × 1 + 0.425 × 0.9 = 0.9575, about 244; green and blue get only the
        // fog's share, 0.425 × 0.9 = 0.3825, about 98.
        AssertNear(new Color(1f - 0.425f * 0.1f, 0.425f * 0.9f, 0.425f * 0.9f).ToColor32(), c, "middle", tolerance: 8);
        AssertNear(RenderSettings.FogColor.ToColor32(), world.Pixel(shot, beyond.Transform.Position - new Vector3(0, 0, 4f)), "beyond");
    }

    [WindowFact]
    public void A_transparent_surface_blends_over_what_is_behind_it_whatever_the_order_it_was_made_in()
    {
        using var world = new World3D(Background);
        RenderSettings.AmbientLight = Color.White;
        // The glass is made first and stands in front; the wall behind must still show through it.
        var glass = world.Place(Quad(), new Vector3(0, 0, 3), new Material { Color = new Color(0f, 0f, 1f, 0.5f), Transparent = true });
        var wall = world.Cube(new Vector3(0, 0, 6), new Material { Color = new Color(1f, 0f, 0f) });
        wall.Transform.LocalScale = new Vector3(4f);

        var shot = world.Frame();
        AssertNear(new Color32(128, 0, 128), world.Pixel(shot, glass.Transform.Position), "through the glass");
        // A point on the wall's front face, at z = 4 and inside its half width of 2. The line of
        // sight to it passes the glass's plane at about x = 1.2, to the side of the glass.
        var beside = world.Pixel(shot, new Vector3(1.6f, 0, 4));
        AssertNear(new Color32(255, 0, 0), beside, "the wall beside the glass");
    }

    // ---- scenes ----

    private static World3D Lit()
    {
        var world = new World3D(Background);
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.25f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Intensity = 0.8f;
        sun.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(1, -0.7f, 1)), Vector3.UnitY);
        return world;
    }

    /// <summary>
    /// Hands back the two transforms a test needs to pose the creature: the whole body and the
    /// neck, which carries head and crest with it.
    /// </summary>
    private sealed record Built(GameObject Root, Transform Neck);

    /// <summary>A small creature: a textured body, a neck bone with a head and an open crest, legs of another colour, one part mirrored.</summary>
    private static Built Creature()
    {
        var root = new GameObject("creature");
        root.Transform.Position = new Vector3(0, -0.3f, 4f);
        var stripes = new Texture2D(4, 4) { PointFilter = true };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                stripes.SetPixel(x, y, y % 2 == 0 ? new Color32(240, 200, 80) : new Color32(90, 160, 60));
        stripes.Apply();
        var skin = new Material("skin") { MainTexture = stripes };
        var horn = new Material("horn") { Color = new Color(0.9f, 0.9f, 0.8f) };
        var legs = new Material("legs") { Color = new Color(0.3f, 0.5f, 0.9f) };

        Part(root.Transform, "Body", MeshShapes.Sphere("body", new Vector3(0.9f, 0.5f, 0.6f)), skin, Vector3.Zero);
        var neck = Bone(root.Transform, "Neck", new Vector3(0.7f, 0.3f, 0f));
        Part(neck, "Head", MeshShapes.Sphere("head", new Vector3(0.35f, 0.3f, 0.3f)), skin, new Vector3(0.3f, 0.4f, 0f));
        // A flat quad has no inside, so unlike the closed parts it cannot lose its back faces
        // without vanishing from one side.
        Part(neck, "Crest", Quad(), horn, new Vector3(0.3f, 0.8f, 0f)).Transform.LocalScale = new Vector3(0.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Part(root.Transform, "Leg", MeshShapes.Cylinder("leg", 0.12f, 0.09f, 0.6f), legs, new Vector3(-0.2f, -1f, side * 0.3f));
            // A negative scale on one axis turns the triangles' winding around, so this leg needs
            // the opposite face culled from its twin, which uses the same mesh shape and material.
            if (side > 0) leg.Transform.LocalScale = new Vector3(1f, 1f, -1f);
        }
        return new Built(root, neck);
    }

    private static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = at;
        return bone;
    }

    /// <summary>
    /// Parents first with false and then sets the local position, so the offset is measured from
    /// the bone and the part follows when the bone turns.
    /// </summary>
    private static MeshRenderer Part(Transform bone, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bone, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Swaps the last two corners of each triangle, so (0, 1, 2) becomes (0, 2, 1). Vertices and
    /// normals stay as they are, which keeps the shading equal and changes only the facing.
    /// </summary>
    private static Mesh Reversed(Mesh m) => Copy(m, m.Name + " inside out", Enumerable.Range(0, m.Triangles.Length / 3)
        .SelectMany(t => new[] { m.Triangles[3 * t], m.Triangles[3 * t + 2], m.Triangles[3 * t + 1] }).ToArray());

    private static Mesh DoubleSided(Mesh m) => Copy(m, m.Name + " both sides", m.Triangles.Concat(Reversed(m).Triangles).ToArray());

    /// <summary>Mesh <paramref name="a"/> with <paramref name="b"/> at 0.6 of its size beside it.</summary>
    private static Mesh Join(Mesh a, Mesh b, Vector3 offset)
    {
        // The second mesh's indices move up by the first one's vertex count: after 100 vertices
        // its index 0 becomes 100. Its normals need no change, since even scaling and a shift keep
        // directions.
        var joined = new Mesh(a.Name + " and " + b.Name)
        {
            Vertices = a.Vertices.Concat(b.Vertices.Select(v => v * 0.6f + offset)).ToArray(),
            Normals = a.Normals.Concat(b.Normals).ToArray(),
            UV = a.UV.Concat(b.UV).ToArray(),
            Triangles = a.Triangles.Concat(b.Triangles.Select(i => i + a.Vertices.Length)).ToArray(),
        };
        joined.Apply();
        return joined;
    }

    /// <summary>
    /// Replaces only the triangle list, so the indices passed in must refer to the source mesh's
    /// vertices.
    /// </summary>
    private static Mesh Copy(Mesh m, string name, int[] triangles)
    {
        var copy = new Mesh(name) { Vertices = m.Vertices, Normals = m.Normals, UV = m.UV, Triangles = triangles };
        copy.Apply();
        return copy;
    }

    // ---- pictures ----

    /// <summary>Pixels further apart than a few levels, beyond a thin rim of edge pixels, make the pictures differ.</summary>
    private static void AssertNear(Color32 expected, Color32 actual, string what, int tolerance = 4) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"{what}: expected about {expected}, drawn {actual}");
}
