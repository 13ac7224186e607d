/*
 * Checks the 3D drawing by rendering small scenes and reading pixels at places worked out from
 * world positions. A test makes a World3D, sets lights, materials and cameras, calls Frame for a
 * screenshot, and looks up a world point in it with Pixel. Expected colours are computed by the
 * rule under test: material colour times ambient plus sunlight, with emission added on top. Setup
 * must be finished before Frame, as the shot shows the scene as it stood then. Disposing the world
 * ends the test.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class Rendering3DTests
{
    private static readonly Color Background = new(0.1f, 0.1f, 0.3f);
    private static readonly Color Clay = new(0.8f, 0.4f, 0.2f);

    [WindowFact]
    public void A_lit_cube_is_shaded_by_the_light_on_one_face_and_the_ambient_on_the_other()
    {
        using var world = new World3D(Background);
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        // Shining right, down and ahead: full on the cube's left front face, edge-on to its right one.
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Intensity = 0.8f;
        sun.Transform.Rotation = LookRotation(Vector3.Normalize(new Vector3(1, -0.5f, 1)));
        var cube = world.Cube(new Vector3(0, 0, 4), new Material { Color = Clay });
        // An eighth of a turn points one edge at the camera, so two faces show: local -Z on the
        // left and local +X on the right.
        cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        var shot = world.Frame();
        // The picture is written before the checks, so a failing run leaves it behind to look at.
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots"));
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "screenshots", "lit-cube.png"), shot.EncodeToPNG());

        var leftFace = world.Pixel(shot, cube.Transform.TransformPoint(new Vector3(0, 0, -0.5f)));
        var rightFace = world.Pixel(shot, cube.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
        // The face's normal against the direction to the light gives 2 / (1.414 x 1.5) = 0.943, so
        // the left face gets 0.1 + 0.8 x 0.943 = 0.854 of the clay colour. The right face's normal
        // is at a right angle to the light and keeps the ambient 0.1.
        float lambert = Vector3.Dot(Vector3.Normalize(new Vector3(-1, 0, -1)), -Vector3.Normalize(new Vector3(1, -0.5f, 1)));
        AssertNear(Clay * Grey(0.1f + 0.8f * lambert), leftFace);
        AssertNear(Clay * Grey(0.1f), rightFace);
        // This point is beside the cube, where the clear colour must come through unchanged by the
        // lighting.
        Assert.Equal(Background.ToColor32(), world.Pixel(shot, new Vector3(3, 0, 4)));
        Assert.True(cube.IsVisible);
    }

    [WindowTheory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0, 255, 0)]          // black, glowing green
    [InlineData(0.5f, 0.5f, 1f, 0.2f, 0f, 0f, 115, 64, 128)] // blue-grey, a red glow on top of the ambient
    public void Emission_is_added_to_the_lit_colour(float r, float g, float b, float er, float eg, float eb, int pr, int pg, int pb)
    {
        using var world = new World3D(Background);
        RenderSettings.AmbientLight = Grey(0.5f);
        // No light is added, so the result is colour x 0.5 + emission. In the second case red is
        // 0.5 x 0.5 + 0.2 = 0.45, or 115, and blue is 1 x 0.5, or 128.
        var cube = world.Cube(new Vector3(0, 0, 3), new Material { Color = new Color(r, g, b), Emission = new Color(er, eg, eb) });
        var shot = world.Frame();
        AssertNear(new Color32((byte)pr, (byte)pg, (byte)pb), world.Pixel(shot, cube.Transform.Position));
    }

    [WindowTheory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Texels_under_the_cutoff_are_left_out(float cutoff)
    {
        using var world = new World3D(Background);
        // Full white ambient leaves the texture's colours as they are, so they can be compared
        // exactly.
        RenderSettings.AmbientLight = Color.White;
        // Top left see-through blue, top right red, bottom left green, bottom right white.
        var texture = new Texture2D(2, 2) { PointFilter = true };
        texture.SetPixel(0, 0, new Color32(0, 0, 255, 0));
        texture.SetPixel(1, 0, new Color32(255, 0, 0));
        texture.SetPixel(0, 1, new Color32(0, 255, 0));
        texture.SetPixel(1, 1, new Color32(255, 255, 255));
        texture.Apply();
        var quad = world.Place(Quad(), new Vector3(0, 0, 3), new Material { MainTexture = texture, Cutoff = cutoff });

        var shot = world.Frame();
        Color32 At(float x, float y) => world.Pixel(shot, quad.Transform.TransformPoint(new Vector3(x, y, 0)));
        // With a cutoff of 0 even a texel of alpha 0 is drawn, in solid blue. At 0.5 it is left
        // out and the background shows.
        Assert.Equal(cutoff > 0 ? Background.ToColor32() : new Color32(0, 0, 255), At(-0.5f, 0.5f));
        // Texture row 0 is the top of the quad, so the pixel set at (1, 0) is found at positive y.
        Assert.Equal(new Color32(255, 0, 0), At(0.5f, 0.5f));
        Assert.Equal(new Color32(0, 255, 0), At(-0.5f, -0.5f));
        Assert.Equal(new Color32(255, 255, 255), At(0.5f, -0.5f));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vertices_land_where_WorldToScreenPoint_puts_them(bool orthographic)
    {
        using var world = new World3D(Background);
        world.Camera.Orthographic = orthographic;
        world.Camera.OrthographicSize = 2f;
        world.Camera.Transform.Position = new Vector3(0.4f, 0.3f, -0.5f);
        // Camera and triangle are both turned about three axes, and the triangle is scaled
        // unevenly, so a swapped axis or a wrong order of transforms cannot cancel out.
        world.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.15f, -0.1f, 0.08f);
        var triangle = new Mesh("triangle")
        {
            Vertices = [new(-0.9f, -0.4f, 0.2f), new(0.7f, -0.6f, -0.3f), new(0.1f, 0.8f, 0.4f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = [0, 1, 2],
        };
        triangle.Apply();
        // Black with white emission comes out white whatever the light, so the whole triangle
        // stands out from the background.
        var part = world.Place(triangle, new Vector3(0.6f, 0.2f, 3.5f), new Material { Color = Color.Black, Emission = Color.White });
        part.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        part.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);

        var shot = world.Frame();
        var ink = InkBounds(shot, Background.ToColor32());
        Assert.NotNull(ink);
        var points = triangle.Vertices.Select(v => world.Camera.WorldToScreenPoint(part.Transform.TransformPoint(v))).ToArray();
        float left = points.Min(p => p.X), right = points.Max(p => p.X);
        // WorldToScreenPoint counts y from the bottom and picture rows count from the top. In a
        // picture 360 high, y 300 is row 60, so the largest y gives the top edge.
        float top = shot.Height - points.Max(p => p.Y), bottom = shot.Height - points.Min(p => p.Y);
        var (x0, y0, x1, y1) = ink.Value;
        // The ink bounds name the last inked pixel, whose far edge is one further, hence the + 1.
        // Two pixels of slack cover the rounding at the edges.
        Assert.True(Math.Abs(x0 - left) <= 2 && Math.Abs(x1 + 1 - right) <= 2 && Math.Abs(y0 - top) <= 2 && Math.Abs(y1 + 1 - bottom) <= 2,
            $"drawn over {ink.Value}, projected over ({left:0.0}, {top:0.0}, {right:0.0}, {bottom:0.0})");
    }

    [WindowFact]
    public void A_camera_with_a_target_draws_the_cube_into_the_picture_and_not_onto_the_screen()
    {
        using var world = new World3D(Background);
        RenderSettings.AmbientLight = Grey(0.6f);
        world.Cube(new Vector3(0, 0, 3), new Material { Color = Clay });
        var target = new RenderTexture(96, 64, "snapshot");
        var snapshot = new GameObject("snapshot camera").AddComponent<Camera>();
        snapshot.TargetTexture = target;
        // White differs from the screen's background, so the picture shows which camera cleared
        // it.
        snapshot.BackgroundColor = Color.White;
        // The screen's camera looks the other way.
        world.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var shot = world.Frame();
        Assert.Null(InkBounds(shot, Background.ToColor32()));
        var picture = target.ToTexture2D();
        Assert.Equal((96, 64), (picture.Width, picture.Height));
        AssertNear(Clay * Grey(0.6f), picture.GetPixel(48, 32));
        Assert.Equal(new Color32(255, 255, 255), picture.GetPixel(2, 2));
        // The cube, 1 unit wide 2.5 units ahead of its front face, spans the picture's middle rows symmetrically.
        var rows = Enumerable.Range(0, 64).Where(y => picture.GetPixel(48, y) != new Color32(255, 255, 255)).ToArray();
        // Rows run from 0 to 63, so a centred span such as 16 to 47 adds up to 63; one row of
        // rounding is allowed either way. With no cube in the column, First throws and the test
        // fails.
        Assert.InRange(rows.First() + rows.Last(), 62, 64);
    }

    private static Color Grey(float v) => new(v, v, v);

    private static Quaternion LookRotation(Vector3 forward) => Mathf.LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rounds to 8 bits per channel first, so the tolerance is counted in the steps a screenshot
    /// has.
    /// </summary>
    private static void AssertNear(Color expected, Color32 actual) => AssertNear(expected.ToColor32(), actual);

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Takes the largest difference among red, green and blue; alpha is not compared. Up to 4
        // steps of 255 pass, which absorbs rounding in the shader and the frame buffer.
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= 4, $"expected about {expected}, drawn {actual}");
    }

    private static Mesh CubeMesh() => MeshShapes.Cube();
}
