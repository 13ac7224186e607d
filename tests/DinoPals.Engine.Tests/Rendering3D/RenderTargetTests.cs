/*
 * Checks where a camera's output goes: into its render texture when it has one, otherwise onto the
 * screen. Draws are counted per target, with null standing for the screen, and textures are read
 * back as pixels to check their clear color.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class RenderTargetTests
{
    [Fact]
    public void A_camera_with_a_target_draws_into_it_and_not_onto_the_screen()
    {
        using var f = new EngineFixture();
        var target = new RenderTexture(64, 32, "snapshot");
        var camera = Camera(Vector3.Zero, target: target);
        camera.BackgroundColor = new Color(0.2f, 0.6f, 0.4f);
        var cube = Place(Cube(), new Vector3(0, 0, 5));
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.Position = new Vector3(0, 0, 4);
        f.Step();

        // Drawing into a texture still counts as being seen, so visibility does not depend on the
        // screen.
        Assert.True(cube.IsVisible);
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(target));
        Assert.Equal(0, f.Renderer.MeshDrawsLastFrame(null));
        // The total matches the cube's single draw, so the sprite adds none although it stands in
        // front of the camera.
        Assert.Equal(1, f.Renderer.DrawCallsLastFrame);

        var picture = target.ToTexture2D();
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        // Every pixel is the background although the cube was drawn, so this fixture counts mesh
        // draws without painting them.
        Assert.All(picture.Pixels.ToArray(), p => Assert.Equal(camera.BackgroundColor.ToColor32(), p));
    }

    [Fact]
    public void A_screen_camera_beside_a_target_camera_draws_what_it_sees()
    {
        using var f = new EngineFixture();
        var target = new RenderTexture(64, 64);
        Camera(Vector3.Zero, target: target);
        // From z 20 facing z 30, this camera has one cube 10 units ahead and the other 15 units
        // behind.
        var screen = Camera(new Vector3(0, 0, 20));
        screen.Transform.LookAt(new Vector3(0, 0, 30));
        Place(Cube(), new Vector3(0, 0, 5));
        Place(Cube(), new Vector3(0, 0, 30));
        f.Step();
        // The target camera sees both; the screen camera only the one ahead of it.
        Assert.Equal(2, f.Renderer.MeshDrawsLastFrame(target));
        Assert.Equal(1, f.Renderer.MeshDrawsLastFrame(null));
    }

    [Fact]
    public void A_target_no_camera_has_cleared_reads_back_transparent()
    {
        using var f = new EngineFixture();
        var picture = new RenderTexture(4, 4).ToTexture2D();
        // No frame is stepped and no camera exists; the default color has zero in all channels,
        // alpha included.
        Assert.All(picture.Pixels.ToArray(), p => Assert.Equal(default, p));
    }
}
