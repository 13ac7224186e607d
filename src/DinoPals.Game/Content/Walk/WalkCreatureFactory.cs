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

    /// <summary>The controller component of each computer species.</summary>
    private static readonly Dictionary<string, Func<GameObject, ComputerForm>> ComputerControllers = new(StringComparer.Ordinal)
    {
        ["proto"] = go => go.AddComponent<proto>(),
        ["anky"] = go => go.AddComponent<anky>(),
        ["arge"] = go => go.AddComponent<arge>(),
        ["bary"] = go => go.AddComponent<bary>(),
        ["brach"] = go => go.AddComponent<brach>(),
        ["carn"] = go => go.AddComponent<carn>(),
        ["comp"] = go => go.AddComponent<comp>(),
        ["dilo"] = go => go.AddComponent<dilo>(),
        ["dime"] = go => go.AddComponent<dime>(),
        ["dimo"] = go => go.AddComponent<dimo>(),
        ["galli"] = go => go.AddComponent<galli>(),
        ["igua"] = go => go.AddComponent<igua>(),
        ["kent"] = go => go.AddComponent<kent>(),
        ["oura"] = go => go.AddComponent<oura>(),
        ["ovi"] = go => go.AddComponent<ovi>(),
        ["pachy"] = go => go.AddComponent<pachy>(),
        ["para"] = go => go.AddComponent<para>(),
        ["ptera"] = go => go.AddComponent<ptera>(),
        ["quet"] = go => go.AddComponent<quet>(),
        ["rap"] = go => go.AddComponent<rap>(),
        ["rex"] = go => go.AddComponent<rex>(),
        ["spino"] = go => go.AddComponent<spino>(),
        ["steg"] = go => go.AddComponent<steg>(),
        ["styra"] = go => go.AddComponent<styra>(),
        ["tric"] = go => go.AddComponent<tric>(),
        ["troo"] = go => go.AddComponent<troo>(),
    };

    /// <summary>The names <see cref="CreateComputer"/> makes: the island's twenty-five species.</summary>
    public static IReadOnlyList<string> ComputerSpeciesNames => ComputerSpecies.Names;

    /// <summary>
    /// A computer-driven creature of <paramref name="species"/> (one of <see cref="ComputerSpeciesNames"/>, or "proto")
    /// standing at <paramref name="position"/>, facing <paramref name="yaw"/> degrees, grown by <paramref name="scale"/>;
    /// its root, or none (with a warning) for an unknown species or a size that is not positive.
    /// </summary>
    public static GameObject? CreateComputer(string species, Vector3 position, float yaw, float scale)
    {
        var kind = ComputerSpecies.Find(species);
        if (kind is null)
        {
            Debug.LogWarning($"No computer species '{species}'.");
            return null;
        }
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            Debug.LogWarning($"A {species} of size {scale} cannot be made.");
            return null;
        }
        var member = kind.Member;
        var rig = WalkRigBuilder.Build(member);
        var go = rig.Creature;
        go.Transform.Position = position;
        go.Transform.Rotation = Mathf.Euler(new Vector3(0f, yaw, 0f));
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var animator = go.AddComponent<Animator>();
        animator.Controller = WalkAnimator.Build(rig);
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        var record = go.AddComponent<shared>();
        record.IsPlayer = false;
        record.AI = true;
        record.DamageMultiplier = 1f;
        record.ArmorMultiplier = 1f;
        record.CrouchUnit = rig.HipHeight * CrouchPerHip;
        WalkCues.Dress(rig, player: false);
        ComputerControllers[member.Name](go);
        return go;
    }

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
        WalkCues.Dress(rig, player: true);
        var controller = Controllers[member.Name](go);
        controller.Member = member;
        return record;
    }
}
