using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Walk;

/// <summary>
/// Peoples the walk scene's island: the spawner with a resting template of every computer kind in the
/// effect pool (those the loading screen's <see cref="CreatureShelf"/> made ahead, the rest made here),
/// the starting herds of plant-eaters and lone hunters at the meadows away from the player, and the
/// water spawner with drinking pools beside the meadows.
/// </summary>
public static class IslandPopulation
{
    public const int Herds = 2, HerdSize = 3, Hunters = 4;
    /// <summary>How far apart a herd's members start.</summary>
    public const float HerdSpacing = 5f;
    /// <summary>How far from a meadow's spawn point, toward the lake, its drinking pool lies.</summary>
    public const float WaterOffset = 12f;
    public const string WaterSourceName = "DrinkingWater";
    /// <summary>
    /// How far from the player, along x and along z, the spawner drops newcomers. The coast lies some
    /// 125–170 m from the island's middle: half the terrain's width (200) put two attempts in three
    /// in the sea, so most top-up passes brought nobody; from the middle nineteen in twenty of these land.
    /// </summary>
    public const float SpawnReach = 100f;

    public static RandomDino Populate(IslandWorld island, manager creatures, shared player, SpawnPool pool, IReadOnlyList<SpawnKind> kinds)
    {
        var spawner = new GameObject("RandomDino").AddComponent<RandomDino>();
        spawner.EffectPool = pool;
        spawner.CreatureManager = creatures;
        spawner.PlayerTrans = player.Transform;
        spawner.Range = SpawnReach;
        var made = kinds.Select(k => (kind: k, template: Template(k, pool))).Where(m => m.template is not null).ToList();
        var usable = made.Select(m => m.kind).ToList();
        spawner.Dinos = made.Select(m => m.template!).ToArray();
        CreatureShelf.Close();
        creatures.Spawner = spawner;

        spawner.CurrentNumber = 0;
        var herbivores = Indices(usable, hunts: false);
        var hunters = Indices(usable, hunts: true);
        var places = island.SpawnPoints.Skip(1).Select(p => p.Position).ToList();
        // The first herd grazes in sight of the player's start, so the island is alive from its first look.
        if (InSight(island, player.Transform) is { } inSight) places.Insert(0, inSight);
        if (places.Count == 0) places.Add(player.Transform.Position + new Vector3(30f, 0f, 0f));
        int place = 0;
        for (int h = 0; h < Herds && herbivores.Count > 0; h++, place++)
        {
            var centre = places[place % places.Count];
            int kind = herbivores[GameRandom.Range(0, herbivores.Count)];
            for (int m = 0; m < HerdSize; m++)
            {
                float a = m * MathF.Tau / HerdSize;
                Spawn(spawner, island, kind, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * HerdSpacing);
            }
        }
        for (int h = 0; h < Hunters && hunters.Count > 0; h++, place++)
        {
            // Past the last meadow a hunter starts a little off it, clear of whoever stands there.
            var at = places[place % places.Count] + (place >= places.Count ? new Vector3(HerdSpacing * 3f, 0f, 0f) : Vector3.Zero);
            Spawn(spawner, island, hunters[GameRandom.Range(0, hunters.Count)], at);
        }

        Waters(island);
        return spawner;
    }

    /// <summary>Ground a herd may stand on: on the island, clear of the water's edge (the lake's beach will do).</summary>
    private static bool DryGround(IslandWorld island, Vector3 at) =>
        island.OnTerrain(at) && island.GroundHeight(at) >= IslandShape.SeaLevel + 1f;

    /// <summary>Dry ground ahead of the player's start, wide enough for a herd; none when there is none.</summary>
    private static Vector3? InSight(IslandWorld island, Transform player)
    {
        foreach (float distance in new[] { 16f, 20f, 12f, 26f })
            foreach (float angle in new[] { -30f, 30f, -50f, 50f, -15f, 15f, 0f })
            {
                var ahead = Vector3.Transform(Vector3.UnitZ * distance, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad) * player.Rotation);
                var at = player.Position + ahead;
                bool open = true;
                for (int k = 0; k < HerdSize && open; k++)
                {
                    float a = k * MathF.Tau / HerdSize;
                    open = DryGround(island, at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * HerdSpacing);
                }
                if (open) return at;
            }
        return null;
    }

    /// <summary>A resting, switched-off creature of <paramref name="kind"/> in the pool, which the spawner copies: the one made ahead on the loading screen, else a new one.</summary>
    private static GameObject? Template(SpawnKind kind, SpawnPool pool)
    {
        if ((CreatureShelf.Take(kind) ?? CreatureShelf.MakeTemplate(kind)) is not { } go) return null;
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
