/*
 * Builds the walk scene's HUD in code as one canvas and wires it to a UIWalkScene component, which
 * it returns. Build calls a private helper for each area; the helper makes the widgets, stores
 * those that change during play on that component or on a smaller one, and binds the buttons to
 * its methods. The order counts: the component must exist before any helper runs, Common must set
 * the panel that the minimap is parented to, and later children of the canvas are drawn over
 * earlier ones. Notices, banners, modal panels and templates are switched off as soon as they are
 * built. Offsets run from an anchor, with negative y going down.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Content.Volcano;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.Navigation;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The island's HUD canvas: the four bars with their pictures, coins, level and experience, the home
/// button, the floating health bars under them, the notices and banners, and the game-over, no-coin
/// and rate panels. Bars share one rounded texture, so the whole HUD draws in a few batches.
/// </summary>
public static class WalkHudBuilder
{
    /// <summary>
    /// These tints tie a need to its colour wherever it appears, so a change reaches further than
    /// one bar. HealthColor also fills the floating bars, WaterColor is also the minimap's
    /// background and the thirst banner's drop, FoodColor tints the no-food leaf, and ExpColor
    /// tints the star on the level card and two banners.
    /// </summary>
    public static readonly Color HealthColor = Color.FromHex("#E74C3C"), WaterColor = Color.FromHex("#3DA5F4"),
        FoodColor = Color.FromHex("#5BBF4A"), SleepColor = Color.FromHex("#9B7BE0"), ExpColor = Color.FromHex("#FFC93C");
    /// <summary>
    /// Black at 35 percent opacity, so the empty part of a bar stays readable while the scene shows
    /// through. The stat bars, the experience bar and the zoom slider share it.
    /// </summary>
    private static readonly Color Track = new(0f, 0f, 0f, 0.35f);
    private static readonly Color Glass = new(1f, 1f, 1f, 0.82f);

    /// <summary>
    /// The player record must already sit on a creature in the scene, because the minimap follows
    /// its transform and a map marker is added to its object. The touch controls may be null and
    /// are handed on as they are.
    /// </summary>
    public static UIWalkScene Build(shared player, MemberSpec member, InputDevice? touchControls)
    {
        var canvas = Canvas.Create("WalkHud", 20);
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<UIWalkScene>();
        hud.CurrentSceneType = SceneType.WalkSceneIsland;
        hud.PlayerShared = player;
        hud.TouchControls = touchControls;
        hud.AudioSound = canvas.GameObject.AddComponent<AudioSource>();
        hud.ButtonClick = VolcanoSounds.Click;

        // This object is made outside the canvas, so hiding or switching off the HUD does not
        // switch it off.
        var escape = new GameObject("EscapeEvent").AddComponent<EscapeEvent>();
        escape.sceneName = Scenes.SceneNames.LoadingSceneBack;

        // First among the canvas's children, which keeps the floating bars beneath everything
        // added after them.
        HealthBars(root);
        // Only the carnivore tag gives the meat picture; every other diet falls through to the
        // leaf.
        Common(hud, root, member.Diet == shared.CarnivorousTag ? WalkIcons.Meat : WalkIcons.Leaf);
        // The null-forgiving mark relies on Common having just set CommmonPanel; swapping these
        // two calls would fail here.
        MiniMapCorner(hud, hud.CommmonPanel!.Transform, player);
        NoFood(hud, root);
        Rewards(hud, root);
        GameOver(hud, root);
        NoCoins(hud, root);
        RatePanel(hud, root);
        // Last, so the pointer is drawn over the panels as well as the bars.
        Guide(hud, root, canvas);
        return hud;
    }

    /// <summary>The template of the floating bars, under the HUD so the HUD is drawn over them.</summary>
    private static void HealthBars(Transform root)
    {
        var holder = UiFactory.Rect("HealthBars", root);
        holder.Stretch();
        var control = holder.GameObject.AddComponent<BloodProgressControl>();
        var bar = UiFactory.Rect("BloodProgress", holder.Transform);
        // The small pill is 56 by 10; the fill inside is inset by 2 on each side, which leaves a
        // dark rim around a 52 by 6 bar.
        bar.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 10f));
        var frame = UiFactory.Panel("Blood", bar.Transform, new Color(0.1f, 0.1f, 0.1f, 0.75f), Pictures.Pill);
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch();
        var fill = UiFactory.Panel("BloodImage", frame.Transform, HealthColor, Pictures.Pill);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(2f);
        // Filled mode is what lets a fill amount cut the picture off horizontally; without it the
        // bar would show whole at any health.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var follow = bar.GameObject.AddComponent<EnergyBarFollow>();
        follow.Blood = frame;
        follow.BloodImage = fill;
        // The template itself stays off. The control gets its follow component, which already
        // holds the frame and fill references.
        bar.GameObject.SetActive(false);
        control.BloodProgress = follow;
    }

    /// <summary>
    /// Everything here hangs under CommmonPanel, as does the minimap, so switching that one object
    /// hides the stats, home button, coins, level and map together. Notices, banners and modal
    /// panels are parented to the root instead and are not affected.
    /// </summary>
    private static void Common(UIWalkScene hud, Transform root, Texture2D foodIcon)
    {
        var common = UiFactory.Rect("CommmonPanel", root);
        common.Stretch();
        hud.CommmonPanel = common.GameObject;

        var stats = Group("Stats", common.Transform, new Vector2(0f, 1f), new Vector2(14f, -12f), new Vector2(212f, 120f));
        var bg = UiFactory.Panel("Back", stats.Transform, Glass);
        bg.RaycastTarget = false;
        bg.RectTransform.Stretch();
        hud.PlayerHealth = StatRow(stats.Transform, "Health", HomeIcons.Heart, HealthColor, 0);
        hud.PlayerWater = StatRow(stats.Transform, "Water", WalkIcons.Drop, WaterColor, 1);
        hud.PlayerFood = StatRow(stats.Transform, "Food", foodIcon, FoodColor, 2);
        hud.PlayerSleep = StatRow(stats.Transform, "Sleep", WalkIcons.Moon, SleepColor, 3);

        // Sits directly below the stats card at the same width: the card starts at 12 and is 120
        // high, and a gap of 8 gives 140. A taller card needs this offset moved too.
        var homeNavi = UiFactory.Panel("HomeNavi", common.Transform, new Color(1f, 0.93f, 0.9f, 0.95f), Pictures.Pill);
        homeNavi.RaycastTarget = false;
        homeNavi.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -140f), new Vector2(212f, 40f));
        Icon(homeNavi.Transform, HomeIcons.Heart, HealthColor, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 28f);
        var hint = UiFactory.Label("HomeNaviText", homeNavi.Transform, "Eat, drink and rest!", 18f, UiFactory.Ink);
        hint.RectTransform.Stretch();
        hint.RectTransform.AnchoredPosition = new Vector2(18f, 0f);
        homeNavi.GameObject.SetActive(false);
        hud.HomeNavi = homeNavi.GameObject;

        var home = UiFactory.Button("HomeButton", common.Transform, "Home", UiFactory.Sun, hud.GoTalkingScene, 22f, UiFactory.Ink, WalkIcons.House);
        var homeRect = home.GameObject.RectTransform;
        homeRect.Place(new Vector2(1f, 1f), new Vector2(-14f, -12f), new Vector2(130f, 52f));
        // The offset is written twice, once for the placement and once for UIPosition; the two
        // must stay equal or the button would have two different homes.
        Positioned(home.GameObject, homeRect, new Vector3(-14f, -12f, 0f));

        // The top-right items are laid out by hand from the home button. Its margin of 14, its
        // width of 130 and a gap of 10 give 154 here; its top of 12, height of 52 and a gap of 8
        // give 72 for the level card below.
        var money = Group("Coins", common.Transform, new Vector2(1f, 1f), new Vector2(-154f, -12f), new Vector2(120f, 52f));
        var coinBack = UiFactory.Panel("Back", money.Transform, Glass, Pictures.Pill);
        coinBack.RaycastTarget = false;
        coinBack.RectTransform.Stretch();
        Icon(money.Transform, HomeIcons.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 38f);
        hud.CoinText = UiFactory.Label("CoinText", money.Transform, "", 26f, UiFactory.Ink);
        hud.CoinText.RectTransform.AnchoredPosition = new Vector2(20f, 0f);

        var level = Group("Level", common.Transform, new Vector2(1f, 1f), new Vector2(-14f, -72f), new Vector2(260f, 44f));
        var levelBack = UiFactory.Panel("Back", level.Transform, Glass, Pictures.Pill);
        levelBack.RaycastTarget = false;
        levelBack.RectTransform.Stretch();
        var star = Icon(level.Transform, HomeIcons.Star, ExpColor, new Vector2(0f, 0.5f), new Vector2(6f, 0f), 40f);
        hud.AttackText = UiFactory.Label("AttackText", star.Transform, "", 16f, UiFactory.Ink);
        hud.PlayerExp = UiFactory.Bar("Exp", level.Transform, new Vector2(-8f, 7f), new Vector2(180f, 16f), Track, ExpColor);
        // Bar returns the fill, so the whole bar is moved through the fill's parent, and this
        // placement replaces the one passed to Bar. At 196 wide and 12 from the right of a 260
        // card it starts at 52, just past the star, which ends at 46.
        hud.PlayerExp.GameObject.Transform.Parent!.GameObject.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 6f), new Vector2(196f, 16f));
        hud.CurretExp = UiFactory.Label("CurretExp", level.Transform, "", 14f, UiFactory.Ink, TextAnchor.MiddleRight);
        // The current value is right-aligned and ends 112 from the card's right edge, while the
        // maximum is left-aligned and starts at 92 (12 plus its width of 80). Both numbers
        // therefore grow away from the slash, whatever their digit count.
        hud.CurretExp.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-112f, 2f), new Vector2(80f, 18f));
        var slash = UiFactory.Label("Slash", level.Transform, "/", 14f, UiFactory.Ink);
        slash.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-104f, 2f), new Vector2(10f, 18f));
        hud.MaxExp = UiFactory.Label("MaxExp", level.Transform, "", 14f, UiFactory.Ink, TextAnchor.MiddleLeft);
        hud.MaxExp.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-12f, 2f), new Vector2(80f, 18f));
    }

    /// <summary>
    /// The minimap under the level card: the island from above with the player (turned as it faces),
    /// home and the waypoint offered; a tap zooms in on the player and out again.
    /// </summary>
    /// <summary>
    /// The minimap top right under the level card, with a button that hides it and a zoom slider along
    /// its foot (both inside it, clear of the action buttons below; a tap on the picture zooms too), and
    /// a map button in its place while it is hidden.
    /// </summary>
    private static void MiniMapCorner(UIWalkScene hud, Transform common, shared player)
    {
        const float side = 140f;
        // Continues the right-hand column: the level card's top of 72, its height of 44 and a gap
        // of 10 give 126.
        var offset = new Vector2(-14f, -126f);
        var map = MiniMap.Create(common, side, Color.White, WaterColor);
        var rect = map.GameObject.RectTransform.Place(new Vector2(1f, 1f), offset, new Vector2(side, side));
        Positioned(map.GameObject, rect, new Vector3(offset, 0f));
        map.WorldCentre = Vector2.Zero;
        // The 140-unit picture stands for 370 world units centred on the origin, so one canvas
        // unit is about 2.6 world units when the whole area is shown.
        map.WorldSize = MiniMapArea;
        map.PictureBackground = WaterColor;
        // The map follows this helper object rather than the player directly; CameraFollow links
        // the two.
        var above = new GameObject("MiniMapFollow").AddComponent<CameraFollow>();
        above.Player = player.Transform;
        map.Follow = above.Transform;
        // The marker lives on the player's own object, not under the canvas, so it belongs to the
        // creature and not to the HUD.
        var me = player.GameObject.AddComponent<MapMarker>();
        me.ShowHeading = true;
        me.OnTop = true;
        me.Color = Color.FromHex("#FF8A1F");
        me.Size = 20f;
        hud.MiniMap = map;

        // The hide button and the slider are children of the map, so they vanish with it. The
        // button that brings it back must therefore be a sibling.
        var hide = UiFactory.Button("HideMiniMapButton", map.Transform, "", UiFactory.Orange, hud.HideMiniMap, 16f, null, HomeIcons.Cross);
        hide.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(30f, 30f));
        ZoomSlider(hud, map, side);

        var show = UiFactory.Button("ShowMiniMapButton", common, "", UiFactory.Sky, hud.ShowMiniMap, 16f, null, WalkIcons.Map);
        var showRect = show.GameObject.RectTransform.Place(new Vector2(1f, 1f), offset, new Vector2(56f, 56f));
        Positioned(show.GameObject, showRect, new Vector3(offset, 0f));
        // Starts off because the map starts on; both use the same corner and offset and would
        // overlap if shown together.
        show.GameObject.SetActive(false);
        hud.ShowMiniMapButton = show.GameObject;
    }

    private static void ZoomSlider(UIWalkScene hud, MiniMap map, float side)
    {
        // The range runs from 1 to the map's own maximum and the knob starts at the map's current
        // scale, so the two agree from the start. The listener is attached afterwards, so nothing
        // raised while the slider is being built reaches the HUD.
        var slider = UiFactory.Slider("MiniSlider", map.Transform, Color.White, 1f, map.MaxScale, map.Scale, Track, 22f, UiFactory.Sky);
        slider.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(side - 36f, 14f));
        slider.OnValueChanged.AddListener(hud.OnMiniSliderChange);
        hud.MiniSlider = slider;
    }

    /// <summary>The side of the square the minimap shows: the island and a rim of sea.</summary>
    public const float MiniMapArea = 370f;

    /// <summary>A HUD group anchored at a corner and kept clear of the screen's cut-out.</summary>
    private static RectTransform Group(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var group = UiFactory.Rect(name, parent);
        group.Place(anchor, offset, size);
        Positioned(group.GameObject, group, new Vector3(offset, 0f));
        return group;
    }

    /// <summary>
    /// Gives UIPosition the rectangle it manages and its offset from the corner. Pass the same
    /// offset that was given to Place.
    /// </summary>
    private static void Positioned(GameObject go, RectTransform rect, Vector3 offset)
    {
        var place = go.AddComponent<UIPosition>();
        place.ContainerUGUI = rect;
        place.Offset = offset;
    }

    private static Image StatRow(Transform parent, string name, Texture2D icon, Color color, int row)
    {
        // The centre line of the row, measured down from the card's top: rows 0 to 3 give -16,
        // -44, -72 and -100. Adding half the height (12 for the icon, 9 for the bar) gives each
        // top edge, so both are centred on the line. The last icon ends at -112, inside the
        // 120-high card; a fifth row would not fit.
        float y = -16f - row * 28f;
        Icon(parent, icon, color, new Vector2(0f, 1f), new Vector2(10f, y + 12f), 24f).GameObject.Name = name + "Icon";
        var fill = UiFactory.Bar(name, parent, Vector2.Zero, new Vector2(160f, 18f), Track, color);
        // As with the experience bar, the parent of the returned fill is what gets placed; moving
        // the fill alone would slide it out of its track.
        fill.GameObject.Transform.Parent!.GameObject.RectTransform.Place(new Vector2(0f, 1f), new Vector2(42f, y + 9f), new Vector2(160f, 18f));
        fill.FillAmount = 1f;
        return fill;
    }

    private static Image Icon(Transform parent, Texture2D texture, Color tint, Vector2 anchor, Vector2 position, float size)
    {
        var icon = UiFactory.Panel("Icon", parent, tint, texture);
        // Icons are decoration, so they let taps through to whatever lies under them.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Place(anchor, position, new Vector2(size, size));
        return icon;
    }

    private static void NoFood(UIWalkScene hud, Transform root)
    {
        var noFood = UiFactory.Panel(UIWalkScene.NoFoodPanelName, root, new Color(1f, 0.97f, 0.9f, 0.92f), Pictures.Pill);
        noFood.RaycastTarget = false;
        // Covers 80 to 170 below the top edge, which leaves 10 units before the banners at 180, so
        // a notice and a banner can show at the same time.
        noFood.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(440f, 90f));
        Icon(noFood.Transform, WalkIcons.Leaf, FoodColor, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 48f);
        hud.NoFoodText = UiFactory.Label("NoFoodText", noFood.Transform, "", 22f);
        hud.NoFoodText.RectTransform.Stretch(8f);
        hud.NoFoodText.RectTransform.AnchoredPosition = new Vector2(30f, 0f);
        noFood.GameObject.SetActive(false);
        hud.NoFoodPanel = noFood.GameObject;
    }

    private static void Rewards(UIWalkScene hud, Transform root)
    {
        // The reward component shares the HUD's object, not the banners', so it stays active while
        // the banners it holds are switched off.
        var reward = hud.GameObject.AddComponent<UIReward>();
        reward.Reward = Banner("Reward", root, HomeIcons.Star, ExpColor, "Well done!");
        reward.LevelUP = Banner("LevelUP", root, HomeIcons.Star, ExpColor, "Level up! You are stronger!");
        reward.WaterLow = Banner("WaterLow", root, WalkIcons.Drop, WaterColor, "Thirsty! Find water to drink.");
        reward.CompleteTask = Audio.StorySounds.Sparkle();
        reward.LevelUpAudio = Audio.StorySounds.Sparkle();
        reward.DialogShow = Audio.StorySounds.Boing();
    }

    private static GameObject Banner(string name, Transform root, Texture2D icon, Color tint, string message)
    {
        var banner = UiFactory.Panel(name, root, new Color(1f, 0.98f, 0.9f, 0.95f), Pictures.Pill);
        banner.RaycastTarget = false;
        // Every banner takes this same spot, so two shown at once would cover each other.
        banner.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(420f, 70f));
        Icon(banner.Transform, icon, tint, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 48f);
        var text = UiFactory.Label("Text", banner.Transform, message, 24f);
        text.RectTransform.AnchoredPosition = new Vector2(28f, 0f);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static void GameOver(UIWalkScene hud, Transform root)
    {
        // Modal returns the backdrop and the box. Contents go into the box, but the backdrop is
        // what is switched off and handed to the HUD, so showing the panel also brings the shade.
        var (shade, box) = UiFactory.Modal(UIWalkScene.GameOverPanelName, root, new Vector2(480f, 300f));
        UiFactory.Label("Message", box.Transform, "Oh no! Your dinosaur fainted.\nWhat now?", 26f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(440f, 80f));
        // The caption prints RestartCoin itself, so the price on show follows that value. Buttons
        // are 190 wide at x of -110 and 110, which leaves 30 between the columns.
        PanelButton(box.Transform, "ContinueButton", $"Go on: {PlayerPrefsKey.RestartCoin}", UiFactory.Leaf, hud.BuyContinue, HomeIcons.Coin, new Vector2(-110f, 10f));
        // The video button is kept on the HUD, unlike its neighbours, so it can be changed apart
        // from the rest of the panel.
        hud.ContinueVideoButton = PanelButton(box.Transform, "WatchVideoButton", "Video", UiFactory.Sky, hud.WatchAdsToContinue, HomeIcons.Play, new Vector2(110f, 10f));
        PanelButton(box.Transform, "GoHomeButton", "Home", UiFactory.Sun, hud.GoTalkingScene, WalkIcons.House, new Vector2(-110f, -70f));
        PanelButton(box.Transform, "QuitButton", "Quit", UiFactory.Orange, hud.Exit, WalkIcons.Door, new Vector2(110f, -70f));
        shade.GameObject.SetActive(false);
        hud.GameOverPanel = shade.GameObject;
    }

    private static void NoCoins(UIWalkScene hud, Transform root)
    {
        var (shade, box) = UiFactory.Modal(UIWalkScene.NoCoinPanelName, root, new Vector2(480f, 300f));
        Icon(box.Transform, HomeIcons.Coin, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -14f), 44f);
        hud.NoCoinText = UiFactory.Label("Message", box.Transform, UIWalkScene.NoCoinEarnText, 24f);
        hud.NoCoinText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(440f, 70f));
        // These rows sit lower than in the game-over panel because the coin pushes the message
        // down. The message ends 18 above the box's centre and this row's top is at 16 (30 above
        // -14), so there is hardly any room to move either.
        hud.NoCoinVideoButton = PanelButton(box.Transform, "NoCoinVideoButton", "Video", UiFactory.Sky, hud.WatchAdsToContinue, HomeIcons.Play, new Vector2(-110f, -14f));
        PanelButton(box.Transform, "NoCoinGamesButton", "Games", UiFactory.Leaf, hud.GoGames, HomeIcons.Ball, new Vector2(110f, -14f));
        PanelButton(box.Transform, "NoCoinBackButton", "Back", UiFactory.Orange, hud.HideNoCoinPanel, HomeIcons.Cross, new Vector2(-110f, -88f));
        PanelButton(box.Transform, "NoCoinHomeButton", "Home", UiFactory.Sun, hud.GoTalkingScene, WalkIcons.House, new Vector2(110f, -88f));
        shade.GameObject.SetActive(false);
        hud.NoCoinPanel = shade.GameObject;
    }

    private static void RatePanel(UIWalkScene hud, Transform root)
    {
        var (shade, box) = UiFactory.Modal("RatePanel", root, new Vector2(460f, 240f));
        UiFactory.Label("Message", box.Transform, "Do you like the game?\nTell your friends!", 24f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(420f, 80f));
        PanelButton(box.Transform, "RateButton", "Rate", UiFactory.Sun, hud.Rate, HomeIcons.Star, new Vector2(-110f, -30f));
        PanelButton(box.Transform, "ShareButton", "Share", UiFactory.Sky, hud.Share, HomeIcons.Heart, new Vector2(110f, -30f));
        var close = UiFactory.Button("CloseRateButton", box.Transform, "", UiFactory.Orange, hud.CloseRatePanel, 20f, null, HomeIcons.Cross);
        close.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(48f, 48f));
        shade.GameObject.SetActive(false);
        hud.RatePanel = shade.GameObject;
    }

    private static void Guide(UIWalkScene hud, Transform root, Canvas canvas)
    {
        var guide = UiFactory.Panel("GuidePanel", root, UiFactory.Sun, HomeIcons.Play);
        // The pointer must not take the tap meant for the thing it points at.
        guide.RaycastTarget = false;
        guide.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        var pointer = guide.GameObject.AddComponent<Pet.ShowGuide>();
        pointer.canvas = canvas;
        pointer.offset = new Vector2(0f, 60f);
        guide.GameObject.SetActive(false);
        hud.GuidePanel = guide.GameObject;
    }

    /// <summary>
    /// Places a 190 by 60 button by its offset from the middle of the box, and returns its object
    /// so that a caller can keep it for later switching; most callers drop it.
    /// </summary>
    private static GameObject PanelButton(Transform box, string name, string label, Color color, Action act, Texture2D icon, Vector2 position)
    {
        var button = UiFactory.Button(name, box, label, color, act, 24f, null, icon);
        button.GameObject.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(190f, 60f));
        return button.GameObject;
    }
}
