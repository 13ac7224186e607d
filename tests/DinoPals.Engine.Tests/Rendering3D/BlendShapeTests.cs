/*
 * Checks that blend shape weights move a mesh's vertices and that culling follows the moved
 * vertices. WithShapes adds two shapes to a cube, Skinned puts a mesh on a renderer, and the tests
 * set weights by shape index. The result is read either by baking into a second mesh or, after
 * stepping a frame, from IsVisible. The mesh is set before its weights, as an index past its
 * shapes is reported as an error.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class BlendShapeTests
{
    private static Mesh WithShapes()
    {
        var mesh = Cube();
        var open = new Vector3[mesh.Vertices.Length];
        var wide = new Vector3[mesh.Vertices.Length];
        // The deltas differ from vertex to vertex and the shapes push along different axes, so
        // mixed-up vertices or shapes would show in the sums.
        for (int i = 0; i < open.Length; i++)
        {
            open[i] = new Vector3(0, i % 3, 0);
            wide[i] = new Vector3(mesh.Vertices[i].X * 2f, 0, i * 0.1f);
        }
        mesh.BlendShapes.Add(new BlendShape("open", open));
        mesh.BlendShapes.Add(new BlendShape("wide", wide));
        return mesh;
    }

    private static SkinnedMeshRenderer Skinned(Mesh mesh)
    {
        var go = new GameObject("face");
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        return r;
    }

    /// <summary>
    /// Weights are percentages that add up and are not held to 0 to 100: 25 and 100 give a quarter
    /// of "open" plus all of "wide", and -40 and 150 give factors of -0.4 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(50f, 0f)]
    [InlineData(25f, 100f)]
    [InlineData(-40f, 150f)]
    public void Each_vertex_moves_by_the_deltas_times_weight_over_100(float open, float wide)
    {
        using var f = new EngineFixture();
        var mesh = WithShapes();
        var r = Skinned(mesh);
        r.SetBlendShapeWeight(0, open);
        r.SetBlendShapeWeight(1, wide);
        var baked = new Mesh("baked");
        r.BakeMesh(baked);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var expected = mesh.Vertices[i] + mesh.BlendShapes[0].Deltas[i] * (open / 100f) + mesh.BlendShapes[1].Deltas[i] * (wide / 100f);
            Assert.True(Vector3.Distance(expected, baked.Vertices[i]) < 1e-5f, $"vertex {i}: {baked.Vertices[i]}, expected {expected}");
        }
        // Baking writes new vertices but hands on the same triangle array, so changing the
        // triangles of one mesh in place would change the other. The source's own vertices stay as
        // they were.
        Assert.Same(mesh.Triangles, baked.Triangles);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0] - Cube().Vertices[0]);
    }

    [Fact]
    public void Culling_uses_the_deformed_vertices_and_follows_weight_changes()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var mesh = Cube();
        // At full weight the cube moves 30 units left, from off screen to the middle of the view.
        mesh.BlendShapes.Add(new BlendShape("slide", Enumerable.Repeat(new Vector3(-30, 0, 0), mesh.Vertices.Length).ToArray()));
        var r = Skinned(mesh);
        r.Transform.Position = new Vector3(30, 0, 5);
        f.Step();
        Assert.False(r.IsVisible);

        r.SetBlendShapeWeight(0, 100f);
        f.Step();
        Assert.True(r.IsVisible);

        // Going back to 0 must hide it again, so the bounds have to shrink back and not merely
        // grow with each weight.
        r.SetBlendShapeWeight(0, 0f);
        f.Step();
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void A_weight_past_the_shapes_is_reported_and_changes_nothing()
    {
        using var f = new EngineFixture();
        var r = Skinned(WithShapes());
        // With two shapes, index 2 is the first one past the end. It is logged, not thrown, and
        // reading it back gives 0.
        r.SetBlendShapeWeight(2, 50f);
        Assert.Contains(f.Errors, e => e.Contains("out of bounds"));
        Assert.Equal(0f, r.GetBlendShapeWeight(2));
    }
}
