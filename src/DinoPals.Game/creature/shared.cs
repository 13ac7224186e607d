#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The record every island dinosaur carries: vital statistics, size, capability flags, the current
/// behaviour and targets, and the posture values ground following works out. It moves nothing itself:
/// the species controller, the behaviour engine and the player's input all read and write it. This
/// file holds the fields and set-up; the frame tick, damage and lifecycle are in the other parts.
/// </summary>
public sealed partial class shared : Behaviour, IWaterBody
{
    public const float NoHeight = -65536f;
    public const int enemyMaxRange = 50, waterMaxRange = 200, foodMaxRange = 200, friendMaxRange = 200, preyMaxRange = 200;
    public const string CarnivorousTag = "Carnivorous", HerbivorousTag = "Herbivorous";
    public const string PlayerAllosaurusName = "Player_Allosaurus", IslandRootName = "DINOISLAND", WeaponName = "MyWeapon";
    public const string EffectPoolName = "EffectPool";
    public const string JawCollider = "jaw0", HeadCollider = "head", BodyCollider = "root";
    /// <summary>Frames a wounded creature is immune to further bites, bending its head meanwhile.</summary>
    public const int HitFrames = 64;

    // Links
    public manager? manager;
    public GameObject? blood;
    public Texture2D[] skin = [];
    public Texture2D[] eyes = [];

    // Appearance
    public int BodySkin;
    public int EyesSkin;

    // Vitals and tuning
    public float AnimSpeed = 1f;
    public float Health = 100f, Water = 100f, Food = 100f, Fatigue = 100f;
    public float DamageMultiplier;
    public float ArmorMultiplier;

    // Control
    public bool AI;
    public List<_PathEditor> PathEditor = new();
    public int nextPath;
    public List<_TargetEditor> TargetEditor = new();

    // Engine handles, found at set-up
    public MergedMeshRenderer? lod;
    public Rigidbody? body;
    public Animator? anm;
    public MeshRenderer[] rend = [];

    // State flags
    public bool IsActive, IsVisible, IsDead, IsOnGround, IsOnWater, IsInWater, IsConstrained, OnLevitation;
    public bool CanAttack, CanFly, CanSwim, CanJump, IsCrouching, IsJumping, IsAttacking, HasSideAttack;

    // Animation frame clock: the sixteenth of the loop, and the slot the last sound event fired at
    public float currframe, lastframe;

    /// <summary>Frames left of the hit reaction; while non-zero no bite wounds the creature.</summary>
    public float lastHit;

    // Posture and ground
    public float delta, spineX_T, spineY_T, crouch_T, crouch_max, yaw_max, pitch_max, ang_t;
    public float posY, terrainY, waterY = NoHeight;

    // Behaviour
    public float behaviorCount, rndAngle, withersSize;
    public int rndMove, rndIdle, loop;
    public string behavior = "";
    public string regime = "";
    public string specie = "";
    public GameObject? objectTGT, lookTGT, objectCOL;
    public Vector3 vectorTGT, fixedHeadPos, scale;
    public Quaternion direction = Quaternion.Identity;

    // Ground points under the feet (bipeds use the back pair) and whether each probe found ground this frame
    public Vector3 FR_HIT, FL_HIT, BR_HIT, BL_HIT;
    public bool FR_Found, FL_Found, BR_Found, BL_Found;

    // Per-leg blend angles: knee bend, foot side and pitch tilt, hip correction
    public float BR1, BR2, BR3, BR_Add, BL1, BL2, BL3, BL_Add, FR1, FR2, FR3, FR_Add, FL1, FL2, FL3, FL_Add;

    // Walk-mode links
    public bool IsPlayer;
    public IFollowBlood? FollowBlood;
    public bool IsSpawned;
    public bool IsFirstDead = true;
    public Kits.Pooling.SpawnPool? EffectPool;
    public Vector3 SetVec, SetParVec;
    public float beforeHealth = 100f;

    /// <summary>
    /// World units of one unit of the species' crouch constants (at scale 1). The constants were set
    /// for bodies of one size; a rig sets this from its hip height so a small and a big body crouch and
    /// breathe alike for their size.
    /// </summary>
    public float CrouchUnit = 1f;

    /// <summary>The behaviour engine that drives this creature while <see cref="AI"/> is set: the record's own unless another is given.</summary>
    public IBehaviourEngine? Brain;

    /// <summary>The rigid body's centre of mass in the creature's local space (the centre of its body colliders).</summary>
    public Vector3 CenterOfMass;

    private Material? _bodyMaterial, _eyesMaterial;

