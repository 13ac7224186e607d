using DinoPals.Engine;

namespace DinoPals.Kits.Navigation;

/// <summary>
/// A place shown on the minimap for as long as its object is active: the object's x and z, drawn as
/// an icon (a dot when it has none) or, with <see cref="ShowHeading"/>, as an arrow turned the way the
/// object faces. With <see cref="EdgeArrow"/> a place outside the map's view is shown by an arrow on
/// the map's edge pointing towards it.
/// </summary>
public sealed class MapMarker : Behaviour
{
    internal static readonly List<MapMarker> Live = new();

    static MapMarker() => ProcessState.OnReset(Live.Clear);

    public Texture2D? Icon;
    public Color Color = Color.White;
    /// <summary>The icon's side in canvas units.</summary>
    public float Size = 16f;
    public bool ShowHeading;
    public bool EdgeArrow;
    /// <summary>Drawn over the other markers (the player's own place).</summary>
    public bool OnTop;

    /// <summary>This marker's picture on the minimap, made by the minimap the first time it shows it.</summary>
    public Image? Badge { get; internal set; }

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        if (Badge is { IsDestroyed: false }) Badge.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        if (Badge is { IsDestroyed: false }) Destroy(Badge.GameObject);
        Badge = null;
    }

    /// <summary>The heading in degrees clockwise from the map's up (world +z), as seen from above.</summary>
    public float Heading
    {
        get
        {
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }
}
