/*
 * Checks the degree helpers in Mathf, the conversion between Euler angles and quaternions, and how
 * a transform's world and local Euler angles relate. The first class calls Mathf alone and needs
 * no engine. The second makes real objects, so it opens an EngineFixture first and joins the
 * engine log collection, whose classes xUnit does not run in parallel with each other. Results are
 * compared to 2 or 3 decimals or within a small distance, as float trigonometry is not exact.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Core;

public sealed class AngleTests
{
    /// <summary>
    /// The turn b - a is folded into the range above -180 up to 180: from 350 to 10 it is -340, and
    /// adding 360 gives 20. A half turn is +180 from either side, so 180 to 0 expects 180 and not
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 0f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(90f, -270f, 0f)]
    [InlineData(0f, 181f, -179f)]
    public void Delta_angle_is_the_shortest_signed_turn(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    /// <summary>
    /// The result is not wrapped back below 360: halfway from 350 to 10 is 350 + 20 * 0.5 = 360,
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Lerp_angle_goes_the_short_way_and_clamps(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    /// <summary>
    /// Adding 360 to -0.00001 rounds to exactly 360 in a float, so the first case must still come
    /// out as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.00001f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    public void Repeat_wraps_into_the_range_and_never_returns_its_length(float value, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(value, 360f), 3);

    /// <summary>
    /// Each pitch here lies strictly between -90 and 90, where a rotation reads back as the triple
    /// that was set, with negatives moved up by 360: -30 becomes 330.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerCases() => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(30, 45, 60), new Vector3(30, 45, 60) },
        { new Vector3(-30, -90, 0), new Vector3(330, 270, 0) },
        { new Vector3(80, 350, 190), new Vector3(80, 350, 190) },
        { new Vector3(0, 720 + 15, -5), new Vector3(0, 15, 355) },
        { new Vector3(-89, 123, 45), new Vector3(271, 123, 45) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_in_0_to_360(Vector3 set, Vector3 expected)
    {
        var read = Mathf.EulerAngles(Mathf.Euler(set));
        Assert.Equal(expected.X, read.X, 2);
        Assert.Equal(expected.Y, read.Y, 2);
        Assert.Equal(expected.Z, read.Z, 2);
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(-90f, 200f)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float pitch, float roll)
    {
        var rotation = Mathf.Euler(new Vector3(pitch, 40f, roll));
        // At a pitch of 90 or -90, yaw and roll turn about the same axis, so the angles read may
        // differ from those set and only the rotations can be compared.
        var read = Mathf.EulerAngles(rotation);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, Mathf.Euler(read))) > 0.99999f, $"read {read}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_plus_x_and_pitch_tips_it_down()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0, 90, 0))));
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(90, 0, 0))));
        // Roll comes first: it does not change where forward points.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0, 90, 70))));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

[Collection(EngineLogCollection.Name)]
public sealed class TransformEulerTests
{
    [Fact]
    public void World_and_local_euler_angles_follow_the_parent()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        parent.EulerAngles = new Vector3(0, 90, 0);

        child.LocalEulerAngles = new Vector3(0, 30, 0);
        Assert.Equal(120f, child.EulerAngles.Y, 2);

        child.EulerAngles = new Vector3(10, 45, 0);
        // A world yaw of 45 under a parent turned by 90 is a local yaw of -45, which reads as 315.
        Assert.Equal(315f, child.LocalEulerAngles.Y, 2);
        Assert.Equal(10f, child.EulerAngles.X, 2);
        Assert.Equal(45f, child.EulerAngles.Y, 2);
    }
}
