/*
 * Builds a dimmed panel with a label and a progress bar on a canvas of its own, and hands the
 * panel and the bar to a LoadingDataCanvas component, through whose static instance the overlay is
 * found again. Create can be called repeatedly, since it does nothing while a live overlay exists.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The process-wide loading overlay: a dimmed screen with a progress bar, hidden until asked for.</summary>
internal static class LoadingOverlay
{
    public static void Create()
    {
        // A static field can still refer to an object the engine has destroyed, so being non-null
        // is not enough to skip the build.
        if (LoadingDataCanvas.instance is not null && EngineObject.Alive(LoadingDataCanvas.instance)) return;
        var canvas = Engine.Canvas.Create("LoadingDataCanvas", sortingOrder: 100);
        var overlay = canvas.GameObject.AddComponent<LoadingDataCanvas>();
        var panel = UiFactory.Panel("LoadingPanel", canvas.Transform, new Color(0f, 0f, 0f, 0.5f));
        panel.Texture = null;
        panel.RectTransform.Stretch();
        UiFactory.Label("Label", panel.Transform, "Loading...", 34f, Color.White).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(400f, 50f));
        var bar = UiFactory.Bar("Progress", panel.Transform, new Vector2(0f, -20f), new Vector2(320f, 30f), new Color(1f, 1f, 1f, 0.8f), UiFactory.Sun);
        overlay.loadingPanel = panel.GameObject;
        overlay.loadingPanelProgress = bar;
        panel.GameObject.SetActive(false);
    }
}
