using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// The island on its own for benchmarks and screenshots: the orbit camera at the first spawn point,
/// turning slowly all the way round (so a run sees every side), and the on-screen controls over it.
/// The stick and keys steer nothing here; the right stick, Q/E and the wheel move the camera.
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

/// <summary>Turns the view camera slowly round, or by the right stick or Q/E when they are used.</summary>
public sealed class IslandViewTurn : Behaviour
{
    public InputDevice? Device { get; set; }

    protected override void Update()
    {
        var rig = GetComponent<OrbitCameraRig>();
        if (rig is null) return;
        float turn = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        if (Device is { IsActiveAndEnabled: true } device)
        {
            turn += device.RightStick.X * 4f;
            rig.VerticalAxisValue += device.RightStick.Y * Time.DeltaTime;
        }
        rig.HorizontalAxisValue = turn != 0f ? turn * 3f : 0.8f;
    }
}
