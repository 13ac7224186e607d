/*
 * Checks that the pictures on the action buttons belong to the action and not to the button's
 * place. One test walks the labels of all editions and asks for each picture directly. The other
 * opens the home scene for an edition and compares the button's image and text with the action
 * expected there.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Stories;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class ActionIconsTests
{
    [Fact]
    public void Every_action_of_every_edition_has_a_picture_that_follows_the_action_not_the_button()
    {
        var pictures = new Dictionary<string, Texture2D>();
        foreach (var species in Enum.GetValues<PlayerType>())
            foreach (var action in EditionStories.For(species).Labels)
            {
                var icon = ActionIcons.For(action);
                Assert.True(icon is not null, $"{species}'s \"{action}\" has no picture");
                // Editions share some actions, so a repeated label overwrites its own entry and is
                // counted once.
                pictures[action] = icon;
            }
        // One picture per action, never shared by two actions.
        Assert.Equal(pictures.Count, pictures.Values.Distinct().Count());
        // An unknown action gives null, which is what lets the null check above detect a missing
        // picture.
        Assert.Null(ActionIcons.For("Juggle"));
    }

    [Theory]
    [InlineData("Tyrannosaurus", 5, "Run")]
    [InlineData("CartoonRaptor", 5, "Sleep")]
    [InlineData("Spinosaurus", 2, "Drink")]
    public void The_home_action_buttons_show_their_editions_picture(string edition, int button, string action)
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition);
        game.Step(2);
        var icon = game.Find($"Action{button}Button")!.Transform.Find("Face/Icon")?.GameObject.GetComponent<Image>();
        Assert.NotNull(icon);
        // Buttons numbered 5 show Run in one edition and Sleep in another, so a picture tied to
        // the number would fail.
        Assert.Same(ActionIcons.For(action), icon.Texture);
        Assert.Equal(action, game.Find($"Action{button}Button")!.GetComponentInChildren<Text>()!.Content);
    }
}
