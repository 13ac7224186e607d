using System.Numerics;

namespace DinoPals.Engine;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// A view of the world. It looks along its transform's +Z with +Y up; screen points are pixels with
/// the origin at the bottom left and z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    private float _depth;

    /// <summary>Cameras draw in increasing depth; the main camera is the tagged one with the lowest.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            GameRuntime.Current?.Cameras.Invalidate();
        }
    }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>When set, the camera draws the world into this picture and not onto the screen; its screen points are then the picture's pixels.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth; kept as cameras and tags change, so reading it costs nothing.</summary>
    public static Camera? Main => GameRuntime.Require().Cameras.Main;

    private Vector2 ScreenSize
    {
        get
        {
            if (TargetTexture is { } target) return new Vector2(target.Width, target.Height);
            var r = GameRuntime.Require().Renderer;
            return new Vector2(r.Width, r.Height);
        }
    }

    public int PixelWidth => (int)ScreenSize.X;
    public int PixelHeight => (int)ScreenSize.Y;

    /// <summary>World to camera space (row vectors): the camera at the origin looking along +Z. Scale is ignored, as by <see cref="WorldToScreenPoint"/>.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space (row vectors): clip x and y over w are the screen's -1..1 as in
    /// <see cref="WorldToScreenPoint"/>, w is the distance in front and z/w runs -1..1 from near to far.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var size = ScreenSize;
            float aspect = size.X / size.Y;
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (OrthographicSize * aspect), 0, 0, 0,
                    0, 1f / OrthographicSize, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = HalfFovTan;
            return new Matrix4x4(
                1f / (t * aspect), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin at the bottom left), for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var origin = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screenPoint, NearClipPlane + 1f));
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = ScreenSize;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = size.X / size.Y;
        Vector2 ndc;
        if (Orthographic) ndc = new Vector2(local.X / (OrthographicSize * aspect), local.Y / OrthographicSize);
        else
        {
            float t = HalfFovTan;
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndc = new Vector2(local.X / (z * t * aspect), local.Y / (z * t));
        }
        return new Vector3((ndc.X + 1f) / 2f * size.X, (ndc.Y + 1f) / 2f * size.Y, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize;
        float aspect = size.X / size.Y;
        var ndc = new Vector2(screen.X / size.X * 2f - 1f, screen.Y / size.Y * 2f - 1f);
        Vector3 local;
        if (Orthographic) local = new Vector3(ndc.X * OrthographicSize * aspect, ndc.Y * OrthographicSize, screen.Z);
        else
        {
            float t = HalfFovTan;
            local = new Vector3(ndc.X * screen.Z * t * aspect, ndc.Y * screen.Z * t, screen.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The tangent of half the vertical field of view: half the view's height one unit in front.</summary>
    internal float HalfFovTan => MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);

    /// <summary>World units per screen pixel at a distance in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance) =>
        Orthographic
            ? OrthographicSize * 2f / ScreenSize.Y
            : distance * HalfFovTan * 2f / ScreenSize.Y;
}
