using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Content.Island;

/// <summary>
/// Builds the walk mode's island under the root "DINOISLAND": the terrain from <see cref="IslandShape"/>
/// (on the "Land" layer, with its collider and a grass detail layer, the plant-eaters' food), one water
/// surface "water" at the sea's level on the "Water" layer that also fills the lake, trees on the
/// "Tree" layer, rocks on "Land", spawn points on dry flat meadow, the sun, and fog in the sky's colour.
/// Trees and rocks are batched into a few draws; the grass is one draw near the camera.
/// </summary>
public static class IslandBuilder
{
    public const string RootName = "DINOISLAND";
    public const string WaterName = "water";
    public const int GrassLayer = 0;
    public const int DetailResolution = 256;

    public static readonly Color Sky = Color.FromHex("#A9DDF7");
    public const float FogStart = 90f;
    public const float FogEnd = 320f;

    /// <summary>The lowest ground a tree stands on, above the sea.</summary>
    public const float TreeLine = IslandShape.SeaLevel + 2.5f;
    /// <summary>The side of the squares the scenery is batched in: small enough that the camera leaves most out of view and draws the far ones coarse.</summary>
    public const float BlockSize = 64f;
    /// <summary>Past this a block of scenery is drawn with its coarse trees and rocks.</summary>
    public const float SceneryLodDistance = 55f;

    /// <summary>Kept clear of trees and rocks around every spawn point.</summary>
    public const float SpawnClearing = 10f;

    private static readonly Vector2[] SpawnSeeds = [new(-5f, 15f), new(15f, -35f), new(-60f, 35f), new(40f, -60f), new(-20f, 70f), new(55f, 5f)];

