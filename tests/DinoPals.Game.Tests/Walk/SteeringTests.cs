/*
 * Tests how stick, buttons and touch move the player and the camera. Most tests feed input through
 * the game host, step frames and read the animator, the body or the camera rig. Where an ordinary
 * frame would blur the result, they call the controller or the creature directly with a state set
 * up by hand. Frame counts matter, because food, water and movement change as frames pass.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk;

public sealed class SteeringTests
{
    /// <summary>
    /// The push goes in steps and not in proportion. With a force of 10, a stick below half gives
    /// twice that, from half upward four times, and full backward half of it in reverse.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 20f)]
    [InlineData(0.5f, 40f)]
    [InlineData(1f, 40f)]
    [InlineData(-1f, -5f)]
    public void The_stick_pushes_by_how_far_it_is_pushed(float y, float force) =>
        Assert.Equal(force, SpeciesController.Push(Vector3.UnitZ, y, 10f).Z, 4);

    [Fact]
    public void The_stick_walks_and_runs_the_player_and_a_locked_state_holds_it_without_stopping_its_fall()
    {
        using var w = new WalkPlay();
        var start = w.Player.Transform.Position;
        w.Stick(0f, 1f);
        w.Game.Step(90);
        Assert.Equal(2, w.Animator.GetInteger("Move"));
        Assert.StartsWith("Rap|Run", w.State);
        Assert.True(Flat(w.Player.Transform.Position - start) > 3f);

        // The stick is still fully forward here, so a body that stays put is held by the eating
        // state and not by missing input.
        w.Animator.Play("Rap|EatA");
        w.Game.Step();
        // The fall is set after the step, so that no physics frame alters it before the direct
        // call. Only the vertical part may come through.
        w.Player.body!.Velocity = new Vector3(0f, -2f, 0f);
        w.Controller.MoveFixedUpdate("Rap|EatA");
        Assert.Equal(new Vector3(0f, -2f, 0f), w.Player.body.Velocity);
        Assert.Equal(new Vector3(0f, -2f, 0f), w.Controller.MoveVec);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_back_in_the_idle()
    {
        using var w = new WalkPlay();
        float ground = w.Ground(w.Player.Transform.Position);
        w.Game.HoldPadButton(GamepadButton.South);
        w.Game.Step(3);
        w.Game.ReleasePadButton(GamepadButton.South);
        float highest = 0f;
        // Height and being airborne are gathered during the flight, since by the last frame the
        // player is back on the ground.
        bool airborne = false;
        for (int i = 0; i < 240; i++)
        {
            w.Game.Step();
            highest = MathF.Max(highest, w.Player.Transform.Position.Y - ground);
            airborne |= !w.Player.IsOnGround;
        }
        Assert.True(airborne);
        Assert.True(highest > 0.2f, $"rose {highest}");
        Assert.True(w.Player.IsOnGround);
        Assert.Equal("Rap|IdleA", w.State);
    }

    [Fact]
    public void A_herbivore_eats_grass_a_carnivore_alone_hears_there_is_nothing_and_anyone_drinks_on_the_shore()
    {
        // Each species gets its own block so that one scene is disposed before the next starts;
        // the HUD is reached through a static instance.
        using (var w = new WalkPlay("protoMove"))
        {
            w.Player.Food = 50f;
            w.Game.HoldPadButton(GamepadButton.North);
            w.Game.Step(60);
            Assert.Equal("Eat", w.Player.behavior);
            // Sixty frames of eating add about 6, roughly a tenth per frame.
            Assert.InRange(w.Player.Food, 55f, 57f);
            Assert.Equal(5, w.Animator.GetInteger("Idle"));
            w.Game.ReleasePadButton(GamepadButton.North);
            w.Game.Step();
            // Letting go of the button has to clear the point being eaten at.
            Assert.Equal(Vector3.Zero, w.Player.vectorTGT);
        }
        using (var w = new WalkPlay("carnMove"))
        {
            w.Game.HoldPadButton(GamepadButton.North);
            w.Game.Step(5);
            var hud = UIWalkScene.Instance!;
            Assert.True(hud.NoFoodPanel!.ActiveSelf);
            Assert.Equal(shared.NoFoodCarnivore, hud.NoFoodText!.Content);
            Assert.Equal(100f, w.Player.Food);
        }
        using (var w = new WalkPlay("rapMove"))
        {
            // The ground here lies 0.3 to 0.45 m under the sea's surface: wet enough to drink
            // from.
            var shore = w.WhereGround(Content.Island.IslandShape.SeaLevel - 0.45f, Content.Island.IslandShape.SeaLevel - 0.3f);
            w.Place(shore);
            w.Player.Water = 50f;
            w.Game.Step(10);
            Assert.True(w.Player.IsOnWater, $"at {w.Player.Transform.Position}, water {w.Player.waterY}");
            w.Game.HoldPadButton(GamepadButton.North);
            w.Game.Step(60);
            Assert.Equal("Drink", w.Player.behavior);
            // Drinking is slower than eating, about 3 in sixty frames.
            Assert.InRange(w.Player.Water, 52.5f, 53.5f);
            Assert.Equal(6, w.Animator.GetInteger("Idle"));
        }
    }

    [Fact]
    public void A_finger_dragged_on_free_screen_turns_the_camera_and_one_that_starts_on_a_button_does_not()
    {
        using var w = new WalkPlay();
        var rig = w.Controller.freeLookCam!;
        float yaw = rig.Yaw;
        w.Game.PointerDown(new Vector2(640f, 300f), finger: 0);
        w.Game.Step();
        // The drag is spread over ten frames, 15 pixels at a time, so the camera sees movement and
        // not one jump.
        for (int i = 1; i <= 10; i++)
        {
            w.Game.PointerMove(new Vector2(640f + 15f * i, 300f), finger: 0);
            w.Game.Step();
        }
        w.Game.PointerUp(finger: 0);
        w.Game.Step();
        // DeltaAngle takes the short way round, so a turn from 359 to 2 degrees counts as 3.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, rig.Yaw)) > 2f, $"yaw {yaw} -> {rig.Yaw}");
        Assert.False(w.Controller.IsTouchBegin);

        yaw = rig.Yaw;
        var button = w.Game.CentreOf(w.Game.Find("Action1")!);
        w.Game.PointerDown(button, finger: 0);
        w.Game.Step();
        for (int i = 1; i <= 10; i++)
        {
            w.Game.PointerMove(button + new Vector2(-15f * i, 0f), finger: 0);
            w.Game.Step();
        }
        // Checked while the finger is still down, because lifting it would clear the flag anyway.
        Assert.False(w.Controller.IsTouchBegin);
        Assert.Equal(yaw, rig.Yaw, 1);
        w.Game.PointerUp(finger: 0);
    }

    /// <summary>
    /// Back picks 1, forward 2, right -10 and left 10.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.6f, 1)]
    [InlineData(0f, 0.6f, 2)]
    [InlineData(0.6f, 0f, -10)]
    [InlineData(-0.6f, 0f, 10)]
    public void During_its_tail_swing_the_ankylosaurs_stick_picks_a_step_instead_of_a_heading(float x, float y, int move)
    {
        using var w = new WalkPlay("ankyMove");
        w.Stick(x, y);
        w.Game.Step(2);
        // The heading is read before the direct call below, so any change in it would have to come
        // from that call.
        float turn = w.Animator.GetFloat("Turn");
        w.Player.HasSideAttack = true;
        var b = Members.ankyMove.Brain;
        w.Player.GetUserInputs(b[0], b[1], b[2], b[3], b[4], b[5], b[6], Members.ankyMove.Rise);
        Assert.Equal(move, w.Animator.GetInteger("Move"));
        Assert.Equal(turn, w.Animator.GetFloat("Turn"));
    }

    /// <summary>
    /// Length along the ground only, so rising or falling does not count as walking.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
