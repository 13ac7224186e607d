using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class FramingTests
{
    [Fact]
    public void The_flying_microraptor_keeps_below_the_title_and_on_the_screen_all_through_its_flight()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, edition: "Microraptor");
        game.StepSeconds(5f);
        var head = game.Find(BoneNames.HeadAnchor)!.Transform;
        var title = game.Find("TitleBackdrop")!.RectTransform.ScreenRect;
        game.Tap(game.Find("Action5Button")!);
        float highest = float.MinValue;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            game.Step();
            var at = Camera.Main!.WorldToScreenPoint(head.Position);
            highest = MathF.Max(highest, at.Y);
            Assert.InRange(at.X, 0f, game.Renderer.Width);
        }
        Assert.True(highest < title.Y, $"the head rose to {highest:0}, the title's foot is at {title.Y:0}");
    }
}
