using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// What a renderer needs to draw the world for one camera. Matrices take row vectors (as
/// System.Numerics does): <c>clip = v × localToWorld × View × Projection</c>, where the camera looks
/// along +Z, clip w is the distance in front of it and clip z runs from -1 at the near plane to +1 at
/// the far one. Clip x and y map to the screen with the origin at the bottom left, as
/// <see cref="Camera.WorldToScreenPoint"/> does.
/// </summary>
public readonly record struct CameraView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Position,
    Vector3 Forward,
    bool Orthographic,
    RenderTexture? Target,
    Color? Clear,
    SceneLighting Lighting,
    SceneFog Fog = default);

/// <summary>One directional light (shining along <see cref="LightDirection"/>, colour already scaled by intensity) and the ambient colour.</summary>
public readonly record struct SceneLighting(Color Ambient, Vector3 LightDirection, Color LightColor)
{
    public static readonly SceneLighting Unlit = new(Color.White, Vector3.UnitZ, Color.Black);
}

/// <summary>Linear distance fog: from <see cref="Start"/> to <see cref="End"/> away from the camera surfaces fade into <see cref="Color"/>.</summary>
public readonly record struct SceneFog(bool Enabled, Color Color, float Start, float End)
{
    public static SceneFog FromSettings() =>
        new(RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
}
