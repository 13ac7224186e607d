using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Terrain.TerrainScene;

namespace DinoPals.Engine.Tests.Terrain;

[Collection(EngineLogCollection.Name)]
public sealed class TerrainBodyTests
{
    [Fact]
    public void Smoke()
    {
        using var f = new EngineFixture();
        var terrain = Island(Data(33, new Vector3(32f, 10f, 32f), (x, z) => 2f), new Vector3(-16f, 0f, -16f));
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(0.3f, 5f, 0.2f);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        for (int i = 0; i < 30; i++) { f.Steps(25); Console.WriteLine($"{i} {rb.Transform.Position} {rb.Velocity}"); }
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Console.WriteLine($"{hit.Point} {hit.Normal} {hit.Collider.Name}");
        Assert.Empty(f.Errors);
    }
}
