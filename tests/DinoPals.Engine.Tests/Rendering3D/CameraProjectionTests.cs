/*
 * Checks that the camera's ways of relating world and screen agree: its matrices,
 * WorldToScreenPoint, ScreenToWorldPoint and ScreenPointToRay. Points supplies world points for
 * both projections and Tilted a camera that is moved and turned about all three axes, so a wrong
 * sign or multiplication order would show. A last test swaps the 1280 × 720 screen for a render
 * target of another shape.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class CameraProjectionTests
{
    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 5) },
        { false, new Vector3(2.5f, -1.2f, 7f) },
        { false, new Vector3(-40f, 12f, 90f) },
        { true, new Vector3(3f, 2f, 4f) },
        { true, new Vector3(-6f, -1f, 50f) },
    };

    private static Camera Tilted(bool orthographic)
    {
        var camera = Camera(new Vector3(0.5f, 1f, -2f), orthographic);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0.05f);
        camera.FieldOfView = 50f;
        camera.OrthographicSize = 4f;
        return camera;
    }

    // The device draws with these matrices; sprites and picking use WorldToScreenPoint.
    [Theory]
    [MemberData(nameof(Points))]
    public void The_drawing_matrices_put_a_point_where_WorldToScreenPoint_does(bool orthographic, Vector3 world)
    {
        using var f = new EngineFixture();
        var camera = Tilted(orthographic);
        // System.Numerics multiplies a row vector from the left, so the world-to-camera matrix
        // comes first and the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        var screen = camera.WorldToScreenPoint(world);
        // Dividing by W gives -1 to 1 across the view, which is stretched over the screen: 0
        // becomes 640 across and 360 up. Y is not flipped, so screen points count from the bottom.
        // Depth must also fall within -1 to 1.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) / 2f * 1280f, 2);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) / 2f * 720f, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic, Vector3 world)
    {
        using var f = new EngineFixture();
        var camera = Tilted(orthographic);
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane, not at the camera. The distance is measured along the
        // forward axis, as off-centre rays start farther away than that in a straight line.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
        // The direction has length 1, so this dot product is the distance to the ray's point
        // nearest to the target. The allowed miss grows with it: 0.001 up to one unit away, 0.1 at
        // a hundred.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f * MathF.Max(1f, along), $"the ray misses {world} by {Vector3.Distance(ray.GetPoint(along), world)}");
    }

    [Fact]
    public void A_camera_with_a_target_measures_its_screen_in_the_targets_pixels()
    {
        using var f = new EngineFixture();
        var camera = Camera(Vector3.Zero, target: new RenderTexture(200, 100));
        // X and Y are the top right corner in the target's pixels and Z is the depth from the
        // camera.
        var corner = camera.ScreenToWorldPoint(new Vector3(200, 100, 10));
        Assert.Equal((200, 100), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(new Vector3(200, 100, 10), camera.WorldToScreenPoint(corner), new Vector3Comparer(1e-3f));
        // A 2:1 picture is twice as wide as it is tall.
        Assert.Equal(2f * corner.Y, corner.X, 3);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so it is the same
        /// for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
