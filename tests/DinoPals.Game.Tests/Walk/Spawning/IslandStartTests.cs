/*
 * Follows the creature templates from the shelf that makes them to the island that uses them. One
 * test takes the normal way from home through the loading screen and back; the other loads the
 * island while the shelf is still partly filled. Both hold on to the template objects they saw on
 * the shelf, so they can tell a reused template from a new one with the same name and see when it
 * is destroyed.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Kits.Pooling;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk.Spawning;

public sealed class IslandStartTests
{
    /// <summary>
    /// Gives an empty list when there is no shelf, so callers need no null check.
    /// </summary>
    private static List<GameObject> OnShelf(GameHost game) =>
        game.Find("CreatureShelf")?.Transform.Children.Select(t => t.GameObject).ToList() ?? [];

    [Fact]
    public void The_walk_from_home_makes_every_template_on_the_loading_screen_and_the_island_keeps_them_until_it_is_left()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        game.Tap(game.Find("WalkButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.LoadingScene, 10));
        // The wait also ends if the loading screen is left too early. The scene check that follows
        // tells the two apart, and it has to come before the templates are read from the shelf.
        Assert.True(game.StepUntil(() => CreatureShelf.Open is { IsComplete: true } || game.ActiveScene.Name != SceneNames.LoadingScene, 200));
        Assert.Equal(SceneNames.LoadingScene, game.ActiveScene.Name);
        var made = OnShelf(game);
        // Both sides are sorted because only the set of names matters here; the other test checks
        // their order.
        Assert.Equal(ComputerKinds.All.Select(k => k.Name).Order(), made.Select(t => t.Name).Order());

        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.WalkSceneIsland, 200));
        var spawner = RandomDino.Instance!;
        // The island copies the very templates the loading screen made, from its own pool.
        Assert.Equal(made.ToHashSet(), spawner.Dinos.ToHashSet());
        var pool = PoolManager.Get(shared.EffectPoolName)!;
        Assert.All(spawner.Dinos, t =>
        {
            Assert.False(t.ActiveSelf);
            Assert.Same(pool.Transform, t.Transform.Parent);
            Assert.True(pool.HasPrefab(t.Name));
        });
        Assert.Null(CreatureShelf.Open);
        Assert.Null(game.Find("CreatureShelf"));
        Assert.Equal(IslandPopulation.Herds * IslandPopulation.HerdSize + IslandPopulation.Hunters, spawner.CurrentNumber);
        // Copies of templates made under the loading screen belong to the island, not to the screen they were made on.
        game.Step(60);
        var island = Camera.Main!.GetComponent<manager>()!;
        // IsSpawned keeps the player out, so the number can be compared with the spawner's own
        // count.
        var spawned = island.creaturesList.Select(c => c.GetComponent<shared>()!).Where(c => c.IsSpawned).ToList();
        Assert.Equal(spawner.CurrentNumber, spawned.Count);
        Assert.All(spawned, c =>
        {
            Assert.Same(island, c.manager);
            Assert.True(float.IsFinite(c.Transform.Position.Y) && c.Transform.Position.Y > island.terrain!.Transform.Position.Y);
        });

        game.Tap(game.Find("HomeButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 200));
        // The references taken on the loading screen are still held, so each template can be asked
        // whether it went with the island.
        Assert.All(made, t => Assert.True(t.IsDestroyed, $"{t.Name} outlived the island"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void An_island_opened_before_the_shelf_is_full_takes_what_is_ready_makes_the_rest_and_drops_the_unwanted()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        // A kind whose name is not in ComputerKinds.All. It goes first in the queue so that it is
        // already made when the island opens and has to be thrown away.
        var stranger = new SpawnKind("Stranger", shared.HerbivorousTag,
            (at, yaw, size) => WalkCreatureFactory.CreateComputer("proto", at, yaw, size)?.GetComponent<shared>());
        var first = ComputerKinds.All[0];
        CreatureShelf.Prepare([stranger, first, ComputerKinds.All[1], ComputerKinds.All[2]]);
        // Three frames leave the shelf half done: two of the four queued templates are ready, in
        // queue order.
        game.Step(3);
        var ready = OnShelf(game);
        Assert.Equal(["Stranger", first.Name], ready.Select(t => t.Name));

        SceneManager.LoadScene(SceneNames.WalkSceneIsland);
        game.Step();
        var dinos = RandomDino.Instance!.Dinos;
        Assert.Equal(ComputerKinds.All.Select(k => k.Name), dinos.Select(t => t.Name));
        // Index 1 on the shelf is the first real kind, since the stranger holds index 0; the
        // island must take that very object for its own first place.
        Assert.Same(ready[1], dinos[0]);
        Assert.True(ready[0].IsDestroyed);
        Assert.Null(CreatureShelf.Open);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
