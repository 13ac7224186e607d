using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// Pans the coloring camera with a finger or either mouse button while the pointer is over the picture: the
/// picture follows the finger, eased, within limits that grow as the camera zooms in (none at the start
/// size). <see cref="isCameraMoved"/> tells the picture that a release ended a pan, not a tap.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    /// <summary>A camera moved further than this since the press was panned, and the release paints nothing.</summary>
    public const float MovedThreshold = 0.05f;

    public static bool touchBegan;
    public static bool isRunning;
    public static bool isCameraDraging;
    public static bool isCameraMoved;

    static CameraDrag() => ProcessState.OnReset(() => touchBegan = isRunning = isCameraDraging = isCameraMoved = false);

    public Camera? targetCamera;
    public Vector2 currentTouchPosition;
    public Vector2 previousTouchPosition;
    public Vector2 firstTouchPosition;
    public Vector2 offset;
    public Vector2 targetCameraPosition;
    public Vector2 xClamp;
    public Vector2 yClamp;
    public float speed = 10f;
    public float maxSpeed;
    public float initialOrthographicSize;
    public Vector2 initialCameraPosition;
    public float difference;
    public bool rightClickBegan;

    protected override void Start()
    {
        targetCamera ??= GameObject.GetComponent<Camera>() ?? Camera.Main;
        isRunning = touchBegan = rightClickBegan = isCameraDraging = false;
        maxSpeed = speed;
        initialOrthographicSize = targetCamera?.OrthographicSize ?? 5f;
    }

    /// <summary>Stops following the pointer (a zoom button is held).</summary>
    public static void StopFollowing() => isRunning = false;

    protected override void Update()
    {
        if (targetCamera is null || GameManager.instance is not { pointerInShapeArea: true }) return;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
        {
            isRunning = true;
            rightClickBegan = true;
            isCameraMoved = false;
            TouchBegan(Input.MousePosition);
            initialCameraPosition = CameraPosition;
        }
        if (isRunning)
        {
            if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
            {
                isRunning = false;
                TouchRelease();
            }
            else if (CameraZoom.isCameraZooming) { }
            else if (CameraZoom.zoomStartedBefore)
            {
                // The first move after a pinch takes the finger where it is now, so the picture does not jump.
                CameraZoom.zoomStartedBefore = false;
                TouchBegan(Input.MousePosition);
            }
            else TouchMoved(Input.MousePosition);
        }
        NoteMoved();
    }

    public void TouchBegan(Vector2 screenPoint)
    {
        touchBegan = true;
        speed = maxSpeed;
        var point = Scaled(screenPoint);
        currentTouchPosition = previousTouchPosition = firstTouchPosition = point;
        offset = point - CameraPosition;
    }

    public void TouchMoved(Vector2 screenPoint)
    {
        isCameraDraging = true;
        currentTouchPosition = previousTouchPosition = Scaled(screenPoint);
    }

    public void TouchRelease()
    {
        speed = maxSpeed * 0.5f;
        isCameraDraging = touchBegan = rightClickBegan = false;
    }

    /// <summary>Where the camera is heading: the picture follows the finger from where it was first put down.</summary>
    public Vector2 GetTargetPosition() => new(
        firstTouchPosition.X - (offset.X + (currentTouchPosition.X - firstTouchPosition.X)),
        firstTouchPosition.Y - (offset.Y + (currentTouchPosition.Y - firstTouchPosition.Y)));

    protected override void LateUpdate()
    {
        if (targetCamera is not { } camera) return;
        difference = initialOrthographicSize - CameraZoom.currentOrthographicSize;
        float aspect = camera.PixelHeight > 0 ? (float)camera.PixelWidth / camera.PixelHeight : 1f;
        float reach = MathF.Abs(difference);
        xClamp = new Vector2(-reach * aspect, reach * aspect);
        yClamp = new Vector2(-reach, reach);

        targetCameraPosition = GetTargetPosition();
        var position = camera.Transform.Position;
        float t = speed * Time.DeltaTime;
        float x = Math.Clamp(Mathf.Lerp(position.X, targetCameraPosition.X, t), xClamp.X, xClamp.Y);
        float y = Math.Clamp(Mathf.Lerp(position.Y, targetCameraPosition.Y, t), yClamp.X, yClamp.Y);
        camera.Transform.Position = new Vector3(x, y, position.Z);

        // On a limit the anchor moves with the finger, so dragging back moves the picture at once.
        if (x == xClamp.X || x == xClamp.Y)
        {
            firstTouchPosition.X = currentTouchPosition.X;
            offset.X = currentTouchPosition.X - x;
        }
        if (y == yClamp.X || y == yClamp.Y)
        {
            firstTouchPosition.Y = currentTouchPosition.Y;
            offset.Y = currentTouchPosition.Y - y;
        }
        NoteMoved();
    }

    private Vector2 CameraPosition => targetCamera is { } c ? new Vector2(c.Transform.Position.X, c.Transform.Position.Y) : Vector2.Zero;

    private void NoteMoved()
    {
        if (!isCameraMoved && isRunning && Vector2.Distance(CameraPosition, initialCameraPosition) > MovedThreshold) isCameraMoved = true;
    }

    // A screen point in world units of the target camera's current size, measured from the screen's middle:
    // what a fixed camera at the origin would give, so the point does not drift as the camera pans.
    private Vector2 Scaled(Vector2 screenPoint)
    {
        if (targetCamera is not { } camera || camera.PixelWidth <= 0 || camera.PixelHeight <= 0) return Vector2.Zero;
        float aspect = (float)camera.PixelWidth / camera.PixelHeight;
        float nx = screenPoint.X / camera.PixelWidth * 2f - 1f, ny = screenPoint.Y / camera.PixelHeight * 2f - 1f;
        return new Vector2(nx * aspect, ny) * camera.OrthographicSize;
    }
}
