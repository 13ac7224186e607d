using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.UI;

[Collection(EngineLogCollection.Name)]
public sealed class TextTests
{
    // The headless renderer measures a character as half the font size: at 20 canvas units (31 pixels
    // on this screen) a 200-unit rectangle holds 20 characters a line.
    [Fact]
    public void A_label_is_wrapped_again_when_its_text_or_its_width_changes()
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("Canvas");
        var go = GameObject.CreateUI("label", canvas.Transform);
        go.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var label = go.AddComponent<Text>();
        label.FontSize = 20f;

        label.Content = "hi there";
        f.Step();
        Assert.Equal(1, f.Renderer.DrawCallsLastFrame);

        label.Content = "aaaa bbbb cccc dddd eeee ffff";
        f.Step();
        Assert.Equal(2, f.Renderer.DrawCallsLastFrame);

        go.RectTransform.SizeDelta = new Vector2(600f, 100f);
        f.Step();
        Assert.Equal(1, f.Renderer.DrawCallsLastFrame);

        label.Content = "one\ntwo\nthree";
        f.Step();
        Assert.Equal(3, f.Renderer.DrawCallsLastFrame);
    }
}
