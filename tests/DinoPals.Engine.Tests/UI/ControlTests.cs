/*
 * Drives buttons, toggles, a slider and the pointer query through simulated input and checks what
 * they report. Box makes the image a control is hit through, ClickCounter puts a counting button
 * on it, and Centre gives the window point to aim at. The tests step once after building so that
 * the controls are in place before the first press. Input given to the fixture takes effect as
 * frames are stepped, so the order of presses, moves and steps is part of what is tested.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class ControlTests
{
    /// <summary>
    /// The Image is what the pointer hits, so raycastTarget decides whether the box can be found at
    /// all. Sizes and positions are in canvas units, not pixels.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool raycastTarget = true)
    {
        var go = GameObject.CreateUI(name, parent);
        go.AddComponent<Image>().RaycastTarget = raycastTarget;
        return go.RectTransform.Place(anchor, position, size);
    }

    /// <summary>
    /// The listener and the returned function share one captured local, so the function reads the
    /// count at the time it is called, not at the time of creation.
    /// </summary>
    private static (Button button, Func<int> clicks) ClickCounter(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var button = Box(parent, name, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    /// <summary>
    /// ScreenRect counts up from the bottom and the window down from the top, so the centre has to
    /// be converted before it can be pressed.
    /// </summary>
    private static Vector2 Centre(Component c) => EngineFixture.ToWindow(c.GameObject.RectTransform.ScreenRect.Center);

    [Theory]
    [InlineData("over", "over", 1)]
    [InlineData("outside", "over", 0)]
    [InlineData("over", "outside", 0)]
    [InlineData("outside", "outside", 0)]
    public void A_button_clicks_only_when_pressed_and_released_over_it(string pressAt, string releaseAt, int expectedClicks)
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var (button, clicks) = ClickCounter(canvas, "Button", Vector2.Zero, new Vector2(160, 60));
        f.Step();
        // The button covers about 248 by 93 pixels in the middle of the screen, so a point near
        // the window's corner is well clear of it.
        Vector2 Point(string where) => where == "over" ? Centre(button) : new Vector2(20, 20);

        f.Drag(Point(pressAt), Point(releaseAt));
        f.Step();

        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void A_press_that_wanders_off_and_comes_back_still_clicks()
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var (button, clicks) = ClickCounter(canvas, "Button", Vector2.Zero, new Vector2(160, 60));
        f.Step();
        f.Press(Centre(button));
        f.Step();
        f.MoveTo(new Vector2(20, 20));
        f.Step();
        // The return and the release go in before the same step, so the button has to see the
        // pointer back over it in the very frame the press ends.
        f.MoveTo(Centre(button));
        f.Release();
        f.Step();
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher sorting canvas made first")]
    [InlineData("plain panel on top")]
    public void The_topmost_control_takes_the_press(string arrangement)
    {
        using var f = new EngineFixture();
        var below = Canvas.Create("Below").Transform;
        Transform above = arrangement == "higher sorting canvas made first" ? Canvas.Create("Above", sortingOrder: 5).Transform : below;
        // The canvas with order 5 was made first, and this one replaces the lower canvas
        // afterwards. Were creation order to decide, Under would win and the test would fail.
        if (arrangement == "higher sorting canvas made first") below = Canvas.Create("Below again").Transform;
        var (under, underClicks) = ClickCounter(below, "Under", Vector2.Zero, new Vector2(200, 100));
        // Stands in for the case where a plain panel lies on top and there is no second button to
        // count.
        Func<int> overClicks = () => 0;
        // The panel has an image but no button. It covers the centre of Under, so it must swallow
        // the tap although it does nothing with it.
        if (arrangement == "plain panel on top") Box(below, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        else (_, overClicks) = ClickCounter(above, "Over", Vector2.Zero, new Vector2(100, 50));
        f.Step();

        f.Tap(Centre(under));
        f.Step();

        Assert.Equal(0, underClicks());
        Assert.Equal(arrangement == "plain panel on top" ? 0 : 1, overClicks());
    }

    [Fact]
    public void A_toggle_group_that_may_not_switch_off_keeps_exactly_one_on()
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var toggle = Box(canvas, $"T{i}", new Vector2(0.5f, 0.5f), new Vector2(-200 + 200 * i, 0), new Vector2(100, 60)).GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            return toggle;
        }).ToArray();
        toggles[0].IsOn = true;
        f.Step();
        string States() => string.Concat(toggles.Select(t => t.IsOn ? "1" : "0"));

        // The state is read with no further step, so Tap has to run the frames that a press and
        // release need.
        f.Tap(Centre(toggles[1]));
        Assert.Equal("010", States());

        // A second tap on the toggle that is on would switch it off if it stood alone; the group,
        // left at its defaults, keeps it on.
        f.Tap(Centre(toggles[1]));
        Assert.Equal("010", States());

        f.Tap(Centre(toggles[2]));
        Assert.Equal("001", States());
        Assert.Same(toggles[2], group.ActiveToggle);

        // Setting the value from code must go through the group too, and so switch off the third
        // toggle.
        toggles[0].IsOn = true;
        Assert.Equal("100", States());
    }

    [Fact]
    public void A_slider_follows_a_drag_across_its_width_from_minimum_to_maximum()
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var slider = Box(canvas, "Slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40)).GameObject.AddComponent<Slider>();
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        f.Step();
        var rect = slider.GameObject.RectTransform.ScreenRect;
        // The same flip from bottom-up to top-down that Centre gets from ToWindow, done by hand
        // because the test needs points other than the centre.
        float y = 720f - rect.Center.Y;

        f.Press(new Vector2(rect.X, y));
        f.Step();
        Assert.Equal(10f, slider.Value, 0.001f);

        f.MoveTo(new Vector2(rect.X + rect.Width / 2f, y));
        f.Step();
        Assert.Equal(15f, slider.Value, 0.001f);

        // Goes 200 pixels past the right end and 100 above the middle, outside the slider both
        // ways. The drag must still hold it, and the value must stop at 20.
        f.MoveTo(new Vector2(rect.XMax + 200f, y - 100f));
        f.Step();
        Assert.Equal(20f, slider.Value);

        f.Release();
        f.Step();
        Assert.Equal(20f, slider.Value);
        // The last value told to the listener has to agree with the one the slider ends on.
        Assert.Equal(20f, reported[^1]);
    }

    [Theory]
    [InlineData("hover over target", true)]
    [InlineData("press over target", true)]
    [InlineData("hover over non-target", false)]
    [InlineData("hover over nothing", false)]
    public void The_pointer_is_over_a_control_only_on_a_raycast_target(string where, bool expected)
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var target = Box(canvas, "Target", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var ghost = Box(canvas, "Ghost", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(100, 100), raycastTarget: false);
        f.Step();

        // The two boxes sit around a quarter and three quarters of the width, so x = 640 near the
        // top edge touches neither.
        var point = where switch
        {
            "hover over non-target" => Centre(ghost),
            "hover over nothing" => new Vector2(640, 50),
            _ => Centre(target),
        };
        if (where.StartsWith("press")) f.Press(point);
        else f.MoveTo(point);
        f.Step();

        Assert.Equal(expected, EventSystem.IsPointerOverGameObject());
        // A press is also a touch, and the overload with an id has to find the control under
        // finger 0.
        if (where.StartsWith("press")) Assert.True(EventSystem.IsPointerOverGameObject(0));
    }
}
