/*
 * Runs a prop scene on timers: Begin queues the clips, the prop's appearance, its removal after
 * MoveTime and, if wanted, the camera trip. MoveCamera sends the camera to Movetarget and queues
 * MoveCameraBack, which returns it to the pose recorded in Start. The prop goes when MoveTime is
 * up or, with IsHideAfterMove, when the camera is back, whichever comes first.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>
/// A prop with timed sounds, shown at once or after a delay, and optional camera work: the camera
/// flies to <see cref="Movetarget"/> (the background may slide and grow with it), waits, and flies back.
/// </summary>
public sealed class MoveItems2 : StoryItemSequence
{
    public bool IsDelayShow;
    public float DelayShowTime;
    public bool IsHideAfterMove = true;
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];
    public bool IsCameraMove;
    public Transform? Movetarget;
    public float DelayTime, MoveCameraTime = 1f, MoveCameraBackTime = 1f, DelayBackTime = 2f;
    public Vector3 StartPos;
    public Quaternion StartRot = Quaternion.Identity;
    public bool IsBGMove;
    public Transform? BGTrans;
    public Vector3 MoveBGPos, DefaultBGPos;
    public bool IsBGScale;
    public Vector3 ScaleBGSize, DefaultBGSize = Vector3.One;

    protected override void Start()
    {
        base.Start();
        // base.Start has to run first, because it fills SavedCamera, which is split here into
        // position and rotation.
        if (IsCameraMove) (StartPos, StartRot) = SavedCamera;
        if (IsBGMove && BGTrans is not null) DefaultBGPos = BGTrans.Position;
        if (IsBGScale && BGTrans is not null) DefaultBGSize = BGTrans.LocalScale;
    }

    protected override void Begin()
    {
        IsMove = true;
        PlayClips(Clips, ClipTime);
        // DelayShowTime has to be shorter than MoveTime: at 12 against 10 seconds the hiding comes
        // first and cancels the showing.
        if (IsDelayShow) Invoke(nameof(DelayShowItems), DelayShowTime);
        else ShowProp(animate: true);
        Invoke(nameof(HideChildItem), MoveTime);
        if (IsCameraMove) Invoke(nameof(MoveCamera), DelayTime);
    }

    public void DelayShowItems() => ShowProp(animate: true);

    public void MoveCamera()
    {
        if (Camera.Main is not { } camera || Movetarget is null) return;
        Tweens.Move(camera.Transform, Movetarget.Position, MoveCameraTime);
        Tweens.Rotate(camera.Transform, Movetarget.EulerAngles, MoveCameraTime);
        if (IsBGMove && BGTrans is not null)
        {
            Tweens.Move(BGTrans, MoveBGPos, MoveCameraTime);
            if (IsBGScale) Tweens.Scale(BGTrans, ScaleBGSize, MoveCameraTime);
        }
        // The wait counts from departure, not arrival: with a flight of 1 second and a delay of 2,
        // the camera rests at the target for about 1 second.
        Invoke(nameof(MoveCameraBack), DelayBackTime);
    }

    public void MoveCameraBack()
    {
        if (Camera.Main is not { } camera) return;
        var back = Tweens.Move(camera.Transform, StartPos, MoveCameraBackTime);
        if (IsHideAfterMove) back.OnComplete(HideChildItem);
        Tweens.Rotate(camera.Transform, Mathf.EulerAngles(StartRot), MoveCameraBackTime);
        if (IsBGMove && BGTrans is not null)
        {
            Tweens.Move(BGTrans, DefaultBGPos, MoveCameraBackTime);
            if (IsBGScale) Tweens.Scale(BGTrans, DefaultBGSize, MoveCameraBackTime);
        }
    }

    /// <summary>Hiding also ends every pending step, so a short <see cref="MoveTime"/> can leave the camera away until the next stop.</summary>
    public override void HideChildItem()
    {
        CancelTimers();
        base.HideChildItem();
    }

    protected override void OnEntrance() => Stop();

    protected override void Interrupt(int code)
    {
        // During a delayed show the prop is still hidden while the scene runs, so IsMove has to be
        // tested as well.
        if (PropVisible || IsMove) Stop();
    }

    private void Stop()
    {
        StopScene();
        // StopScene ends timers but not a camera flight under way; Restore kills that tween before
        // it sets the pose.
        if (IsCameraMove) new CameraPose(StartPos, StartRot).Restore();
    }
}
