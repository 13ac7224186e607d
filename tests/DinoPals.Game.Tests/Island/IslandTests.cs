/*
 * Builds the island in a headless game and measures the result: ground heights, shore, lake,
 * layers, scenery, grass and drawing cost. Most tests take a running game and a fresh island from
 * Start, then probe the terrain by sampling heights or casting rays. The draw budget test opens
 * the island's own view scene instead. Limits are mostly given relative to the sea level or to
 * constants of the shape and the builder, so they move with the design.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Island;

public sealed class IslandTests
{
    /// <summary>
    /// The steps after the build let the new objects run before a test looks at them. The caller
    /// owns the returned game and has to dispose it.
    /// </summary>
    private static (GameHost game, IslandWorld island) Start()
    {
        var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var island = IslandBuilder.Build();
        game.Step(2);
        return (game, island);
    }

    private static Vector3 Up(Vector3 p, float by) => p + new Vector3(0f, by, 0f);

    [Fact]
    public void Ground_made_ahead_is_the_islands_own_and_the_same_as_ground_made_in_the_build()
    {
        var (game, made) = Start();
        using var host = game;
        // Two requests in a row are followed by two builds. The checks below then show that no two
        // islands share one ground object, since a change to one would alter the other.
        IslandBuilder.MakeGroundAhead();
        IslandBuilder.MakeGroundAhead();
        var ahead = IslandBuilder.Build().Terrain.TerrainData!;
        var again = IslandBuilder.Build().Terrain.TerrainData!;

        var inBuild = made.Terrain.TerrainData!;
        Assert.NotSame(ahead, again);
        Assert.NotSame(ahead, inBuild);
        int r = inBuild.HeightmapResolution;
        Assert.Equal(r, ahead.HeightmapResolution);
        // Every seventh sample each way keeps the loop short. The heights are compared with no
        // tolerance, so ground made ahead must come out identical, not just close.
        for (int z = 0; z < r; z += 7)
            for (int x = 0; x < r; x += 7)
                Assert.Equal(inBuild.GetHeight(x, z), ahead.GetHeight(x, z));
        // Cast turns the whole detail layer into a flat sequence, so the two layers are compared
        // cell by cell.
        Assert.Equal(inBuild.GetDetailLayer(0, 0, inBuild.DetailResolution, inBuild.DetailResolution, 0).Cast<int>(),
            ahead.GetDetailLayer(0, 0, ahead.DetailResolution, ahead.DetailResolution, 0).Cast<int>());
    }

    [Fact]
    public void The_ground_stays_inside_the_height_map_and_falls_to_a_sea_floor_all_round()
    {
        var (game, island) = Start();
        using var host = game;
        var data = island.Terrain.TerrainData!;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int z = 0; z < data.HeightmapResolution; z++)
            for (int x = 0; x < data.HeightmapResolution; x++)
            {
                float h = data.GetHeight(x, z);
                lowest = MathF.Min(lowest, h);
                highest = MathF.Max(highest, h);
                bool edge = x == 0 || z == 0 || x == data.HeightmapResolution - 1 || z == data.HeightmapResolution - 1;
                if (edge) Assert.True(h < island.SeaLevel - 3f, $"the terrain's edge at {x},{z} is {h} m, not under the sea");
            }
        // Never clipped by the height scale, never down at exactly 0 (which a ray reads as no ground).
        Assert.InRange(lowest, 1f, island.SeaLevel);
        // The highest point must rise at least 15 m above the meadows, so a flat island fails too,
        // and stay 5 m below the height scale.
        Assert.InRange(highest, IslandShape.MeadowLevel + 15f, data.Size.Y - 5f);
        Assert.Equal(IslandShape.Size, data.Size.X);
    }

    [Fact]
    public void Every_way_out_from_the_middle_crosses_one_gentle_beach_at_the_water_level_and_the_lake_is_water_ringed_by_land()
    {
        var (game, island) = Start();
        using var host = game;
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            var way = new Vector3(MathF.Cos(degrees * MathF.PI / 180f), 0f, MathF.Sin(degrees * MathF.PI / 180f));
            int crossings = 0;
            float previous = island.GroundHeight(Vector3.Zero);
            for (float r = 1f; r < 199f; r += 0.5f)
            {
                var p = way * r;
                // Samples in the lake's hollow are skipped and leave the previous height as it
                // was. The lake's own shores therefore never count as meeting the sea.
                if (IslandShape.InLakeHollow(p.X, p.Z)) continue;
                float h = island.GroundHeight(p);
                // The product is negative only when the two samples lie on opposite sides of the
                // water level: 0.2 m above and then 0.1 m below gives -0.02.
                if ((previous - island.SeaLevel) * (h - island.SeaLevel) < 0f)
                {
                    crossings++;
                    // A beach a creature can walk down to drink: under 15° where it meets the water.
                    float slope = MathF.Abs(h - island.GroundHeight(way * (r - 2f))) / 2f;
                    // The slope is the height change over the 2 m just inland. The tangent of 15°
                    // is about 0.268, so the ground may differ by a little under 0.54 m there.
                    Assert.True(slope < MathF.Tan(15f * MathF.PI / 180f), $"at {degrees}° the shore is {MathF.Atan(slope) * 180f / MathF.PI:F0}° steep");
                }
                previous = h;
            }
            // Two or more crossings would mean a sandbar or a lagoon on the way out, and none
            // would mean the ground never reaches the water.
            Assert.True(crossings == 1, $"at {degrees}° the ground meets the water {crossings} times");
        }

        // LakeCentre is a flat pair, so its Y is the world's Z.
        var lake = new Vector3(IslandShape.LakeCentre.X, 0f, IslandShape.LakeCentre.Y);
        Assert.True(island.GroundHeight(lake) < island.SeaLevel - 2f);
        for (int degrees = 0; degrees < 360; degrees += 15)
        {
            // LakeReach is the distance from the lake's centre at which the land must stand more
            // than 1 m above the water, tried in 24 directions.
            var rim = lake + new Vector3(MathF.Cos(degrees * MathF.PI / 180f), 0f, MathF.Sin(degrees * MathF.PI / 180f)) * IslandShape.LakeReach;
            Assert.True(island.GroundHeight(rim) > island.SeaLevel + 1f, $"the lake runs out to the sea at {degrees}°");
        }
    }

    [Fact]
    public void The_scene_contract_holds_names_layers_masks_and_colliders()
    {
        var (game, island) = Start();
        using var host = game;
        Assert.Equal("DINOISLAND", island.Root.Name);
        Assert.Same(island.Water.GameObject, game.Find("water"));
        Assert.Equal(GameLayers.Water, LayerMask.LayerToName(island.Water.GameObject.Layer));
        Assert.Equal(GameLayers.Land, LayerMask.LayerToName(island.Terrain.GameObject.Layer));
        // Walkable ground is land alone. With water in this mask, the spawn ray further down could
        // stop at the lake or the sea.
        Assert.Equal(LayerMask.GetMask(GameLayers.Land), island.WalkableLayer.Value);
        Assert.Equal(LayerMask.GetMask(GameLayers.Tree), island.TreeLayer.Value);
        Assert.Same(island.Root.Transform, island.Water.Transform.Parent);
        Assert.True(island.Trees.Count > 80 && island.Rocks.Count > 20, $"{island.Trees.Count} trees, {island.Rocks.Count} rocks");
        Assert.All(island.Trees, t => Assert.Equal(GameLayers.Tree, LayerMask.LayerToName(t.GameObject.Layer)));

        // The spawner's ray against land and water finds the water by its name out at sea, and land inland.
        int landOrWater = LayerMask.GetMask(GameLayers.Land, GameLayers.Water);
        // The ray starts 200 m up and is 400 m long, so it passes well below the sea. Collide lets
        // it report trigger colliders as well as solid ones.
        Assert.True(Physics.Raycast(new Vector3(0f, 200f, -185f), -Vector3.UnitY, out var sea, 400f, landOrWater, QueryTriggerInteraction.Collide));
        Assert.Equal("water", sea.Collider.GameObject.Name);
        var spawn = island.SpawnPoints[0].Position;
        Assert.True(Physics.Raycast(Up(spawn, 200f), -Vector3.UnitY, out var ground, 400f, island.WalkableLayer));
        Assert.Equal(spawn.Y, ground.Point.Y, 1);
        // The log is read last, so a warning or an error from the build or the rays fails the test
        // too.
        Assert.Equal((0, 0), (game.Log.WarningCount, game.Log.ErrorCount));
    }

    [Fact]
    public void Spawn_points_stand_on_dry_flat_open_ground_and_trees_and_rocks_stay_out_of_the_water()
    {
        var (game, island) = Start();
        using var host = game;
        Assert.True(island.SpawnPoints.Count >= 4);
        foreach (var point in island.SpawnPoints)
        {
            var at = point.Position;
            Assert.Equal(island.GroundHeight(at), at.Y, 3);
            Assert.True(at.Y > island.SeaLevel + 2f, $"{point.GameObject.Name} at {at} is too near the water");
            Assert.True(IslandBuilder.IsOpenMeadow(island.Terrain, at) && island.OnTerrain(at));
            Assert.False(Physics.Raycast(Up(at, 0.5f), Vector3.UnitX, 0.1f, island.TreeLayer));
            // The distance is taken on the ground plane, so a rock on higher ground counts as near
            // as one on the level. The 0.01 m allows for rounding.
            foreach (var thing in island.Trees.Concat(island.Rocks))
                Assert.True(Vector2.Distance(new(at.X, at.Z), new(thing.Position.X, thing.Position.Z)) >= IslandBuilder.SpawnClearing - 0.01f,
                    $"{thing.GameObject.Name} stands in {point.GameObject.Name}'s clearing");
        }
        // Trees need 0.8 m of height above the water, while rocks may lie right down to the shore.
        foreach (var tree in island.Trees)
            Assert.True(island.GroundHeight(tree.Position) > island.SeaLevel + 0.8f, $"a {tree.GameObject.Name} at {tree.Position} stands in the water");
        foreach (var rock in island.Rocks)
            Assert.True(island.GroundHeight(rock.Position) > island.SeaLevel, $"a rock at {rock.Position} lies under water");

        // A browsing line at a tall creature's withers finds a tree's crown.
        var oak = island.Trees.First(t => t.GameObject.Name == nameof(SceneryMeshes.Kind.Broadleaf));
        // The line runs level from 8 m to the side towards the trunk. The first thing hit must be
        // this very oak, so another tree standing in between would fail the test.
        var from = Up(oak.Position, 3.5f) + new Vector3(8f, 0f, 0f);
        Assert.True(Physics.Linecast(from, Up(oak.Position, 3.5f), out var leaves, island.TreeLayer));
        Assert.Same(oak, leaves.Transform);
    }

    [Fact]
    public void Grass_is_food_on_the_meadows_only_and_grows_as_tufts_round_the_camera()
    {
        var (game, island) = Start();
        using var host = game;
        var data = island.Terrain.TerrainData!;
        var o = island.Terrain.Transform.Position;
        // Turns a world position into a grass cell: the offset from the terrain's corner, as a
        // share of its size, times the cell count. On a terrain 400 m wide with 200 cells, 101 m
        // from the corner gives 50.5 and so cell 50. The position must lie on the terrain, or the
        // index falls outside the layer.
        int Cell(Vector3 p, out int x, out int z)
        {
            x = (int)((p.X - o.X) / data.Size.X * data.DetailResolution);
            z = (int)((p.Z - o.Z) / data.Size.Z * data.DetailResolution);
            return data.GetDetailDensity(x, z, IslandBuilder.GrassLayer);
        }
        Assert.All(island.SpawnPoints, p => Assert.True(Cell(p.Position, out _, out _) > 0, $"no grass at {p.GameObject.Name}"));
        Assert.Equal(0, Cell(new Vector3(IslandShape.LakeCentre.X, 0f, IslandShape.LakeCentre.Y), out _, out _));
        Assert.Equal(0, Cell(new Vector3(0f, 0f, -185f), out _, out _));
        Assert.False(island.OnTerrain(new Vector3(0f, 0f, -205f)));

        // The grass follows the main camera, so one is made and tagged if the scene has none.
        var camera = Camera.Main ?? new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = Up(island.SpawnPoints[0].Position, 3f);
        game.Step();
        var grass = island.Grass;
        int near = grass.TuftCount;
        Assert.True(near > 500, $"{near} tufts round the spawn point");
        var mesh = grass.Renderer!.Mesh!;
        var vertices = mesh.Vertices;
        var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z);
        // Only the first TuftCount tufts of the array are in use, so the loop ends there and not
        // at the array's length. The midpoint of a tuft's first two vertices is taken as its root.
        for (int i = 0; i < near * GrassTufts.VerticesPerTuft; i += GrassTufts.VerticesPerTuft)
        {
            var root = (vertices[i] + vertices[i + 1]) / 2f;
            Assert.True(Vector2.Distance(new(root.X, root.Z), centre) <= grass.Radius + 0.2f);
            Assert.True(Cell(root, out _, out _) > 0, $"a tuft at {root} grows where there is no grass");
            Assert.InRange(root.Y - island.GroundHeight(root), -0.05f, 0.05f);
        }

        // Moving on regrows it in the same arrays; out over the sea there is none.
        camera.Transform.Position = new Vector3(0f, 20f, -190f);
        game.Step();
        Assert.Equal(0, grass.TuftCount);
        Assert.Same(vertices, mesh.Vertices);
        // Triangles whose three indices are all 0 have no area, so leftovers from the earlier
        // tufts draw nothing.
        Assert.All(mesh.Triangles, t => Assert.Equal(0, t));
    }

    [Fact]
    public void The_island_alone_keeps_within_its_draw_budget_all_the_way_round()
    {
        using var game = GameHost.Start(scene: SceneNames.IslandView);
        game.Step(2);
        int most = 0;
        // The view turns a full circle in about 15 s.
        for (int i = 0; i < 16 * 60; i += 20)
        {
            game.Step(20);
            most = Math.Max(most, game.Renderer.DrawCallsLastFrame);
        }
        // The lower limit matters too: a view that drew almost nothing would otherwise pass as
        // cheap.
        Assert.InRange(most, 5, 60);
        Assert.Equal((0, 0), (game.Log.WarningCount, game.Log.ErrorCount));
    }
}
