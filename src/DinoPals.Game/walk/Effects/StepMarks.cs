using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Walk;

/// <summary>
/// The scene's footprints: copies of the mark templates come from its own pool and go back to it after
/// their time, never more than <see cref="Capacity"/> at once (the oldest goes first), so a long walk
/// does not grow the scene. All of them are one mesh and one draw, each fading out over the last part
/// of its time.
/// </summary>
public sealed class StepMarks : Behaviour
{
    public const string PoolName = "StepMarkPool";
    /// <summary>Lifted off the ground along its normal, so a mark never flickers into the terrain.</summary>
    public const float Lift = 0.03f;

    public int Capacity = 40;
    /// <summary>The share of a mark's time over which it fades away.</summary>
    public float FadeShare = 0.4f;
    public Texture2D? Picture;

    private readonly List<Placed> _out = new();
    private SpawnPool? _pool;
    private MeshRenderer? _renderer;

    private readonly record struct Placed(Transform Copy, StepMark? Look, float Born, float Life);

    /// <summary>Footprints on the ground now.</summary>
    public int Count
    {
        get
        {
            Forget();
            return _out.Count;
        }
    }

    /// <summary>Leaves a copy of <paramref name="template"/> at a point for <paramref name="seconds"/>; the copy, or none without a pool.</summary>
    public Transform? Leave(GameObject template, Vector3 at, Quaternion rotation, float seconds, float scale = 1f)
    {
        var pool = _pool ??= MakePool();
        Forget();
        while (_out.Count >= Math.Max(1, Capacity))
        {
            pool.Despawn(_out[0].Copy);
            _out.RemoveAt(0);
        }
        var copy = pool.Spawn(template, at, rotation);
        if (copy is null) return null;
        copy.LocalScale = template.Transform.LocalScale * scale;
        float life = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        pool.Despawn(copy, life);
        _out.Add(new Placed(copy, copy.GetComponent<StepMark>(), Time.Now, life));
        return copy;
    }

    private SpawnPool MakePool()
    {
        var go = new GameObject(PoolName);
        go.Transform.SetParent(Transform, false);
        return go.AddComponent<SpawnPool>();
    }

    /// <summary>Drops the marks the pool took back (their time is up) or that were destroyed.</summary>
    private void Forget()
    {
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            var copy = _out[i].Copy;
            if (copy.IsDestroyed || !copy.GameObject.ActiveSelf || _pool is null || !_pool.IsSpawned(copy)) _out.RemoveAt(i);
        }
    }

    protected override void LateUpdate()
    {
        Forget();
        if (_out.Count == 0 && _renderer is null) return;
        var renderer = _renderer ??= MakeRenderer();
        renderer.Enabled = _out.Count > 0;
        if (_out.Count == 0) return;
        var mesh = renderer.Mesh!;
        int capacity = Math.Max(1, Capacity);
        if (mesh.Vertices.Length != capacity * 4) Layout(mesh, capacity);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors!;
        float now = Time.Now;
        for (int i = 0; i < capacity; i++)
        {
            if (i >= _out.Count)
            {
                for (int v = 0; v < 4; v++) vertices[i * 4 + v] = Vector3.Zero;
                continue;
            }
            var (t, look, born, life) = _out[i];
            float width = (look?.Width ?? StepMark.DefaultWidth) * 0.5f, length = (look?.Length ?? StepMark.DefaultLength) * 0.5f;
            var scale = t.LossyScale;
            var right = t.Right * (width * scale.X);
            var ahead = t.Forward * (length * scale.Z);
            var centre = t.Position + t.Up * Lift;
            vertices[i * 4] = centre - right - ahead;
            vertices[i * 4 + 1] = centre + right - ahead;
            vertices[i * 4 + 2] = centre + right + ahead;
            vertices[i * 4 + 3] = centre - right + ahead;
            float left = life - (now - born);
            float fade = FadeShare > 0f && life > 0f ? Math.Clamp(left / (life * FadeShare), 0f, 1f) : 1f;
            var c = look?.Color ?? StepMark.Earth;
            var drawn = new Color(c.R, c.G, c.B, c.A * fade).ToColor32();
            for (int v = 0; v < 4; v++) colors[i * 4 + v] = drawn;
        }
        mesh.Apply();
    }

    private MeshRenderer MakeRenderer()
    {
        var go = new GameObject("Footprints");
        go.Transform.SetParent(Transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("footprints");
        renderer.Material = new Material("footprint") { MainTexture = Picture, Transparent = true, Unlit = true };
        return renderer;
    }

    private static void Layout(Mesh mesh, int capacity)
    {
        // The picture's top row is the toes; the quads are wound the other way, to face up.
        MeshShapes.Quads(mesh, capacity, Vector3.UnitY, colors: true, flip: true);
    }
}
