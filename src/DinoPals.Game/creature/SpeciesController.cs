using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Creature;

/// <summary>
/// A species controller: the part of a creature that knows its skeleton, animator states and sounds.
/// Each physics step it sets the body's physical parameters, holds it at the ground follower's height,
/// raises the flags of the current animation state and plays its sound events; each frame after the
/// animation it bends the look chain and tail, runs the feet IK and ground following, and hands over
/// to the behaviour engine or the player's input. Members differ by their <see cref="MemberSpec"/> and
/// their state table (<see cref="StateEffects"/>).
/// </summary>
public abstract partial class SpeciesController : Behaviour
{
    /// <summary>The member's numbers; editions that walk with a member's controller in their own look change its prefix.</summary>
    public MemberSpec Member;

    protected SpeciesController(MemberSpec member) => Member = member;

    // Links
    public shared? shared;
    public AudioSource[] source = [];
    public Animator? anm;
    public Rigidbody? body;

    // Posture
    public float crouch, spineX, spineY, tailX;
    public bool reset;
    public Vector3 dir;

    // Player steering
    public float MoveSpeed = 10f;
    public OrbitCameraRig? freeLookCam;
    public Transform? CameraTrans;
    public Vector3 MoveVec;
    public float StepTime;

    // Bones, found at set-up by the member's paths
    protected Transform[] RightLeg = [], LeftLeg = [], RightArm = [], LeftArm = [], Tail = [], Spine = [], Neck = [];
    protected Transform? Head, Arm1, Arm2;
    private Transform[] _bent = [];
    private bool _ready;
    private Walk.AttackCall? _attackCue;
    private Walk.PlaySoundCall? _soundCue;
    private float _nextStrike;
    private bool _wasAttacking;

    public float MAXYAW => Member.MaxYaw;
    public float MAXPITCH => Member.MaxPitch;
    public float MAXCROUCH => Member.MaxCrouch;
    public float ANGT => Member.AngT;

    /// <summary>The current and next animator states of layer 0 this step (names with prefix), and their normalized times.</summary>
    protected string Current = "", Next = "";
    protected float CurrentTime;

    protected override void Start()
    {
        shared = GetComponent<shared>();
        anm = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        source = GetComponents<AudioSource>();
        _attackCue = GetComponent<Walk.AttackCall>();
        _soundCue = GetComponent<Walk.PlaySoundCall>();
        var paths = Member.Bones;
        Transform? Find(string path)
        {
            var t = Transform.Find(path);
            if (t is null) Debug.LogWarning($"{GetType().Name} on '{Name}': no bone at '{path}'.");
            return t;
        }
        Transform[] All(string[] list) => list.Select(Find).OfType<Transform>().ToArray();
        RightLeg = All(paths.RightLeg);
        LeftLeg = All(paths.LeftLeg);
        RightArm = All(paths.RightArm);
        LeftArm = All(paths.LeftArm);
        Tail = All(paths.Tail);
        Spine = All(paths.Spine);
        Neck = All(paths.Neck);
        Head = Find(paths.Head);
        if (paths.Arm1 is { } a1) Arm1 = Find(a1);
        if (paths.Arm2 is { } a2) Arm2 = Find(a2);
        _bent = BentChain();
        CameraTrans ??= Camera.Main?.Transform;
        freeLookCam ??= FindObjectOfType<OrbitCameraRig>();
        _ready = shared is not null && anm is not null && body is not null && Head is not null
            && RightLeg.Length == paths.RightLeg.Length && LeftLeg.Length == paths.LeftLeg.Length;
        if (!_ready) Debug.LogWarning($"{GetType().Name} on '{Name}' is missing its record, animator, body or bones; it stays still.");
    }

