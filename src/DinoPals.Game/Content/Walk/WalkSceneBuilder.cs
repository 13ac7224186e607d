using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Ui;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The island walk scene: the island, the creature manager on the main camera, the player's dinosaur
/// at the first spawn point with the orbit camera behind it, the stick and four action buttons, the
/// effect pool and the HUD.
/// </summary>
public sealed class WalkSceneBuilder(MemberSpec member, int skin = 0) : ISceneBuilder
{
    public static readonly string[] ButtonLabels = ["Bite", "Eat", "Sleep", "Jump"];

    public void Build(Scene scene)
    {
        // Started by the loading screen on the way here; an island opened straight away starts them now.
        CreatureSounds.MakeAhead();
        WeatherPictures.PaintAhead();
        var island = IslandBuilder.Build();
        // Creatures stand on the ground follower's springs; their head and jaw must not snag on slopes.
        int land = LayerMask.NameToLayer(GameLayers.Land);
        foreach (var layer in new[] { GameLayers.Player, GameLayers.Creature })
            if (LayerMask.NameToLayer(layer) is >= 0 and var l && land >= 0) Physics.IgnoreLayerCollision(l, land);
        var camera = Backdrop.Camera();
        IslandBuilder.DressCamera(camera);
        var creatures = camera.GameObject.AddComponent<manager>();
        creatures.terrain = island.Terrain;
        creatures.UseIK = true;
        creatures.UseRaycast = false;
        creatures.RealtimeGame = false;
        creatures.walkableLayer = island.WalkableLayer;
        creatures.treeLayer = island.TreeLayer;

        var pool = PoolManager.Create(shared.EffectPoolName);
        var blood = BloodTemplate();
        blood.Transform.SetParent(pool.Transform, false);

        var spawn = island.SpawnPoints[0];
        var at = spawn.Position with { Y = island.GroundHeight(spawn.Position) };
        var player = WalkCreatureFactory.Player(member, at, Mathf.EulerAngles(spawn.Rotation).Y, skin);
        player.blood = blood;

        var rig = new GameObject("FreeLookCameraRig").AddComponent<OrbitCameraRig>();
        rig.Target = player.Transform;
        rig.CameraTransform = camera.Transform;
        rig.Ground = island.Terrain;
        // The camera keeps a small dinosaur as big on screen as a large one.
        float hip = Hip(player);
        rig.TargetOffset = new Vector3(0f, hip * 1.3f, 0f);
        rig.MinDistance = Math.Min(rig.MinDistance, hip * 3f);
        rig.Distance = Math.Clamp(hip * 5f + 1f, rig.MinDistance, rig.MaxDistance);
        rig.VerticalAxisValue = 0.3f;
        rig.SnapBehindTarget();
        rig.GameObject.AddComponent<WalkCameraInput>().Rig = rig;
        var controller = player.GetComponent<SpeciesController>()!;
        controller.freeLookCam = rig;
        controller.CameraTrans = camera.Transform;

        var touch = OnScreenControls.Create(labels: ButtonLabels);
        var hud = WalkHudBuilder.Build(player, member, touch);
        WalkWeatherBuilder.Build(hud, island, camera);
        WalkPointsBuilder.Build(island);
        var spawner = IslandPopulation.Populate(island, creatures, player, pool, ComputerKinds.All);

        WalkEffects.Keeper();
        var burst = WalkEffects.AttackBurst();
        burst.Transform.SetParent(pool.Transform, false);
        var stepMark = WalkEffects.StepMarkTemplate();
        WalkCues.HandTemplates(spawner.Dinos.Prepend(player.GameObject), stepMark, burst);
    }

    /// <summary>The player's hip height: its body's root bone above its feet.</summary>
    private float Hip(shared player) =>
        player.Transform.Find(member.Bones.Root) is { } root ? MathF.Max(0.15f, root.Position.Y - player.Transform.Position.Y) : 1f;

    /// <summary>A small burst of red drops, switched off as a template for the pool.</summary>
    private static GameObject BloodTemplate()
    {
        var go = new GameObject("Blood");
        var drops = go.AddComponent<ParticleSystem>();
        drops.Loop = false;
        drops.Burst = 12;
        drops.EmissionRate = 0f;
        drops.Duration = 0.6f;
        drops.Lifetime = 0.6f;
        drops.StartSpeed = 3f;
        drops.SpreadAngle = 50f;
        drops.StartSize = 0.12f;
        drops.Color = new Color(0.75f, 0.05f, 0.05f);
        drops.PlayOnEnable = true;
        go.SetActive(false);
        return go;
    }
}
