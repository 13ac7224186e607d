using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Walk;

/// <summary>
/// Places a HUD group by its anchor (left, middle or right of the canvas) and moves it clear of a
/// cut-out of the screen: the safe area recorded at start-up.
/// </summary>
public sealed class UIPosition : Behaviour
{
    public Vector2 LandscapeRect = new(800f, 480f);
    public Vector3 Offset;
    public RectTransform? ContainerUGUI;
    public bool IsUpdate;

    private Vector3 _position;

    protected override void Start() => SetUGUI();

    protected override void Update()
    {
        if (IsUpdate) SetUGUI();
        else Enabled = false;
    }

    public void SetUGUI()
    {
        if (ContainerUGUI is null) return;
        _position = Place(ContainerUGUI.AnchorMin.X, Screen.Width, Screen.Height, PlayerPrefsKey.SafeArea.Width, LandscapeRect, Offset);
        ContainerUGUI.LocalPosition = _position;
    }

    /// <summary>
    /// The container's position on a canvas of reference height <paramref name="reference"/>.Y for a
    /// screen <paramref name="width"/> × <paramref name="height"/> pixels whose safe area is
    /// <paramref name="safeWidth"/> wide; anchors other than 0, 0.5 and 1 get no base.
    /// </summary>
    public static Vector3 Place(float anchorX, float width, float height, float safeWidth, Vector2 reference, Vector3 offset)
    {
        if (width <= 0f || height <= 0f) return offset;
        float canvas = width * reference.Y / height;
        float x = anchorX switch
        {
            0f => offset.X - canvas / 2f,
            0.5f => offset.X,
            1f => offset.X + canvas / 2f,
            _ => 0f,
        };
        x += canvas * (width - Math.Clamp(safeWidth, 0f, width)) / width;
        return new Vector3(x, reference.Y / 2f + offset.Y, offset.Z);
    }
}