    /// <summary>The bones the look bends, from the body towards the head.</summary>
    private Transform[] BentChain()
    {
        var chain = new List<Transform>();
        switch (Member.Bend)
        {
            case BendForm.Raptor: chain.AddRange(Spine); chain.AddRange(Neck); break;
            case BendForm.Microraptor: chain.AddRange(Neck.Skip(1)); break;
            case BendForm.Quadruped: case BendForm.Parasaur: chain.AddRange(Neck); break;
            default: chain.AddRange(Spine); chain.AddRange(Neck); break;
        }
        if (Head is not null) chain.Add(Head);
        return chain.ToArray();
    }

    // ---- physics step ----

    protected override void FixedUpdate()
    {
        if (!_ready || shared is null || anm is null || body is null) return;
        if (!shared.IsActive)
        {
            body.Sleep();
            return;
        }
        reset = false;
        shared.IsAttacking = shared.IsJumping = shared.IsConstrained = false;
        ClearStepFlags(shared);
        Current = anm.GetCurrentAnimatorStateInfo(0).Name;
        CurrentTime = anm.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Next = anm.IsInTransition(0) ? anm.GetNextAnimatorStateInfo(0).Name : "";

        if (shared.IsInWater)
        {
            body.Mass = 10f;
            body.Drag = body.AngularDrag = 1f;
        }
        else
        {
            body.Mass = 1f;
            body.Drag = body.AngularDrag = 4f;
        }

        var up = Vector3.UnitY;
        float height = Transform.Position.Y;
        bool waterBranch = Member.WaterOnSurface ? shared.IsInWater || shared.IsOnWater : shared.IsInWater;
        if (shared.IsOnGround && !shared.IsInWater)
        {
            dir = Transform.Forward;
            body.AddForce(up * ((shared.posY - height) * Member.GroundSpring));
            if (Member.Jumps) anm.SetBool("OnGround", true);
        }
        else if (waterBranch)
        {
            dir = Transform.Forward;
            if (shared.Health != 0f)
            {
                if (shared.AI || Member.PlayerSwims) anm.SetInteger("Move", 2);
                body.AddForce(up * ((shared.posY - height) * Member.WaterSpring));
                shared.Health -= 0.01f;
            }
            else body.AddForce(-up * 8f);
        }
        else
        {
            if (Member.Jumps)
            {
                dir.Y = (dir.Y + Member.AirPush) / 2f;
                body.AddForce(-up * dir.Y);
                anm.SetBool("OnGround", false);
            }
            else body.AddForce(-up * Member.AirPush);
        }

        KeepAboveGround(shared, height);
        MoveFixedUpdate(Current);
        StateEffects(shared);
        // A strike starts when a state begins to do damage; a bite within it shows again.
        if (shared.IsAttacking && !_wasAttacking) Strike();
        _wasAttacking = shared.IsAttacking;
    }

    /// <summary>How far below its ground height, as a share of its withers, a standing body may sink before it is lifted.</summary>
    public const float MaxSinkShare = 0.15f;

    /// <summary>
    /// Nothing but the springs holds a body up, and they lag behind one running up a hill or plunging
    /// into water: a body that sank deeper than it may stand into its ground is lifted and stops falling.
    /// </summary>
    private void KeepAboveGround(shared s, float height)
    {
        if (s.GroundY == shared.NoHeight) return;
        float floor = s.GroundY - s.withersSize * MaxSinkShare;
        if (height >= floor || body is null) return;
        Transform.Position = Transform.Position with { Y = floor };
        if (body.Velocity.Y < 0f) body.Velocity = body.Velocity with { Y = 0f };
    }

    /// <summary>Flags a member clears at the start of each step besides the common ones.</summary>
    protected virtual void ClearStepFlags(shared record) { }

    /// <summary>The member's state table: flags, motion and sound events of the current state.</summary>
    protected abstract void StateEffects(shared record);

    /// <summary>Whether the current state is <paramref name="state"/>, or (with <paramref name="orNext"/>) the layer is blending into it.</summary>
    protected bool Is(string state, bool orNext = false) => Named(Current, state) || (orNext && Named(Next, state));

