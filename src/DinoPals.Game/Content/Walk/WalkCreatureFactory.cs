using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Walk;

/// <summary>Makes a walking creature: the rig, its animator, its record and its species controller, with a voice and a body sound source.</summary>
public static class WalkCreatureFactory
{
    /// <summary>A crouch unit as a share of the hip height: a raptor's full crouch is a tenth of its hips.</summary>
    public const float CrouchPerHip = 0.04f;

    /// <summary>The controller component of each member.</summary>
    private static readonly Dictionary<string, Func<GameObject, SpeciesController>> Controllers = new(StringComparer.Ordinal)
    {
        ["rapMove"] = go => go.AddComponent<rapMove>(),
        ["MicroraptorMove"] = go => go.AddComponent<MicroraptorMove>(),
        ["compMove"] = go => go.AddComponent<compMove>(),
        ["protoMove"] = go => go.AddComponent<protoMove>(),
        ["ankyMove"] = go => go.AddComponent<ankyMove>(),
        ["paraMove"] = go => go.AddComponent<paraMove>(),
        ["pachy2"] = go => go.AddComponent<pachy2>(),
        ["carnMove"] = go => go.AddComponent<carnMove>(),
        ["Allosaurus"] = go => go.AddComponent<Allosaurus>(),
    };

    /// <summary>The player's creature of <paramref name="member"/> standing at <paramref name="at"/>, facing <paramref name="heading"/> degrees.</summary>
    public static shared Player(MemberSpec member, Vector3 at, float heading, int skin = 0)
    {
        var rig = WalkRigBuilder.Build(member, skin);
        var go = rig.Creature;
        go.Name = member.Skeleton == SkeletonKind.Allosaur ? shared.PlayerAllosaurusName : "Player";
        go.Transform.Position = at;
        go.Transform.Rotation = Mathf.Euler(new Vector3(0f, heading, 0f));
        int player = LayerMask.NameToLayer(App.GameLayers.Player);
        foreach (var collider in go.GetComponentsInChildren<Collider>())
        {
            collider.GameObject.Tag = App.GameLayers.Player;
            if (player >= 0) collider.GameObject.Layer = player;
        }
        var animator = go.AddComponent<Animator>();
        animator.Controller = WalkAnimator.Build(rig);
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        var record = go.AddComponent<shared>();
        record.IsPlayer = true;
        record.AI = false;
        record.behavior = "Player";
        record.DamageMultiplier = 1.5f;
        record.ArmorMultiplier = 1f;
        record.CrouchUnit = rig.HipHeight * CrouchPerHip;
        var controller = Controllers[member.Name](go);
        controller.Spec = member;
        return record;
    }
}
