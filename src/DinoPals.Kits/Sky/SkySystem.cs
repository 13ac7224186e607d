using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// The scene's sky, weather, seasons and time of day, one per scene (<see cref="Instance"/>).
/// </summary>
/// <remarks>
/// Each frame it moves the clock on (a day lasts <see cref="DayLengthMinutes"/> of game time; the
/// calendar turns a day at midnight and, while <see cref="SeasonsFollowCalendar"/> is on, changes the
/// season when a season's first day comes), blends the weather towards the preset last asked for over
/// <see cref="BlendSeconds"/>, lets the automatic weather pick a new preset every few minutes, and then
/// lights the world: the sun (or the moon) as the scene's directional light, the ambient light, the
/// fog, the camera's clear colour and far plane, the backdrop, the clouds, rain and snow.
/// Presets are indices into <see cref="Presets"/> (<see cref="WeatherPresets"/> by default); the
/// automatic weather picks only presets marked for it, snowy ones in winter and rainy ones out of it.
/// Its choices use a random stream of its own, so the weather never shifts the game's own numbers.
/// </remarks>
public sealed class SkySystem : Behaviour
{
    public static SkySystem? Instance { get; private set; }

    static SkySystem() => ProcessState.OnReset(() => Instance = null);

    /// <summary>The light the sky moves and colours; the brightest light of the scene.</summary>
    public Light? Sun;
    /// <summary>The camera the sky dresses; the main camera when not set.</summary>
    public Camera? Camera;
    public IReadOnlyList<WeatherPreset> Presets = WeatherPresets.All;
    public SkyCalendar Calendar = new();
    /// <summary>Minutes of game time a whole day takes.</summary>
    public float DayLengthMinutes = 40f;
    /// <summary>Whether the clock runs by itself.</summary>
    public bool ProgressTime = true;
    /// <summary>Seconds a change of weather takes to blend in.</summary>
    public float BlendSeconds = 8f;
    /// <summary>The automatic weather's wait between two changes, in seconds of game time: a random time between these.</summary>
    public float AutoWeatherMinSeconds = 120f, AutoWeatherMaxSeconds = 300f;
    /// <summary>Where the camera's far plane stands in the clearest weather; fog brings it nearer, as nothing past the fog shows.</summary>
    public float FarClip = 340f;

    private readonly Random _random = new(5);
    private WeatherMix _from, _mix, _to;
    private float _blend = 1f, _blendSeconds;
    private float _autoWait;
    private float _hour = 10f;
    private float _day = 140f;
    private Season _season;
    private Season _calendarSeason;
    private SkyBackdrop? _backdrop;
    private CloudLayer? _clouds;
    private Precipitation? _rain, _snow;
    private bool _followCalendar = true;
    private bool _autoWeather = true;

    /// <summary>Raised when the season changes, with the new one.</summary>
    public event Action<Season>? SeasonChanged;
    /// <summary>Raised when a new weather is asked for (by hand or by the automatic weather), with its identifier.</summary>
    public event Action<int>? WeatherChanged;

    /// <summary>The time of day in hours, from 0 up to 24; setting wraps it into that range.</summary>
    public float Hour
    {
        get => _hour;
        set => _hour = DayLight.Wrap(value);
    }

    /// <summary>The calendar's day of the year (0 is the first of January), with the hours as a fraction.</summary>
    public float DayOfYear
    {
        get => _day;
        set
        {
            _day = float.IsFinite(value) ? (value % SkyCalendar.DaysInYear + SkyCalendar.DaysInYear) % SkyCalendar.DaysInYear : 0f;
            _calendarSeason = Calendar.SeasonOf(_day);
            if (SeasonsFollowCalendar) ChangeSeason(_calendarSeason);
        }
    }

    public Season Season => _season;

    /// <summary>
    /// Whether the season follows the calendar: switched on, the season becomes the calendar's, and it
    /// then changes by itself when a season's first day comes.
    /// </summary>
    public bool SeasonsFollowCalendar
    {
        get => _followCalendar;
        set
        {
            bool was = _followCalendar;
            _followCalendar = value;
            if (value && !was) ChangeSeason(_calendarSeason);
        }
    }

    /// <summary>Whether the sky changes the weather by itself; switched on, its first change comes a few minutes later.</summary>
    public bool AutoWeather
    {
        get => _autoWeather;
        set
        {
            if (value && !_autoWeather) _autoWait = NextAutoWait();
            _autoWeather = value;
        }
    }

