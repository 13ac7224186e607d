using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// A floating health bar on the HUD canvas: it keeps over its creature on screen, fades out with the
/// creature's distance from the player and is not drawn while the creature is behind the camera.
/// </summary>
public sealed class EnergyBarFollow : Behaviour
{
    /// <summary>Distance from the player at which a bar has faded out entirely.</summary>
    public const float FadeDistance = 80f;
    public const string NoCanvasMessage = "This object should be placed under a canvas";
    public const string NoCameraMessage = "Render Camera must be set for the follow script to work.";

    public GameObject? followObject;
    public Vector3 offset;
    public bool updateLookupReference;
    public Camera? cameraReference;
    public Canvas? canvas;
    public Transform? PlayerTrans;
    public Color ColorSet = Color.White;
    public Image? BloodImage;
    public Image? Blood;

    /// <summary>Whether the followed point was behind the camera on the last placement.</summary>
    public bool IsBehindCamera { get; private set; }

    private bool _reportedCanvas, _reportedCamera;
    private Color _frameColor = Color.White, _fillColor = Color.White;

    // Each image keeps its own colour; the tint multiplies it, so a red fill stays red as it fades.
    protected override void Awake()
    {
        if (Blood is not null) _frameColor = Blood.Color;
        if (BloodImage is not null) _fillColor = BloodImage.Color;
    }

    public void SetProgress(float progress)
    {
        if (BloodImage is not null) BloodImage.FillAmount = Math.Clamp(progress, 0f, 1f);
    }

    public void Show()
    {
        if (Enabled) return;
        Enabled = true;
        SetImages(!IsBehindCamera);
    }

    public void Hide()
    {
        SetImages(false);
        Enabled = false;
    }

    public void Destroy()
    {
        followObject = null;
        Destroy(GameObject);
    }

    protected override void LateUpdate()
    {
        if (followObject is null) return;
        if (followObject.IsDestroyed)
        {
            Destroy();
            return;
        }
        if (canvas is null && !FindCanvas()) return;
        if (cameraReference is null || updateLookupReference) cameraReference = LookupCamera();
        PlayerTrans ??= UIWalkScene.Instance?.PlayerShared?.Transform;
        var target = followObject.Transform.Position;
        if (PlayerTrans is { IsDestroyed: false } player)
        {
            float d = Vector3.Distance(player.Position, target);
            ColorSet = ColorSet with { A = Alpha(d) };
            if (Blood is { Enabled: true } && BloodImage is { Enabled: true })
            {
                Blood.Color = Tint(_frameColor);
                BloodImage.Color = Tint(_fillColor);
            }
            if (d >= FadeDistance) return;
        }
        if (cameraReference is not { IsDestroyed: false } camera)
        {
            if (!_reportedCamera) Debug.LogError(NoCameraMessage);
            _reportedCamera = true;
            return;
        }
        var p = camera.WorldToScreenPoint(target + offset);
        // A point behind the camera projects mirrored through the centre of the screen: draw nothing.
        bool behind = !float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.Z < camera.NearClipPlane;
        if (behind != IsBehindCamera)
        {
            IsBehindCamera = behind;
            SetImages(!behind);
        }
        if (behind) return;
        float scale = canvas!.ScaleFactor;
        Transform.LocalPosition = new Vector3((p.X - Screen.Width / 2f) / scale, (p.Y - Screen.Height / 2f) / scale, 0f);
    }

    /// <summary>1 at the player, falling in a straight line to 0 at <see cref="FadeDistance"/> and beyond.</summary>
    public static float Alpha(float distance) => distance > FadeDistance ? 0f : (FadeDistance - distance) / FadeDistance;

    private Color Tint(Color own) => new(own.R * ColorSet.R, own.G * ColorSet.G, own.B * ColorSet.B, own.A * ColorSet.A);

    private bool FindCanvas()
    {
        canvas = GetComponentInParent<Canvas>();
        if (canvas is not null) return true;
        if (!_reportedCanvas) Debug.LogError(NoCanvasMessage);
        _reportedCanvas = true;
        return false;
    }

    /// <summary>The camera tagged "MainCamera"; the engine keeps that one at hand, so the lookup costs nothing.</summary>
    private static Camera? LookupCamera() => Camera.Main;

    private void SetImages(bool on)
    {
        if (Blood is not null) Blood.Enabled = on;
        if (BloodImage is not null) BloodImage.Enabled = on;
    }
}
