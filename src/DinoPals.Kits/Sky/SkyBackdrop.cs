using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// The sky behind the world: a canvas drawn before it with a gradient from the horizon's colour up to
/// the zenith's, set at the camera's horizon so it stays level as the camera tilts, and the sun's or
/// the moon's disc where it stands. Below the horizon the camera's clear colour (the horizon's) shows.
/// The gradient is one small texture, rewritten only when its colours change.
/// </summary>
public sealed class SkyBackdrop : Behaviour
{
    public const int SortingOrder = -100;
    private const int Rows = 64;
    /// <summary>The disc's size in canvas units.</summary>
    public float DiscSize = 64f;

    private Texture2D? _gradient;
    private Image? _sky, _disc;
    private Color32 _zenith, _horizon;

    public Image? Sky => _sky;
    public Image? Disc => _disc;

    public static SkyBackdrop Create(Transform parent)
    {
        var canvas = Canvas.Create("SkyBackdrop", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        return canvas.GameObject.AddComponent<SkyBackdrop>();
    }

    protected override void Awake()
    {
        _gradient = new Texture2D(1, Rows, "sky-gradient");
        var sky = GameObject.CreateUI("Gradient", Transform);
        sky.RectTransform.Stretch();
        _sky = sky.AddComponent<Image>();
        _sky.Texture = _gradient;
        _sky.RaycastTarget = false;
        var disc = GameObject.CreateUI("Disc", Transform);
        disc.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(DiscSize, DiscSize));
        _disc = disc.AddComponent<Image>();
        _disc.Texture = SkyPictures.Disc;
        _disc.RaycastTarget = false;
        _zenith = _horizon = new Color32(0, 0, 0, 0);
    }

    /// <summary>Paints the gradient: the zenith at the top, easing into the horizon at the bottom.</summary>
    public void SetColors(Color zenith, Color horizon)
    {
        if (_gradient is null) return;
        var z = zenith.ToColor32();
        var h = horizon.ToColor32();
        if (z == _zenith && h == _horizon) return;
        _zenith = z;
        _horizon = h;
        for (int y = 0; y < Rows; y++)
        {
            // Row 0 is the top; the horizon's colour holds low down, as a real sky's haze does.
            float t = y / (float)(Rows - 1);
            float k = MathF.Pow(t, 1.8f);
            _gradient.SetPixel(0, y, SkyColors.Lerp(zenith, horizon, k).ToColor32());
        }
        _gradient.Apply();
    }

    /// <summary>
    /// Sets the gradient's bottom on the camera's horizon and the disc on <paramref name="toDisc"/> (a
    /// direction from the eye), tinted <paramref name="discColor"/>; a disc below the horizon or behind
    /// the camera is hidden.
    /// </summary>
    public void Place(Camera camera, Vector3 toDisc, Color discColor)
    {
        if (_sky is null || _disc is null) return;
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight);
        if (size.X <= 0f || size.Y <= 0f) return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon = 0f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var at = camera.WorldToScreenPoint(eye + Vector3.Normalize(flat) * 1000f);
            horizon = at.Z > 0f ? at.Y / size.Y : 0f;
        }
        else if (forward.Y > 0f) horizon = -1f;
        else horizon = 2f;
        var rect = _sky.RectTransform;
        // The gradient reaches from the horizon to at least the top of the screen.
        rect.AnchorMin = new Vector2(0f, horizon);
        rect.AnchorMax = new Vector2(1f, MathF.Max(1f, horizon + 0.5f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;

        var disc = camera.WorldToScreenPoint(eye + toDisc * 1000f);
        bool shown = toDisc.Y > -0.02f && disc.Z > 0f && discColor.A > 0.01f;
        _disc.Enabled = shown;
        if (!shown) return;
        _disc.Color = discColor;
        var d = _disc.RectTransform;
        var anchor = new Vector2(disc.X / size.X, disc.Y / size.Y);
        d.AnchorMin = d.AnchorMax = anchor;
        d.AnchoredPosition = Vector2.Zero;
    }
}
