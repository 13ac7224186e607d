using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// One headless frame of a small scene (a camera, a light, a lit cube turned by a behaviour) plus
/// 200 or 2000 objects that have no per-frame work: plain objects in a hierarchy, objects with a
/// behaviour that only starts, objects with a mesh renderer behind the camera, or static box
/// colliders. Objects without per-frame work should cost nothing per frame, so 2000 should take no
/// longer than 200 (goal ≤ 1.1×); renderers still cost their culling test and static colliders a
/// check per fixed step, shown for comparison.
/// </summary>
[MemoryDiagnoser]
public class ObjectCountBenchmark
{
    public enum Filler { Plain, StartOnly, RendererBehindCamera, StaticCollider }

    [Params(200, 2000)]
    public int Objects;

    [Params(Filler.Plain, Filler.StartOnly, Filler.RendererBehindCamera, Filler.StaticCollider)]
    public Filler Kind;

    private BenchRuntime _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -5);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.8f, 0f);
        var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
        cube.Mesh = MeshShapes.Cube();
        cube.Material = new Material("cube");
        cube.GameObject.AddComponent<Spinner>();

        var mesh = MeshShapes.Cube();
        var material = new Material("filler");
        Transform? group = null;
        for (int i = 0; i < Objects; i++)
        {
            // Groups of ten under a parent, as scenery is built.
            if (i % 10 == 0) group = new GameObject("Group" + i).Transform;
            var go = new GameObject("Filler" + i);
            go.Transform.SetParent(group, false);
            go.Transform.LocalPosition = new Vector3(i % 10, 0, -20 - i / 10);
            switch (Kind)
            {
                case Filler.StartOnly:
                    go.AddComponent<StartOnly>();
                    break;
                case Filler.StaticCollider:
                    go.AddComponent<BoxCollider>();
                    break;
                case Filler.RendererBehindCamera:
                    var r = go.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.Material = material;
                    break;
            }
        }
        for (int i = 0; i < 10; i++) _game.Runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _game.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class StartOnly : Behaviour
    {
        public int Starts;

        protected override void Start() => Starts++;
    }
}
