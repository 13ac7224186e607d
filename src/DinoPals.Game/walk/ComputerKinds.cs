using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Walk;

/// <summary>The computer creatures the island is peopled with: the walk members, each built to be driven by the behaviour engine.</summary>
public static class ComputerKinds
{
    public static IReadOnlyList<SpawnKind> All { get; } =
        Members.All.Values.Select(m => new SpawnKind(m.Name, m.Diet, (at, yaw, scale) => Computer(m, at, yaw, scale))).ToArray();

    /// <summary>A member's creature as a computer creature: on the creature layer, with no player input.</summary>
    public static shared Computer(MemberSpec member, Vector3 at, float heading, float scale)
    {
        var record = WalkCreatureFactory.Player(member, at, heading);
        var go = record.GameObject;
        go.Name = member.Prefix;
        go.Tag = manager.CreatureTag;
        record.IsPlayer = false;
        record.AI = true;
        record.behavior = "";
        record.DamageMultiplier = 1f;
        int layer = LayerMask.NameToLayer(GameLayers.Creature);
        foreach (var collider in go.GetComponentsInChildren<Collider>())
        {
            // The player's tag goes; the root alone carries the creature tag the manager lists.
            if (collider.GameObject != go) collider.GameObject.Tag = "Untagged";
            if (layer >= 0) collider.GameObject.Layer = layer;
        }
        go.Transform.LocalScale = new Vector3(scale);
        return record;
    }
}
