using System.Numerics;

namespace DinoPals.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Behaviour
{
    private Mesh? _boundsOf;
    private int _boundsVersion;
    private (Vector3 min, Vector3 max) _bounds;
    private MaterialPropertyBlock? _block;
    private DrawnMaterial _drawn;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>
    /// A coarser mesh drawn instead of <see cref="Mesh"/> when the camera is farther than <see cref="LodDistance"/>;
    /// an empty one leaves the renderer out in the distance.
    /// </summary>
    public Mesh? LodMesh { get; set; }
    public float LodDistance { get; set; } = float.PositiveInfinity;
    /// <summary>
    /// A still coarser mesh drawn when the camera is farther than <see cref="FarLodDistance"/>; an empty
    /// one leaves the renderer out there.
    /// </summary>
    public Mesh? FarLodMesh { get; set; }
    public float FarLodDistance { get; set; } = float.PositiveInfinity;
    /// <summary>
    /// Lets a merged renderer draw this part's coarser meshes without its texture, each vertex
    /// coloured by the texel under it, inside the draw of another kind of material: for small
    /// textured parts (eyes) whose texture reads as a few flat colours at that size. Parts without a
    /// texture are taken in that way anyway, since for them nothing changes.
    /// </summary>
    public bool UntexturedInTheDistance { get; set; }

    /// <summary>Gives this renderer its own values over its material's (a copy of <paramref name="block"/> is kept); null takes them away.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null) _block = null;
        else (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Copies this renderer's values into <paramref name="into"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (_block is null) into.Clear();
        else into.CopyFrom(_block);
    }

    /// <summary>The material as this renderer draws it, its property block applied.</summary>
    internal Material Drawn(Material material) => _block is null ? material : _block.Apply(material, ref _drawn);

    /// <summary>Whether a camera drew this renderer in the last frame (a merged part: whether its merged draw was seen).</summary>
    // Kept as the frame it was seen in rather than a flag cleared every frame: a crowd's thousands of
    // parts would each be touched twice a frame, and a part's answer is its merged draw's anyway.
    public bool IsVisible
    {
        get
        {
            if (DrawnBy is not { } drawing) return false;
            if (MergedBy is { } merge) return merge.SeenPart(MergedAs!, drawing.Frame);
            return _seenInFrame == drawing.Frame;
        }
        internal set => _seenInFrame = value && DrawnBy is { } drawing ? drawing.Frame : 0;
    }

    private int _seenInFrame;

    /// <summary>The drawing this renderer is listed with while it is enabled in the world.</summary>
    internal WorldRendering? DrawnBy { get; set; }

    // A copy is seen by no camera until it joins the world itself.
    private protected override void OwnCopiedState()
    {
        base.OwnCopiedState();
        DrawnBy = null;
        _seenInFrame = 0;
    }

    /// <summary>
    /// This renderer's place in the merged renderer that draws it, if any. A copy of the renderer
    /// shares the original's entry until a merge gathers it, so the entry counts only when its
    /// renderer is this one.
    /// </summary>
    internal MergedPart? MergedAs { get; set; }

    /// <summary>The enabled merged renderer that draws this one instead of it drawing itself.</summary>
    internal MergedMeshRenderer? MergedBy =>
        MergedAs is { } part && ReferenceEquals(part.Renderer, this) && part.Owner is { IsDestroyed: false, Enabled: true } owner ? owner : null;

    /// <summary>
    /// Works out now what merging or first drawing this renderer's meshes (every level) would work out
    /// about them: whether each is closed and which way it winds. Copies share the meshes, so a template
    /// prepared ahead spares each copy's first frame.
    /// </summary>
    public void PrepareMeshes()
    {
        foreach (var mesh in new[] { Mesh, LodMesh, FarLodMesh })
            if (mesh is { Vertices.Length: > 0, Triangles.Length: >= 3 }) _ = mesh.Surface;
    }

    /// <summary>The mesh as drawn this frame (with any deformation applied).</summary>
    internal virtual Mesh? DrawnMesh => Mesh;

    /// <summary>The mesh to draw for a camera <paramref name="distance"/> away.</summary>
    internal Mesh? MeshAt(float distance) => Pick(distance, DrawnMesh, LodMesh, LodDistance, FarLodMesh, FarLodDistance);

    /// <summary>The level of detail for a camera <paramref name="distance"/> away: the farthest one it is past, else its own.</summary>
    internal static Mesh? Pick(float distance, Mesh? own, Mesh? coarse, float coarseFrom, Mesh? far, float farFrom) =>
        far is not null && distance > farFrom ? far : coarse is not null && distance > coarseFrom ? coarse : own;

    // Culling asks for the bounds of every renderer for every camera each frame; walking the
    // vertices again only when the mesh changes keeps that cheap.
    internal (Vector3 min, Vector3 max) LocalBounds(Mesh mesh)
    {
        if (!ReferenceEquals(mesh, _boundsOf) || mesh.Version != _boundsVersion)
        {
            _bounds = mesh.Bounds();
            _boundsOf = mesh;
            _boundsVersion = mesh.Version;
        }
        return _bounds;
    }
}
