/*
 * Walks the pet to PlayerPos: Enter stores the target and plays the entrance sound at once or
 * after DelayTime, then Update moves and turns the pet until it arrives.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>The pet walks straight to its place, turning as it goes, and roars when it arrives.</summary>
public sealed class MovePrologue : StoryPrologue
{
    public const float Reach = 0.1f;

    public bool IsDelayRoar;
    public float DelayTime = 0.5f;
    public float moveSpeed = 3f;
    public float rotateSpeed = 2f;

    private Vector3 _target;
    private float _targetYaw;

    protected override void Enter()
    {
        if (PlayerPos is null) return;
        _target = PlayerPos.Position;
        _targetYaw = PlayerPos.EulerAngles.Y;
        if (IsDelayRoar) Invoke(nameof(DelayRoar), DelayTime);
        else PlayAudio(EnterGameAudio);
        IsMove = true;
    }

    public void DelayRoar() => PlayAudio(EnterGameAudio);

    protected override void Update()
    {
        if (!IsMove || PlayerTrans is null) return;
        float dt = Time.DeltaTime;
        PlayerTrans.Position = Mathf.MoveTowards(PlayerTrans.Position, _target, moveSpeed * dt);
        float yaw = Mathf.LerpAngle(PlayerTrans.EulerAngles.Y, _targetYaw, rotateSpeed * dt);
        PlayerTrans.EulerAngles = new Vector3(0f, yaw, 0f);
        // Distance alone ends the walk, so the pet may roar before its yaw has fully reached
        // _targetYaw.
        if (Vector3.Distance(PlayerTrans.Position, _target) > Reach) return;
        // With IsMove cleared, Update returns early from the next frame on and the roar is not
        // repeated.
        IsMove = false;
        Roar();
    }
}
