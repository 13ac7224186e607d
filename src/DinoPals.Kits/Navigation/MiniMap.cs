using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Navigation;

/// <summary>
/// A square map of an area of the world in a corner of the HUD: a picture of the area taken once from
/// above (<see cref="Capture"/>; the ground does not move) with the live <see cref="MapMarker"/>s
/// placed over it every frame. North (world +z) is up and east (+x) right. <see cref="Scale"/> zooms
/// in on the <see cref="Follow"/> transform (the view stays inside the area); a tap on the map steps
/// through <see cref="ZoomLevels"/>.
/// </summary>
public sealed partial class MiniMap : Behaviour, IPointerClickHandler
{
    public const string RootName = "MiniMap";

    /// <summary>The area's middle, world x and z.</summary>
    public Vector2 WorldCentre;
    /// <summary>The side of the square area in world units.</summary>
    public float WorldSize = 100f;
    /// <summary>What the zoomed view stays centred on (the player or an object over it).</summary>
    public Transform? Follow;
    /// <summary>The picture of the area, under <see cref="View"/>.</summary>
    public Image? Map;
    /// <summary>The square the map is seen through; it clips the picture and holds the markers.</summary>
    public RectTransform? View;
    public RectTransform? Markers, TopMarkers;
    public float[] ZoomLevels = [1f, 2.5f];
    public float MaxScale = 4f;
    /// <summary>How far inside the view's edge the edge arrows sit, in canvas units.</summary>
    public float EdgeInset = 9f;

    private float _scale = 1f;

    /// <summary>The zoom level: 1 shows the whole area, 2 half its side, and so on up to <see cref="MaxScale"/>.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 1f, MathF.Max(1f, MaxScale)) : 1f;
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData data)
    {
        if (ZoomLevels.Length == 0) return;
        int next = 0;
        for (int i = 0; i < ZoomLevels.Length; i++)
            if (ZoomLevels[i] > _scale + 1e-3f)
            {
                next = i;
                break;
            }
        Scale = ZoomLevels[next];
    }

    /// <summary>The side of the area the view shows at the current zoom, in world units.</summary>
    public float ViewSize => WorldSize / _scale;

    /// <summary>The world x and z at the view's middle: the followed object's, kept far enough in that the view stays inside the area.</summary>
    public Vector2 ViewCentre
    {
        get
        {
            if (Follow is not { IsDestroyed: false } follow || _scale <= 1f) return WorldCentre;
            float reach = (WorldSize - ViewSize) / 2f;
            var at = new Vector2(follow.Position.X, follow.Position.Z);
            return new Vector2(Math.Clamp(at.X, WorldCentre.X - reach, WorldCentre.X + reach),
                Math.Clamp(at.Y, WorldCentre.Y - reach, WorldCentre.Y + reach));
        }
    }

    /// <summary>Where a world point lies on the view, in canvas units from the view's middle (y up); beyond half the view's side it is off the map.</summary>
    public Vector2 ToView(Vector3 world)
    {
        float side = ViewSide;
        var offset = new Vector2(world.X, world.Z) - ViewCentre;
        return offset / ViewSize * side;
    }

    private float ViewSide => View is null ? 0f : View.Rect.Width;

    protected override void LateUpdate()
    {
        if (View is null) return;
        float side = ViewSide;
        if (Map is not null)
        {
            // The whole picture, scaled up by the zoom and moved so the view's middle shows the view centre.
            var rect = Map.RectTransform;
            rect.SizeDelta = new Vector2(side * _scale, side * _scale);
            rect.AnchoredPosition = (WorldCentre - ViewCentre) / ViewSize * side;
        }
        var live = MapMarker.Live;
        for (int i = 0; i < live.Count; i++) Place(live[i], side / 2f);
    }

    private void Place(MapMarker marker, float half)
    {
        var p = ToView(marker.Transform.Position);
        float inner = half - marker.Size * 0.25f;
        bool inside = MathF.Abs(p.X) <= inner && MathF.Abs(p.Y) <= inner;
        if (!inside && !marker.EdgeArrow)
        {
            if (marker.Badge is { IsDestroyed: false } hidden && hidden.GameObject.ActiveSelf) hidden.GameObject.SetActive(false);
            return;
        }
        var badge = BadgeOf(marker);
        if (!badge.GameObject.ActiveSelf) badge.GameObject.SetActive(true);
        Texture2D picture;
        if (inside) picture = marker.ShowHeading ? MapPictures.Arrow(marker.Heading) : marker.Icon ?? MapPictures.Dot;
        else
        {
            // Off the map: on the view's border where the line from the middle towards the place crosses it, pointing out.
            float edge = half - EdgeInset;
            p *= edge / MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            picture = MapPictures.Arrow(MathF.Atan2(p.X, p.Y) * Mathf.Rad2Deg);
        }
        badge.Texture = picture;
        badge.Color = marker.Color;
        var rect = badge.RectTransform;
        rect.AnchoredPosition = p;
        rect.SizeDelta = new Vector2(marker.Size, marker.Size);
    }

    private Image BadgeOf(MapMarker marker)
    {
        if (marker.Badge is { IsDestroyed: false } badge) return badge;
        var layer = marker.OnTop ? TopMarkers ?? Markers ?? View! : Markers ?? View!;
        var go = GameObject.CreateUI("Marker " + marker.Name, layer);
        go.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker.Size, marker.Size));
        badge = go.AddComponent<Image>();
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        marker.Badge = badge;
        return badge;
    }

    /// <summary>
    /// Makes a minimap under <paramref name="parent"/>, <paramref name="side"/> canvas units square: a rim,
    /// the clipped view with the picture (plain <paramref name="ground"/> until it is taken) and the markers over it. Place its root and give it its area.
    /// </summary>
    public static MiniMap Create(Transform parent, float side, Color rim, Color ground)
    {
        var root = GameObject.CreateUI(RootName, parent);
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
        // The rim is four strips round the view, not a panel under it: the software renderer pays for
        // every pixel drawn, and a panel's middle would be covered by the map anyway.
        const float border = 4f;
        Edge(root.Transform, "RimTop", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, border), rim);
        Edge(root.Transform, "RimBottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, border), rim);
        Edge(root.Transform, "RimLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(border, -2f * border), rim);
        Edge(root.Transform, "RimRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(border, -2f * border), rim);
        var view = GameObject.CreateUI("View", root.Transform);
        view.RectTransform.Stretch(border);
        view.AddComponent<RectMask2D>();
        var map = GameObject.CreateUI("Map", view.Transform).AddComponent<Image>();
        map.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side - 2f * border, side - 2f * border));
        map.Color = ground;
        var markers = GameObject.CreateUI("Markers", view.Transform).RectTransform.Stretch();
        var top = GameObject.CreateUI("TopMarkers", view.Transform).RectTransform.Stretch();
        var mini = root.AddComponent<MiniMap>();
        mini.View = view.RectTransform;
        mini.Map = map;
        mini.Markers = markers;
        mini.TopMarkers = top;
        return mini;
    }

    /// <summary>A strip along one side of its parent: anchored from <paramref name="from"/> to <paramref name="to"/>, <paramref name="size"/> thick.</summary>
    private static void Edge(Transform parent, string name, Vector2 from, Vector2 to, Vector2 size, Color colour)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform;
        rect.AnchorMin = from;
        rect.AnchorMax = to;
        rect.Pivot = new Vector2(from.X == to.X ? from.X : 0.5f, from.Y == to.Y ? from.Y : 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
