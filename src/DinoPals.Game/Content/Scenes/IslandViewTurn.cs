using DinoPals.Engine;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Content.Scenes;

/// <summary>Turns the view camera slowly round, or by the right stick or Q/R when they are used.</summary>
public sealed class IslandViewTurn : Behaviour
{
    public InputDevice? Device { get; set; }

    protected override void Update()
    {
        var rig = GetComponent<OrbitCameraRig>();
        if (rig is null) return;
        float turn = 3f * ((Input.GetKey(KeyCode.R) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f));
        if (Device is { IsActiveAndEnabled: true } device)
        {
            turn += device.RightStick.X * 4f;
            rig.VerticalAxisValue += device.RightStick.Y * Time.DeltaTime;
        }
        rig.HorizontalAxisValue = turn != 0f ? turn : 0.8f;
    }
}
