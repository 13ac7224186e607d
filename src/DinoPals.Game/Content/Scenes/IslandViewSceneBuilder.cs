using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The island on its own for benchmarks and screenshots: the orbit camera at the first spawn point,
/// turning slowly all the way round (so a run sees every side), and the on-screen controls over it.
/// The stick and keys steer nothing here; the right stick, Q/R and the wheel move the camera.
/// </summary>
public sealed class IslandViewSceneBuilder : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var island = IslandBuilder.Build();
        var camera = Backdrop.Camera();
        IslandBuilder.DressCamera(camera);

        var target = new GameObject("ViewPoint").Transform;
        var spawn = island.SpawnPoints[0];
        target.Position = spawn.Position;
        target.Rotation = spawn.Rotation;

        var rig = new GameObject("FreeLookCameraRig").AddComponent<OrbitCameraRig>();
        rig.Target = target;
        rig.CameraTransform = camera.Transform;
        rig.Ground = island.Terrain;
        rig.Distance = 9f;
        rig.VerticalAxisValue = 0.3f;
        rig.SnapBehindTarget();

        var device = OnScreenControls.Create();
        rig.GameObject.AddComponent<IslandViewTurn>().Device = device;
    }
}
