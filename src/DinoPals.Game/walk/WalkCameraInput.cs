using DinoPals.Engine;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Walk;

/// <summary>The desktop's camera controls on the island: Q (left) and R (right) and the gamepad's right stick turn and raise the orbit camera.
/// E is not a camera key: it plays the player's idle gesture.</summary>
public sealed class WalkCameraInput : Behaviour
{
    public OrbitCameraRig? Rig;

    protected override void Update()
    {
        if (Rig is null) return;
        float turn = (Input.GetKey(KeyCode.R) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        if (InputDevice.Active is { } device)
        {
            turn += device.RightStick.X * 4f;
            Rig.VerticalAxisValue += device.RightStick.Y * Time.DeltaTime;
        }
        if (turn != 0f) Rig.HorizontalAxisValue += turn * 3f;
    }
}
