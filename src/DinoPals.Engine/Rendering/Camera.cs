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
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public static Camera? Main =>
        GameRuntime.Require().FindObjectsOfType<Camera>().Where(c => c.Enabled && c.CompareTag("MainCamera")).OrderBy(c => c.Depth).FirstOrDefault();

    private static Vector2 ScreenSize
    {
        get
        {
            var r = GameRuntime.Require().Renderer;
            return new Vector2(r.Width, r.Height);
        }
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
            float t = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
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
            float t = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
            local = new Vector3(ndc.X * screen.Z * t * aspect, ndc.Y * screen.Z * t, screen.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>World units per screen pixel at a distance in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance) =>
        Orthographic
            ? OrthographicSize * 2f / ScreenSize.Y
            : distance * MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f) * 2f / ScreenSize.Y;
}
