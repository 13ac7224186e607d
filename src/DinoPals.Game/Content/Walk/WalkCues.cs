using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The effect parts a walking creature carries: the attack cue at its jaw and, for the player's creature,
/// a footprint trigger on each sole that meets the ground and the relay of its cues to the HUD. The templates they show are handed in by the scene.
/// </summary>
public static class WalkCues
{
    /// <summary>The ball on a sole, as a share of the hip height: it meets the ground while the foot is down.</summary>
    public const float SoleReach = 0.4f;
    public const string FootName = "FootStep";
    /// <summary>A foot that stays on the ground prints again after this many hip heights.</summary>
    public const float StridePerHip = 1.2f;

    public static void Dress(WalkRigBuilder.Rig rig, bool player)
    {
        var creature = rig.Creature;
        var bones = rig.Member.Bones;
        var call = creature.AddComponent<AttackCall>();
        call.EffectPos = creature.Transform.Find(bones.Head + "/jaw0");
        // Only the player's creature prints: its trail is what a child looks back at, and the island's
        // herds would crowd it out of the bounded set of marks (and cost a trigger test per foot each step).
        if (player) Feet(rig);
        if (!player) return;
        var sounds = creature.AddComponent<PlaySoundCall>();
        sounds.MovePlay = false;
        sounds.MoveAudio = CreatureSounds.Get("Smallstep");
        sounds.HowlingSound = StorySounds.RoarEcho();
        sounds.DeadAudio = StorySounds.Boing();
        sounds.AttackAudio = CreatureSounds.Get("Bite");
        sounds.DefendAudio = CreatureSounds.Get("Hit_head");
    }

    /// <summary>Gives every foot's trigger its footprint template and every attack cue its burst.</summary>
    public static void HandTemplates(IEnumerable<GameObject> creatures, GameObject stepMark, GameObject burst)
    {
        foreach (var creature in creatures)
        {
            foreach (var foot in creature.GetComponentsInChildren<FootStepTrigger>(includeInactive: true)) foot.stepMark = stepMark;
            foreach (var call in creature.GetComponentsInChildren<AttackCall>(includeInactive: true)) call.Effect = burst;
        }
    }

    /// <summary>Footprint triggers meet the ground and nothing else, in whichever scene the creature stands.</summary>
    private static void OnlyTheGround(int footLayer)
    {
        int land = LayerMask.NameToLayer(App.GameLayers.Land);
        if (footLayer < 0) return;
        for (int other = 0; other < LayerMask.LayerCount; other++)
            Physics.IgnoreLayerCollision(footLayer, other, ignore: other != land);
    }

    private static void Feet(WalkRigBuilder.Rig rig)
    {
        var bones = rig.Member.Bones;
        var soles = new List<string>();
        foreach (var leg in new[] { bones.RightLeg, bones.LeftLeg })
            soles.Add(leg.Length == 4 ? leg[3] : leg[2] + "/toe");
        foreach (var arm in new[] { bones.RightArm, bones.LeftArm })
            if (arm.Length == 3) soles.Add(arm[2] + "/toe");
        int layer = LayerMask.NameToLayer(App.GameLayers.Footstep);
        OnlyTheGround(layer);
        var shape = rig.Shape;
        foreach (var path in soles)
        {
            if (rig.Creature.Transform.Find(path) is not { } sole) continue;
            var go = new GameObject(FootName);
            if (layer >= 0) go.Layer = layer;
            go.Transform.SetParent(sole, false);
            // Its forward axis points up out of the sole, its up axis back along the foot.
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var ball = go.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            ball.Radius = MathF.Max(0.03f, shape.HipHeight * SoleReach);
            var trigger = go.AddComponent<FootStepTrigger>();
            trigger.markScale = MathF.Max(0.5f, shape.FootLength * 3.5f + shape.LegThickness * 2.5f);
            trigger.stride = shape.HipHeight * StridePerHip;
        }
    }
}
