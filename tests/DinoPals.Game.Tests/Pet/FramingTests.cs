using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Pets;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Pet;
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

    /// <summary>The topmost screen row (from the bottom) that any part of the pet's head covers.</summary>
    private static float HeadTop(GameObject head) =>
        ModelBounds.Corners(head).Max(corner => Camera.Main!.WorldToScreenPoint(corner).Y);

    /// <summary>What sets each pet's size on screen: its height with its reach, its length, or (roaming) a camera of its own.</summary>
    public enum Limit { Height, Length, Roams }

    public static TheoryData<string, Limit> Editions => new()
    {
        { "Tyrannosaurus", Limit.Height }, { "Spinosaurus", Limit.Height }, { "Triceratops", Limit.Height },
        { "Diplodocus", Limit.Height }, { "Raptor", Limit.Height }, { "FeatureKing", Limit.Height },
        { "CartoonRaptor", Limit.Height }, { "Carnotaurus", Limit.Height }, { "Parasaurolophus", Limit.Height },
        { "Protoceratops", Limit.Height }, { "Ankylosaurus", Limit.Length }, { "Compsognathus", Limit.Roams },
        { "Microraptor", Limit.Height },
    };

    [Theory, MemberData(nameof(Editions))]
    public void The_head_stays_under_the_title_through_every_big_action_and_the_pet_still_fills_its_room(string edition, Limit limit)
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition);
        game.Step();
        var pet = game.Find("Pet")!;
        var model = pet.GetComponentInChildren<MergedMeshRenderer>()!;
        var head = model.Transform.Find(BoneNames.HeadPath)!.GameObject;
        var title = game.Find("TitleBackdrop")!.RectTransform.ScreenRect;
        Assert.True(Standing.Wait(game, pet.GetComponent<Animator>()!));
        float mid = game.Renderer.Width / 2f;
        float halfWidth = ModelBounds.Corners(model.GameObject).Max(corner => MathF.Abs(Camera.Main!.WorldToScreenPoint(corner).X - mid));
        float highest = HeadTop(head);
        for (int action = 1; action <= HomePetAnimator.BigActionCount; action++)
        {
            game.Tap(game.Find("Action" + action + "Button")!);
            // Long enough for the longest staged run round the meadow and the walk home.
            for (int frame = 0; frame < 60 * 11; frame++)
            {
                game.Step();
                float top = HeadTop(head);
                Assert.True(top < title.Y, $"action {action}, frame {frame}: the head rose to {top:0}, the title's foot is at {title.Y:0}");
                highest = MathF.Max(highest, top);
            }
        }
        // A camera further back than the actions need leaves a small pet in an empty meadow.
        if (limit == Limit.Height)
            Assert.True(highest > title.Y - 0.1f * game.Renderer.Height, $"the head's highest point {highest:0} is far under the title's foot {title.Y:0}");
        if (limit == Limit.Length)
        {
            float between = game.Find("Action1Button")!.RectTransform.ScreenRect.X - game.Find("DressButton")!.RectTransform.ScreenRect.XMax;
            Assert.True(halfWidth > 0.4f * between, $"the pet reaches {halfWidth:0} to a side, the buttons leave {between:0} between them");
        }
    }

    [Theory]
    [InlineData("Tyrannosaurus")]
    [InlineData("Diplodocus")]
    [InlineData("Raptor")]
    [InlineData("Compsognathus")]
    public void A_pet_twirling_in_new_clothes_stays_whole_in_view_beside_the_wardrobe_and_the_camera_goes_home_after(string edition)
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, edition: edition);
        game.Step();
        var pet = game.Find("Pet")!;
        var model = pet.GetComponentInChildren<MergedMeshRenderer>()!.GameObject;
        Assert.True(Standing.Wait(game, pet.GetComponent<Animator>()!));
        var camera = Camera.Main!.Transform;
        var home = camera.Position;
        game.Tap(game.Find("DressButton")!);
        // The camera turns to the meadow beside the wardrobe as the room opens.
        game.StepSeconds(DressingRoomView.MoveSeconds);
        game.Tap(game.Find("Skin1")!);
        Assert.Equal(1, game.Store.GetInt("CurrentSkin", 0));
        var wardrobe = game.Find("Wardrobe")!.RectTransform.ScreenRect;
        for (int frame = 0; frame < 120; frame++)
        {
            game.Step();
            foreach (var corner in ModelBounds.Corners(model))
            {
                var at = Camera.Main!.WorldToScreenPoint(corner);
                Assert.True(at.X > 0f && at.X < wardrobe.X && at.Y > 0f && at.Y < game.Renderer.Height,
                    $"frame {frame}: a part of the pet is at ({at.X:0}, {at.Y:0}), out of view or behind the wardrobe from {wardrobe.X:0}");
            }
        }
        game.Tap(game.Find("DressBackButton")!);
        game.StepSeconds(1.2f);
        Assert.True(Vector3.Distance(home, camera.Position) < 1e-3f, $"the camera stands at {camera.Position}, it stood at {home}");
    }
}
