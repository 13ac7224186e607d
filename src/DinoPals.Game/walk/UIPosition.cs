using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>
/// Places a HUD group by its anchor (left, middle or right of the canvas) and moves it clear of a
/// cut-out of the screen. The safe area is read from the screen each time rather than from the
/// start-up record: the window can change size (full screen) after start-up, and a record of another
/// screen size would push the groups off the edge.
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
        float w = Screen.Width, h = Screen.Height;
        // The canvas's own size in its units; a HUD without a canvas above it reads the reference height.
        var canvas = GetComponentInParent<Canvas>();
        var size = canvas is not null && canvas.ScaleFactor > 0f
            ? new Vector2(w, h) / canvas.ScaleFactor
            : new Vector2(h > 0f ? w * LandscapeRect.Y / h : LandscapeRect.X, LandscapeRect.Y);
        _position = Place(ContainerUGUI.AnchorMin.X, size, w, Screen.SafeArea.Width, Offset);
        ContainerUGUI.LocalPosition = _position;
    }

    /// <summary>
    /// The container's position on a canvas of <paramref name="canvas"/> units over a screen
    /// <paramref name="screenWidth"/> pixels wide whose safe area is <paramref name="safeWidth"/> wide:
    /// by its anchor from the left edge, the middle or the right edge (no base for other anchors), moved
    /// right by the share of the width the cut-out takes, and down from the top edge by the offset.
    /// </summary>
    public static Vector3 Place(float anchorX, Vector2 canvas, float screenWidth, float safeWidth, Vector3 offset)
    {
        if (screenWidth <= 0f) return offset;
        float x = anchorX switch
        {
            0f => offset.X - canvas.X / 2f,
            0.5f => offset.X,
            1f => offset.X + canvas.X / 2f,
            _ => 0f,
        };
        x += canvas.X * (screenWidth - Math.Clamp(safeWidth, 0f, screenWidth)) / screenWidth;
        return new Vector3(x, canvas.Y / 2f + offset.Y, offset.Z);
    }
}
