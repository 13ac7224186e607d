using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Creature;

/// <summary>Small creatures for the record's tests: a tagged root, a model child named after the species with a root bone, a box body and an animator whose parameters are given in order.</summary>
internal static class CreatureFixture
{
    public static shared Make(string specie = "Rap", string regime = shared.CarnivorousTag, Vector3? at = null,
        string[]? parameters = null, int renderers = 3, string name = "Creature")
    {
        var go = new GameObject(name) { Tag = manager.CreatureTag };
        go.Transform.Position = at ?? Vector3.Zero;
        var model = new GameObject(specie) { Tag = regime };
        model.Transform.SetParent(go.Transform, false);
        var root = new GameObject("root");
        root.Transform.SetParent(model.Transform, false);
        root.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        for (int i = 0; i < renderers; i++)
        {
            var part = new GameObject("Part" + i);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<MeshRenderer>().Mesh = MeshShapes.Cube();
        }
        var animator = model.AddComponent<Animator>();
        var controller = new AnimatorController("test");
        foreach (var p in parameters ?? ["Attack", "OnGround", "Move", "Idle", "Turn"])
            controller.Parameters.Add(new AnimatorParameter(p, p is "Move" or "Idle" ? AnimatorParameterType.Int
                : p is "Attack" or "OnGround" ? AnimatorParameterType.Bool : AnimatorParameterType.Float));
        var layer = new AnimatorLayer("Base", specie + "|IdleA");
        layer.Add(new AnimatorState(specie + "|IdleA", "", 1f, true));
        controller.Layers.Add(layer);
        animator.Controller = controller;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        go.AddComponent<Rigidbody>().UseGravity = false; // nothing to stand on
        return go.AddComponent<shared>();
    }

    /// <summary>A main camera with the creature manager, far from everything unless placed.</summary>
    public static manager Manager(Vector3? at = null)
    {
        var camera = Camera.Main ?? new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = at ?? new Vector3(0f, 5f, -10f);
        return camera.GetComponent<manager>() ?? camera.GameObject.AddComponent<manager>();
    }
}

/// <summary>A health bar that remembers what it was told.</summary>
internal sealed class RecordingBar : IFollowBlood
{
    public readonly List<float> Shown = new();
    public int DeadCalls;
    public void SetBloodProgress(float percent) => Shown.Add(percent);
    public void Dead() => DeadCalls++;
}
