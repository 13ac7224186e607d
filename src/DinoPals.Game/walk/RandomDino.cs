using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Creature;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Walk;

/// <summary>
/// Keeps the island's computer dinosaurs topped up around the player: 20 s after start and every 30 s,
/// and on each computer creature's first dead frame, it drops up to two creatures from the effect pool
/// on land within <see cref="Range"/> of the player while too few are counted alive. The body of a
/// spawned creature comes back to the pool through <see cref="DespawnCall2"/>.
/// </summary>
public sealed class RandomDino : Behaviour, ICreatureSpawner
{
    public const float FirstPassDelay = 20f, PassInterval = 30f;
    /// <summary>Height above the player the spawn rays start from, and their length.</summary>
    public const float RayHeight = 200f, RayLength = 400f;
    /// <summary>The smallest size a creature is spawned at: a body of size 0 has no extent to search or stand with.</summary>
    public const float MinSize = 0.1f;
    public const float BaseSize = 0.5f;
    public const int BodySkins = 3, EyeSkins = 16;
    public const int LowestStat = 25, HighestStat = 99;
    /// <summary>How far a health bar floats above half again its creature's withers height, in metres.</summary>
    public const float BarClearance = 0.4f;

    public static RandomDino? Instance { get; private set; }

    static RandomDino() => ProcessState.OnReset(() => Instance = null);

    public SpawnType CurrentSpawnType = SpawnType.RandomPint;
    public int CurrentNumber = 10;
    public int LowerNumber = 6;
    public GameObject[] Dinos = [];
    public Transform[] RandomPoint = [];
    public SpawnPool? EffectPool;
    public Transform? PlayerTrans;
    public manager? CreatureManager;
    public bool rndSkin = true;
    public bool rndSize = true;
    public bool rndSetting = true;
    public int rndSizeSpan = 1;
    public Vector3 SetVec;

    /// <summary>How far from the player, along x and along z, an attempt may land.</summary>
    public float Range = 400f;

    /// <summary>The creatures the scene puts down before the first frame, counted like any spawned.</summary>
    public List<StartingCreature> StartingPopulation = new();

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
            Debug.LogWarning("a second creature spawner replaces the first");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        EffectPool ??= PoolManager.Get(shared.EffectPoolName);
        CreatureManager ??= manager.OfMainCamera();
        if (CreatureManager is not null) CreatureManager.Spawner ??= this;
        PlayerTrans ??= UIWalkScene.Instance?.PlayerShared?.Transform;
        foreach (var start in StartingPopulation)
            if (SpawnAt(start.Kind, start.At) is { } record)
                record.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Heading * Mathf.Deg2Rad);
        InvokeRepeating(nameof(RespawnRange), FirstPassDelay, PassInterval);
    }

    /// <summary>One top-up pass: while at most <see cref="LowerNumber"/> are counted, two attempts at a creature.</summary>
    public void RespawnRange()
    {
        if (CurrentNumber > LowerNumber) return;
        if (Dinos.Length == 0)
        {
            Debug.LogWarning("the creature spawner has no creatures to spawn");
            return;
        }
        if (PlayerTrans is not { IsDestroyed: false } player)
        {
            Debug.LogWarning("the creature spawner has no player to spawn around");
            return;
        }
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int kind = GameRandom.Range(0, Dinos.Length);
            float x = GameRandom.Range(-Range, Range), z = GameRandom.Range(-Range, Range);
            SetVec = player.Position + new Vector3(x, RayHeight, z);
            if (LandBelow(SetVec) is { } ground) SpawnAt(kind, ground);
        }
    }

    /// <summary>The land straight below <paramref name="origin"/>: none past the island's edge or where the ray meets the water.</summary>
    public static Vector3? LandBelow(Vector3 origin)
    {
        int mask = LayerMask.GetMask(GameLayers.Land, GameLayers.Water);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLength, mask, QueryTriggerInteraction.Collide)) return null;
        if (hit.Collider.GameObject.Name == Content.Island.IslandBuilder.WaterName) return null;
        return hit.Point;
    }

    /// <summary>
    /// Spawns creature <paramref name="kind"/> of <see cref="Dinos"/> from the pool at <paramref name="at"/>,
    /// as a fresh computer creature with the spawner's skin, size and stats, and counts it.
    /// </summary>
    public shared? SpawnAt(int kind, Vector3 at)
    {
        if (EffectPool is not { IsDestroyed: false } pool)
        {
            Debug.LogWarning("the creature spawner has no pool to spawn from");
            return null;
        }
        if (kind < 0 || kind >= Dinos.Length || Dinos[kind] is not { IsDestroyed: false } template)
        {
            Debug.LogWarning($"the creature spawner has no creature {kind}");
            return null;
        }
        var spawned = pool.Spawn(template, at, Quaternion.Identity);
        if (spawned is null) return null;
        if (spawned.GetComponent<shared>() is not { } record)
        {
            Debug.LogWarning($"'{template.Name}' has no creature record; it goes back to the pool");
            pool.Despawn(spawned);
            return null;
        }
        spawned.SetParent(null, true);
        spawned.Position = at;
        SpawnedCreature.Refresh(record);
        // A creature dying before its first frame must still find its way back to the pool.
        record.manager ??= CreatureManager;
        record.AI = true;
        record.IsSpawned = true;
        record.IsFirstDead = true;
        record.ResetTarget();
        if (CreatureManager is not null && !CreatureManager.creaturesList.Contains(spawned.GameObject))
            CreatureManager.creaturesList.Add(spawned.GameObject);
        if (rndSkin) record.SetMaterials(GameRandom.Range(0, BodySkins), GameRandom.Range(0, EyeSkins));
        record.SetScale(SpawnSize());
        if (record.FollowBlood is GetFollowBlood bar) bar.Offset = new Vector3(0f, 1.5f * record.withersSize + BarClearance, 0f);
        if (rndSetting)
        {
            record.Health = GameRandom.Range(LowestStat, HighestStat + 1);
            record.Fatigue = GameRandom.Range(LowestStat, HighestStat + 1);
            record.Food = GameRandom.Range(LowestStat, HighestStat + 1);
            record.Water = GameRandom.Range(LowestStat, HighestStat + 1);
            record.beforeHealth = record.Health;
            record.FollowBlood?.SetBloodProgress(record.Health / 100f);
        }
        CurrentNumber++;
        return record;
    }

    /// <summary>The size of the next creature: the base size spread by <see cref="rndSizeSpan"/> tenths, never below <see cref="MinSize"/>.</summary>
    public float SpawnSize()
    {
        if (!rndSize) return BaseSize;
        float spread = rndSizeSpan / 10f;
        return MathF.Max(MinSize, BaseSize + GameRandom.Range(-spread, spread));
    }

    /// <summary>Takes a spawned creature's body back into the pool: one fewer counted.</summary>
    public void DespawnCall2(Transform creature)
    {
        if (creature is { IsDestroyed: false })
        {
            if (EffectPool is { IsDestroyed: false } pool && pool.IsSpawned(creature)) pool.Despawn(creature);
            else
            {
                Debug.LogWarning($"'{creature.GameObject.Name}' did not come from the creature pool; it is destroyed");
                Destroy(creature.GameObject);
            }
        }
        CurrentNumber = Math.Max(CurrentNumber - 1, 0);
    }
}
