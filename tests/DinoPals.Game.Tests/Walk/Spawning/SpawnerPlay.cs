using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Spawning;

/// <summary>The walk scene with its spawner, and a stand-in for the player's place that aims the spawn rays.</summary>
internal sealed class SpawnerPlay : IDisposable
{
    public WalkPlay Walk { get; }
    public RandomDino Spawner { get; }
    public Transform Aim { get; }

    public SpawnerPlay()
    {
        Walk = new WalkPlay(frames: 2);
        Spawner = RandomDino.Instance!;
        Aim = new GameObject("SpawnAim").Transform;
    }

    public manager Creatures => Camera.Main!.GetComponent<manager>()!;

    /// <summary>Aims every ray of the next passes within <paramref name="reach"/> of a point.</summary>
    public void AimAt(Vector3 at, float reach = 1f)
    {
        Aim.Position = at;
        Spawner.PlayerTrans = Aim;
        Spawner.Range = reach;
    }

    /// <summary>Dry meadow, clear of the creatures already standing.</summary>
    public Vector3 Meadow()
    {
        for (float x = -100f; x < 100f; x += 3f)
            for (float z = -100f; z < 100f; z += 3f)
            {
                var p = new Vector3(x, 0f, z);
                if (IslandBuilder.IsOpenMeadow(Walk.Terrain, p) && Creatures.creaturesList.All(c => Vector3.Distance(c.Transform.Position, p) > 15f))
                    return p with { Y = Walk.Ground(p) };
            }
        throw new Xunit.Sdk.XunitException("no clear meadow");
    }

    public IEnumerable<shared> Spawned => Creatures.creaturesList.Select(c => c.GetComponent<shared>()!).Where(s => s.IsSpawned);

    public void Dispose() => Walk.Dispose();
}