    /// <summary>Whether <paramref name="full"/> is this member's prefix, a bar and <paramref name="state"/> (compared in place, every step).</summary>
    protected bool Named(string full, string state)
    {
        string prefix = Member.Prefix;
        return full.Length == prefix.Length + 1 + state.Length && full[prefix.Length] == '|'
            && full.AsSpan(0, prefix.Length).SequenceEqual(prefix) && full.AsSpan(prefix.Length + 1).SequenceEqual(state);
    }

    /// <summary>The current state's progress through its present loop (0..1).</summary>
    protected float Progress => CurrentTime % 1f;

    /// <summary>Turns the body about the vertical by <paramref name="degrees"/> this step.</summary>
    protected void TurnBody(float degrees)
    {
        Transform.Rotation = Mathf.Euler(new Vector3(0f, degrees, 0f)) * Transform.Rotation;
    }

    /// <summary>Turning in a state: by "Turn" × <paramref name="factor"/> degrees.</summary>
    protected void Turning(float factor) => TurnBody((anm?.GetFloat("Turn") ?? 0f) * factor);

    protected float Scale => Transform.LocalScale.X;

    protected float AnimSpeedFactor => anm?.Speed ?? 1f;

    // ---- after the frame's updates and animation ----

    protected override void LateUpdate()
    {
        if (!_ready || shared is null || anm is null || Head is null) return;
        if (!shared.IsActive || !(shared.IsVisible || Member.WhileActiveOnly)) return;
        if (Time.TimeScale == 0f)
        {
            // Held by a modal panel: the frame counters (hit reaction, fight countdown) wait, but a death
            // still shows in the animator's parameters.
            if (shared.Health == 0f) DeathParameters(shared);
            return;
        }
        var s = shared;
        s.crouch_max = MAXCROUCH;
        s.ang_t = ANGT;
        s.yaw_max = MAXYAW;
        s.pitch_max = MAXPITCH;

        if (s.lastHit != 0f)
        {
            crouch = Scale * MAXCROUCH * s.CrouchUnit * 0.5f;
            s.lastHit -= 1f;
            if (Head.ChildCount > 0) Head.GetChild(0).LocalRotation *= Mathf.Euler(new Vector3(s.lastHit, 0f, 0f));
        }
        else if (reset)
        {
            anm.SetFloat("Turn", Mathf.MoveTowards(anm.GetFloat("Turn"), 0f, Member.TurnResetRate));
            spineX = Mathf.MoveTowards(spineX, 0f, Member.LookRate);
            spineY = Mathf.MoveTowards(spineY, 0f, Member.LookRate);
            crouch = Mathf.Lerp(crouch, 0f, Member.CrouchResetRate);
        }
        else
        {
            s.TargetLooking(spineX, spineY, crouch);
            spineX = Mathf.Lerp(spineX, s.spineX_T, Member.LookRate);
            spineY = Mathf.Lerp(spineY, s.spineY_T, Member.LookRate);
            crouch = Mathf.Lerp(crouch, s.crouch_T, Member.CrouchRate);
        }
        // Posing the body and setting it on the ground read the terrain's heights and move only this
        // creature's own bones, so a crowd's are worked out side by side; probing by ray asks the
        // physics world, which only the frame's thread may.
        if (s.manager is { UseRaycast: true })
        {
            Pose(s);
            s.GetGroundAlt(Quadruped, crouch);
            Think(s);
        }
        else HandOverLateWork(Work(s));
    }

