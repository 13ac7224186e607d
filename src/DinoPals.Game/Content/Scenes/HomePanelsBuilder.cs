/*
 * Builds the panels that open over the home screen and connects them to their controllers. Each
 * method lays out its widgets, attaches or wires the component that runs them, and stores the
 * panel in the matching field of UIOutDoor, which is how the home screen reaches it. Dress takes a
 * no-coins panel as an argument, so that one has to exist first. MoreApps looks up a button of the
 * main panel on the canvas, so the main panel must be built before it.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The home screen's panels: the dressing room, the rating request, the no-coins panel and the page of other apps.</summary>
internal static class HomePanelsBuilder
{
    /// <summary>
    /// The component is added before the widgets because the swatches and the Done button call into
    /// it. Its fields are filled in at the end, once those widgets exist.
    /// </summary>
    public static UIDress Dress(Transform canvas, UIOutDoor home, SkinWearer wearer, PlayerAniController pet, PlayerType species, GameObject noCoins)
    {
        var panel = UiFactory.Rect("DressPanel", canvas).Stretch();
        var dress = panel.GameObject.AddComponent<UIDress>();
        var box = UiFactory.Panel("Wardrobe", panel, UiFactory.Cream);
        box.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(300f, 440f));
        UiFactory.Label("Title", box.Transform, "Dress up!", 30f).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(260f, 44f));
        // Starts empty; the label is handed to the dress component below, which owns the text from
        // then on.
        var coins = UiFactory.Label("CoinText", box.Transform, "", 24f, Color.FromHex("#B7791F"));
        coins.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(14f, -52f), new Vector2(200f, 30f));
        // A coin beside every count: the number means coins even to a child who cannot read the word.
        var coin = UiFactory.Panel("CoinIcon", box.Transform, Color.White, HomeIcons.Coin);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-40f, -52f), new Vector2(28f, 28f));
        var buttons = new GameObject[SkinLibrary.Count];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A copy for the click handler. The loop variable is shared by all rounds, so
            // capturing i itself would make each swatch select SkinLibrary.Count, one past the
            // last skin.
            int skin = i;
            var swatch = UiFactory.Panel("Skin" + i, box.Transform, Color.White, SkinLibrary.Material(species, i).MainTexture);
            // Three swatches to a row, 66 apart across and 74 down. Skin 4 has column 1 and row 1,
            // so it lands at x = 0, y = -192.
            swatch.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-66f + i % 3 * 66f, -118f - i / 3 * 74f), new Vector2(58f, 58f));
            swatch.GameObject.AddComponent<Button>().OnClick.AddListener(() => dress.SelectSkin(skin));
            var mark = UiFactory.Panel("Toggle", swatch.Transform, UiFactory.Sun);
            // Mark, price plate and coin lie on top of the swatch, so they ignore taps and let the
            // swatch's button have them.
            mark.RaycastTarget = false;
            mark.RectTransform.Place(new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(22f, 22f));
            var price = UiFactory.Panel("Buy", swatch.Transform, new Color(0f, 0f, 0f, 0.55f));
            price.RaycastTarget = false;
            price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(54f, 20f));
            var cost = UiFactory.Label("Price", price.Transform, UIDress.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 15f, Color.White);
            // Moved 8 to the right to leave room for the coin at the plate's left end.
            cost.RectTransform.AnchoredPosition = new Vector2(8f, 0f);
            var priceCoin = UiFactory.Panel("Coin", price.Transform, Color.White, HomeIcons.Coin);
            priceCoin.RaycastTarget = false;
            priceCoin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(16f, 16f));
            priceCoin.RectTransform.Pivot = new Vector2(0f, 0.5f);
            // The array index is the skin number, the same one the click handler passes to
            // SelectSkin.
            buttons[i] = swatch.GameObject;
        }
        var back = UiFactory.Button("DressBackButton", box.Transform, "Done", UiFactory.Leaf, dress.Back, 22f, icon: HomeIcons.Check);
        back.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(160f, 50f));
        dress.SkinRender = wearer;
        dress.Buttons = buttons;
        dress.CoinText = coins;
        dress.PlayerControl = pet;
        dress.WatchVideoPanel = noCoins;
        // The audio source goes on the wearer's object and not on the panel, so hiding the panel
        // does not switch it off.
        dress.AudioSet = wearer.GameObject.AddComponent<AudioSource>();
        dress.ClickClip = PetSounds.Chirp("click", 1.6f);
        dress.BuyClip = PetSounds.Tune("buy");
        // The room starts closed, and is hidden only after all its parts are wired.
        panel.GameObject.SetActive(false);
        home.DressPanel = panel.GameObject;
        return dress;
    }

    /// <summary>
    /// Both answers go straight to methods of the home screen, so this panel needs no component of
    /// its own.
    /// </summary>
    public static GameObject Rate(Transform canvas, UIOutDoor home)
    {
        var panel = UiFactory.Question("RatePanel", canvas, new Vector2(440f, 240f), "Do you like your dinosaur?\nGive it five stars!", 28f,
            new("RateButton", "Rate", UiFactory.Sun, home.Rate, UiFactory.Ink, HomeIcons.Star), new("LaterButton", "Later", UiFactory.Sky, home.CloseRatePanel, Icon: HomeIcons.Cross));
        home.RatePanel = panel.GameObject;
        return panel.GameObject;
    }

    public static GameObject NoCoins(Transform canvas, UIOutDoor home)
    {
        // The buttons need the component, but the component can only be added to the panel that
        // Question returns. The handlers therefore capture this variable and read it when clicked,
        // by which time it is set; until then a click does nothing.
        UINoCoins? noCoins = null;
        var panel = UiFactory.Question("NoCoinPanel", canvas, new Vector2(460f, 250f), UINoCoins.OfferText, 26f,
            new("WatchButton", "Watch", UiFactory.Leaf, () => noCoins?.Watch(), Icon: HomeIcons.Play),
            new("NoCoinCloseButton", "Close", UiFactory.Orange, () => noCoins?.Close(), Icon: HomeIcons.Cross));
        noCoins = panel.GameObject.AddComponent<UINoCoins>();
        noCoins.Panel = panel.GameObject;
        // The path has to match the button name given above. If nothing is found the field is left
        // null without an error, so a rename must be made in both places.
        noCoins.WatchButton = panel.Transform.Find("Box/WatchButton")?.GameObject;
        noCoins.Message = panel.Transform.Find("Box/Message")?.GameObject.GetComponent<Text>();
        home.NoCoinPanel = panel.GameObject;
        return panel.GameObject;
    }

    /// <summary>
    /// The page of the maker's other apps: a scrolling list, first of the apps built in here, then of the
    /// downloaded ones. Its handler sits beside the page, awake while the page is hidden.
    /// </summary>
    public static GameObject MoreApps(Transform canvas, UIOutDoor home)
    {
        var (shade, box) = UiFactory.Modal("MoreAppPanel", canvas, new Vector2(560f, 420f));
        UiFactory.Label("Title", box.Transform, "More games for you", 30f).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(500f, 44f));
        var viewport = UiFactory.Panel("AppList", box.Transform, Color.FromHex("#F3E9D2"));
        viewport.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(520f, 278f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = UiFactory.Rect("Content", viewport.Transform);
        // Anchored along the viewport's top edge with the pivot there too, so the list takes the
        // viewport's width and grows downwards as its height is raised from zero.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        var list = viewport.GameObject.AddComponent<AppListView>();
        list.Scroll = scroll;
        var close = UiFactory.Button("MoreAppCloseButton", box.Transform, "Close", UiFactory.Orange, home.CloseMoreApp, 22f, icon: HomeIcons.Cross);
        close.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(150f, 48f));
        shade.GameObject.SetActive(false);
        home.MoreAppPanel = shade.GameObject;

        var settings = PromoSettings.Current;
        // Made without a parent, so switching off the page leaves it running.
        var handler = new GameObject("MoreAppsHandler").AddComponent<MoreAppsHandler>();
        handler._moreAppsPanel = shade.GameObject;
        // Null if the main panel or its button is not on the canvas yet.
        handler._moreAppsBtn = canvas.Find("MainPanel/MoreAppButton")?.GameObject;
        handler.listView = list;
        handler.configFileUrl = settings.MoreAppsUrl;
        handler.Network = settings;
        // Leaves out the app that is running, so the game does not advertise itself. ToList fixes
        // the selection now, with each icon looked up once.
        handler.sceneApps = MakerApps.All.Where(a => a.Id != Application.Identifier)
            .Select(a => new MoreAppsHandler.SceneApp(MakerApps.CachedIcon(a), a.Title, a.Id)).ToList();
        return shade.GameObject;
    }
}