    public static IslandWorld Build()
    {
        int land = LayerMask.NameToLayer(GameLayers.Land), water = LayerMask.NameToLayer(GameLayers.Water), tree = LayerMask.NameToLayer(GameLayers.Tree);
        var root = new GameObject(RootName);

        var terrain = BuildTerrain(root, land);
        var sea = BuildWater(root, water);
        var spawns = BuildSpawnPoints(root, terrain);
        var random = new Random(2024);
        var scenery = new GameObject("Scenery");
        scenery.Transform.SetParent(root.Transform, false);
        var white = new Material("scenery");
        var blocks = new Dictionary<(int, int), GameObject>();
        var trees = PlaceTrees(scenery, blocks, terrain, spawns, tree, random, white);
        var rocks = PlaceRocks(scenery, blocks, terrain, spawns, land, random, white);
        foreach (var block in blocks.Values) StaticBatching.Combine(block);

        var grassObject = new GameObject("Grass");
        grassObject.Transform.SetParent(root.Transform, false);
        var grass = grassObject.AddComponent<GrassTufts>();
        grass.Terrain = terrain;
        grass.DetailLayer = GrassLayer;
        var seasons = root.AddComponent<IslandSeasons>();
        seasons.Terrain = terrain;
        seasons.Grass = grass;
        seasons.Scenery = white;

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.85f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.1f;
        RenderSettings.AmbientLight = new Color(0.46f, 0.5f, 0.56f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;

        return new IslandWorld(root, terrain, sea, grass, spawns, trees, rocks,
            new LayerMask(1 << land), new LayerMask(1 << tree), new LayerMask(1 << water));
    }

    /// <summary>Gives a camera the island's sky and a far plane just past the fog.</summary>
    public static void DressCamera(Camera camera)
    {
        camera.BackgroundColor = Sky;
        camera.FarClipPlane = FogEnd + 20f;
        camera.NearClipPlane = 0.3f;
        camera.FieldOfView = 55f;
    }

    // The ground made ahead for the next island, taken by the first island built after it.
    private static Task<TerrainData>? _groundAhead;

    /// <summary>
    /// Starts working out the next island's ground (its heights and grass) on a background thread, as
    /// the loading bar into it glides: it is a fixed shape, and the island's build would otherwise do it.
    /// </summary>
    public static void MakeGroundAhead()
    {
        var ahead = new Task<TerrainData>(MakeGround);
        if (Interlocked.CompareExchange(ref _groundAhead, ahead, null) is null) ahead.Start();
    }

    /// <summary>The ground made ahead if there is one (each island gets its own), else made now.</summary>
    private static TerrainData TakeGround()
    {
        if (Interlocked.Exchange(ref _groundAhead, null) is not { } ahead) return MakeGround();
        try { return ahead.Result; }
        catch (AggregateException e)
        {
            Debug.LogException(e.InnerException ?? e);
            return MakeGround();
        }
    }

    private static TerrainData MakeGround()
    {
        const int r = IslandShape.Resolution;
        var data = new TerrainData { HeightmapResolution = r, Size = new Vector3(IslandShape.Size, IslandShape.HeightScale, IslandShape.Size) };
        var heights = new float[r, r];
        float step = IslandShape.Size / (r - 1), half = IslandShape.Size / 2f;
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
                heights[z, x] = IslandShape.Height(x * step - half, z * step - half) / IslandShape.HeightScale;
        data.SetHeights(0, 0, heights);
        PaintGrass(data, half);
        return data;
    }

    private static Terrain BuildTerrain(GameObject root, int layer)
    {
        var data = TakeGround();
        float half = IslandShape.Size / 2f;
        var go = new GameObject("Terrain") { Layer = layer };
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = new Vector3(-half, 0f, -half);
        var terrain = go.AddComponent<Terrain>();
        terrain.ChunkCells = 64;
        terrain.LodStep = 4;
        terrain.LodDistance = 45f;
        terrain.Coloring.SandHeight = IslandShape.SeaLevel + 1.3f;
        terrain.Coloring.Blend = 1.4f;
        terrain.Coloring.GrassColor = Color.FromHex("#519B3A");
        terrain.Coloring.SandColor = Color.FromHex("#F2DE9B");
        terrain.Coloring.RockSlope = 0.72f;
        terrain.TerrainData = data;
        go.AddComponent<TerrainCollider>();
        go.SetActive(true);
        return terrain;
    }

    /// <summary>Grass on dry, gentle ground below the hilltops, thicker in patches.</summary>
    private static void PaintGrass(TerrainData data, float half)
    {
        data.SetDetailResolution(DetailResolution, 1);
        var density = new int[DetailResolution, DetailResolution];
        float cell = IslandShape.Size / DetailResolution;
        for (int z = 0; z < DetailResolution; z++)
            for (int x = 0; x < DetailResolution; x++)
            {
                float wx = (x + 0.5f) * cell - half, wz = (z + 0.5f) * cell - half;
                float h = IslandShape.Height(wx, wz);
                var n = data.GetInterpolatedNormal((x + 0.5f) / DetailResolution, (z + 0.5f) / DetailResolution);
                if (h < IslandShape.SeaLevel + 1.4f || n.Y < 0.88f || h > IslandShape.MeadowLevel + 22f) continue;
                float patch = 0.5f + 0.5f * MathF.Sin(wx / 17f + 0.3f) * MathF.Cos(wz / 13f - 1.1f);
                density[z, x] = 1 + (int)(7f * patch);
            }
        data.SetDetailLayer(0, 0, GrassLayer, density);
    }

    private static WaterSurface BuildWater(GameObject root, int layer)
    {
        var go = new GameObject(WaterName) { Layer = layer };
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = new Vector3(0f, IslandShape.SeaLevel, 0f);
        var water = go.AddComponent<WaterSurface>();
        // Out to the fog, so the sea has no edge; deep enough to hold the lake's floor.
        water.Size = new Vector2(2f * FogEnd + 80f, 2f * FogEnd + 80f);
        water.Depth = IslandShape.SeaLevel - IslandShape.SeaFloor + 2f;
        water.Resolution = 24;
        water.Color = new Color(0.2f, 0.58f, 0.8f, 0.7f);
        go.SetActive(true);
        return water;
    }

    /// <summary>Whether a point is dry, flat meadow: the ground a creature may be put down on.</summary>
    public static bool IsOpenMeadow(Terrain terrain, Vector3 at, float minimumUp = 0.96f)
    {
        var data = terrain.TerrainData!;
        var o = terrain.Transform.Position;
        float u = (at.X - o.X) / data.Size.X, v = (at.Z - o.Z) / data.Size.Z;
        if (u < 0.02f || v < 0.02f || u > 0.98f || v > 0.98f) return false;
        float h = terrain.SampleHeight(at) + o.Y;
        return h >= IslandShape.SeaLevel + 2f && data.GetInterpolatedNormal(u, v).Y >= minimumUp;
    }

    private static List<Transform> BuildSpawnPoints(GameObject root, Terrain terrain)
    {
        var parent = new GameObject("SpawnPoints");
        parent.Transform.SetParent(root.Transform, false);
        var points = new List<Transform>();
        foreach (var seed in SpawnSeeds)
        {
            // The first open meadow on a spiral out from the seed.
            for (int i = 0; i < 400; i++)
            {
                float a = i * 0.7f, d = i * 0.12f;
                var at = new Vector3(seed.X + MathF.Cos(a) * d, 0f, seed.Y + MathF.Sin(a) * d);
                if (!IsOpenMeadow(terrain, at) || !AllAround(terrain, at, 3f)) continue;
                at.Y = terrain.SampleHeight(at) + terrain.Transform.Position.Y;
                var point = new GameObject("SpawnPoint" + points.Count).Transform;
                point.SetParent(parent.Transform, false);
                point.Position = at;
                // Facing the lake, the island's prettiest view.
                var toLake = new Vector3(IslandShape.LakeCentre.X - at.X, 0f, IslandShape.LakeCentre.Y - at.Z);
                point.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toLake.X, toLake.Z));
                points.Add(point);
                break;
            }
        }
        return points;
    }

    private static bool AllAround(Terrain terrain, Vector3 at, float radius)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            if (!IsOpenMeadow(terrain, at + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), 0.9f)) return false;
        }
        return true;
    }

    private static bool NearSpawn(IReadOnlyList<Transform> spawns, Vector3 at, float clearing)
    {
        foreach (var s in spawns)
            if (Vector2.Distance(new Vector2(s.Position.X, s.Position.Z), new Vector2(at.X, at.Z)) < clearing) return true;
        return false;
    }

    private static List<Transform> PlaceTrees(GameObject scenery, Dictionary<(int, int), GameObject> blocks, Terrain terrain, IReadOnlyList<Transform> spawns, int layer, Random random, Material white)
    {
        const float spacing = 11f;
        float half = IslandShape.Size / 2f;
        var found = new List<(Vector3 at, SceneryMeshes.Kind kind)>();
        for (float z = -half + spacing; z < half - spacing; z += spacing)
            for (float x = -half + spacing; x < half - spacing; x += spacing)
            {
                var at = new Vector3(x + ((float)random.NextDouble() - 0.5f) * spacing * 0.8f, 0f, z + ((float)random.NextDouble() - 0.5f) * spacing * 0.8f);
                float roll = (float)random.NextDouble();
                float h = IslandShape.Height(at.X, at.Z);
                if (NearSpawn(spawns, at, SpawnClearing)) continue;
                var n = Normal(terrain, at);
                if (h >= IslandShape.SeaLevel + 0.9f && h < IslandShape.SeaLevel + 2.2f && n.Y > 0.9f && !IslandShape.InLakeHollow(at.X, at.Z))
                {
                    if (roll < 0.22f) found.Add((at, SceneryMeshes.Kind.Palm));
                    continue;
                }
                if (h < TreeLine || n.Y < 0.8f) continue;
                // Woods on the hills and in patches, open meadows between.
                float woods = 0.25f + 0.5f * Math.Clamp(IslandShape.HillHeight(at.X, at.Z) / 8f, 0f, 1f)
                    + 0.3f * MathF.Sin(at.X / 37f + 1.7f) * MathF.Cos(at.Z / 29f - 0.3f);
                if (roll > woods) continue;
                found.Add((at, h > IslandShape.MeadowLevel + 9f || roll < woods * 0.3f ? SceneryMeshes.Kind.Pine : SceneryMeshes.Kind.Broadleaf));
            }
        return Place(scenery, blocks, terrain, found, layer, random, white, tree: true);
    }

    private static List<Transform> PlaceRocks(GameObject scenery, Dictionary<(int, int), GameObject> blocks, Terrain terrain, IReadOnlyList<Transform> spawns, int layer, Random random, Material white)
    {
        float reach = 140f;
        var found = new List<(Vector3 at, SceneryMeshes.Kind kind)>();
        for (int tries = 0; found.Count < 70 && tries < 4000; tries++)
        {
            var at = new Vector3(((float)random.NextDouble() * 2f - 1f) * reach, 0f, ((float)random.NextDouble() * 2f - 1f) * reach);
            float h = IslandShape.Height(at.X, at.Z);
            if (h < IslandShape.SeaLevel + 0.3f || NearSpawn(spawns, at, SpawnClearing)) continue;
            // Mostly where the ground gets steep and along the shore, a few on the meadows.
            var n = Normal(terrain, at);
            float chance = n.Y < 0.93f ? 0.6f : h < IslandShape.SeaLevel + 2f ? 0.35f : 0.06f;
            if (random.NextDouble() > chance) continue;
            found.Add((at, random.NextDouble() < 0.3 ? SceneryMeshes.Kind.Boulder : SceneryMeshes.Kind.Rock));
        }
        return Place(scenery, blocks, terrain, found, layer, random, white, tree: false);
    }

    private static Vector3 Normal(Terrain terrain, Vector3 at)
    {
        var data = terrain.TerrainData!;
        var o = terrain.Transform.Position;
        return data.GetInterpolatedNormal((at.X - o.X) / data.Size.X, (at.Z - o.Z) / data.Size.Z);
    }

    /// <summary>
    /// Puts the scenery down in square blocks (<see cref="BlockSize"/>), each batched on its own, so a
    /// draw holds neighbours: the camera leaves whole blocks out of view and draws far ones coarse.
    /// </summary>
    private static List<Transform> Place(GameObject scenery, Dictionary<(int, int), GameObject> blocks, Terrain terrain, List<(Vector3 at, SceneryMeshes.Kind kind)> found, int layer, Random random, Material white, bool tree)
    {
        var placed = new List<Transform>();
        foreach (var (spot, kind) in found)
        {
            var at = spot;
            at.Y = terrain.SampleHeight(at) + terrain.Transform.Position.Y - (tree ? 0.15f : 0.25f);
            var key = ((int)MathF.Floor(at.X / BlockSize), (int)MathF.Floor(at.Z / BlockSize));
            if (!blocks.TryGetValue(key, out var block))
            {
                block = new GameObject($"Block {key.Item1},{key.Item2}");
                block.Transform.SetParent(scenery.Transform, false);
                block.Transform.Position = new Vector3((key.Item1 + 0.5f) * BlockSize, 0f, (key.Item2 + 0.5f) * BlockSize);
                blocks[key] = block;
            }
            var go = new GameObject(kind.ToString()) { Layer = layer };
            go.Transform.SetParent(block.Transform, false);
            go.Transform.Position = at;
            float scale = tree ? 0.8f + 0.5f * (float)random.NextDouble() : 0.6f + 1.2f * (float)random.NextDouble();
            if (kind == SceneryMeshes.Kind.Boulder) scale *= 1.8f;
            go.Transform.LocalScale = new Vector3(scale);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = SceneryMeshes.Of(kind);
            renderer.LodMesh = SceneryMeshes.CoarseOf(kind);
            renderer.LodDistance = SceneryLodDistance;
            renderer.Material = white;
            if (tree)
            {
                var (trunk, crownHeight, crownRadius) = SceneryMeshes.Shape(kind);
                var stem = go.AddComponent<CapsuleCollider>();
                stem.Radius = 0.45f;
                stem.Height = trunk + 0.9f;
                stem.Center = new Vector3(0f, stem.Height / 2f, 0f);
                var crown = go.AddComponent<SphereCollider>();
                crown.Radius = crownRadius;
                crown.Center = new Vector3(0f, crownHeight, 0f);
            }
            else
            {
                var body = go.AddComponent<SphereCollider>();
                body.Radius = 0.8f;
                body.Center = new Vector3(0f, 0.2f, 0f);
            }
            placed.Add(go.Transform);
        }
        return placed;
    }
}
