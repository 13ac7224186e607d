/*
 * Exercises a spawn pool inside a running game: copies are made from an inactive template, handed
 * out, returned, reused, timed out and destroyed. Each test opens its own KitGame before touching
 * a pool and disposes it at the end, then reaches the pool through PoolManager by name or through
 * the returned object. Template puts a Counter on the prefab, so the pool's calls to a copy can be
 * read back from that copy. Refusals show up as entries in game.Problems.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Pooling;
using DinoPals.Kits.Tests.Tweening;

namespace DinoPals.Kits.Tests.Pooling;

[Collection(GameCollection.Name)]
public sealed class SpawnPoolTests
{
    /// <summary>
    /// The counts belong to one copy, not to the pool, so they tell a reused copy from a newly made
    /// one.
    /// </summary>
    private sealed class Counter : Behaviour, IPoolable
    {
        public int Spawns, Despawns, Awakes;
        protected override void Awake() => Awakes++;
        public void OnSpawned(SpawnPool pool) => Spawns++;
        public void OnDespawned(SpawnPool pool) => Despawns++;
    }

    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        // The template is inactive, yet a spawned copy must be active in the hierarchy, so the
        // pool has to switch copies on itself.
        go.SetActive(false);
        go.AddComponent<Counter>();
        new GameObject("Part").Transform.SetParent(go.Transform, false);
        return go;
    }

    [Fact]
    public void A_pool_found_by_name_spawns_placed_copies_and_reuses_despawned_ones()
    {
        using var game = new KitGame();
        var pool = PoolManager.Create("EffectPool");
        pool.AddPrefab(Template("Blood"));
        Assert.True(PoolManager.TryGetPool("EffectPool", out var found));
        Assert.Same(pool, found);

        var at = new Vector3(3f, 1f, -2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var first = found.Spawn("Blood", at, turn)!;
        var second = found.Spawn("Blood", Vector3.Zero)!;
        Assert.NotSame(first, second);
        Assert.Equal("Blood", first.GameObject.Name);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(at, first.Position);
        // The dot product of two equal unit quaternions is 1, and the small margin allows for
        // float rounding.
        Assert.True(Quaternion.Dot(turn, first.Rotation) > 0.9999f);
        Assert.NotNull(first.Find("Part"));
        Assert.Equal(2, pool.SpawnedCount);

        // Taken out of the pool's object (as a spawner does) and given back: at rest under the pool, then reused.
        first.SetParent(null);
        pool.Despawn(first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Same(pool.Transform, first.Parent);
        Assert.False(pool.IsSpawned(first));
        var again = pool.Spawn("Blood", new Vector3(9f, 0f, 9f))!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(9f, 0f, 9f), again.Position);
        var counter = again.GameObject.GetComponent<Counter>()!;
        // One Awake because the object was made once, two spawns for first and again, and one
        // despawn between them.
        Assert.Equal((1, 2, 1), (counter.Awakes, counter.Spawns, counter.Despawns));
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Mistakes_are_refused_with_a_warning_and_harm_nothing()
    {
        using var game = new KitGame();
        var pool = PoolManager.Create("CreaturePool");
        pool.AddPrefab(Template("Rap"));
        var stranger = new GameObject("Stranger").Transform;

        Assert.Null(pool.Spawn("Trex", Vector3.Zero));
        pool.Despawn(stranger);
        Assert.True(stranger.GameObject.ActiveSelf);
        var rap = pool.Spawn("Rap", Vector3.Zero)!;
        pool.Despawn(rap);
        pool.Despawn(rap);
        Assert.Null(PoolManager.Get("Nowhere"));
        // One warning each for the unknown prefab, the stranger, the second despawn of rap and the
        // unknown pool name; the first despawn of rap adds none.
        Assert.Equal(4, game.Problems.Length);

        // A copy destroyed from outside drops out; the next spawn makes a fresh one.
        var lost = pool.Spawn("Rap", Vector3.Zero)!;
        Assert.Same(rap, lost);
        pool.Despawn(lost);
        EngineObject.Destroy(lost.GameObject);
        // The destroyed copy was the free one that a spawn would hand out next, so the pool has to
        // pass over it.
        game.Step();
        var fresh = pool.Spawn("Rap", Vector3.One)!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(lost, fresh);
    }

    [Fact]
    public void A_timed_despawn_waits_for_scaled_time_and_a_destroyed_pool_leaves_the_look_up()
    {
        using var game = new KitGame();
        var pool = PoolManager.Create("EffectPool");
        var template = Template("Splash");
        // Spawning straight from a template that was not added first also registers it under its
        // name.
        var splash = pool.Spawn(template, Vector3.Zero)!;
        Assert.True(pool.HasPrefab("Splash"));
        pool.Despawn(splash, 0.5f);
        // The half second has to run out after frame 20 and no later than frame 35.
        game.Step(20);
        Assert.True(pool.IsSpawned(splash));
        game.Step(15);
        Assert.False(pool.IsSpawned(splash));
        Assert.False(splash.GameObject.ActiveSelf);

        EngineObject.Destroy(pool.GameObject);
        game.Step();
        Assert.False(PoolManager.TryGetPool("EffectPool", out _));
        var next = PoolManager.Create("EffectPool");
        // Once the old pool is gone its name can be used again, and the look-up must give the new
        // pool.
        Assert.True(PoolManager.TryGetPool("EffectPool", out var found) && found == next);
    }
}
