/*
 * Checks where an OrbitCameraRig puts its camera around a target, with and without a terrain
 * below. Rig builds the three objects; a test then sets the yaw, the axis values or a scroll
 * event, steps the KitGame, and measures the camera against the pivot, which is the target's
 * position plus TargetOffset. Without ground the camera keeps the rig's distance from the pivot,
 * while a Terrain may force it closer so that neither the camera nor its line of sight enters the
 * ground.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.OrbitCamera;
using DinoPals.Kits.Tests.Tweening;
using A = DinoPals.Engine.ScriptedInput.Action;

namespace DinoPals.Kits.Tests.OrbitCamera;

[Collection(GameCollection.Name)]
public sealed class OrbitCameraRigTests
{
    /// <summary>
    /// Nothing has been stepped when this returns, so a test can still place the target and set
    /// limits before the rig's first frame.
    /// </summary>
    private static (OrbitCameraRig rig, Transform target, Transform camera) Rig(Terrain? ground = null)
    {
        var target = new GameObject("Pet").Transform;
        var camera = new GameObject("Main Camera").AddComponent<Camera>().Transform;
        var rig = new GameObject("FreeLookCameraRig").AddComponent<OrbitCameraRig>();
        rig.Target = target;
        rig.CameraTransform = camera;
        rig.Ground = ground;
        return (rig, target, camera);
    }

    /// <summary>
    /// Gives degrees from +Z towards +X: a forward of +Z is 0 and +X is 90. That is why X comes
    /// first in Atan2.
    /// </summary>
    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void The_camera_sits_behind_and_above_the_target_at_its_distance_and_catches_up_when_it_moves()
    {
        using var game = new KitGame();
        var (rig, target, camera) = Rig();
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +X
        rig.SnapBehindTarget();
        game.Step();

        var pivot = target.Position + rig.TargetOffset;
        Assert.Equal(rig.Distance, Vector3.Distance(camera.Position, pivot), 3);
        // The target faces +X, so a camera behind it has a negative X and looks along +X.
        Assert.True(camera.Position.X < -5f && camera.Position.Y > pivot.Y, $"camera at {camera.Position}");
        Assert.Equal(90f, YawOf(camera.Forward), 1);

        target.Position = new Vector3(0f, 0f, 30f);
        game.Step();
        float partWay = rig.Transform.Position.Z;
        // One frame after a jump of 30 m the rig must be on its way, neither left at 0 nor already
        // there. The 120 frames that follow are 2 s of game time.
        Assert.InRange(partWay, 1f, 29f);
        game.Step(120);
        Assert.Equal(30f, rig.Transform.Position.Z, 2);
        Assert.Equal(rig.Distance, Vector3.Distance(camera.Position, target.Position + rig.TargetOffset), 2);
    }

    [Fact]
    public void The_horizontal_value_turns_the_rig_for_the_frame_it_is_written_and_the_vertical_value_raises_it()
    {
        using var game = new KitGame();
        var (rig, _, camera) = Rig();
        game.Step();

        // The horizontal value is a turning rate, used for one frame and then set back to 0. The
        // ten idle frames below therefore add nothing, and a caller who wants to keep turning has
        // to write it on every frame.
        rig.HorizontalAxisValue = 4f;
        game.Step();
        Assert.Equal(4f * rig.TurnSpeed * KitGame.Frame, rig.Yaw, 3);
        Assert.Equal(0f, rig.HorizontalAxisValue);
        game.Step(10);
        Assert.Equal(4f * rig.TurnSpeed * KitGame.Frame, rig.Yaw, 3);

        // 2° and then 3° back wraps to 359°.
        rig.HorizontalAxisValue = -6f;
        game.Step();
        Assert.Equal(359f, rig.Yaw, 3);

        rig.VerticalAxisValue = 0f;
        game.Step();
        float low = camera.Position.Y;
        // The vertical value is a level from 0 to 1 and not a rate: 0 + 5 is cut to 1 as soon as
        // it is written, and 1 stands for MaxPitch.
        rig.VerticalAxisValue += 5f;
        Assert.Equal(1f, rig.VerticalAxisValue);
        game.Step();
        Assert.True(camera.Position.Y > low + 3f, $"low {low}, high {camera.Position.Y}");
        Assert.Equal(rig.MaxPitch, rig.Pitch);
    }

    [Fact]
    public void A_paused_game_holds_the_camera()
    {
        using var game = new KitGame();
        var (rig, target, camera) = Rig();
        game.Step();
        var before = camera.Position;
        // TimeScale is static, so the finally block has to put it back even when an assertion
        // fails, or later tests would run with time stopped. Both a turn and a moved target are
        // tried while it is 0.
        Time.TimeScale = 0f;
        try
        {
            rig.HorizontalAxisValue = 5f;
            target.Position = new Vector3(10f, 0f, 0f);
            game.Step(5);
            Assert.Equal(before, camera.Position);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void The_wheel_zooms_within_the_limits_but_not_over_a_control()
    {
        using var game = new KitGame();
        var (rig, _, _) = Rig();
        float start = rig.Distance;
        game.Next(A.Scroll, amount: 2f);
        game.Step();
        Assert.Equal(start - 2f * rig.ZoomStep, rig.Distance);
        // Scrolling up comes nearer by ZoomStep for each unit, so −100 goes far past the limit and
        // must stop exactly at MaxDistance.
        game.Next(A.Scroll, amount: -100f);
        game.Step();
        Assert.Equal(rig.MaxDistance, rig.Distance);

        var canvas = Canvas.Create("Hud");
        var panel = GameObject.CreateUI("Panel", canvas.Transform);
        panel.RectTransform.Stretch();
        panel.AddComponent<Image>();
        // The stretched panel covers the whole 800 × 480 window, and the move puts the pointer at
        // its middle before the scroll arrives. Starting from MaxDistance, a scroll of 3 that got
        // through would show as a shorter distance.
        game.Next(A.Move, new Vector2(400, 240));
        game.Next(A.Scroll, amount: 3f);
        game.Step();
        Assert.Equal(rig.MaxDistance, rig.Distance);
    }

    [Fact]
    public void The_camera_never_goes_into_the_ground_behind_a_hill_or_down_a_slope()
    {
        using var game = new KitGame();
        // A flat plain at 2 m with a steep round hill 12 m high, 10 m from the pet.
        const int resolution = 65;
        // 65 samples across 64 m put one on each metre, so the loop's x and z can be read as
        // metres.
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(64f, 20f, 64f) };
        var heights = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
            {
                float d = Vector2.Distance(new Vector2(x, z), new Vector2(32f, 22f));
                // Heights are indexed [z, x] and stored as a fraction of the terrain's 20 m. The
                // hill's top gives (2 + 12) / 20 = 0.7, or 14 m, and from 5 m out only the plain's
                // 2 / 20 = 0.1 is left.
                heights[z, x] = (2f + 12f * MathF.Max(0f, 1f - d / 5f)) / 20f;
            }
        data.SetHeights(0, 0, heights);
        var groundObject = new GameObject("Island");
        // The object is inactive while the Terrain is added, so the component comes alive only
        // when its data is in place.
        groundObject.SetActive(false);
        var ground = groundObject.AddComponent<Terrain>();
        ground.TerrainData = data;
        groundObject.SetActive(true);

        var (rig, target, camera) = Rig(ground);
        target.Position = new Vector3(32f, 2f, 32f);
        // At 16 m the camera would sit beyond the hill, whose middle is 10 m from the target, so
        // the line of sight has to cross it at some angles.
        rig.MaxDistance = rig.Distance = 16f;
        for (int yaw = 0; yaw < 360; yaw += 15)
            foreach (float vertical in new[] { 0f, 0.5f })
            {
                rig.Yaw = yaw;
                rig.VerticalAxisValue = vertical;
                game.Step();
                var pivot = target.Position + rig.TargetOffset;
                // Checking the camera alone isn't enough, as it could stand clear behind the hill
                // and look through it. The line is therefore sampled at steps of a twentieth, with
                // 0.3 m to spare.
                for (float t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = Vector3.Lerp(pivot, camera.Position, t);
                    Assert.True(p.Y >= ground.SampleHeight(p) + 0.3f, $"yaw {yaw}, vertical {vertical}: the view passes under the ground at {p}");
                }
                // The small 1e-3 allows for float rounding when the camera rests exactly at its
                // clearance.
                Assert.True(camera.Position.Y >= ground.SampleHeight(camera.Position) + rig.GroundClearance - 1e-3f);
            }
        // Looking along +Z (yaw 0) puts the camera on the hill's side: it must have come in.
        rig.Yaw = 0f;
        rig.VerticalAxisValue = 0f;
        game.Step();
        Assert.True(Vector3.Distance(camera.Position, target.Position + rig.TargetOffset) < 10f);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_small_target_low_over_flat_ground_keeps_its_distance_and_the_camera_stays_above_the_ground()
    {
        using var game = new KitGame();
        const int resolution = 33;
        // The heights of 0.2 below make the plain 0.2 × 10 = 2 m high, the level the target stands
        // on and the one the last check uses.
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(64f, 10f, 64f) };
        var heights = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                heights[z, x] = 0.2f;
        data.SetHeights(0, 0, heights);
        var groundObject = new GameObject("Meadow");
        groundObject.SetActive(false);
        var ground = groundObject.AddComponent<Terrain>();
        ground.TerrainData = data;
        groundObject.SetActive(true);

        var (rig, target, camera) = Rig(ground);
        target.Position = new Vector3(32f, 2f, 32f);
        // A hip 0.3 m high, under the camera's clearance above the ground.
        rig.TargetOffset = new Vector3(0f, 0.3f, 0f);
        rig.Distance = 4f;
        rig.VerticalAxisValue = 0.3f;
        rig.SnapBehindTarget();
        game.Step();

        // The pivot itself is lower than the clearance. A rig that asked for the full clearance
        // along the whole line of sight would pull the camera right in, so the distance must still
        // be 4 to one decimal.
        Assert.Equal(4f, Vector3.Distance(camera.Position, target.Position + rig.TargetOffset), 1);
        Assert.True(camera.Position.Y >= 2f + rig.GroundClearance - 1e-3f, $"camera at {camera.Position}");
        Assert.Empty(game.Problems);
    }
}
