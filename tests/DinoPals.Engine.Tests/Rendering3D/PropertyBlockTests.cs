/*
 * Checks that a property block changes how one renderer is drawn without touching the material it
 * was given. Values travel from the block through SetPropertyBlock to the material seen in the
 * recorded draws, where the cutoff appears as Dissolve. One test covers a plain renderer beside
 * another sharing its material, the other a merged renderer with several draws.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class PropertyBlockTests
{
    [Fact]
    public void A_block_dissolves_one_renderer_and_leaves_the_shared_material_alone()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var shared = new Material("skin") { Color = Color.Red };
        var fading = Place(Cube(), new Vector3(-1f, 0f, 5f), "fading");
        var other = Place(Cube(), new Vector3(1f, 0f, 5f), "other");
        // Both renderers must hold the same instance, or the reference checks below would prove
        // nothing.
        fading.Material = other.Material = shared;
        var block = new MaterialPropertyBlock();
        block.SetFloat(MaterialPropertyBlock.CutoffName, 0.4f);
        fading.SetPropertyBlock(block);
        // The block is changed after being set, and the draw must still show 0.4, so the renderer
        // keeps the values as they were at the call.
        block.SetFloat(MaterialPropertyBlock.CutoffName, 0.9f);
        f.Step();

        var draws = f.Renderer.MeshesDrawnLastFrame;
        Assert.Equal(2, draws.Count);
        Assert.Single(draws, d => d.Material.Dissolve == 0.4f && d.Material.Color == Color.Red);
        // Only the renderer without a block draws with the shared instance itself; the other draws
        // with a different material that keeps the red color.
        Assert.Single(draws, d => ReferenceEquals(d.Material, shared));
        Assert.Equal(0f, shared.Dissolve);
        var read = new MaterialPropertyBlock();
        fading.GetPropertyBlock(read);
        Assert.Equal(0.4f, read.GetFloat(MaterialPropertyBlock.CutoffName));

        // Passing null removes the override, so both draws return to the shared instance.
        fading.SetPropertyBlock(null);
        f.Step();
        Assert.All(f.Renderer.MeshesDrawnLastFrame, d => Assert.Same(shared, d.Material));
    }

    [Fact]
    public void A_block_on_a_merged_renderer_dissolves_each_of_its_draws()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var root = new GameObject("body");
        root.Transform.Position = new Vector3(0f, 0f, 6f);
        var plain = Place(Cube(), root.Transform.Position, "trunk");
        var glowing = Place(Cube(), root.Transform.Position + Vector3.UnitX, "eye");
        glowing.Material = new Material("eye") { Emission = Color.Yellow };
        // Passing true keeps the world position, so the parts stay where they were placed, around
        // z 6 and in view.
        plain.Transform.SetParent(root.Transform, true);
        glowing.Transform.SetParent(root.Transform, true);
        var merged = root.AddComponent<MergedMeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat(MaterialPropertyBlock.CutoffName, 0.25f);
        merged.SetPropertyBlock(block);
        f.Step();

        var draws = f.Renderer.MeshesDrawnLastFrame;
        // The two parts differ in material and give two draws, so the block has to reach both.
        Assert.Equal(2, draws.Count);
        Assert.All(draws, d => Assert.Equal(0.25f, d.Material.Dissolve));
        block.SetFloat(MaterialPropertyBlock.CutoffName, 1f);
        merged.SetPropertyBlock(block);
        f.Step();
        Assert.All(f.Renderer.MeshesDrawnLastFrame, d => Assert.Equal(1f, d.Material.Dissolve));
    }
}
