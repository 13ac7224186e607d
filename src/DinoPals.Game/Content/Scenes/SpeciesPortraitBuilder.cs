using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// A portrait of one computer species, for the contact sheet of all of them: the creature standing on
/// a meadow in the sun, seen from the front quarter and framed by its size. Nothing in the game leads
/// here; the sheet's script opens each with --scene.
/// </summary>
public sealed class SpeciesPortraitBuilder(string species) : ISceneBuilder
{
    /// <summary>The portrait scene of <paramref name="species"/>.</summary>
    public static string SceneName(string species) => SceneNames.SpeciesPortrait + species;

    private const float Meadow = 120f;

    public void Build(Scene scene)
    {
        var camera = Backdrop.Camera();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.8f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.1f;

        var terrain = Flat();
        var creatures = camera.GameObject.AddComponent<manager>();
        creatures.terrain = terrain;
        creatures.UseIK = true;

        var go = WalkCreatureFactory.CreateComputer(species, Vector3.Zero, 90f, 1f);
        if (go is null) return;
        var shape = ComputerSpecies.Find(species)!.Member.Variant ?? Species.SpeciesCatalog.Shape(ComputerSpecies.Find(species)!.Member.Look);
        // The whole animal from snout to tail tip, and as tall as its head is held.
        float length = shape.BodyLength + shape.TailLength + shape.NeckLength * MathF.Cos(shape.NeckRise * Mathf.Deg2Rad) + shape.HeadLength;
        float height = shape.HipHeight + shape.BodyHeight + shape.NeckLength * MathF.Sin(MathF.Max(0f, shape.NeckRise) * Mathf.Deg2Rad) + shape.HeadHeight;
        float extent = MathF.Max(length * 0.5f, height * 0.8f);
        float distance = extent / MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float front = shape.BodyLength * 0.9f + shape.NeckLength * MathF.Cos(shape.NeckRise * Mathf.Deg2Rad) + shape.HeadLength;
        float back = shape.BodyLength * 0.6f + shape.TailLength;
        var target = new Vector3((front - back) * 0.5f, height * 0.45f, 0f);
        camera.Transform.Position = target + Vector3.Normalize(new Vector3(0.55f, 0.3f, -1f)) * distance;
        camera.Transform.LookAt(target);
    }

    private static Terrain Flat()
    {
        const int resolution = 33;
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(Meadow, 10f, Meadow) };
        data.SetHeights(0, 0, new float[resolution, resolution]);
        var go = new GameObject("Meadow");
        go.Transform.Position = new Vector3(-Meadow / 2f, 0f, -Meadow / 2f);
        var terrain = go.AddComponent<Terrain>();
        terrain.TerrainData = data;
        // Grass to the water's edge: there is no shore.
        terrain.Coloring.SandHeight = -1f;
        return terrain;
    }
}
