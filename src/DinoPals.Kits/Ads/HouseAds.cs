/*
 * Supplies what the ads share: a simulated load, a rotating choice of app, and the builders for
 * panels, labels, buttons and full-screen cards. Banners and interstitials wait in Load; they and
 * the videos then take an app from NextApp and build their picture under the AdsRunner overlay.
 * One counter serves them all, so a banner that fills also moves on the app the next full-screen
 * ad will promote.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

/// <summary>The maker's other apps, which the house ads promote, and the look the ads share.</summary>
public static class HouseAds
{
    public sealed record App(string Title, string Tagline, Color Color);

    public static readonly IReadOnlyList<App> Catalogue =
    [
        new("Dino Coloring Book", "Paint forty dinosaurs!", Color.FromHex("#FF9F43")),
        new("Volcano Rescue", "Pop the bubbles, save the dinos!", Color.FromHex("#F06A5E")),
        new("Talking Spinosaurus Spiny", "A new friend who talks back!", Color.FromHex("#4AA3F0")),
        new("Dino Island Walk", "Explore the island with your pet!", Color.FromHex("#5BBF4A")),
        new("Ball Puzzle Dino", "Draw lines, roll the balls home!", Color.FromHex("#A66DD4")),
    ];

    private static int _next;

    static HouseAds() => ProcessState.OnReset(() => _next = 0);

    /// <summary>
    /// Steps the counter after use and wraps by remainder: with five apps, counts 0 to 4 give the
    /// list in order and count 5 (5 % 5 = 0) starts it again.
    /// </summary>
    public static App NextApp() => Catalogue[_next++ % Catalogue.Count];

    /// <summary>
    /// A simulated ad load: after the settings' load time it fills (unless the ad was destroyed
    /// meanwhile) or fails with the network's reason.
    /// </summary>
    internal static void Load(Func<bool> destroyed, Action filled, Action<string> failed)
    {
        // Read once, so settings replaced during the wait change neither this load's delay nor its
        // outcome.
        var settings = AdsSettings.Current;
        AdsRunner.Instance.After(settings.LoadSeconds, () =>
        {
            // Asked when the wait ends, not when it starts; a destroyed ad gets neither callback,
            // so a banner cannot build a strip after its owner has dropped it.
            if (destroyed()) return;
            // Off also takes the failing branch and reports "Internal error", as only NoFill has a
            // reason of its own.
            if (settings.Fill == AdFill.On) filled();
            else failed(settings.Fill == AdFill.NoFill ? "No fill" : "Internal error");
        });
    }

    internal static Image Panel(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    internal static Text Label(string name, Transform parent, string content, float size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        // Lets a touch on a caption reach what lies under it, such as the button it labels.
        text.RaycastTarget = false;
        // Fills the parent by default; callers wanting a smaller box call Place on the result.
        go.RectTransform.Stretch();
        return text;
    }

    internal static Button Button(string name, Transform parent, string label, Color color, Action onClick, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(name, parent, color);
        image.RectTransform.Place(anchor, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label("Label", image.Transform, label, size.Y * 0.5f, Color.White);
        return button;
    }

    /// <summary>A full-screen card for one app: a shade that takes every touch and a big coloured card.</summary>
    internal static (GameObject root, Transform card) FullScreenCard(string name, App app, string caption)
    {
        var shade = Panel(name, AdsRunner.Instance.Overlay, new Color(0f, 0f, 0f, 0.85f));
        shade.RectTransform.Stretch();
        var card = Panel("Card", shade.Transform, app.Color);
        card.RectTransform.Stretch(28f);
        var title = Label("Title", card.Transform, app.Title, 44f, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(700f, 60f));
        var tagline = Label("Tagline", card.Transform, app.Tagline, 28f, Color.White);
        tagline.RectTransform.Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(700f, 40f));
        var small = Label("Caption", card.Transform, caption, 18f, new Color(1f, 1f, 1f, 0.8f));
        small.RectTransform.Place(new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(200f, 24f));
        small.Alignment = TextAnchor.UpperLeft;
        // Callers destroy the root to end the ad, and hang their own button or progress bar on the
        // card.
        return (shade.GameObject, card.Transform);
    }
}
