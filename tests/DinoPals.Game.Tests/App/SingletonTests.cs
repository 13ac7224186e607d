/*
 * Checks the lifetime rules of Singleton on a small component of its own, Jukebox: made on first
 * use, kept across scene loads, not made again once destroyed, and reported when two exist.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.App;

public sealed class SingletonTests
{
    public sealed class Jukebox : Singleton<Jukebox> { }

    [Fact]
    public void Instance_is_made_once_survives_loads_and_is_never_remade_after_destruction()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        var first = Jukebox.Instance!;
        Assert.Equal("(singleton) " + typeof(Jukebox).FullName, first.GameObject.Name);
        Assert.Same(first, Jukebox.Instance);

        game.Runtime.Scenes.LoadScene(SceneNames.SmallGames);
        game.Step(2);
        Assert.Same(first, Jukebox.Instance);
        Assert.False(first.IsDestroyed);

        EngineObject.Destroy(first.GameObject);
        game.Step();
        // Counted after the destruction, so the one extra warning can only come from reading
        // Instance below.
        int warnings = game.Log.WarningCount;
        Assert.Null(Jukebox.Instance);
        Assert.Equal(warnings + 1, game.Log.WarningCount);
        Assert.Empty(EngineObject.FindObjectsOfType<Jukebox>());
    }

    [Fact]
    public void Two_live_components_are_an_error_and_the_first_found_is_returned()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        // Both exist before Instance is first read, so it has to find them rather than make one;
        // A, added first, is returned.
        var a = new GameObject("A").AddComponent<Jukebox>();
        new GameObject("B").AddComponent<Jukebox>();
        Assert.Same(a, Jukebox.Instance);
        Assert.Equal(1, game.Log.ErrorCount);
    }
}
