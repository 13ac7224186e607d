/*
 * Follows a waypoint's touch object from the player's arrival to the tap and the departure. WalkIn
 * sets up the player and camera so that a real tap at the position from OnWindow has to reach the
 * object although the player stands in between. The tests then read the touch state, the material,
 * the guide panel and the stored touch flag. The colour conversion is tested by itself, without a
 * scene.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Walk;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Tests.Walk.Points;

public sealed class TouchPointTests
{
    /// <summary>Walks the player just inside waypoint 0 on the side it is reached from, facing its touch object, the camera behind: the player stands between the two.</summary>
    private static TouchPoint WalkIn(PointsPlay p)
    {
        var point = p.Point(0);
        var touch = point.PointClickSet!;
        var middle = point.Transform.Position;
        // Height is dropped before normalizing, so the direction is level and the 2.5 m offset
        // below is measured along the ground.
        var towards = Vector3.Normalize((touch.Transform.Position - middle) with { Y = 0f });
        // Atan2 takes X first because the yaw is measured from +Z: a direction of (1, 0, 0) gives
        // a quarter turn, which faces +X.
        p.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towards.X, towards.Z));
        p.Place(middle - towards * 2.5f);
        p.Game.FindComponent<OrbitCameraRig>()!.SnapBehindTarget();
        p.Game.Step(2);
        return touch;
    }

    private static Vector2 OnWindow(PointsPlay p, TouchPoint touch) =>
        p.Game.WorldToWindow(touch.Transform.TransformPoint(touch.GetComponent<SphereCollider>()!.Center));

    [Fact]
    public void A_tap_inside_recolours_the_object_hides_the_guide_and_remembers_the_touch_and_after_leaving_taps_do_nothing()
    {
        using var p = new PointsPlay();
        var guide = UIWalkScene.Instance!.GuidePanel!;
        var touch = WalkIn(p);
        Assert.True(touch.TouchState);
        Assert.True(guide.ActiveSelf);
        var material = touch.rendererSet!.Material!;
        var before = material.Color;

        p.Game.TapScreen(OnWindow(p, touch));
        p.Game.Step(2);
        Assert.NotEqual(before, material.Color);
        // Alpha is set to 1 on both sides, so only red, green and blue have to match; the next
        // check covers the material's own alpha.
        Assert.Equal(material.Color with { A = 1f }, material.Emission with { A = 1f });
        Assert.Equal(before.A, material.Color.A);
        Assert.False(guide.ActiveSelf);
        Assert.Equal(1, p.Stored(PlayerPrefsKey.HaveTouchKey));

        p.Place(p.Away(p.Point(0).Transform.Position));
        Assert.False(touch.TouchState);
        var tapped = material.Color;
        // Called directly, so the unchanged colour shows that Tap itself refuses, not that a
        // screen tap missed the object.
        touch.Tap();
        Assert.Equal(tapped, material.Color);
    }

    [Fact]
    public void Once_touched_the_guide_is_not_shown_again_and_leaving_hides_it()
    {
        using var fresh = new PointsPlay();
        var guide = UIWalkScene.Instance!.GuidePanel!;
        WalkIn(fresh);
        Assert.True(guide.ActiveSelf);
        fresh.Place(fresh.Away(fresh.Point(0).Transform.Position));
        Assert.False(guide.ActiveSelf);
        // Ends the first game before the second starts. The using disposes it again when the
        // method returns, so GameHost.Dispose has to accept a second call.
        fresh.Dispose();

        using var p = new PointsPlay(haveTouch: 1);
        WalkIn(p);
        Assert.True(p.Point(0).PointClickSet!.TouchState);
        Assert.False(UIWalkScene.Instance!.GuidePanel!.ActiveSelf);
    }

    /// <summary>
    /// Hue runs from 0 to 1, and 1 comes round to red again. In the fourth row the value 0.8 is the
    /// highest channel and 0.8 * (1 - 0.5) = 0.4 the lowest; hue 0.5 is cyan, so red gets 0.4 and
    /// green and blue get 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.4f, 0.8f, 0.8f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    public void Colours_come_from_hue_saturation_and_value(float h, float s, float v, float r, float g, float b)
    {
        var c = TouchPoint.Hsv(h, s, v);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
    }
}
