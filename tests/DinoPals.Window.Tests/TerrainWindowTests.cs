using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class TerrainWindowTests
{
    // A 40 m square shore: sea floor at the near edge (z = 0), a beach rising to a meadow at 6 m from
    // z = 16, a cliff along x = 30..34. The sea's surface at 2 m covers the first metres.
    private static float Shore(float x, float z) =>
        x > 30f ? 6f + 3f * Math.Clamp(x - 30f, 0f, 4f) : Math.Clamp((z - 4f) * 0.5f, 0f, 6f);

    [WindowFact]
    public void A_shore_is_drawn_as_water_then_sand_then_grass_with_rock_on_its_cliff()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"dinopals-terrain-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var previousLog = Debug.Current;
        var window = RaylibWindow.Open(640, 360, "DinoPals terrain test", FontPath);
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = window, Prefs = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db")), Data = new FileDataFolder(folder), Seed = 1,
        });
        try
        {
            var data = new TerrainData { HeightmapResolution = 41, Size = new Vector3(40f, 20f, 40f) };
            var heights = new float[41, 41];
            for (int z = 0; z < 41; z++)
                for (int x = 0; x < 41; x++)
                    heights[z, x] = Shore(x, z) / 20f;
            data.SetHeights(0, 0, heights);
            var ground = new GameObject("Shore");
            ground.SetActive(false);
            var terrain = ground.AddComponent<Terrain>();
            terrain.ChunkCells = 16;
            terrain.Coloring.SandHeight = 4f;
            terrain.TerrainData = data;
            ground.SetActive(true);

            var sea = new GameObject("Sea");
            sea.Transform.Position = new Vector3(20f, 2f, 0f);
            sea.AddComponent<WaterSurface>().Size = new Vector2(60f, 16f);

            new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.1f, 0f);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = new Color(0.9f, 0.9f, 0.9f);
            camera.Transform.Position = new Vector3(18f, 22f, -14f);
            camera.Transform.LookAt(new Vector3(20f, 2f, 16f));

            for (int i = 0; i < 3; i++) runtime.Step(1f / 60f);
            var shot = Screenshot(window);

            Color32 At(float x, float z)
            {
                var p = camera.WorldToScreenPoint(new Vector3(x, Shore(x, z) > 2f ? Shore(x, z) : 2f, z));
                return shot.GetPixel((int)p.X, shot.Height - 1 - (int)p.Y);
            }
            var water = At(14f, 2f);
            var sand = At(14f, 11f);
            var grass = At(14f, 28f);
            var rock = At(32f, 24f);
            Assert.True(water.B > water.R + 40 && water.B > water.G, $"water {water}");
            Assert.True(sand.R > sand.B + 40 && sand.G > sand.B + 30, $"sand {sand}");
            Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"grass {grass}");
            Assert.True(Math.Abs(rock.R - rock.G) < 30 && Math.Abs(rock.G - rock.B) < 30 && rock.R > 40, $"rock {rock}");
        }
        finally
        {
            runtime.Dispose();
            window.Dispose();
            Debug.Current = previousLog;
            Directory.Delete(folder, recursive: true);
        }
    }
}
