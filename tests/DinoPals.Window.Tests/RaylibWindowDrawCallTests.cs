using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibWindowDrawCallTests
{
    // One frame's requests in order: R a rectangle, P a picture, Q a second picture, B a picture too
    // big for the UI atlas, T text, M a mesh (meshes next to each other share one camera pass).
    // raylib merges 2D quads on one texture until something flushes them; rectangles, text and
    // small pictures all come from the UI atlas.
    [WindowTheory]
    [InlineData("", 0)]
    [InlineData("RRR", 1)]
    [InlineData("PPP", 1)]
    [InlineData("RPR", 1)]
    [InlineData("PQP", 1)]
    [InlineData("TT", 1)]
    [InlineData("RTR", 1)]
    [InlineData("TPRQT", 1)]
    [InlineData("PBP", 3)]
    [InlineData("MM", 2)]
    [InlineData("RRMMRR", 4)]
    [InlineData("PMP", 3)]
    public void Draw_calls_are_the_draws_raylib_issues_after_batching(string requests, int expected)
    {
        using var window = RaylibWindow.Open(320, 240, "DinoPals test", FontPath);
        var picture = Picture(new Color32(200, 40, 40));
        var other = Picture(new Color32(40, 200, 40));
        var big = Picture(new Color32(40, 40, 200), RaylibUiAtlasLimit + 1);
        var cube = MeshShapes.Cube();
        var view = new CameraView(Matrix4x4.CreateTranslation(0, 0, 5), Matrix4x4.CreatePerspectiveFieldOfView(1f, 4f / 3f, 0.1f, 50f),
            new Vector3(0, 0, -5), Vector3.UnitZ, Orthographic: false, Target: null, Clear: null, SceneLighting.Unlit);

        // The second frame counts too: textures and meshes are on the GPU by then, so uploads do not hide in it.
        for (int frame = 0; frame < 2; frame++)
        {
            window.BeginFrame(Color.Black);
            for (int i = 0; i < requests.Length; i++)
            {
                var at = new Rect(10 + 20 * i, 10, 16, 16);
                switch (requests[i])
                {
                    case 'R': window.DrawRectangle(at, Color.White); break;
                    case 'P': window.DrawTexture(picture, new Rect(0, 0, 4, 4), at, Color.White); break;
                    case 'Q': window.DrawTexture(other, new Rect(0, 0, 4, 4), at, Color.White); break;
                    case 'B': window.DrawTexture(big, new Rect(0, 0, 4, 4), at, Color.White); break;
                    case 'T': window.DrawText("Dino", new Vector2(at.X, 60), 20, Color.White); break;
                    case 'M':
                        if (i == 0 || requests[i - 1] != 'M') window.BeginWorld(view);
                        window.DrawMesh(cube, Matrix4x4.CreateTranslation(i * 0.1f, 0, 0), new Material { Color = Color.White });
                        if (i == requests.Length - 1 || requests[i + 1] != 'M') window.EndWorld();
                        break;
                }
            }
            window.EndFrame();
            Assert.Equal(expected, window.DrawCallsLastFrame);
        }
    }

    // The largest picture side the window packs into its UI atlas.
    private const int RaylibUiAtlasLimit = 512;

    private static Texture2D Picture(Color32 colour, int width = 4)
    {
        var texture = new Texture2D(width, 4);
        texture.Fill(colour);
        texture.Apply();
        return texture;
    }
}
