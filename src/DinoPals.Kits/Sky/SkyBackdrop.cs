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

    /// <summary>
    /// Dresses the backdrop for <paramref name="camera"/>: the gradient from its horizon up to the top of
    /// the screen, coloured from <paramref name="horizon"/> towards <paramref name="zenith"/> as far as
    /// the top of the view looks up (the zenith's own colour straight up), and the disc on
    /// <paramref name="toDisc"/> (a direction from the eye), tinted <paramref name="discColor"/>; a disc
    /// below the horizon or behind the camera is hidden.
    /// </summary>
    public void Dress(Camera camera, Color zenith, Color horizon, Vector3 toDisc, Color discColor)
    {
        if (_sky is null || _disc is null) return;
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight);
        if (size.X <= 0f || size.Y <= 0f) return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizonAt;
        if (flat.LengthSquared() > 1e-6f)
        {
            var at = camera.WorldToScreenPoint(eye + Vector3.Normalize(flat) * 1000f);
            horizonAt = at.Z > 0f ? at.Y / size.Y : 0f;
        }
        else horizonAt = forward.Y > 0f ? 0f : 1f;
        var rect = _sky.RectTransform;
        rect.AnchorMin = new Vector2(0f, MathF.Min(horizonAt, 1f));
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;

        // How far up the top of the view looks: the gradient's top takes the sky's colour there.
        var top = camera.ScreenPointToRay(new Vector2(size.X / 2f, size.Y)).Direction;
        float up = Math.Clamp(MathF.Asin(Math.Clamp(top.Y, -1f, 1f)) / (MathF.PI / 2f), 0f, 1f);
        Paint(SkyColors.Lerp(horizon, zenith, MathF.Pow(up, 0.5f)), horizon);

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

    /// <summary>Rewrites the gradient (the top colour in row 0) when either end's colour changed.</summary>
    private void Paint(Color top, Color horizon)
    {
        if (_gradient is null) return;
        var z = top.ToColor32();
        var h = horizon.ToColor32();
        if (z == _zenith && h == _horizon) return;
        _zenith = z;
        _horizon = h;
        for (int y = 0; y < Rows; y++)
        {
            // The horizon's haze holds low down, as a real sky's does.
            float k = MathF.Pow(1f - y / (float)(Rows - 1), 1.6f);
            _gradient.SetPixel(0, y, SkyColors.Lerp(horizon, top, k).ToColor32());
        }
        _gradient.Apply();
    }
}
