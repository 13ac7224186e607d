using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Walk;

/// <summary>
/// The tappable object of a waypoint (a flower, a totem, a glowing stone). While its waypoint has the
/// player inside, a tap on it plays its sound and gives it a new bright colour; until the first tap
/// ever, the HUD points at it.
/// </summary>
public sealed class TouchPoint : Behaviour
{
    /// <summary>Farthest a tap reaches into the world from the camera.</summary>
    public const float TapReach = 300f;

    public bool TouchState;
    public AudioClip? Audio;
    public AudioSource? AudioSet;
    public MeshRenderer? rendererSet;

    private Collider? _collider;

    protected override void Awake() => _collider = GetComponent<Collider>();

    public static bool HaveTouch
    {
        get => PlayerPrefs.GetInt(PlayerPrefsKey.HaveTouchKey, 0) == 1;
        private set => PlayerPrefs.SetInt(PlayerPrefsKey.HaveTouchKey, value ? 1 : 0);
    }

    public void SetTouchState(bool value)
    {
        TouchState = value;
        var hud = UIWalkScene.Instance;
        if (!value) hud?.HideGuide();
        else if (!HaveTouch) hud?.ShowGuide(Transform.Position);
    }

    protected override void Update()
    {
        if (!TouchState || !Input.GetMouseButtonDown(0) || PlayerPrefsKey.IsMouseOverUGUI) return;
        if (Camera.Main is not { } camera || _collider is null) return;
        // The player's own dinosaur, standing in the waypoint between the camera and the object, does not stop the tap.
        int seen = Physics.DefaultRaycastLayers & ~LayerMask.GetMask(GameLayers.Player);
        if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, TapReach, seen) && hit.Collider == _collider) Tap();
    }

    /// <summary>What a tap does while tapping is allowed: a sound, a new colour, the guide gone for good.</summary>
    public void Tap()
    {
        if (!TouchState) return;
        if (Audio is not null) AudioSet?.PlayOneShot(Audio);
        var colour = Hsv(GameRandom.Range(0f, 1f), 1f, GameRandom.Range(0.5f, 1f));
        if (rendererSet?.Material is { } material)
        {
            material.Color = colour with { A = material.Color.A };
            material.Emission = colour;
        }
        UIWalkScene.Instance?.HideGuide();
        HaveTouch = true;
    }

    /// <summary>A colour from hue (0..1 round the wheel), saturation and value.</summary>
    public static Color Hsv(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = value * (1f - saturation), q = value * (1f - saturation * f), t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
