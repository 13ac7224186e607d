/*
 * Runs the pet as a state machine around standing: when a stand runs out, UpdateIdle picks a meal,
 * a drink or a wander, and each of these ends by calling EnterIdle again. A tap on the ground can
 * break into any state with a Target walk. Each Update first runs the step of CurrentState, then
 * lets taps override its outcome, then advances the frame clock and last plays the sounds that
 * depend on that clock. The agent does the moving, while the animator follows the Move and
 * AIAction integers, and the animator's state is read back to time sounds and to see when a
 * show-off is over.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>
/// The roaming pet of the home scene: it stands a while, wanders to random spots of its area (now and
/// then showing off there), gets hungry and thirsty while it walks, and goes to its feeding and drinking
/// places to eat and drink until full. A tap on the ground sends it there; a tap on the pet stops it.
/// Every walk switches the listen-and-repeat machine off; standing lets it listen again.
/// Footsteps and calls follow the frames of its animations.
/// </summary>
public sealed class DinoAI : Behaviour
{
    public const float ArriveDistance = 1f;
    public const float RunDistance = 6f;
    public const float RayLength = 500f;
    /// <summary>
    /// Taken off both values on each Update of a Target or Patrol walk, not per second. From 100
    /// down to HungryAt takes about 534 such frames.
    /// </summary>
    public const float WalkHunger = 0.15f;
    /// <summary>
    /// Added per Update, not per second: a meal begun at 20 takes 160 frames to reach 100.
    /// </summary>
    public const float MealPerFrame = 0.5f;
    public const float HungryAt = 20f;
    /// <summary>
    /// Added to the first stand only, so with the default IdleStayTime the pet first stands 16
    /// seconds and later 10.
    /// </summary>
    public const float FirstStandExtra = 6f;

    public Vector2 AreaXLeft, AreaXRight, AreaZ;
    /// <summary>
    /// Either may be null: the pet's own position then stands in, the distance is 0, and it eats or
    /// drinks on the spot.
    /// </summary>
    public Transform? PlayerEatPos, PlayerDrinkPos;
    public LayerMask TouchLayers;
    public ParticleSystem? ClickEffect, WaterEffect;
    public float IdleStayTime = 10f;
    public float walkSpeed = 2f, runSpeed = 3f;
    public AudioSource? AudioSet;
    public AudioClip? Bite, Comp1, Comp2, Comp3, Comp4, Comp5, Smallstep;

    public ActionState CurrentState = ActionState.Idle;
    public Vector3 TargetPos;
    /// <summary>
    /// Fullness from 0 to 100, so a low value means hungry or thirsty.
    /// </summary>
    public float eatingValue = 100f, drinkingValue = 100f;
    public float IdleTime, stayTime;
    public bool isFirstIdle = true;
    public bool isAction, isEating, isDrinking, isBeginTouch;
    /// <summary>
    /// The clock's current fifteenth of the animation loop, 0 to 15, and the frame that last made a
    /// sound; a clock reset sets the latter to -1 so that frame can sound again.
    /// </summary>
    public float currframe, lastframe;

    private Animator? _animator;
    private RepeatStateMachine? _repeat;
    private NavMeshAgent? _agent;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _repeat = GetComponent<RepeatStateMachine>();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void Start() => EnterIdle();

    protected override void Update()
    {
        switch (CurrentState)
        {
            case ActionState.Idle: UpdateIdle(); break;
            case ActionState.Eat: UpdateMeal(ref eatingValue, ref isEating, PlayerEatPos, 4, null); break;
            case ActionState.Drink: UpdateMeal(ref drinkingValue, ref isDrinking, PlayerDrinkPos, 3, WaterEffect); break;
            case ActionState.Target: UpdateTarget(); break;
            case ActionState.Patrol: UpdatePatrol(); break;
        }
        HandleTaps();
        AdvanceFrameClock();
        PlayFrameSounds();
    }

    // ---- standing ----

    public void EnterIdle()
    {
        CurrentState = ActionState.Idle;
        SetMove(0);
        SetAIAction(0);
        IdleTime = 0f;
        if (_agent is not null) _agent.IsStopped = true;
        // Only a machine that a walk has stopped is woken, so standing still does not cut off one
        // that is listening or speaking. With the dressing panel showing it stays stopped.
        if (_repeat is { currentState: RepeatStates.Stop } && !DressingRoomOpen) _repeat.currentState = RepeatStates.PlayAction;
        if (ClickEffect is { IsPlaying: true }) ClickEffect.Stop();
        if (WaterEffect is { IsPlaying: true }) WaterEffect.Stop();
        stayTime = IdleStayTime + (isFirstIdle ? FirstStandExtra : 0f);
        isFirstIdle = false;
    }

    private static bool DressingRoomOpen => UIOutDoor.instance?.DressPanel is { ActiveInHierarchy: true };

    private void UpdateIdle()
    {
        IdleTime += Time.DeltaTime;
        if (IdleTime < stayTime) return;
        // Cleared before the busy check, so a pet that is talking or listening waits another whole
        // stayTime before it may leave: busy at 10 seconds, it is asked again at 20.
        IdleTime = 0f;
        if (StateTagged("Talk") || _repeat is { currentState: RepeatStates.Listen or RepeatStates.Speak }) return;
        // Hunger is checked before thirst, so when both are at 20 or less the pet eats first and
        // drinks after a later stand.
        if (eatingValue <= HungryAt) StartWalk(ActionState.Eat);
        else if (drinkingValue <= HungryAt) StartWalk(ActionState.Drink);
        else StartPatrol();
    }

    // ---- walks ----

    private void StartWalk(ActionState state)
    {
        CurrentState = state;
        // EnterIdle leaves the arrival flags set after a meal. Without clearing them here, the
        // next meal would start filling before the pet had reached its place.
        if (state == ActionState.Eat) isEating = false;
        if (state == ActionState.Drink) isDrinking = false;
        if (_repeat is not null)
        {
            if (_repeat.Enabled) _repeat.currentState = RepeatStates.PlayAction;
            _repeat.currentState = RepeatStates.Stop;
        }
        var destination = state switch
        {
            ActionState.Eat => PlayerEatPos?.Position ?? Transform.Position,
            ActionState.Drink => PlayerDrinkPos?.Position ?? Transform.Position,
            _ => TargetPos,
        };
        SetSpeedFor(destination);
        Go(destination);
        // Must follow SetSpeedFor, which sets Move to 2 for far places: a meal walk keeps Move at
        // 1 while the agent keeps the speed chosen by distance.
        if (state is ActionState.Eat or ActionState.Drink) SetMove(1);
    }

    private void SetSpeedFor(Vector3 destination)
    {
        bool far = FlatDistance(destination) >= RunDistance;
        SetMove(far ? 2 : 1);
        if (_agent is not null) _agent.Speed = far ? runSpeed : walkSpeed;
    }

    private void Go(Vector3 destination)
    {
        if (_agent is null) return;
        _agent.SetDestination(destination);
        _agent.IsStopped = false;
    }

    /// <summary>
    /// Serves both eating and drinking; the ref parameters let it update the fullness and arrival
    /// fields of whichever one is running. The frame of arrival only stops the pet and starts the
    /// action, and filling begins on the next Update.
    /// </summary>
    private void UpdateMeal(ref float fullness, ref bool arrived, Transform? place, int action, ParticleSystem? effect)
    {
        if (!arrived)
        {
            var destination = place?.Position ?? Transform.Position;
            if (FlatDistance(destination) > ArriveDistance) return;
            arrived = true;
            if (_agent is not null) _agent.IsStopped = true;
            SetMove(0);
            SetAIAction(action);
            if (effect is not null)
            {
                effect.Transform.Position = destination;
                effect.Play();
            }
            return;
        }
        fullness += MealPerFrame;
        if (fullness < 100f) return;
        fullness = 100f;
        EnterIdle();
    }

    private void UpdateTarget()
    {
        GetHungrier();
        if (FlatDistance(TargetPos) <= ArriveDistance) EnterIdle();
    }

    private void GetHungrier()
    {
        eatingValue = MathF.Max(0f, eatingValue - WalkHunger);
        drinkingValue = MathF.Max(0f, drinkingValue - WalkHunger);
    }

    // ---- wandering ----

    private void StartPatrol()
    {
        CurrentState = ActionState.Patrol;
        isAction = false;
        float z = GameRandom.Range(AreaZ.X, AreaZ.Y);
        // How far z lies between the near and far edge, 0 to 1; an area without depth takes 0
        // rather than dividing by zero.
        float t = AreaZ.Y == AreaZ.X ? 0f : (z - AreaZ.X) / (AreaZ.Y - AreaZ.X);
        // The side edges slant, with X holding the edge at AreaZ.X and Y the edge at AreaZ.Y. For
        // AreaZ (0, 10), AreaXLeft (-4, -8) and z = 5, t is 0.5 and left is -6.
        float left = AreaXLeft.X + t * (AreaXLeft.Y - AreaXLeft.X);
        float right = AreaXRight.X + t * (AreaXRight.Y - AreaXRight.X);
        TargetPos = new Vector3(GameRandom.Range(left, right), Transform.Position.Y, z);
        SetSpeedFor(TargetPos);
        // A spot over water is dropped, not drawn again: EnterIdle undoes the Move value just set,
        // and the pet stands another full stayTime before its next try.
        if (OverWater(TargetPos))
        {
            EnterIdle();
            return;
        }
        if (_repeat is not null) _repeat.currentState = RepeatStates.Stop;
        Go(TargetPos);
    }

    private static bool OverWater(Vector3 point)
    {
        if (Camera.Main is not { } camera) return false;
        // Tests the line of sight from the camera through the point, against the Water layer
        // alone, so water seen in front of or behind the point counts too. Without a main camera
        // each spot passes as dry.
        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return Physics.Raycast(ray, out _, RayLength, LayerMask.GetMask("Water"));
    }

    private void UpdatePatrol()
    {
        if (!isAction)
        {
            GetHungrier();
            if (FlatDistance(TargetPos) > ArriveDistance) return;
            SetMove(0);
            if (_agent is not null) _agent.IsStopped = true;
            // Draws 0 to 9: four of the ten values each start a different show-off, and the other
            // six go straight back to standing.
            int draw = GameRandom.Range(0, 10);
            if (draw < 4)
            {
                SetAIAction(draw switch { 0 => 1, 1 => 2, 2 => 5, _ => 6 });
                isAction = true;
            }
            else EnterIdle();
            return;
        }
        // Clearing the parameter while the tagged state plays keeps the action from being started
        // again. The stand follows once that state has been left and the sound has ended; a
        // missing AudioSet counts as silent.
        if (StateTagged("AIAction")) SetAIAction(0);
        else if (AudioSet is not { IsSounding: true }) EnterIdle();
    }

    // ---- taps ----

    private void HandleTaps()
    {
        // Remembers whether the press began on the pet, so a finger that slides off it and lifts
        // over the ground does not send it walking.
        if (Input.GetMouseButtonDown(0) && !PlayerPrefsKey.IsMouseOverUGUI)
            isBeginTouch = TapHit(out var pressed) && pressed.Collider.GameObject.Layer == LayerMask.NameToLayer("PlayerAni");
        if (!Input.GetMouseButtonUp(0) || PlayerPrefsKey.IsMouseOverUGUI || !TapHit(out var hit)) return;
        var layer = LayerMask.LayerToName(hit.Collider.GameObject.Layer);
        if (layer == "PlayerAni")
        {
            AudioSet?.Stop();
            EnterIdle();
        }
        else if (!isBeginTouch && layer == "Land")
        {
            // Set before StartWalk, which reads TargetPos as the destination of a Target walk.
            TargetPos = hit.Point;
            if (ClickEffect is not null)
            {
                ClickEffect.Transform.Position = hit.Point + new Vector3(0f, 0.5f, 0f);
                ClickEffect.Play();
            }
            // StartWalk leaves AIAction alone, so a meal or show-off under way has to be cancelled
            // here.
            SetAIAction(0);
            StartWalk(ActionState.Target);
        }
    }

    private bool TapHit(out RaycastHit hit)
    {
        // The out value must be assigned even when there is no camera and the raycast is skipped.
        hit = default;
        return Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out hit, RayLength, TouchLayers);
    }

    // ---- sounds on the animation's frames ----

    private void AdvanceFrameClock()
    {
        if (_animator is null) return;
        // Restarts the count after frame 15, and holds it at 0 through the second half of a
        // transition. No sound is cued on frame 0, so the hold is silent as well.
        if (currframe == 15f || (_animator.IsInTransition(0) && _animator.GetAnimatorTransitionInfo(0).NormalizedTime > 0.5f))
        {
            currframe = 0f;
            lastframe = -1f;
        }
        else currframe = Mathf.Round(_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f * 15f);
    }

    private void PlayFrameSounds()
    {
        if (_animator is null || AudioSet is null) return;
        var current = _animator.GetCurrentAnimatorStateInfo(0);
        var next = _animator.GetNextAnimatorStateInfo(0);
        bool Is(string name) => current.IsName(name);
        // Counts the state being blended in as well, so footsteps are not lost while the pet
        // changes into a walk or run.
        bool IsOrEntering(string name) => current.IsName(name) || next.IsName(name);

        if (Is("Comp|ToSleep") || Is("Comp|Sleep")) return;
        if (Is("Comp|EatA") || Is("Comp|EatB") || Is("Comp|EatC")) { if (At(3)) PlayBite(); }
        else if (Is("Comp|IdleC2")) { if (At(2)) PlayStep(); }
        else if (Is("Comp|IdleD2")) { if (At(1)) PlayGrowl(); }
        else if (Is("Comp|IdleE2")) { if (At(1) || At(4) || At(8)) PlayCall(); }
        else if (IsOrEntering("Comp|Run")) { if (At(4) || At(12)) PlayStep(); }
        else if (IsOrEntering("Comp|Walk")) { if (At(8) || At(9)) PlayStep(); }
    }

    /// <summary>True once when the frame clock shows <paramref name="frame"/>.</summary>
    private bool At(int frame)
    {
        // Several Updates can fall within one frame of the clock. On frame 3 the first call stores
        // 3 in lastframe and returns true, and the following ones find them equal and stay quiet.
        if (currframe != frame || currframe == lastframe) return false;
        lastframe = currframe;
        return true;
    }

    private void PlayStep() => Shot(GameRandom.Range(0.75f, 1.25f), Smallstep, GameRandom.Range(0.25f, 0.5f));
    private void PlayBite() => Shot(GameRandom.Range(1f, 1.25f), Bite, 0.5f);
    private void PlayCall() => Shot(GameRandom.Range(1f, 1.25f), Comp4, 1f);

    private void PlayGrowl()
    {
        float pitch = GameRandom.Range(1f, 1.75f);
        var clip = GameRandom.Range(0, 5) switch { 0 => Comp1, 1 => Comp2, 2 => Comp3, 3 => Comp4, _ => Comp5 };
        Shot(pitch, clip, 1f);
    }

    private void Shot(float pitch, AudioClip? clip, float volume)
    {
        if (AudioSet is null) return;
        AudioSet.Pitch = pitch;
        AudioSet.PlayOneShot(clip, volume);
    }

    // ---- helpers ----

    private bool StateTagged(string tag) =>
        _animator is not null && (_animator.GetCurrentAnimatorStateInfo(0).IsTag(tag) || _animator.GetNextAnimatorStateInfo(0).IsTag(tag));

    /// <summary>
    /// Move is 0 for standing, 1 for walking and 2 for running.
    /// </summary>
    private void SetMove(int value) => _animator?.SetInteger("Move", value);
    /// <summary>
    /// AIAction is 0 for none, 3 for drinking, 4 for eating, and 1, 2, 5 or 6 for the show-offs of
    /// a wander.
    /// </summary>
    private void SetAIAction(int value) => _animator?.SetInteger("AIAction", value);

    /// <summary>Distance on the ground: the agent walks the flat home ground, so a place set a little above it still counts as reached.</summary>
    private float FlatDistance(Vector3 point)
    {
        var d = point - Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
