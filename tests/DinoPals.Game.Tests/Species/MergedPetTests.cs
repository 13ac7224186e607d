using DinoPals.Engine;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Species;

/// <summary>The home pet drawn as one merged mesh per kind of material, still made of parts the game can reach.</summary>
public sealed class MergedPetTests
{
    [Theory]
    [InlineData("Tyrannosaurus")]
    [InlineData("Triceratops")]
    [InlineData("Spinosaurus")]
    [InlineData("Ankylosaurus")]
    [InlineData("Compsognathus")]
    [InlineData("Microraptor")]
    public void The_home_scene_draws_its_pet_in_a_few_skinned_draws_and_its_meadow_in_one(string edition)
    {
        using var game = GameHost.Start(scene: "OutDoor", edition: edition, seed: 3);
        game.Step(120);
        var pet = game.FindComponent<SkinWearer>()!.GameObject;
        var merged = pet.GetComponent<MergedMeshRenderer>()!;
        var draws = game.Renderer.MeshesDrawnLastFrame.Where(d => d.Target is null).ToList();

        // Skin, the plain colours (horns, claws, teeth) and the eyes.
        Assert.InRange(draws.Count(d => d.Skinned), 1, 3);
        Assert.Equal(merged.MergedDrawCount, draws.Count(d => d.Skinned));
        Assert.True(merged.IsVisible);
        // The meadow is one static draw; the rest of the world is only what the edition's story adds.
        Assert.InRange(draws.Count, 2, 8);
        // Near the camera, as the home pet always is, it is drawn from its fine meshes.
        int fine = pet.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Vertices.Length);
        Assert.Equal(fine, draws.Where(d => d.Skinned).Sum(d => d.Mesh.Vertices.Length));
        // The parts are still there by name, and say they were seen.
        var body = pet.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == PartNames.Body);
        Assert.True(body.IsVisible);
    }

    [Fact]
    public void A_skin_change_and_a_hidden_part_reach_the_merged_draw()
    {
        using var game = GameHost.Start(scene: "OutDoor", edition: "Triceratops", seed: 3);
        game.Step(60);
        var wearer = game.FindComponent<SkinWearer>()!;
        var skin0 = SkinLibrary.Material(PlayerType.Triceratops, 0).MainTexture;
        var skin4 = SkinLibrary.Material(PlayerType.Triceratops, 4).MainTexture;
        Assert.Contains(game.Renderer.MeshesDrawnLastFrame, d => d.Skinned && ReferenceEquals(d.Material.MainTexture, skin0));

        wearer.Wear(4);
        game.Step();
        var textures = game.Renderer.MeshesDrawnLastFrame.Where(d => d.Skinned).Select(d => d.Material.MainTexture).ToList();
        Assert.Contains(skin4, textures);
        Assert.DoesNotContain(skin0, textures);

        int VerticesOf(Texture2D? skin) => game.Renderer.MeshesDrawnLastFrame.Single(d => d.Skinned && ReferenceEquals(d.Material.MainTexture, skin)).Mesh.Vertices.Length;
        int before = VerticesOf(skin4);
        var frill = wearer.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == PartNames.Frill);
        Assert.Same(skin4, frill.Material!.MainTexture);
        frill.GameObject.SetActive(false);
        game.Step();
        Assert.Equal(before - frill.Mesh!.Vertices.Length, VerticesOf(skin4));
        frill.GameObject.SetActive(true);
        game.Step();
        Assert.Equal(before, VerticesOf(skin4));
    }
}
