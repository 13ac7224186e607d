using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Kits.OrbitCamera;

namespace DinoPals.Game.Content.Scenes;

/// <summary>
/// Moves the walk scene's player to its staged place on the first frame, once every part of the scene
/// has started, and turns the camera to show it.
/// </summary>
public sealed class WalkPoseStage : Behaviour
{
    public WalkPose Pose;

    /// <summary>How far a staged place keeps from trees, so none stands between the camera and the player.</summary>
    public const float ClearRadius = 12f;

    /// <summary>Where the player was put and which way it faces (degrees of yaw), once staged.</summary>
    public (Vector3 Position, float Yaw)? Staged { get; private set; }

    protected override void Update()
    {
        if (Staged is not null) return;
        var creatures = manager.OfMainCamera();
        var player = FindObjectsOfType<shared>().FirstOrDefault(s => s.IsPlayer);
        var rig = FindObjectOfType<OrbitCameraRig>();
        if (creatures?.terrain is not { } terrain || player is null || rig is null)
        {
            Debug.LogWarning("WalkPoseStage: the walk scene has no terrain, player or camera rig to stage.");
            Enabled = false;
            return;
        }
        creatures.UseIK = Pose != WalkPose.SlopeWithoutIK;
        int trees = creatures.treeLayer;
        bool Clear(Vector3 at) => Physics.OverlapSphere(at, ClearRadius, trees).Length == 0;
        var place = Pose switch
        {
            WalkPose.Shore => Shore(terrain),
            WalkPose.Profile => (player.Transform.Position, Mathf.EulerAngles(player.Transform.Rotation).Y),
            _ => Slope(terrain, player.Transform.Position, Clear),
        };
        if (place is not var (at, yaw))
        {
            Debug.LogWarning($"WalkPoseStage: the island has no place for the pose {Pose}.");
            Enabled = false;
            return;
        }
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        if (player.body is { } body) body.Velocity = Vector3.Zero;
        // From the side: uphill and downhill feet, the head down to the water, or the whole body, in profile.
        rig.Yaw = Pose == WalkPose.Slope || Pose == WalkPose.SlopeWithoutIK ? yaw + 90f : yaw - 80f;
        // In profile the scene's own distance, which frames a small dinosaur as big as a large one.
        if (Pose != WalkPose.Profile) rig.Distance = Math.Max(rig.MinDistance, rig.Distance * 0.8f);
        rig.VerticalAxisValue = Pose switch { WalkPose.Shore => 0.2f, WalkPose.Profile => 0.3f, _ => 0.45f };
        Staged = (at, yaw);
    }

    private static float Ground(Terrain terrain, float x, float z) =>
        terrain.Transform.Position.Y + terrain.SampleHeight(new Vector3(x, 0f, z));

    /// <summary>
    /// The hillside point nearest <paramref name="near"/> that rises 22–35°, stands clear of the water
    /// and is <paramref name="clear"/>, facing uphill.
    /// </summary>
    public static (Vector3, float)? Slope(Terrain terrain, Vector3 near, Func<Vector3, bool> clear)
    {
        const float step = 2f, probe = 0.75f;
        float low = MathF.Tan(22f * Mathf.Deg2Rad), high = MathF.Tan(35f * Mathf.Deg2Rad);
        for (float radius = 0f; radius < IslandShape.Size / 2f; radius += step)
        {
            int around = Math.Max(1, (int)(MathF.Tau * radius / step));
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * i / around;
                float x = near.X + radius * MathF.Sin(a), z = near.Z + radius * MathF.Cos(a);
                float h = Ground(terrain, x, z);
                if (h < IslandShape.SeaLevel + 2f) continue;
                var rise = new Vector2(Ground(terrain, x + probe, z) - Ground(terrain, x - probe, z),
                    Ground(terrain, x, z + probe) - Ground(terrain, x, z - probe)) / (2f * probe);
                float grade = rise.Length();
                if (grade < low || grade > high) continue;
                var at = new Vector3(x, h, z);
                if (!clear(at)) continue;
                return (at, MathF.Atan2(rise.X, rise.Y) * Mathf.Rad2Deg);
            }
        }
        return null;
    }

    /// <summary>The lake's edge where the ground lies just under its surface, facing the lake's middle.</summary>
    public static (Vector3, float)? Shore(Terrain terrain)
    {
        var centre = IslandShape.LakeCentre;
        // Out of the lake towards the island's middle, where its shore is a meadow.
        var outward = Vector2.Normalize(-centre);
        for (float d = 0f; d < IslandShape.LakeReach; d += 0.25f)
        {
            var p = centre + outward * d;
            float h = Ground(terrain, p.X, p.Y);
            if (h < IslandShape.SeaLevel - 0.12f) continue;
            return (new Vector3(p.X, h, p.Y), MathF.Atan2(-outward.X, -outward.Y) * Mathf.Rad2Deg);
        }
        return null;
    }
}
