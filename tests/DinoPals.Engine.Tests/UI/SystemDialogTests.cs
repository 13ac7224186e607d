/*
 * Checks the permission dialog that the runtime lays over the game: who gets the input while it is
 * open, what answers it, and how its buttons are marked. Requesting a permission adds the dialog
 * to Runtime.Dialogs at once, and a button's answer removes it and settles the permission. Most
 * tests aim at rectangles that SystemDialog works out from the renderer. These go to the input
 * unconverted, so they are already in window coordinates.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class SystemDialogTests
{
    private const string Camera = "android.permission.CAMERA";

    /// <summary>A button under the whole screen; the list grows by one per click.</summary>
    private static List<int> ButtonOverTheWholeScreen()
    {
        var go = GameObject.CreateUI("Behind", Canvas.Create("Canvas").Transform);
        go.AddComponent<Image>();
        go.RectTransform.Stretch();
        var clicks = new List<int>();
        go.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(clicks.Count));
        return clicks;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dialog_holds_back_the_games_input_until_one_of_its_buttons_answers_it(bool allow)
    {
        using var f = new EngineFixture();
        var clicks = ButtonOverTheWholeScreen();
        Permission.RequestUserPermission(Camera);
        Assert.Single(f.Runtime.Dialogs);
        var (allowButton, denyButton) = SystemDialog.Buttons(f.Renderer);
        var point = (allow ? allowButton : denyButton).Center;

        f.Press(point);
        f.Step();
        // The finger is down, but the game must see neither a touch nor a mouse button, in the
        // first frame or in the one after.
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.False(Engine.Input.GetMouseButton(0));
        f.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
        // Holding a button is not an answer; the dialog stays until the release.
        Assert.Single(f.Runtime.Dialogs);

        f.Release();
        f.Step();
        f.Step();

        Assert.Empty(f.Runtime.Dialogs);
        Assert.Equal(allow, Permission.HasUserAuthorizedPermission(Camera));
        Assert.Empty(clicks);

        // The same point now clicks the button behind, which proves that the dialog, and not a
        // badly placed button, kept the list empty before.
        f.Tap(point);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_the_dialog_away_from_its_buttons_leaves_it_open()
    {
        using var f = new EngineFixture();
        Permission.RequestUserPermission(Camera);
        var box = SystemDialog.Box(f.Renderer);

        // Ten pixels below the box's top edge, inside the box but off its buttons; the second tap
        // goes to the corner of the screen.
        f.Tap(new Vector2(box.Center.X, box.Y + 10));
        f.Tap(new Vector2(5, 5));
        f.Step();

        Assert.Single(f.Runtime.Dialogs);
        // No stored key means that the question is still unanswered, which differs from a stored
        // refusal.
        Assert.False(f.Runtime.Prefs.HasKey("Permission." + Camera));
    }

    [Fact]
    public void A_dialog_opening_under_a_finger_cancels_the_press_so_the_control_below_is_not_clicked()
    {
        using var f = new EngineFixture();
        var clicks = ButtonOverTheWholeScreen();
        var point = new Vector2(100, 100);

        f.Press(point);
        f.Step();
        Permission.RequestUserPermission(Camera);
        f.Step();
        // The game saw this touch begin, so it has to be told that it ended. It gets one Canceled
        // phase, on which the button drops its press.
        Assert.Equal(TouchPhase.Canceled, Assert.Single(Engine.Input.Touches).Phase);
        // The finger lifts with the dialog open. That must neither click the button behind nor
        // count as an answer.
        f.Release();
        f.Step(2);
        Assert.Empty(clicks);
        Assert.Single(f.Runtime.Dialogs);
    }
    [Fact]
    public void Each_button_carries_its_mark_beside_its_word_a_check_to_allow_and_a_cross_to_refuse()
    {
        using var f = new EngineFixture();
        var strips = new List<Vector2[]>();
        var renderer = (NullRenderer)f.Renderer;
        // The hook collects the vertices of each strip drawn during one step and is then taken
        // off, so the list holds a single frame.
        renderer.StripsDrawn = (vertices, _) => strips.Add(vertices);
        Permission.RequestUserPermission(Camera);
        f.Step();
        renderer.StripsDrawn = null;

        var (allow, deny) = SystemDialog.Buttons(f.Renderer);
        var dialog = f.Runtime.Dialogs[0];
        // The marks' strokes, each as where it lies in its mark's own box (0–1 across and down).
        List<Vector2[]> In(Rect button, string label)
        {
            var mark = SystemDialog.MarkRect(f.Renderer, button, label);
            // Two opposite corners inside the button put the whole mark inside it.
            Assert.True(button.Contains(new Vector2(mark.X, mark.Y)) && button.Contains(new Vector2(mark.XMax, mark.YMax)), "the mark leaves its button");
            Assert.True(mark.XMax < button.Center.X, "the mark does not sit left of the word");
            // The strokes have thickness and may reach past the mark's box, hence the 4 pixel
            // margin. Dividing by the mark's size and rounding to tenths lets strokes be compared
            // wherever the button lies.
            return strips.Where(v => v.All(p => Grow(mark, 4f).Contains(p)))
                .Select(v => v.Select(p => new Vector2(MathF.Round((p.X - mark.X) / mark.Width, 1), MathF.Round((p.Y - mark.Y) / mark.Height, 1))).ToArray())
                .ToList();
        }
        var check = In(allow, dialog.AllowLabel);
        var cross = In(deny, dialog.DenyLabel);
        Assert.Equal(2, check.Count);
        Assert.Equal(2, cross.Count);
        // A cross is the same seen in a mirror; a check is not.
        static IEnumerable<float> Mirrored(IEnumerable<Vector2[]> strokes) => strokes.SelectMany(v => v).Select(p => MathF.Round(1f - p.X, 1)).Order();
        // Sorted, so the order of strokes and vertices does not matter. Mirroring turns an x of
        // 0.3 into 0.7; a shape equal to its mirror image gives the same list both ways.
        static IEnumerable<float> Across(IEnumerable<Vector2[]> strokes) => strokes.SelectMany(v => v).Select(p => p.X).Order();
        Assert.Equal(Across(cross), Mirrored(cross));
        Assert.NotEqual(Across(check), Mirrored(check));
    }

    /// <summary>
    /// Moves the corner out by the margin and adds it twice to each side, so the centre stays put:
    /// 20 wide grown by 4 is 28 wide.
    /// </summary>
    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
