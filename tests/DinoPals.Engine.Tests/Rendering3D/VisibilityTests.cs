/*
 * Checks when a mesh renderer counts as visible and that the draws agree with it. Each test places
 * cubes and cameras, steps a frame so that culling runs, then reads IsVisible and in some cases
 * the screen's draw count. The cases cover the edges of the view, several cameras, disabled
 * renderers, copies and parented objects.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class VisibilityTests
{
    // The camera sits at the origin looking along +Z (60° tall, 16:9; orthographic: 5 units half-height).
    [Theory]
    [InlineData(false, 0f, 0f, 5f, true)]
    [InlineData(false, 0f, 0f, -5f, false)]
    [InlineData(false, 0f, 0f, 0.1f, true)]      // straddles the near plane
    [InlineData(false, 0f, 0f, -0.6f, false)]    // just behind the near plane
    [InlineData(false, 30f, 0f, 5f, false)]      // off to the right
    [InlineData(false, 5.4f, 0f, 5f, true)]      // its left edge inside the right border (5·tan30·16/9 ≈ 5.13)
    [InlineData(false, 0f, -4f, 5f, false)]      // below (its top at -3.5, the view 5.5·tan30 ≈ 3.18 deep there)
    [InlineData(false, 0f, 0f, 1001f, false)]    // past the far plane
    [InlineData(true, 8f, 0f, 5f, true)]         // inside an orthographic view 8.9 wide
    [InlineData(true, 0f, 6f, 5f, false)]        // above it
    [InlineData(true, 0f, 0f, -5f, false)]
    public void A_renderer_is_visible_when_its_bounds_meet_the_view(bool orthographic, float x, float y, float z, bool visible)
    {
        // The cube reaches 0.5 from its centre, and its bounds decide, not its centre. In the
        // orthographic rows the half width is 5 × 16/9 ≈ 8.9, so a cube at x 8 is inside, while
        // one at y 6 starts at 5.5, above the half height of 5.
        using var f = new EngineFixture();
        Camera(Vector3.Zero, orthographic);
        var cube = Place(Cube(), new Vector3(x, y, z));
        f.Step();
        Assert.Equal(visible, cube.IsVisible);
        Assert.Equal(visible ? 1 : 0, f.Renderer.MeshDrawsLastFrame(null));
    }

    [Fact]
    public void Visibility_follows_the_camera_and_the_object_each_frame()
    {
        using var f = new EngineFixture();
        var camera = Camera(Vector3.Zero);
        var cube = Place(Cube(), new Vector3(0, 0, 5));
        f.Step();
        Assert.True(cube.IsVisible);

        // Half a turn about Y points the camera along -Z, leaving the cube behind it.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Step();
        Assert.False(cube.IsVisible);

        // A second camera that sees it is enough.
        Camera(new Vector3(0, 0, 10)).Transform.LookAt(new Vector3(0, 0, 5));
        f.Step();
        Assert.True(cube.IsVisible);

        // The cameras stay as they were, so only the disabled renderer can account for the change.
        cube.Enabled = false;
        f.Step();
        Assert.False(cube.IsVisible);
        Assert.Equal(0, f.Renderer.MeshDrawsLastFrame(null));
    }

    [Fact]
    public void A_copy_kept_out_of_the_world_is_not_seen_though_its_original_was()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var cube = Place(Cube(), new Vector3(0, 0, 5));
        f.Step();
        Assert.True(cube.IsVisible);

        var held = new GameObject("held");
        // The parent is made inactive before the copy is created under it, so the copy is never
        // active in the scene.
        held.SetActive(false);
        var copy = EngineObject.Instantiate(cube.GameObject, held.Transform).GetComponent<MeshRenderer>()!;

        // No step runs after the copy is made, so this shows that the original's visible state is
        // not carried over by Instantiate.
        Assert.False(copy.IsVisible);
        Assert.True(cube.IsVisible);
    }

    [Fact]
    public void A_child_is_culled_where_its_parents_put_it()
    {
        using var f = new EngineFixture();
        Camera(Vector3.Zero);
        var parent = new GameObject("body");
        parent.Transform.Position = new Vector3(0, 0, 5);
        var part = Place(Cube(), Vector3.Zero);
        part.Transform.SetParent(parent.Transform, false);
        // The world position is 5 - 10 = -5 on Z, behind the camera, although the parent itself is
        // in front.
        part.Transform.LocalPosition = new Vector3(0, 0, -10);
        f.Step();
        Assert.False(part.IsVisible);

        // Half a turn of the parent swings the child's offset to +10, so it lands at z 15, in
        // view. Culling must therefore use the full world transform, since the child's local
        // position has not changed.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Step();
        Assert.True(part.IsVisible);
    }
}
