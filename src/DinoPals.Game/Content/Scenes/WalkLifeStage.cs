using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// Stages one moment of the island's life once every part of the walk scene has started: the starting
/// population goes back to the pool, the moment's creatures come from the spawner (so they carry their
/// health bars) with their goals set, and the orbit camera turns to a point at the middle of them.
/// The creatures then play the moment out under their own behaviour engines.
/// </summary>
public sealed class WalkLifeStage : Behaviour
{
    public WalkLife Life;

    /// <summary>The open ground round a staged moment: no tree or water within it.</summary>
    public const float ClearRadius = 12f;

    private shared? _carcass;
    private readonly List<shared> _eaters = new();
    private bool _staged;

    protected override void Update()
    {
        if (_staged)
        {
            if (_carcass is { IsDead: true }) SendToTheCarcass();
            return;
        }
        _staged = true;
        var creatures = manager.OfMainCamera();
        var spawner = RandomDino.Instance;
        var player = FindObjectsOfType<shared>().FirstOrDefault(s => s.IsPlayer);
        var rig = FindObjectOfType<OrbitCameraRig>();
        if (creatures?.terrain is not { } terrain || spawner is null || player is null || rig is null)
        {
            Debug.LogWarning("WalkLifeStage: the walk scene has no terrain, spawner, player or camera rig to stage.");
            Enabled = false;
            return;
        }
        foreach (var go in creatures.creaturesList.ToList())
        {
            if (go.GetComponent<shared>() is not { IsPlayer: false, IsSpawned: true } record) continue;
            // Alive, they would take their bars into the pool with them.
            record.FollowBlood?.Dead();
            creatures.creaturesList.Remove(go);
            spawner.DespawnCall2(go.Transform);
        }
        if (Meadow(terrain, player.Transform.Position, creatures.treeLayer) is not { } centre)
        {
            Debug.LogWarning("WalkLifeStage: no open meadow near the player to stage on.");
            Enabled = false;
            return;
        }
        // Seen across the player's line of sight: the moment faces the player's side.
        var forward = Vector3.Normalize((centre - player.Transform.Position) with { Y = 0f });
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float Ground(Vector3 at) => terrain.Transform.Position.Y + terrain.SampleHeight(at);
        shared? Put(string kind, Vector3 at, Vector3 facing)
        {
            int index = Array.FindIndex(spawner.Dinos, d => d.Name == kind);
            if (spawner.SpawnAt(index, at with { Y = Ground(at) }) is not { } record) return null;
            record.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(facing with { Y = 0f }), Vector3.UnitY);
            record.SetScale(RandomDino.BaseSize);
            // The moment is theirs: they leave the player alone.
            record.TargetEditor.Clear();
            record.Health = record.Food = record.Water = record.Fatigue = 100f;
            return record;
        }
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        switch (Life)
        {
            case WalkLife.Hunt:
            {
                var prey = Put("tric", centre + right * 2.5f, -right);
                var hunter = Put("rex", centre - right * 3.5f, right);
                if (prey is null || hunter is null) break;
                Wound(prey, 45f);
                Wound(hunter, 80f);
                Engage(hunter, prey, "ToHunt");
                Engage(prey, hunter, "Battle");
                yaw += 20f;
                break;
            }
            case WalkLife.Meal:
                _carcass = Put("para", centre, right);
                if (_carcass is null) break;
                _carcass.Health = 0f;
                foreach (var (kind, side) in new[] { ("carn", -1f), ("dilo", 1f) })
                    if (Put(kind, centre + right * (4f * side) + forward * 2f, -right * side) is { } eater)
                    {
                        eater.Food = 10f;
                        Wound(eater, 70f + 15f * side);
                        _eaters.Add(eater);
                    }
                yaw += 15f;
                break;
            case WalkLife.Herd:
                if (WalkPoseStage.Shore(terrain) is not var (shore, toLake)) break;
                var lake = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0f, toLake, 0f)));
                var along = new Vector3(lake.Z, 0f, -lake.X);
                centre = shore;
                string[] herd = ["para", "para", "brach", "tric"];
                for (int i = 0; i < herd.Length; i++)
                {
                    var at = shore + along * ((i - 1.5f) * 5f) - lake * (i % 2 * 2f);
                    if (Put(herd[i], at, lake) is not { } drinker) continue;
                    drinker.Water = 20f;
                    drinker.behavior = "ToDrink";
                    drinker.vectorTGT = (shore + along * ((i - 1.5f) * 5f) + lake * 1.5f) with { Y = IslandShape.SeaLevel };
                    drinker.behaviorCount = 2500f;
                }
                // From over the water, looking back at the drinking faces.
                yaw = toLake + 180f + 25f;
                break;
        }
        var focus = new GameObject("WalkLifeFocus").Transform;
        focus.Position = centre with { Y = Ground(centre) };
        rig.Target = focus;
        rig.TargetOffset = new Vector3(0f, 1.2f, 0f);
        rig.Distance = Math.Clamp(Life == WalkLife.Meal ? 7f : 11f, rig.MinDistance, rig.MaxDistance);
        rig.VerticalAxisValue = 0.35f;
        focus.Rotation = Mathf.Euler(new Vector3(0f, yaw, 0f));
        rig.SnapBehindTarget();
    }

    /// <summary>The open meadow nearest the player, 12 m off at least, with open ground all round it.</summary>
    private static Vector3? Meadow(Terrain terrain, Vector3 near, int trees)
    {
        float Ground(Vector3 at) => terrain.Transform.Position.Y + terrain.SampleHeight(at);
        for (float radius = 12f; radius < 80f; radius += 3f)
            for (int i = 0; i < 24; i++)
            {
                float a = MathF.Tau * i / 24f;
                var at = near + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
                bool open = Physics.OverlapSphere(at with { Y = Ground(at) }, ClearRadius, trees).Length == 0;
                for (int k = 0; k < 8 && open; k++)
                {
                    float b = MathF.Tau * k / 8f;
                    var round = at + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * ClearRadius;
                    open = IslandBuilder.IsOpenMeadow(terrain, round) && Ground(round) > IslandShape.SeaLevel + 1f;
                }
                if (open && IslandBuilder.IsOpenMeadow(terrain, at)) return at with { Y = Ground(at) };
            }
        return null;
    }

    private static void Wound(shared creature, float health)
    {
        creature.Health = creature.beforeHealth = health;
        creature.FollowBlood?.SetBloodProgress(health / 100f);
    }

    private static void Engage(shared creature, shared other, string behaviour)
    {
        creature.behavior = behaviour;
        creature.objectTGT = creature.lookTGT = other.GameObject;
        creature.vectorTGT = other.WorldCenterOfMass;
        creature.behaviorCount = 2500f;
    }

    /// <summary>Once the carcass has fallen, the hungry ones come to it.</summary>
    private void SendToTheCarcass()
    {
        foreach (var eater in _eaters) Engage(eater, _carcass!, "ToEat");
        _carcass = null;
    }
}
