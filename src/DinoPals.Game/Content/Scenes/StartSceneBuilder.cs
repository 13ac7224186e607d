/*
 * Builds the start screen's picture and title, makes sure an ads manager exists when ads are
 * enabled, and creates the StartScreen component. That component is given the next scene's name
 * and the edition's identifier and analytics keys from the catalog.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The first scene: the edition's title over the meadow while start-up runs.</summary>
public sealed class StartSceneBuilder(EditionCatalog catalog) : ISceneBuilder
{
    public void Build(Scene scene)
    {
        Backdrop.Camera();
        var canvas = Backdrop.SkyCanvas();
        Backdrop.Title(canvas.Transform, Application.ProductTitle, -90f);
        var dino = UiFactory.Panel("Dino", canvas.Transform, Color.White, Pictures.Dino);
        dino.RaycastTarget = false;
        dino.PreserveAspect = true;
        dino.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(240f, 180f));

        // The Instance check keeps a second manager from being added when one is already present,
        // for example if this scene is built again.
        if (Kits.Ads.AdsSettings.Current.Fill != Kits.Ads.AdFill.Off && Services.MobileAdsManager.Instance is null)
            new GameObject("MobileAdsManager").AddComponent<Services.MobileAdsManager>();

        var start = new GameObject("StartScreen").AddComponent<StartScreen>();
        start.FirstLevel = SceneNames.LoadingHome;
        start.IdentifierKeys = catalog.IdentifierKeys;
        start.FallbackKey = catalog.FallbackAnalyticsKey;
    }
}
