/*
 * Checks which trigger and collision callbacks are heard, by whom, in what order and with what
 * contact data. TouchLog components on the objects turn callbacks into lines of text, which the
 * tests compare after a set number of fixed steps. Folded reduces runs of Stay to one line, so the
 * exact number of steps in contact doesn't matter. Shapes and speeds are chosen so that each step
 * count ends at a known stage of the touch.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics.PhysicsScene;

namespace DinoPals.Engine.Tests.Physics;

[Collection(EngineLogCollection.Name)]
public sealed class TouchTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_on_both_sides_without_being_stopped()
    {
        using var f = new EngineFixture();
        var zone = Box("Zone", Vector3.Zero, new Vector3(1f, 1f, 1f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TouchLog>();
        var ball = Body(Sphere("Ball", new Vector3(-3f, 0f, 0f), 0.25f), gravity: false);
        var ballLog = ball.GameObject.AddComponent<TouchLog>();
        ball.Velocity = new Vector3(3f, 0f, 0f);

        // After 1 s at 3 m/s the ball is at the zone's centre. They overlap while it is within
        // 0.75 of that centre, so it has entered but not left.
        f.Steps(50);
        Assert.Equal(["TriggerEnter Ball", "TriggerStay Ball"], zoneLog.Folded());
        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone"], ballLog.Folded());

        f.Steps(50);
        Assert.Equal(["TriggerEnter Ball", "TriggerStay Ball", "TriggerExit Ball"], zoneLog.Folded());
        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone"], ballLog.Folded());
        // Three metres beyond the centre after 2 s, at the same speed: the trigger hasn't slowed
        // it.
        Assert.InRange(ball.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(3f, ball.Velocity.X, 2);
    }

    [Fact]
    public void In_a_row_of_overlapping_triggers_each_hears_only_its_neighbours_in_the_order_they_were_made()
    {
        using var f = new EngineFixture();
        // Made out of order along the row; one more hangs above it, meeting the row's boxes along x only.
        int[] place = [7, 2, 10, 0, 5, 11, 3, 8, 1, 6, 9, 4];
        // Slots are 0.8 m apart and boxes 1 m wide, so direct neighbours overlap by 0.2 m while
        // boxes two slots apart, at 1.6 m, don't touch.
        var row = place.Select((at, i) => Box($"T{i}", new Vector3(at * 0.8f, 0f, 0f), Vector3.One, trigger: true)).ToArray();
        var above = Box("Above", new Vector3(4f, 5f, 0f), new Vector3(10f, 1f, 1f), trigger: true);
        foreach (var box in row.Append(above)) Body(box, kinematic: true);
        var logs = row.Select(b => b.GameObject.AddComponent<TouchLog>()).ToArray();

        f.Steps(2);

        for (int i = 0; i < row.Length; i++)
        {
            // Walks the boxes by index, which is the order they were made in. T0 in slot 7 has T9
            // in slot 6 and T7 in slot 8, so it must hear T7 and then T9.
            var neighbours = Enumerable.Range(0, row.Length).Where(j => Math.Abs(place[j] - place[i]) == 1).Select(j => $"TriggerEnter T{j}");
            Assert.Equal(neighbours, logs[i].Lines.Where(l => l.StartsWith("TriggerEnter", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_is_seen()
    {
        using var f = new EngineFixture();
        var zoneLog = Box("Zone", Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent<TouchLog>();
        var hand = Body(Sphere("Hand", new Vector3(-2f, 0f, 0f), 0.25f), kinematic: true);
        var driver = hand.GameObject.AddComponent<TouchLog>();
        // Moves 0.1 m a step from −2, so the hand overlaps the zone from about −0.7 to 0.7 and has
        // left well before 40 steps end.
        driver.Fixed = () => hand.Transform.Position += new Vector3(0.1f, 0f, 0f);

        f.Steps(40);

        Assert.Equal(["TriggerEnter Hand", "TriggerStay Hand", "TriggerExit Hand"], zoneLog.Folded());
    }

    [Fact]
    public void Collision_callbacks_name_the_child_collider_that_was_touched_on_every_receiver()
    {
        using var f = new EngineFixture();
        var pet = new GameObject("Pet");
        var petBody = pet.AddComponent<Rigidbody>();
        petBody.IsKinematic = true;
        var petLog = pet.AddComponent<TouchLog>();
        var head = Box("head", new Vector3(-1f, 1f, 0f), Vector3.One, pet.Transform);
        var headLog = head.GameObject.AddComponent<TouchLog>();
        var jaw = Box("jaw0", new Vector3(1f, 0f, 0f), new Vector3(1f, 0.4f, 1f), pet.Transform);
        var jawLog = jaw.GameObject.AddComponent<TouchLog>();
        var ball = Body(Sphere("ball", new Vector3(1f, 1.5f, 0f), 0.25f));
        var ballLog = ball.GameObject.AddComponent<TouchLog>();

        // The jaw's top is at 0.2, so the ball falls 1.05 m until its centre is at 0.45. At 9.81
        // that takes about 23 steps, which leaves a few for Stay.
        f.Steps(30);

        Assert.Same(petBody, jaw.AttachedRigidbody);
        Assert.Contains("Enter jaw0/ball", petLog.Lines);
        Assert.Contains("Enter jaw0/ball", jawLog.Lines);
        // The head shares the body but was not touched, so its own log stays empty while the
        // body's log hears of the jaw.
        Assert.Empty(headLog.Lines);
        Assert.DoesNotContain(petLog.Lines, l => l.Contains("head"));
        Assert.Equal("Enter ball/jaw0", ballLog.Lines[0]);

        var seen = ballLog.Collisions[0];
        Assert.Same(jaw, seen.Collider);
        Assert.Same(petBody, seen.Rigidbody);
        // The collision's transform is that of the body, not of the jaw that was hit.
        Assert.Equal("Pet", seen.Transform.Name);
        // Seen from the ball, the still jaw comes up at it, so Y is positive, about 4.5 at 9.81.
        Assert.True(seen.RelativeVelocity.Y > 2f, $"relative velocity {seen.RelativeVelocity}");
        Assert.NotEqual(0, seen.ContactCount);
        foreach (var contact in seen.Contacts)
        {
            // Normals point towards the receiver: up for the ball lying on top and, in the pet's
            // record below, down.
            Assert.True(contact.Normal.Y > 0.95f, $"ball's normal {contact.Normal}");
            Assert.InRange(contact.Point.Y, 0.1f, 0.35f);
            Assert.Same(ball.GetComponent<Collider>(), contact.ThisCollider);
        }
        Assert.True(petLog.Collisions[0].GetContact(0).Normal.Y < -0.95f);

        // Throws the ball clear of the jaw so that the contact ends and both sides hear Exit.
        ball.Velocity = new Vector3(0f, 6f, 0f);
        f.Steps(10);
        Assert.Equal(["Enter ball/jaw0", "Stay ball/jaw0", "Exit ball/jaw0"], ballLog.Folded());
        Assert.Equal("Exit jaw0/ball", petLog.Lines[^1]);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var f = new EngineFixture();
        int creature = LayerMask.NameToLayer("Creature");
        Engine.Physics.IgnoreLayerCollision(creature, LayerMask.NameToLayer("Land"));
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: LayerMask.NameToLayer("Land"));
        var ghost = Body(Sphere("Ghost", new Vector3(0f, 1f, 0f), 0.5f));
        // The layer is set after the collider and body were made, and the ignore rule must still
        // apply to them.
        ghost.GameObject.Layer = creature;

        f.Steps(50);

        // The ground reaches from −1 to 0 and would hold the ball at 0.5, so a centre below −1
        // means it went through.
        Assert.True(ghost.Transform.Position.Y < -1f);
    }
}
