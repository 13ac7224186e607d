using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.InputDevices;

namespace DinoPals.Game.Creature;

/// <summary>
/// Player steering: the stick turns the creature towards the camera's heading and swings the camera,
/// a finger dragged on free screen orbits the camera, and each physics step the stick pushes the body
/// along its heading (not in the member's locked states).
/// </summary>
public abstract partial class SpeciesController
{
    public bool fingerCanTouch_1, fingerCanTouch_2, OneFingerTouched, TwoFingerTouched, IsTouchBegin, CanXValue;
    public Vector2 touchDeltaPosition;
    public float move_value, move_value2;

    /// <summary>The stick read in the last frame update; the physics step pushes with it.</summary>
    private Vector2 _stick;

    protected override void Update()
    {
        if (!_ready || shared is null || !shared.IsPlayer || shared.AI) return;
        var device = InputDevice.Active;
        var stick = device?.LeftStick ?? Vector2.Zero;
        if (shared.IsDead)
        {
            // Held still against the stick; a carcass in water still sinks.
            if (body is not null) body.Velocity = new Vector3(0f, MathF.Min(0f, body.Velocity.Y), 0f);
            stick = Vector2.Zero;
        }
        _stick = stick;
        CanXValue = true;
        if (stick != Vector2.Zero)
        {
            if (stick.X != 0f && freeLookCam is not null) freeLookCam.HorizontalAxisValue = stick.X * Member.StickCameraFactor;
            if (CameraTrans is not null)
            {
                var e = Mathf.EulerAngles(Transform.Rotation);
                float cameraYaw = Mathf.EulerAngles(CameraTrans.Rotation).Y;
                e.Y = Mathf.LerpAngle(e.Y, cameraYaw, Member.HeadingRate * Time.DeltaTime);
                Transform.Rotation = Mathf.Euler(e);
            }
            CanXValue = false;
        }
        ReadTouches();
    }

    /// <summary>The stick's push each physics step; none (the body stops but keeps falling) in locked states or with the stick centred.</summary>
    public void MoveFixedUpdate(string CurrAnm)
    {
        if (body is null || shared is null || !shared.IsPlayer || shared.AI) return;
        float y = _stick.Y;
        bool locked = false;
        foreach (var state in Member.Locked) locked |= Named(CurrAnm, state);
        if (locked || y == 0f)
        {
            MoveVec = new Vector3(0f, body.Velocity.Y, 0f);
            body.Velocity = MoveVec;
            return;
        }
        // Along the heading on the level: the body's own forward tilts with the slope, and its downhill
        // share would press a running body into the ground against the ground spring.
        var level = Transform.Forward with { Y = 0f };
        MoveVec = Push(level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Transform.Forward, y, MoveSpeed);
        body.AddForce(MoveVec);
    }

    /// <summary>The push for a stick at <paramref name="y"/>: backwards at half speed, forwards at twice the speed below half-way and four times above.</summary>
    public static Vector3 Push(Vector3 forward, float y, float moveSpeed) =>
        y < 0f ? forward * (y * moveSpeed / 2f) : forward * ((y < 0.5f ? 2f : 4f) * moveSpeed);

    /// <summary>True unless the finger of touch <paramref name="touchIndex"/> is over a control.</summary>
    public bool IsCanTouch(int touchIndex)
    {
        if (touchIndex >= Input.TouchCount) return false;
        return !EventSystem.IsPointerOverGameObject(Input.GetTouch(touchIndex).FingerId);
    }

    public void TouchBegin() => IsTouchBegin = true;

    public void TouchEnd() => IsTouchBegin = false;

    /// <summary>Orbits the camera by touch <paramref name="touchIndex"/>'s movement since the last frame.</summary>
    public void TouchMove(int touchIndex)
    {
        if (touchIndex >= Input.TouchCount) return;
        var d = Input.GetTouch(touchIndex).DeltaPosition;
        touchDeltaPosition = d;
        if (CanXValue)
        {
            move_value = d.X * 0.3f;
            if (freeLookCam is not null) freeLookCam.HorizontalAxisValue = move_value;
        }
        move_value2 = d.Y;
        if (freeLookCam is not null) freeLookCam.VerticalAxisValue += d.Y * -0.002f;
    }

    private void ReadTouches()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            fingerCanTouch_1 = fingerCanTouch_2 = false;
            return;
        }
        if (count == 1)
        {
            fingerCanTouch_2 = false;
            OneFingerTouched = true;
            if (TwoFingerTouched && IsTouchBegin) IsTouchBegin = false;
            switch (Input.GetTouch(0).Phase)
            {
                case TouchPhase.Began:
                    IsTouchBegin = IsCanTouch(0);
                    break;
                case TouchPhase.Moved:
                    if (IsTouchBegin) TouchMove(0);
                    else if (TwoFingerTouched)
                    {
                        TwoFingerTouched = false;
                        if (IsCanTouch(0)) fingerCanTouch_1 = IsTouchBegin = true;
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    OneFingerTouched = IsTouchBegin = false;
                    break;
            }
            return;
        }
        TwoFingerTouched = true;
        if (OneFingerTouched)
        {
            OneFingerTouched = false;
            if (IsCanTouch(0)) fingerCanTouch_1 = true;
            else if (IsCanTouch(1)) fingerCanTouch_2 = true;
            else return;
            IsTouchBegin = true;
        }
        switch (Input.GetTouch(0).Phase)
        {
            case TouchPhase.Began:
                fingerCanTouch_1 = false;
                if (!IsCanTouch(0)) return;
                fingerCanTouch_1 = IsTouchBegin = true;
                break;
            case TouchPhase.Moved:
                if (fingerCanTouch_1) TouchMove(0);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                fingerCanTouch_1 = IsTouchBegin = false;
                break;
        }
        switch (Input.GetTouch(1).Phase)
        {
            case TouchPhase.Began:
                fingerCanTouch_2 = false;
                if (!fingerCanTouch_1 && IsCanTouch(1)) fingerCanTouch_2 = IsTouchBegin = true;
                break;
            case TouchPhase.Moved:
                if (fingerCanTouch_2 && !fingerCanTouch_1) TouchMove(1);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                fingerCanTouch_2 = IsTouchBegin = false;
                break;
        }
    }
}
