using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Game.Tests.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Brain;

/// <summary>A game with the creature manager and no ground: small computer creatures whose decisions are read straight from their records.</summary>
internal sealed class BrainFixture : IDisposable
{
    public static readonly string[] Fighter = ["Attack", "OnGround", "Move", "Idle", "Turn"];
    public static readonly string[] Peaceful = ["Move", "Idle", "Turn"];

    public GameHost Game { get; }
    public manager Manager { get; }

    public BrainFixture()
    {
        Game = GameHost.Start(scene: SceneNames.SmallGames);
        Game.Step();
        Manager = CreatureFixture.Manager();
        Manager.RealtimeGame = true;
    }

    /// <summary>A computer creature of size 1, in the manager's list, after its set-up.</summary>
    public shared Make(string specie, string regime, Vector3 at, bool attacks = true, float size = 1f)
    {
        var c = CreatureFixture.Make(specie, regime, at, attacks ? Fighter : Peaceful);
        c.AI = true;
        Manager.creaturesList.Add(c.GameObject);
        Game.Step();
        c.scale = new Vector3(size);
        c.withersSize = size;
        return c;
    }

    /// <summary>Sets the record on its search frame, as the loop does once every 101 frames.</summary>
    public static void SearchFrame(shared c) => c.loop = 0;

    public void Dispose() => Game.Dispose();
}
