/*
 * Builds the cubes, renderers and cameras that the rendering tests place in their scenes.
 */
using System.Numerics;

namespace DinoPals.Engine.Tests.Rendering3D;

internal static class Shapes
{
    public static Mesh Cube() => MeshShapes.Cube();

    public static MeshRenderer Place(Mesh mesh, Vector3 position, string name = "part")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Each call makes its own red material, so a test that needs a shared one must assign it
        // afterwards.
        r.Material = new Material { Color = Color.Red };
        return r;
    }

    public static Camera Camera(Vector3 position, bool orthographic = false, RenderTexture? target = null)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // A null target leaves the camera drawing to the screen.
        camera.TargetTexture = target;
        return camera;
    }
}
