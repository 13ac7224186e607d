using DinoPals.Engine;
using DinoPals.Kits.Navigation;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class MiniMapWindowTests
{
    [WindowFact]
    public void The_minimap_picture_is_the_island_from_above_north_up_and_the_fog_is_back_afterwards()
    {
        OnTheIsland((runtime, window) =>
        {
            for (int i = 0; i < 10; i++) runtime.Step(1f / 60f);
            var map = runtime.FindObjectOfType<MiniMap>()!;
            Assert.True(map.HasPicture);
            Assert.True(RenderSettings.Fog);
            var picture = map.Map!.Texture!;
            // The world point's pixel: x to the right, z up (rows count from the top).
            Color32 At(float x, float z)
            {
                float half = map.WorldSize / 2f;
                int column = (int)((x - (map.WorldCentre.X - half)) / map.WorldSize * picture.Width);
                int row = (int)((map.WorldCentre.Y + half - z) / map.WorldSize * picture.Height);
                return picture.GetPixel(column, row);
            }
            static bool Grass(Color32 c) => c.G > c.R + 20 && c.G > c.B + 20;
            static bool Water(Color32 c) => c.B > c.R + 40 && c.B >= c.G;
            // Meadow east of the lake, the lake west of the middle (its south shore tells a mirrored picture), sea past the coast.
            Assert.True(Grass(At(40f, -10f)), $"meadow {At(40f, -10f)}");
            Assert.True(Water(At(-40f, -10f)), $"lake {At(-40f, -10f)}");
            Assert.True(Water(At(-40f, -30f)), $"south of the lake {At(-40f, -30f)}");
            Assert.True(Grass(At(-40f, 32f)), $"north of the lake {At(-40f, 32f)}");
            Assert.True(Water(At(0f, 180f)), $"sea {At(0f, 180f)}");
            Assert.Null(runtime.FindGameObject("MiniMapLens"));
        });
    }
}
