/*
 * Drives a charge at three boxes frame by frame instead of along a tweened path. Begin clears the
 * animation flags, rebuilds the boxes and queues a delayed start; Update then moves the pet toward
 * the target that Step selects, 0 to 2 for the boxes and 3 for the way home. CanMove is dropped at
 * each strike and raised again by DelayMove, and Update acts only while both it and IsMove are
 * true. At Step 4 no target is left, and MoveEnd turns the pet and closes the scene.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>
/// Three boxes appear; the pet charges each in turn (they break when it touches them, see
/// <see cref="BoxTriggerControl"/>), then walks back to its start and turns round.
/// </summary>
public sealed class MovePachyTwo : StorySequence
{
    public Transform? PlayerTrans;
    public Transform? StartPos;
    public AudioClip?[] Clips = [];
    public float[] ClipTime = [];
    public Transform?[] BoxPos = new Transform?[3];
    public GameObject? BoxPrefab;
    public List<GameObject> Boxes = new();
    public float speed = 1f;
    public float DelayTime = 2f;
    /// <summary>How close to a box (in scene units, level with the pet) the pet strikes it.</summary>
    public float AttackDistance = 33f;
    public float ArriveDistance = 2f;
    public bool CanMove;
    public int Step;

    private Vector3 _position;
    // The point the pet faces chases the target, so the pet turns toward each box gradually.
    private Vector3 _lookPoint;

    private static readonly string[] Attacks = ["Action2_Attack", "Action2_Attack2", "Action2_Attack3"];

    protected override void Begin()
    {
        foreach (var attack in Attacks) SetPetBool(attack, false);
        SetPetBool("Action2_End", false);
        PlayClips(Clips, ClipTime);
        // A run that finishes normally leaves its boxes in the list, so they are cleared before
        // new ones are placed.
        DestroyBoxes();
        if (BoxPrefab is not null)
            foreach (var place in BoxPos)
                if (place is not null)
                {
                    var box = Instantiate(BoxPrefab);
                    box.Transform.Position = place.Position;
                    box.Transform.Rotation = Quaternion.Identity;
                    box.SetActive(true);
                    Boxes.Add(box);
                }
        CanMove = false;
        Step = 0;
        IsMove = true;
        // Starting just ahead of the pet makes the first turn begin from its present heading.
        if (PlayerTrans is not null) _lookPoint = PlayerTrans.Position + PlayerTrans.Forward;
        Invoke(nameof(DelayMove), DelayTime);
    }

    public void DelayMove() => CanMove = true;

    protected override void Update()
    {
        if (!IsMove || !CanMove || PlayerTrans is null) return;
        var target = TargetOf(Step);
        if (target is null) return;
        // This is a share of the remaining gap, not a fixed stride: at speed 1 and 0.02 seconds a
        // frame the pet covers 2% of it, so it slows as it nears.
        float f = speed * Time.DeltaTime;
        var level = new Vector3(target.Value.X, PlayerTrans.Position.Y, target.Value.Z);
        _position = Vector3.Lerp(PlayerTrans.Position, target.Value, f);
        _lookPoint = Vector3.Lerp(_lookPoint, level, f);
        PlayerTrans.Position = _position;
        var look = new Vector3(_lookPoint.X, _position.Y, _lookPoint.Z);
        // A look point on top of the pet gives no direction to face, so the old rotation is kept.
        if (Vector3.DistanceSquared(look, _position) > 1e-6f) PlayerTrans.LookAt(look);

        float distance = Vector3.Distance(PlayerTrans.Position, level);
        if (Step <= 2)
        {
            if (distance > AttackDistance) return;
            CanMove = false;
            SetPetBool(Attacks[Step], true);
            // Step still names the box just struck: boxes 0 and 1 give a pause of 1 second, box 2
            // gives 6 before the walk home.
            Invoke(nameof(DelayMove), Step < 2 ? 1f : 6f);
            Step++;
        }
        else if (Step == 3 && distance <= ArriveDistance)
        {
            CanMove = false;
            Step = 4;
            MoveEnd();
        }
    }

    private Vector3? TargetOf(int step) => step switch
    {
        <= 2 => step < BoxPos.Length ? BoxPos[step]?.Position : null,
        3 => StartPos?.Position,
        _ => null,
    };

    public void MoveEnd()
    {
        SetPetBool("Action2_End", true);
        if (PlayerTrans is not null && StartPos is not null)
            Tweens.Rotate(PlayerTrans, StartPos.EulerAngles, 1f).OnComplete(Finish);
        else Finish();
        Debug.Log("End =======");
    }

    private void Finish()
    {
        IsMove = false;
        CanMove = false;
    }

    protected override void Interrupt(int code)
    {
        if (!IsMove) return;
        IsMove = false;
        // A DelayMove left pending could raise CanMove too early in a run started soon after.
        CancelTimers();
        DestroyBoxes();
    }

    private void DestroyBoxes()
    {
        foreach (var box in Boxes)
            if (box is not null && !box.IsDestroyed) Destroy(box);
        Boxes.Clear();
    }
}