    /// <summary>The preset last asked for (the one the weather is blending into, or shows).</summary>
    public int CurrentWeatherID { get; private set; } = WeatherPresets.Changeable;

    /// <summary>The weather as it stands now, between the last preset and the one asked for.</summary>
    public WeatherMix Weather => _mix;

    public CloudLayer? Clouds => _clouds;
    public Precipitation? Rain => _rain;
    public Precipitation? Snow => _snow;

    /// <summary>The hour and the day of the year the clock starts from, and the first weather.</summary>
    public void SetStart(float hour, float dayOfYear, int weatherID)
    {
        Hour = hour;
        DayOfYear = dayOfYear;
        if (weatherID >= 0 && weatherID < Presets.Count) CurrentWeatherID = weatherID;
        _from = _mix = _to = WeatherMix.Of(Presets[CurrentWeatherID]);
        _blend = 1f;
    }

    // The scene's builder may set the weather and season before the sky wakes, so the start state is made here.
    public SkySystem()
    {
        _season = _calendarSeason = Calendar.SeasonOf(_day);
        _from = _mix = _to = WeatherMix.Of(Presets[CurrentWeatherID]);
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Debug.LogWarning("a second sky in the scene is ignored");
            Destroy(GameObject);
            return;
        }
        Instance = this;
        _backdrop = SkyBackdrop.Create(Transform);
        _clouds = Child<CloudLayer>("Clouds");
        _rain = Child<Precipitation>("Rain");
        _rain.Kind = PrecipitationKind.Rain;
        _rain.Color = new Color(0.78f, 0.86f, 1f, 0.55f);
        _rain.Glow = new Color(0.16f, 0.18f, 0.22f);
        _snow = Child<Precipitation>("Snow");
        _snow.Kind = PrecipitationKind.Snow;
        _snow.MaxParticles = 700;
        _snow.Radius = 14f;
        _snow.Color = new Color(1f, 1f, 1f, 0.95f);
        _snow.Glow = new Color(0.35f, 0.36f, 0.4f);
        _autoWait = NextAutoWait();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private T Child<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>Blends the weather into preset <paramref name="id"/> over <see cref="BlendSeconds"/>; an unknown identifier is logged and ignored.</summary>
    public void ChangeWeather(int id) => ChangeWeather(id, BlendSeconds);

    /// <summary>Blends the weather into preset <paramref name="id"/> over <paramref name="seconds"/> (0: at once).</summary>
    public void ChangeWeather(int id, float seconds)
    {
        if (id < 0 || id >= Presets.Count)
        {
            Debug.LogWarning($"the sky has no weather {id}; it keeps weather {CurrentWeatherID}");
            return;
        }
        CurrentWeatherID = id;
        _from = _mix;
        _to = WeatherMix.Of(Presets[id]);
        _blendSeconds = MathF.Max(seconds, 0f);
        _blend = _blendSeconds > 0f ? 0f : 1f;
        if (_blend >= 1f) _mix = _to;
        WeatherChanged?.Invoke(id);
    }

    public void ChangeSeason(Season season)
    {
        if (season == _season) return;
        _season = season;
        SeasonChanged?.Invoke(season);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (ProgressTime && DayLengthMinutes > 0f) Advance(dt * 24f / (DayLengthMinutes * 60f));
        if (_blend < 1f)
        {
            _blend = _blendSeconds > 0f ? MathF.Min(1f, _blend + dt / _blendSeconds) : 1f;
            _mix = WeatherMix.Lerp(_from, _to, _blend * _blend * (3f - 2f * _blend));
        }
        if (AutoWeather)
        {
            _autoWait -= dt;
            if (_autoWait <= 0f)
            {
                _autoWait = NextAutoWait();
                if (PickAutomatic() is { } next) ChangeWeather(next);
            }
        }
    }

    /// <summary>Moves the clock on by <paramref name="hours"/>, turning the calendar at midnight.</summary>
    private void Advance(float hours)
    {
        float h = _hour + hours;
        float days = MathF.Floor(h / 24f);
        _hour = h - days * 24f;
        if (days == 0f) return;
        _day = (_day + days) % SkyCalendar.DaysInYear;
        var season = Calendar.SeasonOf(_day);
        if (season == _calendarSeason) return;
        _calendarSeason = season;
        if (SeasonsFollowCalendar) ChangeSeason(season);
    }

