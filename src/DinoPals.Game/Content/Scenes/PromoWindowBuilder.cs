/*
 * Assembles the promotion window under a new canvas and the button that opens it under the
 * caller's panel. The FlarecardController on the canvas receives the settings, the picture, the
 * buttons and the window, and takes over from there. The opening button looks the controller up at
 * each click, since the one built here need not be the one in use.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The promotion window on a canvas of its own, which outlives the home scene with its controller, and
/// the home screen's button that opens it.
/// </summary>
internal static class PromoWindowBuilder
{
    public static FlarecardController Build(Transform main)
    {
        var canvas = Engine.Canvas.Create("PromoCanvas", sortingOrder: 10);
        var controller = canvas.GameObject.AddComponent<FlarecardController>();
        var settings = PromoSettings.Current;
        controller.DescriptorUrl = settings.PromoWindowUrl;
        // The same settings object supplies both the descriptor's address and the controller's
        // network access.
        controller.Network = settings;

        var (shade, box) = UiFactory.Modal("PromoWindow", canvas.Transform, new Vector2(620f, 452f));
        var picture = GameObject.CreateUI("PromoImage", box.Transform).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(580f, 348f));
        controller.PromoImage = picture;
        // Play and the button after it are created with empty actions; the controller gets both by
        // reference below.
        var play = UiFactory.Button("PlayBtn", box.Transform, "Play", UiFactory.Leaf, () => { }, 24f);
        play.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90f, 16f), new Vector2(160f, 56f));
        var ok = UiFactory.Button("OkBtn", box.Transform, "Get it!", UiFactory.Sun, () => { }, 24f, UiFactory.Ink);
        ok.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(90f, 16f), new Vector2(160f, 56f));
        controller.PlayBtn = play;
        controller.OkBtn = ok;
        var close = UiFactory.Button("PromoCloseButton", box.Transform, "X", UiFactory.Orange, controller.HidePromoWindow, 26f);
        close.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(56f, 56f));
        // Only the window is hidden; the canvas that carries the controller stays active.
        shade.GameObject.SetActive(false);
        controller.PromoWindow = shade.GameObject;

        // The button always reaches the live controller: this one is dropped when a controller already lives.
        var button = UiFactory.Button("PromoButton", main, "New!", UiFactory.Orange, () =>
        {
            // Without a live controller the click does nothing.
            if (FlarecardController.Instance is not { } live) return;
            // The window opens only once the card has loaded; until then a click calls
            // UpdatePromoSprite instead.
            if (live.FlarecardLoaded()) live.ShowPromoWindow();
            else live.UpdatePromoSprite();
        }, 20f);
        button.GameObject.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, -152f), new Vector2(120f, 50f));
        // This button hangs under the caller's panel and not under the promotion canvas, so its
        // lifetime is that of the panel.
        controller.PromoButton = button.GameObject;
        return controller;
    }
}
