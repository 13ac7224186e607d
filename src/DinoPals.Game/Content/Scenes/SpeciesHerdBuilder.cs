using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// A benchmark's view of the walk island with <paramref name="count"/> computer creatures of every
/// species standing in front of the camera, for the frame rate with that many dinosaurs in view.
/// Nothing in the game leads here; the benchmark opens it with --scene.
/// </summary>
public sealed class SpeciesHerdBuilder(int count) : ISceneBuilder
{
    public static string SceneName(int count) => SceneNames.SpeciesPortrait + "herd" + count;

    public void Build(Scene scene)
    {
        var island = IslandBuilder.Build();
        var camera = Backdrop.Camera();
        IslandBuilder.DressCamera(camera);
        var creatures = camera.GameObject.AddComponent<manager>();
        creatures.terrain = island.Terrain;
        creatures.UseIK = true;
        creatures.walkableLayer = island.WalkableLayer;
        creatures.treeLayer = island.TreeLayer;

        var spawn = island.SpawnPoints[0];
        var origin = spawn.Position with { Y = island.GroundHeight(spawn.Position) };
        var names = ComputerSpecies.Names;
        // Rows of six across the view, farther rows wider, all facing the camera's side.
        for (int i = 0; i < count; i++)
        {
            int row = i / 6, column = i % 6;
            var at = origin + new Vector3((column - 2.5f) * (5f + row * 1.5f), 0f, 8f + row * 7f);
            at.Y = island.GroundHeight(at);
            WalkCreatureFactory.CreateComputer(names[i % names.Count], at, 150f + 15f * column, 1f);
        }
        camera.Transform.Position = origin + new Vector3(0f, 11f, -20f);
        camera.Transform.LookAt(origin + new Vector3(0f, 1.5f, 18f));
    }
}
