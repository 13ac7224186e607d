using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class EditionStoryTests
{
    public static TheoryData<string> Editions() => new(Enum.GetNames<PlayerType>());

    /// <summary>Asks the pet for what raises <paramref name="code"/>: an action button, a touch or a swipe.</summary>
    private static void Raise(PlayerAniController pet, int code)
    {
        if (code <= 5) pet.ClickAniButton(code);
        else pet.ClickPartsAni(code <= 9 ? code - 5 : code - 6);
    }

    [Theory]
    [MemberData(nameof(Editions))]
    public void Every_edition_enters_and_plays_each_of_its_scenes_to_the_end_on_its_code(string edition)
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition);
        game.Step();
        var pet = game.FindComponent<PlayerAniController>()!;
        var animator = pet.GetComponent<Animator>()!;
        var prologues = game.Runtime.FindObjectsOfType<StoryPrologue>();
        Assert.Single(prologues);
        Assert.True(Standing.Wait(game, animator));
        Assert.True(Vector3.Distance(pet.Transform.Position, pet.PlayerPos!.Position) <= MovePrologue.Reach + 1e-3f || edition == "Compsognathus");

        var scenes = game.Runtime.FindObjectsOfType<StorySequence>();
        Assert.True(scenes.Length >= 2, $"{edition} has {scenes.Length} staged scenes");
        foreach (var scene in scenes)
        {
            Assert.True(Standing.Wait(game, animator), $"{edition}: the pet stands before {scene.GetType().Name}");
            Raise(pet, scene.CurrentAniType);
            game.Step();
            Assert.True(scene.IsMove, $"{edition}: {scene.GetType().Name} starts on {scene.CurrentAniType}");
            Assert.True(game.StepUntil(() => !scene.IsMove, 60 * 60), $"{edition}: {scene.GetType().Name} comes to its end");
        }
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
