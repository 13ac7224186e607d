/*
 * Runs a drinking trip in phases, each marked by a flag: IsPlayerMove on the way out, IsPlayerBack
 * on the return and IsPlayerRotate for the last turn. Update advances the phase whose flag is up,
 * while timers cover the stay at the water, when only IsMove is set. The phases share _target and
 * the target angles, so GoDrink, BackToIdle and RotateToIdle set what their phase needs as they
 * raise its flag. HideChildItem closes the scene both at its end and on an interruption.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// The pet walks to its drinking spot, drinks twice with a splash and a slurping sound, walks back to
/// its place and turns to face the way it stood.
/// </summary>
public sealed class MoveParaTwo : StorySequence
{
    public const float Reach = 0.1f;

    public Animator? PlayerAni;
    public Transform? PlayerTrans;
    public Transform? DrinkPos, IdlePos;
    public GameObject? DrinkEffect;
    public AudioSource? DrinkAudio;
    public AudioClip?[] Clips = [];
    public float[] ClipTimes = [];
    public bool IsPlayerMove, IsPlayerBack, IsPlayerRotate;
    public float moveSpeed = 3f;
    public float rotateSpeed = 2f;

    private Vector3 _target;
    private float _targetYaw, _targetPitch;

    protected override void Begin()
    {
        IsMove = true;
        PlayClips(Clips, ClipTimes);
        Invoke(nameof(GoDrink), 0.3f);
    }

    public void GoDrink()
    {
        if (DrinkPos is null) return;
        IsPlayerMove = true;
        // This replaces any value set beforehand: the pet turns slowly on both walks, and
        // RotateToIdle raises the speed to 5 for the turn on the spot.
        rotateSpeed = 1f;
        _target = DrinkPos.Position;
        (_targetYaw, _targetPitch) = YawPitch(DrinkPos);
    }

    protected override void Update()
    {
        if (!IsMove || PlayerTrans is null) return;
        float dt = Time.DeltaTime;
        if (IsPlayerMove)
        {
            MoveToward(dt);
            TurnToAngles(dt);
            if (Vector3.Distance(PlayerTrans.Position, _target) <= Reach)
            {
                // Lowering the flag makes the arrival happen once; otherwise the next frames would
                // queue the same timers again.
                IsPlayerMove = false;
                PlayerAni?.SetBool("Action2_Drink", true);
                PlayDrinkAudio();
                // Times count from arrival: sound and splash run from 0 to 2 seconds and again
                // from 4 to 6, when BackToIdle stops them and starts the return.
                Invoke(nameof(StopDrinkAudio), 2f);
                Invoke(nameof(PlayDrinkAudio), 4f);
                Invoke(nameof(BackToIdle), 6f);
            }
        }
        if (IsPlayerBack)
        {
            MoveToward(dt);
            var look = _target - PlayerTrans.Position;
            // Dropping the height keeps the pet level when its place lies higher or lower.
            look.Y = 0f;
            if (look.LengthSquared() > 1e-8f)
                PlayerTrans.Rotation = Quaternion.Slerp(PlayerTrans.Rotation, Mathf.LookRotation(Vector3.Normalize(look), Vector3.UnitY), Math.Clamp(rotateSpeed * dt, 0f, 1f));
            if (Vector3.Distance(PlayerTrans.Position, _target) <= Reach)
            {
                IsPlayerBack = false;
                RotateToIdle();
            }
        }
        if (IsPlayerRotate)
        {
            TurnToAngles(dt);
            // DeltaAngle measures across the 0/360 seam, so a yaw of 359.8 against a target of 0.1
            // counts as 0.3 degrees and ends the turn.
            if (MathF.Abs(Mathf.DeltaAngle(PlayerTrans.EulerAngles.Y, _targetYaw)) <= 0.5f)
                HideChildItem();
        }
    }

    public void PlayDrinkAudio()
    {
        DrinkAudio?.Play();
        DrinkEffect?.SetActive(true);
    }

    public void StopDrinkAudio()
    {
        DrinkAudio?.Stop();
        DrinkEffect?.SetActive(false);
    }

    public void BackToIdle()
    {
        StopDrinkAudio();
        PlayerAni?.SetBool("Action2_End", true);
        if (IdlePos is null) return;
        IsPlayerBack = true;
        _target = IdlePos.Position;
    }

    private void RotateToIdle()
    {
        if (IdlePos is null) return;
        IsPlayerRotate = true;
        rotateSpeed = 5f;
        (_targetYaw, _targetPitch) = YawPitch(IdlePos);
    }

    public void HideChildItem()
    {
        IsMove = IsPlayerMove = IsPlayerBack = IsPlayerRotate = false;
        // After an interruption at the water, a pending BackToIdle would otherwise set Action2_End
        // and IsPlayerBack again in a closed scene.
        CancelTimers();
        StopDrinkAudio();
        PlayerAni?.SetBool("Action2_Drink", false);
        PlayerAni?.SetBool("Action2_End", false);
    }

    protected override void Interrupt(int code)
    {
        if (IsMove) HideChildItem();
    }

    private void MoveToward(float dt) =>
        PlayerTrans!.Position = Mathf.MoveTowards(PlayerTrans.Position, _target, moveSpeed * dt);

    /// <summary>Yaw and pitch each take the shortest way toward the target; the pet never rolls.</summary>
    private void TurnToAngles(float dt)
    {
        var euler = PlayerTrans!.EulerAngles;
        // This is a share of the angle still left: at rotateSpeed 5 and 0.02 seconds a frame it is
        // a tenth, so 90 degrees become 81.
        float t = rotateSpeed * dt;
        PlayerTrans.EulerAngles = new Vector3(Mathf.LerpAngle(euler.X, _targetPitch, t), Mathf.LerpAngle(euler.Y, _targetYaw, t), 0f);
    }

    private static (float Yaw, float Pitch) YawPitch(Transform t) => (t.EulerAngles.Y, t.EulerAngles.X);
}