    private float NextAutoWait() =>
        AutoWeatherMinSeconds + (float)_random.NextDouble() * MathF.Max(AutoWeatherMaxSeconds - AutoWeatherMinSeconds, 0f);

    /// <summary>A preset for the automatic weather other than the present one: snow only in winter, rain only outside it.</summary>
    private int? PickAutomatic()
    {
        Span<int> choices = stackalloc int[Presets.Count];
        int n = 0;
        bool winter = _season == Season.Winter;
        for (int i = 0; i < Presets.Count; i++)
        {
            var p = Presets[i];
            if (i == CurrentWeatherID || !p.InAutomaticCycle) continue;
            if (p.Snowy && !winter || p.Rainy && winter) continue;
            choices[n++] = i;
        }
        return n == 0 ? null : choices[_random.Next(n)];
    }

    protected override void LateUpdate()
    {
        var camera = Camera is { IsDestroyed: false } own ? own : Engine.Camera.Main;
        var look = DayLight.At(_hour);
        var w = _mix;
        float grey = w.CloudGrey;
        // Clouds pale the sky towards the weather's tint; the horizon and the fog share one colour so
        // the far island melts into the sky.
        var brightness = (look.Horizon.R + look.Horizon.G + look.Horizon.B) / 3f;
        var tint = SkyColors.Scale(w.FogTint, Math.Clamp(brightness * 1.25f, 0.25f, 1f));
        var horizon = SkyColors.Lerp(look.Horizon, tint, Math.Clamp(0.25f + grey * 0.8f, 0f, 1f) * (0.4f + 0.6f * w.CloudCover));
        var zenith = SkyColors.Lerp(look.Zenith, SkyColors.Lerp(look.Zenith, horizon, 0.7f), grey);
        float dim = 1f - Math.Clamp(w.LightDimming, 0f, 1f);

        bool day = DayLight.IsDay(_hour);
        var toLight = day ? DayLight.SunDirection(_hour) : DayLight.MoonDirection(_hour);
        if (Sun is { IsDestroyed: false } sun)
        {
            // Low sun still lights from a little above, so slopes facing away are never black.
            var lit = toLight with { Y = MathF.Max(toLight.Y, 0.35f) };
            sun.Transform.Rotation = Mathf.LookRotation(-Vector3.Normalize(lit), Vector3.UnitY);
            sun.Color = look.Light;
            sun.Intensity = look.Intensity * dim;
        }
        // What the sun loses to the clouds comes back in part as light from the whole sky.
        float mean = (look.Ambient.R + look.Ambient.G + look.Ambient.B) / 3f;
        var even = new Color(mean, mean, mean * 1.05f);
        RenderSettings.AmbientLight = SkyColors.Scale(SkyColors.Lerp(look.Ambient, even, grey * 0.5f), 1f + 0.35f * (1f - dim));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = w.FogStart;
        RenderSettings.FogEndDistance = MathF.Max(w.FogEnd, w.FogStart + 1f);

        if (_clouds is not null)
        {
            _clouds.Cover = w.CloudCover;
            var white = SkyColors.Lerp(Color.White, new Color(0.55f, 0.58f, 0.64f), grey);
            _clouds.Color = white.WithAlpha(0.85f + 0.15f * grey);
            _clouds.Glow = SkyColors.Scale(SkyColors.Lerp(look.Horizon, Color.White, 0.5f), 0.45f * (1f - grey * 0.6f));
            _clouds.Wind = new Vector2(w.Wind, w.Wind * 0.35f);
        }
        var wind = new Vector3(w.Wind * 0.35f, 0f, w.Wind * 0.12f);
        if (_rain is not null)
        {
            _rain.Amount = w.Rain;
            _rain.Wind = wind;
        }
        if (_snow is not null)
        {
            _snow.Amount = w.Snow;
            _snow.Wind = wind;
        }
        if (camera is null) return;
        camera.BackgroundColor = horizon;
        camera.FarClipPlane = MathF.Min(FarClip, RenderSettings.FogEndDistance + 20f);
        if (_backdrop is not null)
        {
            var discColor = day ? new Color(1f, 0.97f, 0.85f) : new Color(0.9f, 0.94f, 1f);
            _backdrop.Dress(camera, zenith, horizon, toLight, discColor.WithAlpha(Math.Clamp(1f - w.CloudCover * 0.8f - grey * 0.3f, 0f, 1f)));
        }
    }
}
