/*
 * Builds props in a running small-games scene and checks their parts, geometry, colliders and
 * particle effects. The table All drives the general test and is also what PropSheetTests draws,
 * so a prop added there comes under both. The crate and pond tests place their prop 200 units out,
 * clear of what stands near the origin, and probe it with a moving body or with rays. TriggerLog
 * is the small listener that tells the crate test what its trigger felt.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Props;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Props;

public sealed class PropBuildTests
{
    /// <summary>Each prop, the name of its root and the parts a motion or a scene looks up by path.</summary>
    public static readonly (string name, Func<GameObject> build, string[] parts)[] All =
    [
        ("Crate", () => Crate.Build().Root, ["Box", "Broken/Plank0"]),
        ("Pond", Pond.Build, ["Water", "Rim", "Shine"]),
        ("FoodBowl", FoodBowl.Build, ["Bowl", "Food"]),
        ("Ball", Ball.Build, ["Body/BeachBall"]),
        ("Butterfly", Butterfly.Build, ["Body/Torso", "Body/Wings/WingLeft/Wing", "Body/Wings/WingRight/Wing"]),
        ("Birds", Birds.Build, ["Body/Bird0/Wings/WingLeft", "Body/Bird1/Wings/WingRight", "Body/Bird2/Plumage"]),
        ("Fish", Fish.Build, ["Body/Scales"]),
        ("Flowers", Flowers.Build, ["Body/Stems", "Body/Blooms"]),
        ("Heart", Heart.Build, ["Body/Shape"]),
        ("MusicNotes", MusicNotes.Build, ["Body/Note0", "Body/Note1"]),
        ("Crown", Crown.Build, ["Body/Gold"]),
        ("Bone", Bone.Build, ["Body/Shape"]),
        ("Egg", Egg.Build, ["Nest", "Body/Shell"]),
    ];

    [Fact]
    public void Every_prop_has_its_parts_stays_within_budget_and_shares_its_meshes()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        foreach (var (name, build, parts) in All)
        {
            var prop = build();
            Assert.Equal(name, prop.Name);
            foreach (var path in parts) Assert.True(prop.Transform.Find(path) is not null, $"{name} lacks {path}");

            // Hidden parts count as well, such as the broken pieces of a crate, so the budget of
            // 12 covers all that a prop could ever show.
            var renderers = prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.InRange(renderers.Length, 1, 12);
            foreach (var r in renderers)
            {
                Assert.True(r.Mesh is { Triangles.Length: > 0 } && r.Material is not null, $"{name}/{r.Name} draws nothing");
                Assert.True(r.Mesh!.Normals.Length == r.Mesh.Vertices.Length, $"{name}/{r.Name} lacks normals");
                // One sum tests all three coordinates: a NaN or an infinity in any of them leaves
                // the sum not finite.
                Assert.All(r.Mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{name}/{r.Name} has a broken vertex"));
            }

            // The root is where the prop meets the ground: nothing of a standing prop sinks below it
            // (the pond's rim stones are meant to sit half sunk in the grass).
            if (name is not ("Butterfly" or "Birds" or "Fish" or "MusicNotes" or "Pond"))
            {
                // Each vertex goes through its own part's transform into world space, so offsets
                // and turns of child parts are included. The prop has not been moved since it was
                // built, so the height can be compared with 0.
                float lowest = renderers.SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v).Y)).Min();
                Assert.True(lowest is > -0.03f and < 0.05f, $"{name} reaches down to {lowest}");
            }

            // A second build must reuse the very same mesh and material objects, not equal copies.
            // Zip pairs the renderers by position, which relies on both builds creating their
            // parts in the same order.
            var again = build().GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.All(renderers.Zip(again), pair => Assert.Same(pair.First.Mesh, pair.Second.Mesh));
            Assert.All(renderers.Zip(again), pair => Assert.Same(pair.First.Material, pair.Second.Material));
        }
    }

    [Fact]
    public void A_crate_stands_on_the_ground_and_feels_the_pet_with_its_trigger()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var far = new Vector3(200f, 0f, 0f);
        var ground = new GameObject("TestGround");
        ground.Transform.Position = far;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(10f, 1f, 10f);
        // Half a unit down with a height of 1 puts the top of the floor exactly at y = 0, where
        // the crate's root is placed.
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var crate = Crate.Build();
        crate.Root.Transform.Position = far;
        Assert.False(crate.Broken.ActiveSelf);
        Assert.InRange(crate.Broken.Transform.ChildCount, 5, 8);
        // The handles returned by Build must be the components on the object itself; a scene that
        // used a stray one would switch or move nothing visible.
        Assert.Same(crate.Root.Transform.Find("Box")!.GameObject.GetComponent<MeshRenderer>(), crate.Renderer);
        Assert.Same(crate.Root.GetComponent<Rigidbody>(), crate.Body);
        Assert.True(crate.Trigger.IsTrigger);
        Assert.False(crate.Solid.IsTrigger);
        Assert.Equal(crate.Colliders, crate.Root.GetComponents<Collider>());
        // Goes on the root, where the crate's colliders and body sit, so that it receives their
        // trigger events.
        var hear = crate.Root.AddComponent<TriggerLog>();

        // One second of physics shows whether the crate rests: sinking in or being pushed out
        // would move the root by more than 0.03. The empty log shows that the floor does not set
        // off the trigger.
        game.StepSeconds(1f);
        Assert.InRange(crate.Root.Transform.Position.Y, -0.03f, 0.03f);
        Assert.Empty(hear.Entered);

        var pet = new GameObject("TestPet") { Tag = "Player" };
        pet.Transform.Position = far + new Vector3(-2f, 0.3f, 0f);
        pet.AddComponent<SphereCollider>().Radius = 0.25f;
        // Kinematic, so the pet moves only by the steps below and neither falls nor is pushed
        // back.
        pet.AddComponent<Rigidbody>().IsKinematic = true;
        // At 0.03 a step, 90 steps cover 2.7 units from a start 2 units left of the crate, enough
        // to pass its middle. The loop ends at the first entry, so the position afterwards is
        // where the pet was felt.
        for (int i = 0; i < 90 && hear.Entered.Count == 0; i++)
        {
            pet.Transform.Position += new Vector3(0.03f, 0f, 0f);
            game.Step();
        }
        Assert.Equal(["Player"], hear.Entered);
        // The trigger reaches out past the solid box, so the pet is felt before the crate is shoved.
        Assert.True(pet.Transform.Position.X - far.X < -Crate.Size / 2 - 0.25f, $"felt only at {pet.Transform.Position.X - far.X}");
    }

    [Fact]
    public void A_ray_from_above_hits_the_pond_on_the_water_layer_and_misses_the_grass_beside_it()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var at = new Vector3(0f, 0f, 200f);
        var pond = Pond.Build();
        pond.Transform.Position = at;
        game.Step();
        // A mask with the layer's bit set, as the ray needs it; the object itself carries the
        // layer's index, which is checked next.
        int water = LayerMask.GetMask(Pond.WaterLayer);
        Assert.Equal(LayerMask.NameToLayer("Water"), pond.Transform.Find("Water")!.GameObject.Layer);

        // Offsets in the ground plane, chosen to tell a round surface from a square one: (0.6,
        // 0.6) lies at 0.85 of the radius and must hit, while (0.85, 0.85) lies at 1.2 and must
        // miss.
        var cases = new (Vector2 offset, bool hits)[]
        {
            (new(0f, 0f), true),
            (new(0.85f * Pond.Radius, 0f), true),
            (new(0f, -0.85f * Pond.Radius), true),
            (new(0.6f * Pond.Radius, 0.6f * Pond.Radius), true),
            // The corner of the square around the pond is grass.
            (new(0.85f * Pond.Radius, 0.85f * Pond.Radius), false),
            (new(1.3f * Pond.Radius, 0f), false),
        };
        foreach (var (offset, hits) in cases)
        {
            // The offset's Y becomes z. The ray starts 20 above the pond and reaches 100 down, so
            // a miss is never for want of length.
            var from = at + new Vector3(offset.X, 20f, offset.Y);
            bool hit = Physics.Raycast(from, -Vector3.UnitY, out var info, 100f, water);
            Assert.True(hit == hits, $"a ray down at {offset} {(hit ? "hit" : "missed")} the water");
            if (hit) Assert.Equal(Pond.WaterHeight, info.Point.Y, 2);
        }
    }

    [Fact]
    public void The_tap_marker_bursts_once_and_the_splash_sprays_until_stopped()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var marker = TapMarker.Build().GetComponent<ParticleSystem>()!;
        var splash = Splash.Build().GetComponent<ParticleSystem>()!;
        // Neither effect may start by itself; whoever builds one has to call Play.
        Assert.False(marker.IsPlaying || splash.IsPlaying);

        marker.Play();
        splash.Play();
        game.Step();
        // At least ten sparks after a single step means that they come in one burst and not as a
        // trickle.
        Assert.True(marker.ParticleCount >= 10, $"the marker showed {marker.ParticleCount} sparks");
        Assert.True(splash.ParticleCount > 0);
        // Long enough for the marker to finish and its sparks to die, while the splash must still
        // be spraying.
        game.StepSeconds(1.5f);
        Assert.False(marker.IsPlaying);
        Assert.Equal(0, marker.ParticleCount);
        Assert.True(splash.IsPlaying && splash.ParticleCount > 0);

        splash.Stop();
        // Stop ends the spraying, and the drops already in the air need this second to die out.
        game.StepSeconds(1f);
        Assert.Equal(0, splash.ParticleCount);
        Assert.True(marker.Color.R > 0.9f && marker.Color.G > 0.8f && marker.Color.B < 0.4f, $"the marker is {marker.Color}, not yellow");
        Assert.True(splash.Color.B > splash.Color.R, $"the splash is {splash.Color}, not water");
    }

    /// <summary>
    /// Notes the tag of each collider that enters, in order. Exits are not recorded, so a body that
    /// left and returned would be listed twice.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Tag);
    }
}
