/*
 * Drives the creature spawner inside the running walk scene. The tests build a SpawnerPlay, aim
 * the spawn rays at a chosen spot, and then call a pass or a single spawn directly, or step the
 * game clock until a timed pass is due. Results are read from two places that have to agree: the
 * spawner's own count and the creature list of the manager on the main camera. The pool is tested
 * by sending a body back and spawning the same kind again.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Spawning;

public sealed class SpawningTests
{
    [Fact]
    public void The_island_starts_with_herds_and_hunters_from_the_pool_all_counted_on_dry_ground()
    {
        using var s = new SpawnerPlay();
        var spawned = s.Spawned.ToList();
        Assert.Equal(IslandPopulation.Herds * IslandPopulation.HerdSize + IslandPopulation.Hunters, spawned.Count);
        // The spawner's count has to match the bodies really standing there, because a pass
        // decides from the count alone whether to add more.
        Assert.Equal(spawned.Count, s.Spawner.CurrentNumber);
        Assert.Equal(IslandPopulation.Herds * IslandPopulation.HerdSize, spawned.Count(c => c.regime == shared.HerbivorousTag));
        Assert.Equal(IslandPopulation.Hunters, spawned.Count(c => c.regime == shared.CarnivorousTag));
        var player = s.Walk.Player;
        Assert.All(spawned, c =>
        {
            Assert.True(c.AI);
            Assert.False(c.IsPlayer);
            Assert.Null(c.Transform.Parent);
            Assert.InRange(c.Transform.Position.Y, IslandShape.SeaLevel, IslandShape.SeaLevel + IslandShape.HeightScale);
            Assert.True(Vector3.Distance(c.Transform.Position, player.Transform.Position) > 10f, "no creature starts on the player");
            // Exactly one target entry points at the player; a second one would mean the spawn
            // registered the player twice.
            Assert.Single(c.TargetEditor, t => t._Target == player.GameObject);
            var bar = Assert.IsType<GetFollowBlood>(c.FollowBlood);
            Assert.NotNull(bar.BloodFollow);
            // The bar hangs at one and a half times the withers height plus a fixed clearance, so
            // it follows the random body size. The comparison holds to three decimals.
            Assert.Equal(1.5f * c.withersSize + RandomDino.BarClearance, bar.Offset.Y, 3);
        });
        Assert.Same(s.Spawner, s.Creatures.Spawner);
    }

    /// <summary>
    /// The count is compared with the lower number once, before the two attempts. With 6 alive and
    /// a limit of 6 the pass runs and ends at 8; with 7 alive it does not run.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 10)] // too many alive: the pass does nothing
    [InlineData(7, 6, 7)]
    [InlineData(6, 6, 8)] // both attempts are made even when the first lifts the count past the limit
    [InlineData(0, 6, 2)]
    public void A_pass_over_land_adds_two_only_while_the_count_is_at_most_the_lower_number(int current, int lower, int after)
    {
        using var s = new SpawnerPlay();
        s.AimAt(s.Meadow());
        // Writing the count by hand cuts it loose from the real list, so the list is checked below
        // by how much it grew and not by its total.
        s.Spawner.CurrentNumber = current;
        s.Spawner.LowerNumber = lower;
        int listed = s.Creatures.creaturesList.Count;
        s.Spawner.RespawnRange();
        Assert.Equal(after, s.Spawner.CurrentNumber);
        Assert.Equal(listed + after - current, s.Creatures.creaturesList.Count);
        // Once the count is past the limit, a second pass must change nothing. The case that goes
        // from 0 to 2 is left out, since its next pass would rightly add two more.
        if (after > lower)
        {
            s.Spawner.RespawnRange();
            Assert.Equal(after, s.Spawner.CurrentNumber);
        }
    }

    [Fact]
    public void Rays_on_the_lake_or_past_the_islands_edge_spawn_nothing_and_count_nothing()
    {
        using var s = new SpawnerPlay();
        // The lake's centre is a flat 2D point, so its Y is the world's Z.
        var lake = new Vector3(IslandShape.LakeCentre.X, 0f, IslandShape.LakeCentre.Y);
        var offshore = new Vector3(260f, 0f, 0f);   // still over the sea's surface
        var beyond = new Vector3(900f, 0f, 900f);   // over nothing at all
        // A count of zero leaves a pass the most room under the limit, so the place aimed at is
        // what stops it, and the last check reads directly as the number counted.
        s.Spawner.CurrentNumber = 0;
        int listed = s.Creatures.creaturesList.Count;
        foreach (var at in new[] { lake, offshore, beyond })
        {
            Assert.Null(RandomDino.LandBelow(at + new Vector3(0f, RandomDino.RayHeight, 0f)));
            s.AimAt(at);
            s.Spawner.RespawnRange();
        }
        Assert.Equal(0, s.Spawner.CurrentNumber);
        Assert.Equal(listed, s.Creatures.creaturesList.Count);
        // The counterpart: the same ray over dry meadow does find land, at the terrain's height,
        // so the nulls above come from the places and not from a ray that hits nothing anywhere.
        var dry = s.Meadow();
        Assert.Equal(dry.Y, RandomDino.LandBelow(dry + new Vector3(0f, RandomDino.RayHeight, 0f))!.Value.Y, 0.05f);
    }

    /// <summary>
    /// The bounds fit 0.5 plus or minus a tenth per step of span, with MinSize as the floor. A span
    /// of 1 gives 0.4 to 0.6; a span of 20 would give -1.5 to 2.5, so its low end becomes MinSize.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0.4f, 0.6f)]
    [InlineData(true, 5, RandomDino.MinSize, 1f)] // the span reaches 0: a body of no size is never made
    [InlineData(true, 20, RandomDino.MinSize, 2.5f)]
    [InlineData(false, 5, 0.5f, 0.5f)]
    public void Spawned_sizes_keep_to_the_span_and_never_reach_zero(bool random, int span, float low, float high)
    {
        using var s = new SpawnerPlay();
        s.Spawner.rndSize = random;
        s.Spawner.rndSizeSpan = span;
        var sizes = Enumerable.Range(0, 400).Select(_ => s.Spawner.SpawnSize()).ToList();
        Assert.All(sizes, v => Assert.InRange(v, low, high));
        // Exact equality works because a draw below the floor is replaced by the constant itself;
        // 400 draws give that ample chance to happen.
        if (span == 5 && random) Assert.Contains(sizes, v => v == RandomDino.MinSize);
        // The drawn size also has to reach the body: its scale stays in the span and its measured
        // withers height is above zero.
        var record = s.Spawner.SpawnAt(0, s.Meadow())!;
        Assert.InRange(record.Transform.LocalScale.X, low, high);
        Assert.True(record.withersSize > 0f);
    }

    [Fact]
    public void Spawned_creatures_get_stats_from_25_to_99_and_a_skin_within_the_sets()
    {
        using var s = new SpawnerPlay();
        var at = s.Meadow();
        for (int i = 0; i < 12; i++)
        {
            // The remainder walks through the kinds in turn and starts over, and the 4 m spacing
            // keeps the twelve bodies apart.
            var c = s.Spawner.SpawnAt(i % s.Spawner.Dinos.Length, at + new Vector3(i * 4f, 0f, 0f))!;
            foreach (var stat in new[] { c.Health, c.Fatigue, c.Food, c.Water })
            {
                Assert.InRange(stat, RandomDino.LowestStat, RandomDino.HighestStat);
                // Stats are whole numbers, so rounding one leaves it unchanged.
                Assert.Equal(MathF.Round(stat), stat);
            }
            // InRange includes both ends, so the last valid skin index is the number of skins less
            // one.
            Assert.InRange(c.BodySkin, 0, RandomDino.BodySkins - 1);
            Assert.InRange(c.EyesSkin, 0, RandomDino.EyeSkins - 1);
        }
    }

    [Fact]
    public void A_body_back_in_the_pool_comes_out_again_with_none_of_its_old_life()
    {
        using var s = new SpawnerPlay();
        var at = s.Meadow();
        var bar = new BarProbe();
        var first = s.Spawner.SpawnAt(0, at)!;
        // The probe takes the real bar's place so the test can see whether a later spawn shows and
        // refills it.
        first.FollowBlood = bar;
        int counted = s.Spawner.CurrentNumber;
        // From here the body is given traces of a finished life: an extra enemy, no health, the
        // death flags, a running behaviour count and a target. Whatever the next spawn fails to
        // reset shows up in the checks below.
        first.TargetEditor.Add(new _TargetEditor { _Target = s.Walk.Player.GameObject, _TargetType = TargetType.Enemy, MaxRange = 50 });
        first.Health = 0f;
        first.IsDead = true;
        first.behavior = "Dead";
        first.behaviorCount = -500f;
        first.objectTGT = s.Walk.Player.GameObject;
        bar.Dead();
        first.RemovePlayer();
        Assert.Equal(counted - 1, s.Spawner.CurrentNumber);
        Assert.DoesNotContain(first.GameObject, s.Creatures.creaturesList);
        Assert.False(first.GameObject.ActiveSelf);

        var again = s.Spawner.SpawnAt(0, at + new Vector3(3f, 0f, 0f))!;
        // Getting the very same object back is what gives the checks after it their meaning; a
        // fresh body would pass them without any reset.
        Assert.Same(first, again);
        Assert.Equal(counted, s.Spawner.CurrentNumber);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Contains(again.GameObject, s.Creatures.creaturesList);
        // Only one entry may remain, so the enemy added by hand above must be gone.
        Assert.Single(again.TargetEditor);
        Assert.False(again.IsDead);
        // This flag is true until a death has been handled. Left false, the body's next death
        // would not count as its first.
        Assert.True(again.IsFirstDead);
        Assert.True(again.Health >= RandomDino.LowestStat);
        Assert.Equal(0f, again.behaviorCount);
        Assert.NotEqual("Dead", again.behavior);
        Assert.Null(again.objectTGT);
        Assert.True(bar.Shown, "the health bar shows again");
        Assert.Equal(again.Health / 100f, bar.Progress, 3);
        // Running on for 30 frames catches a leftover that would only bring the death back, or
        // switch colliders off, during later updates.
        s.Walk.Game.Step(30);
        Assert.False(again.IsDead);
        Assert.All(again.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Passes_come_20_seconds_after_start_and_every_30_after_and_on_a_computer_creatures_death()
    {
        using var s = new SpawnerPlay();
        s.AimAt(s.Meadow());
        // A limit far above the population keeps the count from blocking a pass, so the clock
        // alone decides.
        s.Spawner.LowerNumber = 1000;
        int start = s.Spawner.CurrentNumber;
        // The steps bracket the due times: nothing at 19 seconds, two more by 20.5, still two at
        // 49.5, and four by 51.
        s.Walk.Game.StepSeconds(RandomDino.FirstPassDelay - 1f);
        Assert.Equal(start, s.Spawner.CurrentNumber);
        s.Walk.Game.StepSeconds(1.5f);
        Assert.Equal(start + 2, s.Spawner.CurrentNumber);
        s.Walk.Game.StepSeconds(RandomDino.PassInterval - 1f);
        Assert.Equal(start + 2, s.Spawner.CurrentNumber);
        s.Walk.Game.StepSeconds(1.5f);
        Assert.Equal(start + 4, s.Spawner.CurrentNumber);

        var victim = s.Spawned.First();
        s.Creatures.RealtimeGame = true; // a creature out of sight is frozen and would not die
        victim.Health = 0f;
        Assert.True(s.Walk.Game.StepUntil(() => !victim.IsFirstDead, 30));
        // The dead body still counts, since the number drops only when it is removed. The death
        // therefore shows as a plain gain of two.
        Assert.Equal(start + 6, s.Spawner.CurrentNumber);
        // The death must trigger a single pass and not one per frame while the body lies there.
        s.Walk.Game.Step(30);
        Assert.Equal(start + 6, s.Spawner.CurrentNumber);
    }

    private sealed class BarProbe : IFollowBlood
    {
        public bool Shown = true;
        public float Progress = 1f;
        /// <summary>
        /// Setting progress is the only way back to shown after Dead, so a shown bar proves the
        /// spawn called this.
        /// </summary>
        public void SetBloodProgress(float percent) { Shown = true; Progress = percent; }
        public void Dead() => Shown = false;
    }
}
