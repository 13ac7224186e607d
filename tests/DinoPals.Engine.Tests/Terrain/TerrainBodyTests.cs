/*
 * Runs the physics simulation with bodies on a terrain and checks where they come to rest and
 * which touches are reported. Each test creates an EngineFixture first, builds the same island
 * with Ground, adds bodies with Drop or by hand, and moves time on with Steps. Heights are
 * compared with the terrain's own SampleHeight or with the flat part's known 2 m. TouchLog
 * components record collisions and triggers as text lines.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Terrain.TerrainScene;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class TerrainBodyTests
{
    // 32 m × 32 m, 1 m cells, centred on the origin: flat at 2 m for x < 4, the hills beyond.
    private static Engine.Terrain Ground() =>
        Island(Data(33, new Vector3(32f, 20f, 32f), (x, z) => x < 20f ? 2f : Hills(x, z)), new Vector3(-16f, 0f, -16f));

    /// <summary>
    /// The order matters little, but the number of values does: the test with many bodies casts i %
    /// 3 to this type.
    /// </summary>
    public enum Kind { Sphere, Capsule, Box }

    /// <summary>
    /// Builds a body of the given kind at the given centre. The object is named after the kind, and
    /// the landing test relies on that when it expects "Sphere/Island".
    /// </summary>
    private static Rigidbody Drop(Kind kind, Vector3 at)
    {
        var go = new GameObject(kind.ToString());
        go.Transform.Position = at;
        switch (kind)
        {
            case Kind.Sphere: go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case Kind.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                break;
            default: go.AddComponent<BoxCollider>(); break;
        }
        var body = go.AddComponent<Rigidbody>();
        // A standing creature: upright, turning only about y.
        if (kind == Kind.Capsule) body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return body;
    }

    [Theory]
    [InlineData(Kind.Sphere, 0.3f, 0.2f)]     // inside a cell
    [InlineData(Kind.Sphere, -5f, 3f)]        // on a sample
    [InlineData(Kind.Sphere, 1.5f, 1.5f)]     // on a cell's diagonal
    [InlineData(Kind.Capsule, -2.5f, 7f)]
    [InlineData(Kind.Box, 0f, -6.5f)]
    [InlineData(Kind.Capsule, 9f, -3f)]       // on the hills' slope
    public void A_body_dropped_on_the_ground_settles_on_it_and_stays_for_ten_seconds(Kind kind, float x, float z)
    {
        using var f = new EngineFixture();
        var terrain = Ground();
        var body = Drop(kind, new Vector3(x, 6f, z));
        // Distance from centre to underside: half of the capsule's 1.8 m height, or 0.5 m for the
        // sphere's radius and half the box.
        float halfHeight = kind == Kind.Capsule ? 0.9f : 0.5f;

        f.Steps(75);
        var settled = body.Transform.Position;
        float lowest = float.MaxValue, highest = float.MinValue;
        // Height is tracked at each step, so a body that bobs up and down but ends where it began
        // is still caught.
        for (int i = 0; i < 450; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }

        float ground = terrain.SampleHeight(settled);
        // On the flat part, at 2 m, a sphere's centre must lie between 2.46 and 2.55 m.
        Assert.InRange(settled.Y - ground - halfHeight, -0.04f, 0.05f);
        Assert.True(highest - lowest < 0.003f, $"moved between {lowest} and {highest} while resting");
        // Compares the horizontal position only; 2 cm of drift over the 450 steps is the limit.
        // This matters most for the capsule on the slope.
        Assert.True(Vector2.Distance(new(settled.X, settled.Z), new(body.Transform.Position.X, body.Transform.Position.Z)) < 0.02f,
            $"slid from {settled} to {body.Transform.Position}");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Landing_names_the_terrain_collider_on_both_sides_and_the_normal_points_up()
    {
        using var f = new EngineFixture();
        var terrain = Ground();
        // Both objects get a log, because each side must be told about the other, with its own
        // name first.
        var ground = terrain.GameObject.AddComponent<TouchLog>();
        var body = Drop(Kind.Sphere, new Vector3(0f, 4f, 0f));
        var ball = body.GameObject.AddComponent<TouchLog>();

        f.Steps(60);

        // Sixty steps still give one "Stay" line, so Folded merges repeats and the test does not
        // depend on the step of landing.
        Assert.Equal(["Enter Sphere/Island", "Stay Sphere/Island"], ball.Folded());
        Assert.Equal("Enter Island/Sphere", ground.Lines[0]);
        var contact = ball.Collisions[0].Contacts[0];
        Assert.True(contact.Normal.Y > 0.99f, $"normal on the ball {contact.Normal}");
        // The sphere lands on the flat part, so the contact should be near its 2 m surface.
        Assert.InRange(contact.Point.Y, 1.9f, 2.1f);
    }

    [Fact]
    public void A_footprint_trigger_on_a_body_hears_the_terrain_when_it_touches_down_and_lifts_off()
    {
        using var f = new EngineFixture();
        Ground();
        var foot = new GameObject("Foot");
        foot.Transform.Position = new Vector3(-3f, 3f, 2f);
        var body = foot.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the foot stays where the test puts
        // it.
        body.IsKinematic = true;
        var print = foot.AddComponent<SphereCollider>();
        print.Radius = 0.3f;
        print.IsTrigger = true;
        var log = foot.AddComponent<TouchLog>();

        f.Steps(5);
        // With a radius of 0.3 the underside goes from 2.7 m to 1.9 m, which is 0.1 m below the
        // surface. Moving back to 3 m ends the overlap.
        foot.Transform.Position = new Vector3(-3f, 2.2f, 2f);
        f.Steps(5);
        foot.Transform.Position = new Vector3(-3f, 3f, 2f);
        f.Steps(5);

        Assert.Equal(["TriggerEnter Island", "TriggerStay Island", "TriggerExit Island"], log.Folded());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Many_bodies_stepped_on_worker_threads_stay_above_the_hills()
    {
        using var f = new EngineFixture();
        var terrain = Ground();
        Engine.Physics.Multithreaded = true;
        // A grid of eight columns and five rows: x runs from -14 to 12.6 and z from -12 to 8. The
        // division i / 8 is between integers and gives the row. The kinds alternate.
        var bodies = Enumerable.Range(0, 40)
            .Select(i => Drop((Kind)(i % 3), new Vector3(-14f + (i % 8) * 3.8f, 9f + i % 3, -12f + i / 8 * 5f)))
            .ToArray();

        f.Steps(200);

        // Spheres may roll down the hills and off the edge; every body still over the terrain stands on it.
        foreach (var body in bodies.Where(b => MathF.Abs(b.Transform.Position.X) < 15.5f && MathF.Abs(b.Transform.Position.Z) < 15.5f))
        {
            float ground = terrain.SampleHeight(body.Transform.Position);
            // The lowest resting centre is about 0.5 m above the ground, so 0.3 allows for some
            // sinking but not for a body that fell through.
            Assert.True(body.Transform.Position.Y > ground + 0.3f, $"{body.Name} at {body.Transform.Position}, ground {ground}");
        }
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_body_asleep_on_the_ground_follows_it_when_its_heights_are_lowered()
    {
        using var f = new EngineFixture();
        var terrain = Ground();
        var body = Drop(Kind.Box, new Vector3(-6f, 3f, -6f));
        f.Steps(300);
        // The test needs a body that is really asleep, since an awake one would fall anyway.
        Assert.True(body.IsSleeping, "the box never fell asleep");

        var data = terrain.TerrainData!;
        // Indexed by z first, then x. Heights are fractions of the terrain's height, so with a
        // size of 20 m one metre is stored as 0.05.
        var lower = new float[9, 9];
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++)
                lower[z, x] = 1f / data.Size.Y;   // 1 m instead of 2
        data.SetHeights(6, 6, lower);   // samples 6..14 on both axes: metres -10..-2 around the box
        f.Steps(100);

        // The 1 m box should rest with its centre near 1.5 m. Had it stayed asleep, it would hang
        // at about 2.5 m.
        Assert.InRange(body.Transform.Position.Y, 1.45f, 1.52f);
        Assert.True(Vector2.Distance(new(-6f, -6f), new(body.Transform.Position.X, body.Transform.Position.Z)) < 0.05f, $"moved to {body.Transform.Position}");
    }
}
