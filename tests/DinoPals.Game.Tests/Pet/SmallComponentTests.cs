/*
 * Checks small components that work on their own: a note that hides itself, a guide pinned above a
 * world point, a spinner and a cursor switch. Each test borrows a running scene, adds the
 * components to new objects, steps time and reads the result.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class SmallComponentTests
{
    [Fact]
    public void A_shown_note_hides_itself_after_its_delay_counted_from_its_latest_showing()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var note = new GameObject("Note");
        note.AddComponent<AudioHide>().DelayTime = 1f;
        game.StepSeconds(0.6f);
        // Hiding and showing starts the 1 s delay again. At 1.2 s overall the note is 0.6 s into
        // its new count and still visible; 0.5 s later it is past the delay.
        note.SetActive(false);
        note.SetActive(true);
        game.StepSeconds(0.6f);
        Assert.True(note.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void A_guide_sits_over_its_world_point_and_spinners_turn_at_their_speed()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var canvas = Canvas.Create("GuideCanvas");
        var guide = GameObject.CreateUI("Guide", canvas.Transform);
        guide.RectTransform.SizeDelta = new Vector2(10f, 10f);
        var pin = guide.AddComponent<ShowGuide>();
        pin.canvas = canvas;
        pin.Target = new Vector3(1f, 0.5f, 3f);
        pin.offset = new Vector2(0f, 40f);
        var spinner = new GameObject("Spinner").AddComponent<AutoRotate>();
        spinner.RotationSpeed = new Vector3(0f, 90f, 0f);
        game.Step(60);
        var expected = Camera.Main!.WorldToScreenPoint(pin.Target);
        Assert.Equal(expected.X, guide.RectTransform.ScreenRect.Center.X, 1);
        Assert.Equal(expected.Y + 40f, guide.RectTransform.ScreenRect.Center.Y, 1);
        // The W of a rotation is the cosine of half its angle, so 0.707 gives 90 degrees, one
        // second at the set speed. Abs treats a rotation and its negative alike, and the clamp
        // keeps rounding from pushing Acos out of its range.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(spinner.Transform.Rotation.W), 0f, 1f)) * Mathf.Rad2Deg;
        Assert.InRange(turned, 88f, 92f);

        var cursor = new GameObject("Cursor").AddComponent<OSCursorManager>();
        cursor.status = CursorStatus.DISABLED;
        game.Step();
        Assert.False(Cursor.Visible);
    }
}
