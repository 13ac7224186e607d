using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The engine's stress scene "Stress", for benchmarks: thirty breathing dinosaurs of every species,
/// from the home builder, on a hilly island with a lake and the sea, under distance fog. Nothing in the
/// game leads here; the benchmark opens it with --scene.
/// </summary>
public sealed class StressSceneBuilder : ISceneBuilder
{
    public const int Dinosaurs = 30;
    private const float IslandSize = 240f;
    private const float SeaLevel = 3f;
    private static readonly Color Haze = Color.FromHex("#BFE3F5");

    public void Build(Scene scene)
    {
        var camera = Backdrop.Camera();
        camera.BackgroundColor = Haze;
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 400f;
        camera.Transform.Position = new Vector3(0f, 20f, -64f);
        camera.Transform.LookAt(new Vector3(0f, 6f, -10f));

        RenderSettings.Fog = true;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStartDistance = 70f;
        RenderSettings.FogEndDistance = 260f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.1f;

        var terrain = Island();
        var water = new GameObject("water").AddComponent<WaterSurface>();
        water.Size = new Vector2(IslandSize * 1.6f, IslandSize * 1.6f);
        water.Transform.Position = new Vector3(0f, SeaLevel, 0f);

        var species = Enum.GetValues<PlayerType>();
        for (int i = 0; i < Dinosaurs; i++)
        {
            int row = i / 6, column = i % 6;
            float x = (column - 2.5f + (row % 2) * 0.5f) * (7f + row * 2.2f);
            float z = -34f + row * 11f;
            Dinosaur(species[i % species.Length], new Vector3(x, 0f, z), terrain, i);
        }
    }

    // Rolling hills falling to a sandy shore all round, and a lake basin off to one side.
    private static Terrain Island()
    {
        const int resolution = 257;
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(IslandSize, 30f, IslandSize) };
        var heights = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
        for (int x = 0; x < resolution; x++)
        {
            float u = x / (resolution - 1f) * 2f - 1f, v = z / (resolution - 1f) * 2f - 1f;
            float edge = MathF.Max(0f, 1f - MathF.Pow(MathF.Max(MathF.Abs(u), MathF.Abs(v)), 6f));
            float hills = 0.22f + 0.08f * MathF.Sin(u * 7f) * MathF.Cos(v * 5f) + 0.05f * MathF.Sin(u * 13f + v * 11f);
            float lake = MathF.Exp(-(((u - 0.22f) * (u - 0.22f)) + ((v - 0.05f) * (v - 0.05f))) * 25f) * 0.3f;
            heights[z, x] = Math.Clamp(hills * edge - lake, 0f, 1f);
        }
        data.SetHeights(0, 0, heights);
        var go = new GameObject("Island");
        go.Transform.Position = new Vector3(-IslandSize / 2f, 0f, -IslandSize / 2f);
        var terrain = go.AddComponent<Terrain>();
        terrain.TerrainData = data;
        terrain.Coloring.SandHeight = SeaLevel + 0.8f;
        return terrain;
    }

    private static void Dinosaur(PlayerType type, Vector3 at, Terrain terrain, int index)
    {
        var shape = SpeciesCatalog.Shape(type);
        // As on the home screen: the animator on a root whose child is the model, whose bones its clips name.
        var pet = new GameObject("Dinosaur" + index);
        at.Y = terrain.SampleHeight(at) + terrain.Transform.Position.Y;
        pet.Transform.Position = at;
        pet.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + (index % 5 - 2) * 0.35f, 0f, 0f);
        var body = DinosaurBuilder.Build(type, index % SkinLibrary.Count);
        body.Transform.SetParent(pet.Transform, false);
        // Every species about two metres to the hips, so the far rows read too.
        DinosaurBuilder.Resize(body, 2f / shape.HipHeight);
        var animator = pet.AddComponent<Animator>();
        animator.Controller = HomePetAnimator.Builder(new PetRig(body, body.Name, shape)).Build();
    }
}
