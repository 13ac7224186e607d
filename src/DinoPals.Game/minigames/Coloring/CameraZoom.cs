using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// Zooms the coloring camera: the wheel, a two-finger pinch and the held zoom buttons change the wanted
/// size, which stays within <see cref="cameraScope"/> and is eased to. Acts only while the pointer is over
/// the picture. Its static flags tell a pinch from a tap.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    public const float factor = 0.01f;
    public const float WheelValue = 1200f;
    public const float ButtonValue = 500f;

    public static bool zoomStartedBefore;
    public static bool isCameraZooming;
    public static bool isRunning;
    public static float currentOrthographicSize;
    public static bool zoomInPress;
    public static bool zoomOutPress;
    public static float initialOrthographicSize;

    static CameraZoom() => ProcessState.OnReset(() =>
    {
        zoomStartedBefore = isCameraZooming = isRunning = zoomInPress = zoomOutPress = false;
        currentOrthographicSize = initialOrthographicSize = 0f;
    });

    public Camera? targetCamera;
    /// <summary>The smallest (x) and largest (y) size the camera may have.</summary>
    public Vector2 cameraScope = new(2f, 5f);
    public float speed = 5f;
    public Vector2 firstTouchPosition;
    public Vector2 secondTouchPosition;
    public bool twoTouchesOrMoreDetected;
    public bool enableWheelZoom = true;
    public float currentDistance;
    public float initialDistance;
    public float offset;

    protected override void Start()
    {
        targetCamera ??= GameObject.GetComponent<Camera>() ?? Camera.Main;
        isRunning = true;
        zoomInPress = zoomOutPress = zoomStartedBefore = isCameraZooming = false;
        float size = targetCamera?.OrthographicSize ?? cameraScope.Y;
        currentOrthographicSize = initialOrthographicSize = size;
    }

    public static void ZoomIn(float value) => currentOrthographicSize -= factor * value * Time.DeltaTime;
    public static void ZoomOut(float value) => currentOrthographicSize += factor * value * Time.DeltaTime;
    public static void ResetZoom() => currentOrthographicSize = initialOrthographicSize;

    public void OnZoomInPress() => Press(ref zoomInPress, true);
    public void OnZoomInPressRelease() => Press(ref zoomInPress, false);
    public void OnZoomOutPress() => Press(ref zoomOutPress, true);
    public void OnZoomOutPressRelease() => Press(ref zoomOutPress, false);

    // A held zoom button stops the pan it interrupts; letting go leaves panning to the next press (it does
    // not start following a finger that is not down).
    private static void Press(ref bool flag, bool down)
    {
        flag = down;
        if (down) CameraDrag.StopFollowing();
    }

    protected override void Update()
    {
        if (!isRunning || GameManager.instance is not { pointerInShapeArea: true }) return;
        PinchStep();
        if (!enableWheelZoom) return;
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel > 0f) ZoomIn(WheelValue);
        else if (wheel < 0f) ZoomOut(WheelValue);
    }

    private void PinchStep()
    {
        if (Input.TouchCount < 2)
        {
            twoTouchesOrMoreDetected = false;
            isCameraZooming = false;
            return;
        }
        zoomStartedBefore = true;
        isCameraZooming = true;
        firstTouchPosition = Input.GetTouch(0).Position;
        secondTouchPosition = Input.GetTouch(1).Position;
        currentDistance = Vector2.Distance(firstTouchPosition, secondTouchPosition);
        if (!twoTouchesOrMoreDetected)
        {
            twoTouchesOrMoreDetected = true;
            initialDistance = currentDistance;
        }
        offset = initialDistance - currentDistance;
        if (offset != 0f)
        {
            currentOrthographicSize += offset * factor;
            initialDistance = currentDistance;
        }
    }

    protected override void LateUpdate()
    {
        currentOrthographicSize = Math.Clamp(currentOrthographicSize, cameraScope.X, cameraScope.Y);
        if (targetCamera is { } camera)
            camera.OrthographicSize = Mathf.Lerp(camera.OrthographicSize, currentOrthographicSize, speed * Time.DeltaTime);
        if (zoomInPress) ZoomIn(ButtonValue);
        else if (zoomOutPress) ZoomOut(ButtonValue);
    }
}
