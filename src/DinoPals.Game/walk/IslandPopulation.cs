using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Walk;

/// <summary>
/// Peoples the walk scene's island: the spawner with a resting template of every computer kind in the
/// effect pool, the starting herds of plant-eaters and lone hunters at the meadows away from the
/// player, and the water spawner with drinking pools beside the meadows.
/// </summary>
public static class IslandPopulation
{
    public const int Herds = 2, HerdSize = 3, Hunters = 4;
    /// <summary>How far apart a herd's members start.</summary>
    public const float HerdSpacing = 4f;
    /// <summary>How far from a meadow's spawn point, toward the lake, its drinking pool lies.</summary>
    public const float WaterOffset = 12f;
    public const string WaterSourceName = "DrinkingWater";

    public static RandomDino Populate(IslandWorld island, manager creatures, shared player, SpawnPool pool, IReadOnlyList<SpawnKind> kinds)
    {
        var spawner = new GameObject("RandomDino").AddComponent<RandomDino>();
        spawner.EffectPool = pool;
        spawner.CreatureManager = creatures;
        spawner.PlayerTrans = player.Transform;
        var made = kinds.Select(k => (kind: k, template: Template(k, pool))).Where(m => m.template is not null).ToList();
        var usable = made.Select(m => m.kind).ToList();
        spawner.Dinos = made.Select(m => m.template!).ToArray();
        creatures.Spawner = spawner;

        spawner.CurrentNumber = 0;
        var herbivores = Indices(usable, hunts: false);
        var hunters = Indices(usable, hunts: true);
        var places = island.SpawnPoints.Skip(1).Select(p => p.Position).ToList();
        if (places.Count == 0) places.Add(player.Transform.Position + new Vector3(30f, 0f, 0f));
        int place = 0;
        for (int h = 0; h < Herds && herbivores.Count > 0; h++, place++)
        {
            var centre = places[place % places.Count];
            int kind = herbivores[h % herbivores.Count];
            for (int m = 0; m < HerdSize; m++)
            {
                float a = m * MathF.Tau / HerdSize;
                Spawn(spawner, island, kind, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * HerdSpacing);
            }
        }
        for (int h = 0; h < Hunters && hunters.Count > 0; h++, place++)
            Spawn(spawner, island, hunters[h % hunters.Count], places[place % places.Count]);

        Waters(island);
        return spawner;
    }

    /// <summary>A resting, switched-off creature of <paramref name="kind"/> in the pool, which the spawner copies.</summary>
    private static GameObject? Template(SpawnKind kind, SpawnPool pool)
    {
        if (kind.Create(Vector3.Zero, 0f, 1f) is not { } record) return null;
        var go = record.GameObject;
        go.SetActive(false);
        go.Name = kind.Name;
        go.Transform.SetParent(pool.Transform, false);
        pool.AddPrefab(go);
        return go;
    }

    private static List<int> Indices(IReadOnlyList<SpawnKind> kinds, bool hunts) =>
        Enumerable.Range(0, kinds.Count).Where(i => kinds[i].Hunts == hunts).ToList();

    private static void Spawn(RandomDino spawner, IslandWorld island, int kind, Vector3 at) =>
        spawner.StartingPopulation.Add(new StartingCreature(kind, at with { Y = island.GroundHeight(at) }, GameRandom.Range(0f, 360f)));

    private static void Waters(IslandWorld island)
    {
        var water = new GameObject("RandomWater").AddComponent<RandomWater>();
        var points = new List<Transform>();
        foreach (var spawn in island.SpawnPoints)
        {
            var toLake = new Vector3(IslandShape.LakeCentre.X - spawn.Position.X, 0f, IslandShape.LakeCentre.Y - spawn.Position.Z);
            if (toLake.LengthSquared() < 1f) continue;
            var at = spawn.Position + Vector3.Normalize(toLake) * WaterOffset;
            if (!IslandBuilder.IsOpenMeadow(island.Terrain, at, 0.9f)) continue;
            var point = new GameObject("WaterPoint" + points.Count).Transform;
            point.SetParent(water.Transform, false);
            point.Position = at with { Y = island.GroundHeight(at) + 0.05f };
            points.Add(point);
        }
        water.RandomPoint = points.ToArray();
        water.HaveWater = new bool[points.Count];
        water.WaterPrefab = WaterSource();
        water.WaterPrefab.Transform.SetParent(water.Transform, false);
    }

    /// <summary>A shallow pool a creature can drink from, on the water layer; switched off as a template.</summary>
    private static GameObject WaterSource()
    {
        var go = new GameObject(WaterSourceName) { Layer = LayerMask.NameToLayer(GameLayers.Water) };
        go.SetActive(false);
        var surface = go.AddComponent<WaterSurface>();
        surface.Size = new Vector2(5f, 5f);
        surface.Depth = 0.4f;
        surface.Resolution = 4;
        surface.Color = new Color(0.25f, 0.6f, 0.85f, 0.8f);
        return go;
    }
}
