/*
 * Creates the walk scene's sky system and the controls that steer it, and joins the two through
 * one UIWeather component. Build makes the sky first, then hangs a UIWeather on the HUD and copies
 * the HUD's common panel, touch controls and map into it, so the HUD must already hold them. The
 * weather and time panels come next; each writes its toggles and its root object into that
 * component, whose methods their listeners call. A start hour or weather from SkyStart is applied
 * last, once sky and component both exist.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Walk;
using DinoPals.Game.Walk.Weather;
using DinoPals.Kits.Sky;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The island's sky and its two panels: the sky system on the island's sun and the walk camera, the
/// sun and clock buttons on the HUD, the weather panel (a picture toggle for each weather and the
/// automatic one) and the time panel (the time of day's picture, a slider and four quick buttons).
/// Both panels sit low on the screen over a light shade, so the child sees the sky change above them;
/// a tap on the shade closes them.
/// </summary>
public static class WalkWeatherBuilder
{
    public const string WeatherButtonName = "WeatherButton", TimeButtonName = "TimeButton";
    public const string WeatherPanelName = "Panel_Weather", TimePanelName = "Panel_Time";

    /// <summary>The weather panel's toggles: the weather each picks, its picture and its word.</summary>
    private static readonly (int Id, Func<Texture2D> Picture, string Label)[] Weathers =
    [
        (WeatherPresets.Clear, () => WeatherPictures.Sun, "Sunny"),
        (UIWeather.RandomCloudsID, () => WeatherPictures.Clouds, "Clouds"),
        (WeatherPresets.Fog, () => WeatherPictures.Fog, "Fog"),
        (WeatherPresets.Rain, () => WeatherPictures.Rain, "Rain"),
        (WeatherPresets.HeavyRain, () => WeatherPictures.HeavyRain, "Downpour"),
        (WeatherPresets.LightSnow, () => WeatherPictures.Snow, "Snow"),
        (WeatherPresets.HeavySnow, () => WeatherPictures.HeavySnow, "Deep snow"),
        (WeatherPresets.Storm, () => WeatherPictures.Storm, "Storm"),
        (UIWeather.AutoWeatherID, () => WeatherPictures.Auto, "Surprise"),
    ];

    /// <summary>
    /// The order counts: an entry's position is the index its button passes to ChangeTimeClick and
    /// its slot in TimeToggles.
    /// </summary>
    private static readonly (Func<Texture2D> Picture, string Label)[] Times =
    [
        (() => WeatherPictures.Morning, "Morning"),
        (() => WeatherPictures.Midday, "Midday"),
        (() => WeatherPictures.Afternoon, "Afternoon"),
        (() => WeatherPictures.Night, "Night"),
    ];

    private static readonly Color CellFace = Color.FromHex("#DDF0FF");

    public static UIWeather Build(UIWalkScene hud, IslandWorld island, Camera camera)
    {
        var sky = new GameObject("Sky").AddComponent<SkySystem>();
        sky.Sun = island.Root.Transform.Find("Sun")?.GameObject.GetComponent<Light>();
        sky.Camera = camera;
        sky.FarClip = camera.FarClipPlane;

        var holder = UiFactory.Rect("UIWeather", hud.Transform).Stretch();
        var ui = holder.GameObject.AddComponent<UIWeather>();
        ui.Panel_Common = hud.CommmonPanel;
        ui.TouchControls = hud.TouchControls;
        ui.SceneBackKey = EngineObject.FindObjectOfType<EscapeEvent>();
        ui.MiniMap = hud.MiniMap?.GameObject;
        // The map's picture of the island is taken once, from above the clouds and without them; a new
        // season dresses the ground anew.
        if (hud.MiniMap is { } map)
        {
            // Only the children the sky has at this moment are listed, so this has to run after
            // the sky component is added.
            for (int i = 0; i < sky.Transform.ChildCount; i++) map.HiddenInPicture.Add(sky.Transform.GetChild(i).GameObject);
            sky.SeasonChanged += _ =>
            {
                // The handler stays subscribed when the map goes away, so it checks first: a
                // season change with the map destroyed or switched off takes no picture.
                if (map is { IsDestroyed: false, IsActiveAndEnabled: true }) map.Capture();
            };
        }
        hud.WeatherSet = ui;

        if (hud.CommmonPanel is { } common) HudButtons(common.Transform, ui);
        WeatherPanel(holder, ui);
        TimePanel(holder, ui);
        StartWith(sky, ui);
        return ui;
    }

    /// <summary>A weather and hour asked for on the command line replace the stored choice and the moving clock.</summary>
    private static void StartWith(SkySystem sky, UIWeather ui)
    {
        if (SkyStart.Hour is { } hour)
        {
            sky.Hour = hour;
            sky.ProgressTime = false;
        }
        if (SkyStart.Weather is not { } id) return;
        // Both the stored choice and the automatic weather are switched off before the change, as
        // either could otherwise replace the requested weather.
        ui.RestoreOnStart = false;
        sky.AutoWeather = false;
        sky.ChangeWeather(id, 0f);
        if (!UIWeather.IsSnow(id)) return;
        // Snow is paired with winter. The calendar is let go first, so that it does not decide the
        // season in place of the forced one.
        sky.SeasonsFollowCalendar = false;
        sky.ChangeSeason(Season.Winter);
    }

    private static void HudButtons(Transform common, UIWeather ui)
    {
        RoundButton(WeatherButtonName, common, WeatherPictures.Sun, UiFactory.Sky, ui.ShowWeather, new Vector2(-164f, -126f));
        RoundButton(TimeButtonName, common, WeatherPictures.Clock, UiFactory.Sky, ui.ShowTime, new Vector2(-164f, -190f));
    }

    /// <summary>
    /// The back image carries the Button and takes the touches; face and icon have RaycastTarget
    /// off so they do not catch them in its place.
    /// </summary>
    private static void RoundButton(string name, Transform parent, Texture2D picture, Color color, Action act, Vector2 position)
    {
        var back = UiFactory.Panel(name, parent, new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f), Pictures.Pill);
        back.RectTransform.Place(new Vector2(1f, 1f), position, new Vector2(56f, 56f));
        var face = UiFactory.Panel("Face", back.Transform, color, Pictures.Pill);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        // The face is 4 shorter than the back (52 of 56) and sits 2 higher, so the tops meet and a
        // strip of 4 of the darker back shows below.
        face.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
        face.RectTransform.SizeDelta = new Vector2(0f, -4f);
        var icon = UiFactory.Panel("Icon", face.Transform, Color.White, picture);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch(8f);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(act);
    }

    /// <summary>A light shade that catches every touch (a tap on it closes the panel) and the panel's box low on the screen.</summary>
    private static (GameObject shade, Image box) Panel(string name, Transform parent, UIWeather ui, Vector2 size, string title)
    {
        var shade = UiFactory.Panel(name, parent, new Color(0f, 0f, 0f, 0.12f));
        shade.Texture = null;
        shade.SliceBorder = 0f;
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<TapBesidePanel>().Close = ui.Hide;
        var box = UiFactory.Panel("Box", shade.Transform, UiFactory.Cream.WithAlpha(0.96f));
        box.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), size);
        UiFactory.Label("Title", box.Transform, title, 26f)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 140f, 36f));
        var close = UiFactory.Button("CloseButton", box.Transform, "", UiFactory.Orange, ui.Hide, 20f, null, HomeIcons.Cross);
        close.GameObject.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(46f, 46f));
        // Switching off the shade is enough: the box is its child and goes with it, which is why
        // the shade is what the caller gets as the panel's object.
        shade.GameObject.SetActive(false);
        return (shade.GameObject, box);
    }

    private static void WeatherPanel(Transform parent, UIWeather ui)
    {
        const float cell = 76f, step = 82f;
        var (panel, box) = Panel(WeatherPanelName, parent, ui, new Vector2(step * Weathers.Length + 24f, 170f), "What weather?");
        var group = box.GameObject.AddComponent<ToggleGroup>();
        // Slots follow UIWeather.ToggleIndex, not the order on screen, and a slot with no button
        // here stays null. The index must be below this length for the random and automatic ids
        // too, or the store below throws.
        var toggles = new Toggle?[WeatherPresets.All.Count];
        for (int i = 0; i < Weathers.Length; i++)
        {
            var (id, picture, label) = Weathers[i];
            // Centres the row: with nine cells the first lies at -4 * 82 = -328, the fifth at 0
            // and the last at 328.
            float x = (i - (Weathers.Length - 1) / 2f) * step;
            var toggle = Cell(box.Transform, "Weather" + id, picture(), label, new Vector2(x, -14f), new Vector2(cell, 100f), group);
            toggle.OnValueChanged.AddListener(on =>
            {
                // A toggle that goes off because another was picked also reports its change; only
                // the one going on chooses a weather.
                if (!on) return;
                if (id == UIWeather.AutoWeatherID) ui.AutoWeather();
                else ui.SetWeatherID(id);
            });
            toggles[UIWeather.ToggleIndex(id)] = toggle;
        }
        ui.WeatherToggles = toggles;
        ui.Panel_Weather = panel;
    }

    private static void TimePanel(Transform parent, UIWeather ui)
    {
        var size = new Vector2(560f, 330f);
        var (panel, box) = Panel(TimePanelName, parent, ui, size, "What time is it?");
        var back = UiFactory.Panel("ImageBack", box.Transform, Color.White, WeatherPictures.Backgrounds[1]);
        back.RaycastTarget = false;
        back.SliceBorder = 0f;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(size.X - 40f, 110f));
        ui.ImageBack = back;
        ui.ImagerSet = WeatherPictures.Backgrounds;
        ui.sliderTime = Slider(box.Transform, ui);

        var group = box.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle?[Times.Length];
        for (int i = 0; i < Times.Length; i++)
        {
            // A copy for the listener: a for loop has one shared variable, so capturing i would
            // hand every button the value after the loop, 4.
            int index = i;
            var (picture, label) = Times[i];
            float x = (i - (Times.Length - 1) / 2f) * 122f;
            var toggle = Cell(box.Transform, label + "Toggle", picture(), label, new Vector2(x, -176f), new Vector2(112f, 92f), group);
            // A press, not the toggle's change: the button of the hour already shown must still set its own hour.
            toggle.GameObject.AddComponent<Button>().OnClick.AddListener(() => ui.ChangeTimeClick(index));
            toggles[i] = toggle;
        }
        ui.TimeToggles = toggles;
        ui.Panel_Time = panel;
    }

    private static Slider Slider(Transform box, UIWeather ui)
    {
        var slider = UiFactory.Slider("sliderTime", box, UiFactory.Sun, 0f, 1f, 0.5f, knobSize: 40f, knobPicture: WeatherPictures.Clock);
        slider.GameObject.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(440f, 26f));
        // Added after the slider gets its starting 0.5, so building it does not count as a choice
        // of hour. The listener drops the new value; the component knows the slider through
        // sliderTime, which TimePanel fills.
        slider.OnValueChanged.AddListener(_ => ui.ChangeTimeSlider());
        return slider;
    }

    /// <summary>A picture toggle: a pale cell with the picture over its word and a yellow rim while on.</summary>
    private static Toggle Cell(Transform box, string name, Texture2D picture, string label, Vector2 position, Vector2 size, ToggleGroup group)
    {
        var cell = UiFactory.Panel(name, box, Color.Clear);
        // The cell's centre goes half its height plus 40 below the given y. A weather cell at y
        // -14, 100 high, has its centre at -104 and spans 54 to 154 below the top of a box 170
        // high.
        cell.RectTransform.Place(new Vector2(0.5f, 1f), position + new Vector2(0f, -size.Y / 2f - 40f), size);
        cell.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var check = UiFactory.Panel("Checkmark", cell.Transform, UiFactory.Sun);
        check.RaycastTarget = false;
        // A negative inset makes the checkmark 5 larger than the cell on each side; the face added
        // after it covers the middle and leaves the rim.
        check.RectTransform.Stretch(-5f);
        var face = UiFactory.Panel("Face", cell.Transform, CellFace);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        var icon = UiFactory.Panel("Icon", cell.Transform, Color.White, picture);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.SliceBorder = 0f;
        // The 30 kept back in height is for the word: 4 above the icon, 22 for the label and 3
        // below it make 29. Weather cells get min(64, 70) = 64, time cells min(100, 62) = 62.
        float iconSize = MathF.Min(size.X - 12f, size.Y - 30f);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(iconSize, iconSize));
        UiFactory.Label("Label", cell.Transform, label, 15f)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(size.X, 22f));
        var toggle = cell.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.TargetGraphic = face;
        toggle.Group = group;
        return toggle;
    }
}
