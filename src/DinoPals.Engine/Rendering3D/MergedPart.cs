using System.Numerics;

namespace DinoPals.Engine;

/// <summary>One renderer inside a <see cref="MergedMeshRenderer"/>: what it looked like when last merged.</summary>
internal sealed class MergedPart(MergedMeshRenderer owner, MeshRenderer renderer)
{
    public enum Change { None, Pose, Layout }

    private static readonly Material Fallback = new("fallback");

    public readonly MergedMeshRenderer Owner = owner;
    public readonly MeshRenderer Renderer = renderer;
    public bool Shown;
    public Mesh? Mesh;
    public Material? Material;
    public int Group = -1;
    /// <summary>The part's first vertex in its group's mesh.</summary>
    public int First;
    /// <summary>Its first vertex in the group's coarse mesh when its own mesh stands in there; -1 when it has a coarser mesh.</summary>
    public int CoarseFirst = -1;
    /// <summary>Its first vertex in the group's far mesh when its own mesh stands in there; -1 otherwise.</summary>
    public int FarFirst = -1;
    public (Vector3 min, Vector3 max) LocalBounds;
    /// <summary>Where the merge's pose keeps this part's world matrix (see <see cref="MergedPose"/>).</summary>
    public int Node = MergedPose.Outside;

    private int _meshVersion;
    private int[]? _triangles;
    private int _vertexCount;
    private MaterialLook _look;
    private Mesh? _lod;
    private float _lodDistance;
    private Mesh? _farLod;
    private float _farLodDistance;

    /// <summary>Reads the renderer again and says how much of the merge its change touches.</summary>
    public Change Check()
    {
        var r = Renderer;
        bool shown = !r.IsDestroyed && r.Enabled && r.GameObject.ActiveInHierarchy;
        var mesh = shown ? DrawnMesh(r) : null;
        shown &= mesh is not null;
        if (r.IsDestroyed || shown != Shown)
        {
            Shown = shown;
            Take(mesh, r.Material ?? Fallback);
            return Change.Layout;
        }
        if (!shown) return Change.None;
        var material = r.Material ?? Fallback;
        if (!ReferenceEquals(material, Material) || new MaterialLook(material) != _look
            || !ReferenceEquals(r.LodMesh, _lod) || r.LodDistance != _lodDistance
            || !ReferenceEquals(r.FarLodMesh, _farLod) || r.FarLodDistance != _farLodDistance)
        {
            Take(mesh, material);
            return Change.Layout;
        }
        if (ReferenceEquals(mesh, Mesh) && mesh!.Version == _meshVersion) return Change.None;
        bool sameLayout = mesh!.Vertices.Length == _vertexCount && ReferenceEquals(mesh.Triangles, _triangles);
        Take(mesh, material);
        return sameLayout ? Change.Pose : Change.Layout;
    }

    private void Take(Mesh? mesh, Material material)
    {
        Material = material;
        _lod = Renderer.LodMesh;
        _lodDistance = Renderer.LodDistance;
        _farLod = Renderer.FarLodMesh;
        _farLodDistance = Renderer.FarLodDistance;
        _look = new MaterialLook(material);
        Mesh = mesh;
        if (mesh is null) return;
        _meshVersion = mesh.Version;
        _triangles = mesh.Triangles;
        _vertexCount = mesh.Vertices.Length;
        LocalBounds = mesh.Bounds();
    }

    private static Mesh? DrawnMesh(MeshRenderer r)
    {
        Mesh? mesh;
        try { mesh = r.DrawnMesh; }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
        return mesh is { Vertices.Length: > 0, Triangles.Length: >= 3 } ? mesh : null;
    }

    private readonly record struct MaterialLook(Color Color, Texture2D? Texture, Color Emission, float Cutoff, bool Transparent, bool Unlit, float Dissolve)
    {
        public MaterialLook(Material m) : this(m.Color, m.MainTexture, m.Emission, m.Cutoff, m.Transparent, m.Unlit, m.Dissolve) { }
    }
}
