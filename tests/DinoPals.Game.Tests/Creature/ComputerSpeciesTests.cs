/*
 * Builds computer-driven creatures on the island and checks their data, skeletons, footing, gaits,
 * death, scaling and reaction to touch. Table holds one row of expected values per species; it
 * feeds the largest test and is also what the factory's list of names is matched against. Each
 * test takes a host and a spawn point from Island, creates creatures there through
 * WalkCreatureFactory, steps frames and disposes the host. Creatures act by themselves once
 * stepped, so a test that needs a set behaviour has to impose it, as Driven does with "Move" and
 * NoThoughts does by replacing the brain.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Creature;

public sealed class ComputerSpeciesTests
{
    /// <summary>
    /// A species missing from this set is expected to carry the herbivorous tag, so a new
    /// meat-eater in Table must be added here too.
    /// </summary>
    private static readonly HashSet<string> Carnivores =
        ["bary", "carn", "comp", "dilo", "dime", "dimo", "ovi", "ptera", "quet", "rap", "rex", "spino", "troo"];
    /// <summary>
    /// These are the same species whose rows in Table use FeetSolver.Flying; the two must be kept
    /// in step.
    /// </summary>
    private static readonly HashSet<string> Flyers = ["dimo", "ptera", "quet"];

    /// <summary>name, prefix, MAXYAW, MAXPITCH, MAXCROUCH, ANGT, feet solver, brain idle values, trigger entries.</summary>
    public static TheoryData<string, string, float, float, float, float, FeetSolver, int[], bool> Table => new()
    {
        { "anky", "Anky", 25, 10, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 0, 4, 5, 6], false },
        { "arge", "Arge", 16, 8, 8, 0.01f, FeetSolver.Quad, [1, 4, 0, 0, 2, 3, 5], true },
        { "bary", "Bary", 25, 12, 5, 0.075f, FeetSolver.LargeBiped, [1, 2, 3, 4, 5, 6, 7], true },
        { "brach", "Brach", 16, 8, 8, 0.01f, FeetSolver.Quad, [1, 4, 0, 0, 2, 3, 5], false },
        { "carn", "Carn", 25, 12, 7, 0.075f, FeetSolver.LargeBiped, [1, 2, 3, 4, 5, 6, 7], true },
        { "comp", "Comp", 16, 9, 0.75f, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 4, 5, 6, 7], false },
        { "dilo", "Dilo", 16, 9, 2, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 4, 5, 6, 7], false },
        { "dime", "Dime", 30, 15, 2, 0.025f, FeetSolver.ConvexQuad, [1, 2, 3, 0, 4, 5, 6], false },
        { "dimo", "Dimo", 20, 12, 0.8f, 0.1f, FeetSolver.Flying, [1, 2, 3, 0, 4, 5, 6], true },
        { "galli", "Galli", 16, 9, 3, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 0, 4, 5, 6], true },
        { "igua", "Igua", 25, 15, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 4, 5, 6, 7], true },
        { "kent", "Kent", 25, 10, 2.25f, 0.025f, FeetSolver.Quad, [1, 2, 3, 0, 4, 5, 6], true },
        { "oura", "Oura", 25, 15, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 4, 5, 6, 7], true },
        { "ovi", "Ovi", 16, 9, 2, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 4, 5, 6, 7], false },
        { "pachy", "Pachy", 25, 12, 6, 0.1f, FeetSolver.LargeBiped, [1, 2, 3, 0, 4, 5, 6], true },
        { "para", "Para", 20, 15, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 4, 5, 6, 7], false },
        { "ptera", "Ptera", 12, 10, 2.5f, 0.05f, FeetSolver.Flying, [1, 2, 3, 0, 4, 5, 6], false },
        { "quet", "Quet", 15, 6, 4, 0.025f, FeetSolver.Flying, [1, 2, 3, 0, 4, 5, 6], true },
        { "rap", "Rap", 16, 9, 2.5f, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 4, 5, 6, 7], false },
        { "rex", "Rex", 25, 12, 7, 0.075f, FeetSolver.LargeBiped, [1, 2, 3, 4, 5, 6, 7], true },
        { "spino", "Spino", 25, 12, 7, 0.075f, FeetSolver.LargeBiped, [1, 2, 3, 4, 5, 6, 7], false },
        { "steg", "Steg", 25, 10, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 0, 4, 5, 6], false },
        { "styra", "Styra", 20, 15, 2.5f, 0.025f, FeetSolver.Quad, [1, 2, 3, 4, 5, 6, 7], true },
        { "tric", "Tric", 20, 15, 4, 0.025f, FeetSolver.Quad, [1, 2, 3, 4, 5, 6, 7], false },
        { "troo", "Troo", 16, 9, 2.5f, 0.15f, FeetSolver.SmallBiped, [1, 2, 3, 4, 5, 6, 7], true },
    };

    /// <summary>The island with the player's creature out of the way; a computer creature made where it stood.</summary>
    private static (GameHost game, Vector3 at, Terrain terrain) Island()
    {
        // Ownership of the host passes to the caller. Two steps run before the player's creature
        // is looked up and its position read.
        var game = GameHost.Start(scene: SceneNames.WalkSceneIsland);
        game.Step(2);
        var player = game.FindComponent<shared>()!;
        var at = player.Transform.Position;
        player.GameObject.SetActive(false);
        return (game, at, Camera.Main!.GetComponent<manager>()!.terrain!);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_species_is_built_with_its_numbers_bones_diet_and_animator_and_stands_ten_seconds_on_the_island_under_its_behaviour_engine(
        string name, string prefix, float yaw, float pitch, float crouch, float angT, FeetSolver solver, int[] brain, bool triggers)
    {
        var (game, at, terrain) = Island();
        // Here the underscore is a real variable, not a discard, so the host is disposed when the
        // test ends.
        using var _ = game;
        ComputerKinds.PaintSkinsAhead();
        var go = WalkCreatureFactory.CreateComputer(name, at, 30f, 1f)!;
        var kind = go.GetComponent<ComputerForm>()!.Kind;
        var m = kind.Member;
        // The skin painted ahead is the one the creature wears.
        Assert.Contains(go.GetComponentsInChildren<MeshRenderer>(), r => ReferenceEquals(r.Material, WalkRigBuilder.Skin(m)));
        // Comparing tuples makes a failure show all the values of the species together.
        Assert.Equal((prefix, yaw, pitch, crouch, angT, solver, triggers), (m.Prefix, m.MaxYaw, m.MaxPitch, m.MaxCrouch, m.AngT, m.Solver, kind.Triggers));
        Assert.Equal(brain, m.Brain);
        // Each species has its own class derived from ComputerForm, named exactly like the species
        // key, so renaming such a class breaks this check.
        Assert.Equal(name, go.GetComponent<ComputerForm>()!.GetType().Name);
        Assert.All(kind.Voices.Append(kind.StepGround).Append(kind.StepSurface), clip => Assert.NotNull(CreatureSounds.Get(clip)));

        var bones = m.Bones;
        foreach (var path in bones.RightLeg.Concat(bones.LeftLeg).Concat(bones.RightArm).Concat(bones.LeftArm).Concat(bones.Tail)
                     .Concat(bones.Spine).Concat(bones.Neck).Append(bones.Head).Append(bones.Root))
        {
            // The slash after "root" matters: "Rex/root/..." passes, while a sibling such as
            // "Rex/root2" does not. The second half admits the root bone itself.
            Assert.True(path.StartsWith(prefix + "/root/", StringComparison.Ordinal) || path == prefix + "/root", path);
            Assert.NotNull(go.Transform.Find(path));
        }
        // Flyers count as four-limbed because their wings are listed as arms. Such species need
        // exactly three bones in the right arm, and bipeds must have some other number.
        bool quad = solver is FeetSolver.Quad or FeetSolver.ConvexQuad or FeetSolver.Flying;
        Assert.Equal(quad, bones.RightArm.Length == 3);
        Assert.Single(go.GetComponentsInChildren<MergedMeshRenderer>());

        game.Step(2);
        var s = go.GetComponent<shared>()!;
        Assert.Equal(Carnivores.Contains(name) ? shared.CarnivorousTag : shared.HerbivorousTag, s.regime);
        Assert.Equal(prefix, s.specie);
        Assert.Equal((true, Flyers.Contains(name), false, false), (s.CanAttack, s.CanFly, s.CanSwim, s.CanJump));
        Assert.True(s.AI && !s.IsPlayer);
        // Every part is a real shape: one broken vertex leaves the creature without a size, and a
        // creature without a size never reaches a goal (it is never within its own length of it).
        Assert.All(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Mesh is not null),
            r => Assert.True(r.Mesh!.Vertices.All(v => Mathf.IsFinite(v)), $"{name}: part {r.GameObject.Name} has a broken vertex"));
        Assert.True(s.scale.X > 0f && s.scale.Y > 0f && s.scale.Z > 0f, $"{name}: size {s.scale}");

        // How far the body's origin may dip below the ground: 35% of the withers height, but at
        // least 0.5. A height of 2 allows 0.7, while a height of 1 would give 0.35 and so gets
        // 0.5.
        float sink = MathF.Max(0.5f, 0.35f * s.withersSize);
        // Ten seconds at 60 steps a second. The checks run on every frame so that a failure names
        // the moment it began, not just the end state.
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            var p = go.Transform.Position;
            // One test of the sum covers both spine angles, since a NaN or infinity in either
            // makes the sum non-finite.
            Assert.True(Mathf.IsFinite(p) && float.IsFinite(s.posY) && float.IsFinite(s.spineX_T + s.spineY_T), $"{name}: not finite at frame {game.Frame}: {p}");
            // The sampled height is relative to the terrain object, so the object's own Y is added
            // to get a world height.
            float ground = terrain.Transform.Position.Y + terrain.SampleHeight(p);
            Assert.True(p.Y > ground - sink, $"{name}: fell through the ground at {p} (ground {ground})");
        }
        Assert.False(s.OnLevitation);
        // By default a creature is its own behaviour engine, which is what lets another test swap
        // in a different one.
        Assert.Same(s, s.Brain);
        // Checked on the live component after the run, so the limits must have been carried over
        // from the species data and not been changed by ten seconds of behaviour.
        Assert.Equal((yaw, pitch, crouch, angT), (s.yaw_max, s.pitch_max, s.crouch_max, s.ang_t));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>How far the creature goes along its heading and to its right in three seconds with "Move" held at <paramref name="move"/>.</summary>
    private static (float ahead, float right) Driven(string species, int move)
    {
        var (game, at, _) = Island();
        using var _g = game;
        var go = WalkCreatureFactory.CreateComputer(species, at, 0f, 1f)!;
        game.Step(2);
        var animator = go.GetComponent<Animator>()!;
        // Position and axes are captured before the drive, so a creature that turns on the way is
        // still measured against its first heading.
        var start = go.Transform.Position;
        var forward = go.Transform.Forward;
        var right = go.Transform.Right;
        for (int i = 0; i < 180; i++)
        {
            // Set again before every step, so a value written by the creature's own behaviour
            // cannot last into the next one.
            animator.SetInteger("Move", move);
            game.Step();
        }
        var d = go.Transform.Position - start;
        // Projects the displacement on the starting axes: moving 3 forward and 1 to the left gives
        // (3, -1), so a negative first value means backwards.
        return (Vector3.Dot(d, forward), Vector3.Dot(d, right));
    }

    /// <summary>
    /// "proto" has no row in Table, so the factory has to build it although the species test does
    /// not cover it.
    /// </summary>
    [Theory]
    [InlineData("proto")]
    [InlineData("rex")]
    [InlineData("ptera")]
    public void Gait_states_push_the_body_forward_faster_when_running_backwards_and_sideways(string species)
    {
        // Every call starts a fresh island, so no gait inherits speed or position from the one
        // before.
        var walk = Driven(species, 1);
        var run = Driven(species, 2);
        var back = Driven(species, -1);
        var strafeRight = Driven(species, 10);
        var strafeLeft = Driven(species, -10);
        var still = Driven(species, 0);
        Assert.True(walk.ahead > 1f, $"walk {walk}");
        // Running is judged relative to walking, which lets one rule fit species of different
        // speeds: a walk of 2 demands a run of more than 5.
        Assert.True(run.ahead > 2.5f * walk.ahead, $"run {run} against walk {walk}");
        Assert.True(back.ahead < -1f, $"back {back}");
        // Strafe+ pushes to the body's left, Strafe- to its right.
        Assert.True(strafeRight.right < -0.3f && strafeLeft.right > 0.3f, $"strafes {strafeRight} {strafeLeft}");
        Assert.True(MathF.Abs(still.ahead) < 0.2f && MathF.Abs(still.right) < 0.2f, $"still {still}");
    }

    [Fact]
    public void A_creature_with_no_health_falls_and_becomes_a_carcass_held_still()
    {
        var (game, at, _) = Island();
        using var _g = game;
        var go = WalkCreatureFactory.CreateComputer("steg", at, 0f, 1f)!;
        game.Step(2);
        var s = go.GetComponent<shared>()!;
        Assert.False(s.IsDead);
        // Only the health is set. The creature has to notice this itself while stepping, within
        // 240 frames, and switch its animator's "Idle" to -1.
        s.Health = 0f;
        Assert.True(game.StepUntil(() => s.IsDead, 240), "never died");
        Assert.Equal(-1, go.GetComponent<Animator>()!.GetInteger("Idle"));
        // Half a second more lets the fall finish before the body is required to be constrained.
        game.Step(30);
        Assert.True(s.IsConstrained && s.IsDead);
    }

    [Fact]
    public void A_size_grows_the_creature_and_an_unknown_species_or_a_size_that_is_not_positive_makes_none()
    {
        var (game, at, _) = Island();
        using var _g = game;
        var small = WalkCreatureFactory.CreateComputer("tric", at, 0f, 1f)!;
        // Placed 12 units away so that the two bodies do not start on top of each other.
        var big = WalkCreatureFactory.CreateComputer("tric", at + new Vector3(0f, 0f, 12f), 0f, 2f)!;
        game.Step(2);
        Assert.Equal(2f * small.GetComponent<shared>()!.withersSize, big.GetComponent<shared>()!.withersSize, 0.05f);
        int warnings = game.Log.WarningCount;
        Assert.Null(WalkCreatureFactory.CreateComputer("unicorn", at, 0f, 1f));
        // NaN and infinity need their own cases: NaN compares false with everything, so a plain
        // "size <= 0" test would let it through, and infinity is greater than zero.
        foreach (float size in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Null(WalkCreatureFactory.CreateComputer("tric", at, 0f, size));
        // One warning for the unknown species and one for each of the four sizes.
        Assert.Equal(warnings + 5, game.Log.WarningCount);
        // Table has 25 different names, so 25 distinct factory names that all appear in it mean
        // that the two lists match exactly.
        Assert.Equal(25, WalkCreatureFactory.ComputerSpeciesNames.Distinct().Count());
        Assert.All(WalkCreatureFactory.ComputerSpeciesNames, n => Assert.Contains(n, Table.Select(row => (string)row[0])));
    }

    /// <summary>A tyrannosaur made of trigger colliders steps onto the victim: only species that take trigger entries notice it.</summary>
    [Theory]
    [InlineData("igua", true)]
    [InlineData("styra", true)]
    [InlineData("tric", false)]
    [InlineData("brach", false)]
    public void Only_species_that_take_trigger_entries_react_to_a_hunter_overlapping_them(string victim, bool reacts)
    {
        var (game, at, _) = Island();
        using var _g = game;
        var prey = WalkCreatureFactory.CreateComputer(victim, at, 0f, 1f)!.GetComponent<shared>()!;
        // Forty units keeps the hunter clear of the prey at first, so the blank behaviour checked
        // below is a true starting point.
        var hunter = WalkCreatureFactory.CreateComputer("rex", at + new Vector3(0f, 0f, 40f), 0f, 1f)!;
        // Only the touch may choose a behaviour here: both keep still instead of thinking for themselves.
        prey.Brain = hunter.GetComponent<shared>()!.Brain = new NoThoughts();
        // Done after creation and before any step, so the later overlap is reported as a trigger
        // entry instead of a solid collision.
        foreach (var collider in hunter.GetComponentsInChildren<Collider>()) collider.IsTrigger = true;
        game.Step(5);
        Assert.Equal("", prey.behavior);
        // Moves the hunter straight onto the prey, so no approach is involved; ten steps are then
        // allowed for the overlap to be noticed.
        hunter.Transform.Position = prey.Transform.Position;
        game.Step(10);
        // Either fleeing or fighting counts as a reaction. For species without trigger entries,
        // neither may appear.
        Assert.True(reacts == (prey.behavior is "ToFlee" or "Battle"), $"{victim}: behaviour \"{prey.behavior}\"");
    }

    /// <summary>
    /// Ignores every request to think, so the creature's behaviour changes only when something
    /// other than its brain sets it.
    /// </summary>
    private sealed class NoThoughts : IBehaviourEngine
    {
        public void AICore(int idle1, int idle2, int idle3, int idle4, int eat, int drink, int sleep) { }
    }
}