    /// <summary>The look bent into the spine, the tail's swing and the arms on the animated pose, then the feet on the ground.</summary>
    private void Pose(shared s)
    {
        s.fixedHeadPos = Head!.Position;

        float twist = spineX * spineY / Member.TwistDivisor;
        var bend = Mathf.Euler(new Vector3(-spineY, spineX, twist));
        foreach (var bone in _bent) bone.LocalRotation *= bend;

        if (Member.TailFactor != 0f)
        {
            tailX = Mathf.Lerp(tailX, anm!.GetFloat("Turn") * Member.TailFactor, Member.TailRate);
            // Tail bones of the walk rigs all swing sideways about y.
            var swing = Mathf.Euler(new Vector3(0f, tailX, 0f));
            foreach (var bone in Tail) bone.LocalRotation *= swing;
        }
        if (Member.Arms)
        {
            if (Arm1 is not null) Arm1.LocalRotation *= Mathf.Euler(new Vector3(spineY * 8f, 0f, 0f));
            if (Arm2 is not null) Arm2.LocalRotation *= Mathf.Euler(new Vector3(spineY * 8f, 0f, 0f));
        }
        FeetIK(s);
    }

    private bool Quadruped => Member.Solver is FeetSolver.Quad or FeetSolver.ConvexQuad or FeetSolver.Flying;

    // Made on first use and checked: a copy of this controller starts out with the original's.
    private PoseWork? _work;

    private PoseWork Work(shared s)
    {
        if (_work is null || !ReferenceEquals(_work.Controller, this)) _work = new PoseWork(this);
        _work.Record = s;
        return _work;
    }

    /// <summary>The body posed and set on the slope, then its constraints and the brain.</summary>
    private sealed class PoseWork(SpeciesController controller) : ILateWork
    {
        public readonly SpeciesController Controller = controller;
        public shared? Record;

        void ILateWork.RunApart()
        {
            Controller.Pose(Record!);
            Record!.FollowGround(Controller.Quadruped, Controller.crouch);
        }

        void ILateWork.Finish()
        {
            Record!.Constrain();
            Controller.Think(Record);
        }
    }

    private void Think(shared s)
    {
        if (s.AI && s.Health != 0f) s.Brain?.AICore(Member.Brain[0], Member.Brain[1], Member.Brain[2], Member.Brain[3], Member.Brain[4], Member.Brain[5], Member.Brain[6]);
        else if (s.Health == 0f) DeathParameters(s);
        else s.GetUserInputs(Member.Brain[0], Member.Brain[1], Member.Brain[2], Member.Brain[3], Member.Brain[4], Member.Brain[5], Member.Brain[6], Member.Rise);
    }

    private void DeathParameters(shared s)
    {
        if (s.CanAttack) anm!.SetBool("Attack", false);
        anm!.SetInteger("Move", 0);
        anm.SetInteger("Idle", -1);
    }

    private void FeetIK(shared s)
    {
        switch (Member.Solver)
        {
            case FeetSolver.SmallBiped when RightLeg.Length == 4 && LeftLeg.Length == 4:
                s.SmallBipedIK(RightLeg[0], RightLeg[1], RightLeg[2], RightLeg[3], LeftLeg[0], LeftLeg[1], LeftLeg[2], LeftLeg[3]);
                break;
            case FeetSolver.LargeBiped when RightLeg.Length == 4 && LeftLeg.Length == 4:
                s.LargeBipedIK(RightLeg[0], RightLeg[1], RightLeg[2], RightLeg[3], LeftLeg[0], LeftLeg[1], LeftLeg[2], LeftLeg[3]);
                break;
            case FeetSolver.Quad when RightArm.Length == 3 && LeftArm.Length == 3:
                s.QuadIK(RightArm[0], RightArm[1], RightArm[2], LeftArm[0], LeftArm[1], LeftArm[2], RightLeg[0], RightLeg[1], RightLeg[2], LeftLeg[0], LeftLeg[1], LeftLeg[2]);
                break;
            case FeetSolver.ConvexQuad when RightArm.Length == 3 && LeftArm.Length == 3:
                s.ConvexQuadIK(RightArm[0], RightArm[1], RightArm[2], LeftArm[0], LeftArm[1], LeftArm[2], RightLeg[0], RightLeg[1], RightLeg[2], LeftLeg[0], LeftLeg[1], LeftLeg[2]);
                break;
            case FeetSolver.Flying when RightArm.Length == 3 && LeftArm.Length == 3:
                s.FlyingIK(RightArm[0], RightArm[1], RightArm[2], LeftArm[0], LeftArm[1], LeftArm[2], RightLeg[0], RightLeg[1], RightLeg[2], LeftLeg[0], LeftLeg[1], LeftLeg[2]);
                break;
        }
    }

