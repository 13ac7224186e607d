/*
 * Checks a scrolling list of ten buttons: what is drawn, what can be touched, and how a drag and
 * the wheel move it. Build makes the list and returns it with its rows and a click count for each
 * row, which the tests read after stepping frames. Offset is in canvas units while moves are in
 * pixels, so the drag test converts between them. Content 800 units high in a 200 unit viewport
 * leaves 600 units to scroll.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class ScrollRectTests
{
    /// <summary>
    /// Clicks runs parallel to Rows: the listener of Rows[i] adds to Clicks[i], so both arrays must
    /// keep the same length and order.
    /// </summary>
    private sealed record List(ScrollRect Scroll, Button[] Rows, int[] Clicks);

    /// <summary>Ten rows of 80 units in a viewport 200 high, in the middle of an 800 × 480 canvas (1.5 px a unit at 1280 × 720).</summary>
    private static List Build()
    {
        var canvas = Canvas.Create("Canvas").Transform;
        var viewport = GameObject.CreateUI("Viewport", canvas);
        viewport.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        viewport.AddComponent<Image>().Color = Color.White;
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", viewport.Transform).RectTransform;
        // Anchored along the viewport's top edge with the pivot there as well, so the content
        // takes the viewport's width and hangs down. The zero in SizeDelta adds nothing to that
        // width; 800 is the whole height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 800f);
        scroll.Content = content;
        var clicks = new int[10];
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++)
        {
            // A for loop has one variable for all its passes, so a listener that captured i would
            // index with 10 after the loop.
            int row = i;
            var go = GameObject.CreateUI("Row" + i, content);
            go.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -i * 80f), new Vector2(280f, 76f));
            go.AddComponent<Image>();
            rows[i] = go.AddComponent<Button>();
            rows[i].OnClick.AddListener(() => clicks[row]++);
        }
        return new List(scroll, rows, clicks);
    }

    private static Vector2 Centre(Component c) => EngineFixture.ToWindow(c.GameObject.RectTransform.ScreenRect.Center);

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_neither_drawn_nor_touched()
    {
        using var f = new EngineFixture();
        var list = Build();
        f.Step();
        // The viewport, rows 0 and 1 whole, and the top of row 2.
        Assert.Equal(4, f.Renderer.DrawCallsLastFrame);
        // Row 5 begins 400 units down, twice the height of the viewport, so its centre lies
        // outside and a tap there must reach no row.
        var hidden = list.Rows[5];
        Assert.False(list.Scroll.GameObject.RectTransform.ScreenRect.Contains(hidden.GameObject.RectTransform.ScreenRect.Center));
        f.Tap(Centre(hidden));
        f.Step();
        Assert.All(list.Clicks, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_drag_on_a_row_scrolls_without_clicking_it_and_a_tap_still_clicks()
    {
        using var f = new EngineFixture();
        var list = Build();
        f.Step();
        var start = Centre(list.Rows[1]);
        f.Press(start);
        f.Step();
        f.MoveTo(start - new Vector2(0f, 60f));
        f.Step();
        // The content follows the finger, so row 1 is still under it at the release. It goes
        // unclicked because of the drag, not because the finger left it.
        f.MoveTo(start - new Vector2(0f, 120f));
        f.Step();
        f.Release();
        f.Step();
        float pixelsPerUnit = list.Scroll.GameObject.RectTransform.ScreenRect.Height / 200f;
        // 120 pixels at about 1.549 pixels a unit is an offset of some 77.5 units, which also
        // brings row 2 wholly into view for the tap below.
        Assert.Equal(120f / pixelsPerUnit, list.Scroll.Offset, 3);
        Assert.Equal(0, list.Clicks[1]);

        f.Tap(Centre(list.Rows[2]));
        f.Step();
        Assert.Equal(1, list.Clicks[2]);
    }

    [Fact]
    public void The_wheel_scrolls_only_over_the_list_and_the_content_stays_between_its_ends()
    {
        using var f = new EngineFixture();
        var list = Build();
        f.Step();
        f.MoveTo(new Vector2(20f, 20f));
        // The event is due in the next frame, so the step after it delivers it. The pointer is in
        // the corner, away from the list.
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, f.NextFrame, null, Amount: -1f));
        f.Step();
        Assert.Equal(0f, list.Scroll.Offset);

        f.MoveTo(new Vector2(640f, 360f));
        f.Step();
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, f.NextFrame, null, Amount: -1f));
        f.Step();
        // One notch is 60 units. The next event asks for 50 more, 3000 units, and must stop at 800
        // - 200 = 600; the one after stops at 0.
        Assert.Equal(60f, list.Scroll.Offset);
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, f.NextFrame, null, Amount: -50f));
        f.Step();
        Assert.Equal(600f, list.Scroll.Offset);
        f.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Scroll, f.NextFrame, null, Amount: 50f));
        f.Step();
        Assert.Equal(0f, list.Scroll.Offset);
    }
}
