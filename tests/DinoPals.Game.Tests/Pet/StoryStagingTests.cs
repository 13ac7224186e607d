/*
 * Runs the pet's story members in a live home scene and checks their effect on the pet's position
 * and heading, the animator flags, the boxes and the sound. A test opens its own StoryStage,
 * builds what the member needs in code, adds it with stage.Add and, where the member waits for a
 * code, sends one with stage.Raise. It then steps the game until a condition holds or a step limit
 * runs out. The order matters: Raise reaches members that are already live, so Add comes first.
 * The box tests share BoxTemplate and Charge.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Tests.Pet;

public sealed class StoryStagingTests
{
    /// <summary>A box template like the scene's: a trigger with a body, a renderer and its broken pieces.</summary>
    private static GameObject BoxTemplate(StoryStage stage)
    {
        var box = new GameObject("Box");
        // Switched off before its parts go on, so the control's fields are filled before it can
        // wake. Copies start switched off too, which lets a test place one before activating it.
        box.SetActive(false);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Cube();
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var solid = box.AddComponent<BoxCollider>();
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f);
        var broken = new GameObject("Broken");
        broken.Transform.SetParent(box.Transform, false);
        broken.SetActive(false);
        var control = box.AddComponent<BoxTriggerControl>();
        control.BreakObj = broken;
        control.RenderSet = renderer;
        control.Rigid = body;
        control.Collider1 = solid;
        control.Collider_ = trigger;
        control.BreakClip = StoryStage.Clip("crash", 0.3f);
        return box;
    }

    /// <summary>
    /// Adds a charge that answers to code 2, with three boxes spread ahead of the pet. StartPos is
    /// the pet's own place turned to 180 degrees, so the walk back can be checked by its final
    /// heading.
    /// </summary>
    private static MovePachyTwo Charge(StoryStage stage, GameObject template) => stage.Add<MovePachyTwo>(m =>
    {
        m.CurrentAniType = 2;
        m.PlayerTrans = stage.Pet.Transform;
        m.StartPos = stage.Place(stage.Pet.Transform.Position, 180f);
        m.BoxPos = [stage.Place(new Vector3(3f, 0f, 4f)), stage.Place(new Vector3(-3f, 0f, 5f)), stage.Place(new Vector3(0f, 0f, 7f))];
        m.BoxPrefab = template;
        m.speed = 3f;
        m.DelayTime = 0.2f;
        m.AttackDistance = 0.6f;
    });

    [Fact]
    public void The_pet_charges_each_box_in_turn_and_walks_back()
    {
        using var stage = new StoryStage();
        var member = Charge(stage, BoxTemplate(stage));
        stage.Raise(2);
        Assert.Equal(3, member.Boxes.Count);
        string[] attacks = ["Action2_Attack", "Action2_Attack2", "Action2_Attack3"];
        // Counts the attack flags that are set from the first one on and stops at the first gap.
        // Flags of true, false, true give 1, so reaching n also proves that the attacks came in
        // order.
        int Struck() => attacks.TakeWhile(stage.Animator.GetBool).Count();
        for (int n = 1; n <= 3; n++)
        {
            Assert.True(stage.Game.StepUntil(() => Struck() == n, 600), $"attack {n}");
            // Taken on the step the flag first shows, so the distance is the one at which the pet
            // struck. Height is left out, and 0.6 is the AttackDistance given in Charge.
            var pet = stage.Pet.Transform.Position;
            var box = member.BoxPos[n - 1]!.Position;
            Assert.True(new Vector2(pet.X - box.X, pet.Z - box.Z).Length() <= 0.6f);
        }
        // IsMove falls only when the walk back is over, so the heading below is read at rest.
        Assert.True(stage.Game.StepUntil(() => !member.IsMove, 900));
        Assert.True(stage.Animator.GetBool("Action2_End"));
        Assert.Contains("End =======", stage.Messages);
        // DeltaAngle compares around the circle: a yaw of -179.9 counts as 0.1 from 180, where
        // plain subtraction would give 359.9.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(stage.Pet.Transform.EulerAngles.Y, 180f)) < 0.5f);
    }

    [Fact]
    public void Boxes_left_by_an_entrance_are_replaced_and_another_code_clears_them()
    {
        using var stage = new StoryStage();
        var member = Charge(stage, BoxTemplate(stage));
        stage.Raise(2);
        // An array of its own, because the member's list may change with the next code while the
        // test still needs these very boxes.
        var first = member.Boxes.ToArray();
        // The entrance code must leave the boxes standing; the step gives any pending destruction
        // time to show before the check.
        stage.Raise(-1);
        stage.Game.Step();
        Assert.All(first, b => Assert.False(b.IsDestroyed));
        stage.Raise(2);
        stage.Game.Step();
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        // Counts the living boxes only, so the check holds whether or not destroyed ones remain in
        // the list.
        Assert.Equal(3, member.Boxes.Count(b => !b.IsDestroyed));
        var second = member.Boxes.ToArray();
        // A code that is neither this member's 2 nor the entrance's -1 must remove the boxes and
        // end the move.
        stage.Raise(9);
        stage.Game.Step();
        Assert.All(second, b => Assert.True(b.IsDestroyed));
        Assert.False(member.IsMove);
    }

    [Fact]
    public void A_box_bursts_when_the_player_touches_it_and_not_before()
    {
        using var stage = new StoryStage();
        var box = EngineObject.Instantiate(BoxTemplate(stage));
        box.Transform.Position = new Vector3(5f, 0.5f, 5f);
        box.SetActive(true);
        var control = box.GetComponent<BoxTriggerControl>()!;
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<SphereCollider>().Radius = 0.3f;
        // Kinematic, so physics does not push the visitor and it stays where the test puts it.
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        // Three units from the box along z, well outside the 1.4 wide trigger.
        visitor.Transform.Position = new Vector3(5f, 0.5f, 8f);
        stage.Game.Step(3);
        visitor.Transform.Position = new Vector3(5f, 0.5f, 5f);
        stage.Game.Step(3);
        Assert.True(control.RenderSet!.Enabled);                    // not tagged "Player"
        // The visitor has to leave before it is tagged: the box reacts to an entry, and a visitor
        // already inside would not enter again.
        visitor.Transform.Position = new Vector3(5f, 0.5f, 8f);
        stage.Game.Step(3);
        visitor.Tag = "Player";
        visitor.Transform.Position = new Vector3(5f, 0.5f, 5f);
        stage.Game.Step(3);
        Assert.False(control.RenderSet.Enabled);
        Assert.True(control.Rigid!.IsKinematic);
        Assert.False(control.Collider1!.Enabled);
        Assert.False(control.Collider_!.Enabled);
        Assert.True(control.BreakObj!.ActiveSelf);
        // The crash is heard through the pet's own audio source, not through one on the box.
        Assert.Equal(control.BreakClip, stage.Pet.AudioSet!.Clip);
    }

    [Fact]
    public void The_pet_walks_to_drink_drinks_twice_and_comes_back_to_face_its_way()
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        var idle = stage.Place(pet.Position, 200f);
        var effect = new GameObject("Ripples");
        effect.SetActive(false);
        var slurp = new GameObject("Slurp").AddComponent<AudioSource>();
        slurp.Clip = StoryStage.Clip("slurp", 1.5f);
        var member = stage.Add<MoveParaTwo>(m =>
        {
            m.CurrentAniType = 2; m.PlayerAni = stage.Animator; m.PlayerTrans = pet; m.IdlePos = idle;
            // The offset (2, 0, 1.5) puts the water 2.5 units away, far beyond the 0.1 arrival
            // tolerance, so the pet really has to walk.
            m.DrinkPos = stage.Place(pet.Position + new Vector3(2f, 0f, 1.5f), 60f); m.DrinkEffect = effect; m.DrinkAudio = slurp;
        });
        stage.Raise(2);
        Assert.True(stage.Game.StepUntil(() => stage.Animator.GetBool("Action2_Drink"), 200));
        Assert.True(Vector3.Distance(pet.Position, member.DrinkPos!.Position) <= 0.1f);
        Assert.True(effect.ActiveSelf && slurp.IsPlaying);
        // Times count from the first drink. At about 2.1 s the effect and the slurp are both off,
        // at 4.1 s the second drink shows the effect again, and at 6.1 s the end flag is set.
        stage.Game.StepSeconds(2.1f);
        Assert.False(effect.ActiveSelf || slurp.IsPlaying);
        stage.Game.StepSeconds(2f);
        Assert.True(effect.ActiveSelf);
        stage.Game.StepSeconds(2f);
        Assert.True(stage.Animator.GetBool("Action2_End"));
        Assert.True(stage.Game.StepUntil(() => !member.IsMove, 600));
        Assert.True(Vector3.Distance(pet.Position, idle.Position) <= 0.1f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(pet.EulerAngles.Y, 200f)) <= 0.5f);
        // Both flags must be down again once the pet is home, or the animator would still hold the
        // state of the finished round.
        Assert.False(stage.Animator.GetBool("Action2_Drink") || stage.Animator.GetBool("Action2_End"));
    }

    [Fact]
    public void A_walk_in_ends_with_a_roar_on_the_pets_place()
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        var place = stage.Place(pet.Position, 120f);
        // Moved only after place has copied the pet's position, so the member has four units to
        // walk back to it.
        pet.Position = place.Position + new Vector3(-4f, 0f, 0f);
        var roar = StoryStage.Clip("roar", 0.5f);
        var member = stage.Add<MovePrologue>(m => { m.PlayerTrans = pet; m.PlayerPos = place; m.animator = stage.Animator; m.RoarAudio = roar; });
        stage.Raise(-1);
        Assert.True(member.IsMove);
        Assert.True(stage.Game.StepUntil(() => !member.IsMove, 200));
        Assert.True(Vector3.Distance(pet.Position, place.Position) <= 0.1f);
        // Voice is null unless the source is playing, so this also proves that the roar is
        // sounding at the moment of arrival.
        Assert.Equal(roar, stage.Voice);
    }

    [Fact]
    public void A_path_entrance_roars_at_its_eighth_waypoint_and_runs_once()
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        // Ten points one unit apart, from x = -5 to x = 4. Waypoints[8] is therefore (3, 0, 2),
        // one short of the end.
        var path = stage.Path(Enumerable.Range(0, 10).Select(i => new Vector3(i - 5f, 0f, 2f)).ToArray());
        var roar = StoryStage.Clip("roar", 0.5f);
        var member = stage.Add<MoveCarPrologue>(m => { m.PlayerTrans = pet; m.Path = path; m.MoveTime = 2f; m.animator = stage.Animator; m.RoarAudio = roar; });
        stage.Raise(-1);
        Vector3? roaredAt = null;
        for (int i = 0; i < 150 && roaredAt is null; i++)
        {
            stage.Game.Step();
            // Checked after each single step, so the position kept is that of the first step on
            // which the roar is heard.
            if (stage.Voice == roar) roaredAt = pet.Position;
        }
        Assert.NotNull(roaredAt);
        Assert.True(Vector3.Distance(roaredAt.Value, path.Waypoints[8]) < 0.3f);
        stage.Game.StepSeconds(1f);
        var end = pet.Position;
        // A second entrance code after the path has ended must not move the pet. IsMove stays true
        // here, unlike in MovePrologue, where it falls on arrival.
        stage.Raise(-1);
        stage.Game.StepSeconds(0.5f);
        Assert.Equal(end, pet.Position);
        Assert.True(member.IsMove);
    }

    [Fact]
    public void Waypoints_settle_on_the_ground_below_and_keep_their_height_over_a_hole()
    {
        using var stage = new StoryStage();
        var hill = new GameObject("Hill");
        hill.Transform.Position = new Vector3(0f, 0.5f, 30f);
        // Centred at y 0.5 and one unit high, the hill has its top at y = 1 and spans x -2 to 2
        // and z 28 to 32.
        hill.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        // The first point lies above the hill and the second below its top, and both must end at
        // 1. The third, at x = 40, has no ground to settle on and keeps its 3.
        var path = stage.Path(new Vector3(0f, 3f, 30f), new Vector3(1f, -2f, 31f), new Vector3(40f, 3f, 30f));
        stage.Add<SetTweenPoint>(s => s.PathSet = path);
        stage.Game.Step(2);
        Assert.Equal(1f, path.Waypoints[0].Y, 3);
        Assert.Equal(1f, path.Waypoints[1].Y, 3);
        Assert.Equal(3f, path.Waypoints[2].Y, 3);
    }
}