    // ---- contacts and sounds ----

    /// <summary>The four voice clips a pain cry is picked from.</summary>
    protected abstract string[] PainClips { get; }

    // The clips a touch may play, looked up once: a creature on the ground hears a touch every step.
    private AudioClip?[]? _painSounds;
    private AudioClip? _hitJaw, _hitHead, _hitTail;

    protected override void OnCollisionStay(Collision collision)
    {
        if (shared is null) return;
        if (_painSounds is null)
        {
            _painSounds = Array.ConvertAll(PainClips, Clip);
            (_hitJaw, _hitHead, _hitTail) = (Clip("Hit_jaw"), Clip("Hit_head"), Clip("Hit_tail"));
        }
        var pain = _painSounds[GameRandom.Range(0, _painSounds.Length)];
        shared.ManageCollision(collision, source, pain, _hitJaw, _hitHead, _hitTail);
    }

    protected static AudioClip? Clip(string name) => Content.Walk.CreatureSounds.Get(name);

    /// <summary>Plays sound event <paramref name="name"/> when the frame clock is at <paramref name="time"/> and no event played at this slot yet.</summary>
    public void PlaySound(string name, int time)
    {
        if (shared is null || shared.currframe != time || shared.currframe == shared.lastframe) return;
        if (!Sound(name)) return;
        shared.lastframe = shared.currframe;
        Cue(name);
    }

    /// <summary>Shortest time between two attack bursts of one creature: an attack's voice and its bite make one.</summary>
    public const float StrikeGap = 0.4f;

    /// <summary>The cues of a sound event that played: steps and death to the HUD relay, a bite's burst at the mouth.</summary>
    private void Cue(string name)
    {
        if (name == "Step")
        {
            _soundCue?.PlayMoveSound();
            return;
        }
        if (name == "Die")
        {
            _soundCue?.PlayDeadSound();
            return;
        }
        if (name == "Bite" && shared is { IsAttacking: true }) Strike();
    }

    /// <summary>An attack's cues: the burst at the mouth and the HUD's attack sound, at most once a <see cref="StrikeGap"/>.</summary>
    private void Strike()
    {
        if (Time.Now < _nextStrike) return;
        _nextStrike = Time.Now + StrikeGap;
        _attackCue?.ShowAttackEffect();
        _soundCue?.PlayAttackSound();
    }

    /// <summary>Plays the member's clip for event <paramref name="name"/>; false for a name it does not know.</summary>
    protected abstract bool Sound(string name);

    /// <summary>Plays <paramref name="clip"/> once on source <paramref name="index"/> at a pitch drawn from the range and the volume given.</summary>
    protected bool Play(int index, string? clip, float pitchMin, float pitchMax, float volume)
    {
        if (clip is null || index >= source.Length) return clip is not null;
        var s = source[index];
        s.Pitch = GameRandom.Range(pitchMin, pitchMax);
        s.PlayOneShot(Clip(clip), volume);
        return true;
    }

    protected static string OneOf(params string[] clips) => clips[GameRandom.Range(0, clips.Length)];

    /// <summary>A footstep by where the creature is: deep water, the surface, the ground; nothing in the air.</summary>
    protected string? StepClip(string surface, string ground)
    {
        if (shared is null) return null;
        if (shared.IsInWater) return "Waterflush";
        if (shared.IsOnWater) return surface;
        return shared.IsOnGround ? ground : null;
    }
}