    /// <summary>Set-up, once before the creature's first frame.</summary>
    protected override void Start()
    {
        manager ??= manager.OfMainCamera();
        Brain ??= this;
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0).GameObject;
            regime = first.Tag;
            specie = first.Name;
        }
        else Debug.LogWarning($"Creature '{Name}' has no model child: no diet or species.");
        lod = GetComponentInChildren<MergedMeshRenderer>();
        anm = GetComponentInChildren<Animator>();
        body = GetComponent<Rigidbody>();
        rend = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        CenterOfMass = BodyCentre();
        SetScale(Transform.LocalScale.X);
        SetMaterials(BodySkin, EyesSkin);
        loop = GameRandom.Range(0, 100);
        ReadCapabilities();
        EffectPool ??= Kits.Pooling.PoolManager.TryGetPool(EffectPoolName, out var pool) ? pool : null;
        Invoke(nameof(DelaySetTarget), 1f);
    }

    /// <summary>
    /// The capabilities the animator's parameter list shows by position: "Attack" first; then "Pitch"
    /// second for flyers, else "Pitch" third for swimmers, else "OnGround" second for jumpers.
    /// </summary>
    public void ReadCapabilities()
    {
        CanAttack = CanFly = CanSwim = CanJump = false;
        var parameters = anm?.Controller?.Parameters;
        if (parameters is null) return;
        string At(int i) => i < parameters.Count ? parameters[i].Name : "";
        CanAttack = At(0) == "Attack";
        if (At(1) == "Pitch") CanFly = true;
        else if (At(2) == "Pitch") CanSwim = true;
        else if (At(1) == "OnGround") CanJump = true;
    }

    /// <summary>Scales the creature uniformly and works out its withers height and half-extents again.</summary>
    public void SetScale(float resize)
    {
        Transform.LocalScale = new Vector3(resize, resize, resize);
        var rootBone = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0) : null;
        withersSize = rootBone is null ? 0f : Vector3.Distance(Transform.Position, rootBone.Position);
        scale = HalfExtents();
    }

    /// <summary>
    /// Half the size of the box round the creature's drawn body in world space. A creature drawn as one
    /// merged body counts all its parts; the player's allosaur skips its first part, which is not its body.
    /// </summary>
    private Vector3 HalfExtents()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        int from = Name == PlayerAllosaurusName && rend.Length > 1 ? 1 : 0;
        for (int i = from; i < rend.Length; i++)
        {
            var mesh = rend[i].Mesh;
            if (mesh is null || mesh.Vertices.Length == 0) continue;
            var (lo, hi) = mesh.Bounds();
            var m = rend[i].Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return float.IsFinite(min.X) ? (max - min) * 0.5f : Vector3.Zero;
    }

    private Vector3 BodyCentre()
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var collider in GetComponents<Collider>())
        {
            if (collider.IsTrigger) continue;
            sum += collider switch
            {
                BoxCollider b => b.Center,
                CapsuleCollider c => c.Center,
                SphereCollider s => s.Center,
                _ => Vector3.Zero,
            };
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>
    /// Dresses a computer creature in body texture <paramref name="bodyindex"/> and eye texture
    /// <paramref name="eyesindex"/>; the player's creature keeps the skin it was built with.
    /// </summary>
    public void SetMaterials(int bodyindex, int eyesindex)
    {
        if (IsPlayer) return;
        BodySkin = bodyindex;
        EyesSkin = eyesindex;
        var bodyTexture = bodyindex >= 0 && bodyindex < skin.Length ? skin[bodyindex] : null;
        var eyesTexture = eyesindex >= 0 && eyesindex < eyes.Length ? eyes[eyesindex] : null;
        if (bodyTexture is null && skin.Length > 0) Debug.LogWarning($"Creature '{Name}' has no body texture {bodyindex}.");
        if (eyesTexture is null && eyes.Length > 0) Debug.LogWarning($"Creature '{Name}' has no eye texture {eyesindex}.");
        foreach (var renderer in rend)
        {
            if (renderer.Material is not { MainTexture: not null } material) continue;
            bool isEyes = renderer.GameObject.Name == Content.Species.PartNames.Eyes;
            var texture = isEyes ? eyesTexture : bodyTexture;
            if (texture is null) continue;
            ref var own = ref isEyes ? ref _eyesMaterial : ref _bodyMaterial;
            // Templates share their materials; each creature dresses a copy of its own.
            own ??= material.Clone();
            own.MainTexture = texture;
            renderer.Material = own;
        }
    }

    /// <summary>The water volume the creature is in reports its surface height on entering, staying and leaving.</summary>
    public void InWater(WaterSurface water, float surfaceHeight) => waterY = surfaceHeight;

    public void OutOfWater(WaterSurface water) => waterY = water.SurfaceHeight;

    /// <summary>Hands control to the behaviour engine or takes it back, forgetting the engine's targets.</summary>
    public void SetAI(bool UseAI)
    {
        AI = UseAI;
        if (UseAI) return;
        vectorTGT = Vector3.Zero;
        objectTGT = null;
        objectCOL = null;
        behaviorCount = 0f;
        StopSearching();
    }

    /// <summary>One second after set-up: creatures placed in the scene treat the player's creature as an enemy near by.</summary>
    public void DelaySetTarget()
    {
        if (!IsSpawned && !IsPlayer) ResetTarget();
    }

    /// <summary>Adds the player's creature as a custom enemy within <see cref="enemyMaxRange"/>.</summary>
    public void ResetTarget()
    {
        var player = Walk.UIWalkScene.Instance?.PlayerShared;
        if (player is null || player.IsDestroyed) return;
        TargetEditor.Add(new _TargetEditor { _Target = player.GameObject, _TargetType = TargetType.Enemy, MaxRange = enemyMaxRange });
    }
}
