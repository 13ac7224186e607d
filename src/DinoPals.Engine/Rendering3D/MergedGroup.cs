using System.Numerics;

namespace DinoPals.Engine;

/// <summary>The parts of a <see cref="MergedMeshRenderer"/> that share one kind of material, as one mesh and one draw.</summary>
internal sealed class MergedGroup
{
    private MergedGroup(Mesh mesh, Mesh? coarse, float lodDistance, Mesh? far, float farLodDistance, Material material, List<MergedPart> parts)
    {
        Mesh = mesh;
        CoarseMesh = coarse;
        LodDistance = lodDistance;
        FarMesh = far;
        FarLodDistance = farLodDistance;
        Material = material;
        Parts = parts;
        Bones = new Matrix4x4[parts.Count];
        LocalBounds = mesh.Bounds();
    }

    public Mesh Mesh { get; }
    /// <summary>The parts' coarser meshes (or their own where they have none), drawn past <see cref="LodDistance"/>; null when no part has one.</summary>
    public Mesh? CoarseMesh { get; }
    public float LodDistance { get; }
    /// <summary>The parts' farthest meshes (or their coarser or own ones where they have none), drawn past <see cref="FarLodDistance"/>; null when no part has one.</summary>
    public Mesh? FarMesh { get; }
    public float FarLodDistance { get; }
    public Material Material { get; }
    public List<MergedPart> Parts { get; }
    /// <summary>Each part's world matrix, in part order: the vertex shader's bone palette (rigid merges).</summary>
    public Matrix4x4[] Bones { get; }
    /// <summary>The mesh's box in the merging object's space (static merges).</summary>
    public (Vector3 min, Vector3 max) LocalBounds { get; private set; }
    /// <summary>The posed parts' box in world space (rigid merges).</summary>
    public (Vector3 min, Vector3 max) WorldBounds { get; private set; }

    /// <summary>Whether two materials can share a draw once their colours are in the vertices.</summary>
    public static bool SameKind(Material a, Material b) =>
        ReferenceEquals(a.MainTexture, b.MainTexture) && a.Emission == b.Emission && a.Cutoff == b.Cutoff && a.Transparent == b.Transparent;

    public static MergedGroup Build(string owner, List<MergedPart> parts, bool isStatic, in Matrix4x4 toRoot)
    {
        var merger = new MeshMerger();
        var coarse = parts.Any(p => p.Renderer.LodMesh is not null) ? new MeshMerger() : null;
        var farthest = parts.Any(p => p.Renderer.FarLodMesh is not null) ? new MeshMerger() : null;
        float lodDistance = float.PositiveInfinity, farLodDistance = float.PositiveInfinity;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            var tint = part.Material!.Color.ToColor32();
            part.First = Add(merger, part.Mesh!, part, k, tint, isStatic, toRoot);
            var lod = part.Renderer.LodMesh;
            var far = part.Renderer.FarLodMesh;
            if (lod is not null) lodDistance = MathF.Min(lodDistance, part.Renderer.LodDistance);
            if (far is not null) farLodDistance = MathF.Min(farLodDistance, part.Renderer.FarLodDistance);
            part.CoarseFirst = coarse is null ? -1 : AddLevel(coarse, lod, part, k, tint, isStatic, toRoot);
            part.FarFirst = farthest is null ? -1 : AddLevel(farthest, far ?? lod, part, k, tint, isStatic, toRoot);
        }
        var first = parts[0].Material!;
        var material = new Material(first.Name + " (merged)")
        {
            MainTexture = first.MainTexture, Emission = first.Emission, Cutoff = first.Cutoff, Transparent = first.Transparent,
        };
        var name = owner + " " + material.Name;
        return new MergedGroup(merger.Build(name), coarse?.Build(name + " (coarse)"), lodDistance,
            farthest?.Build(name + " (far)"), farLodDistance, material, parts);
    }

    // A part with no mesh of its own for a level shows its own mesh there, and says where it went so
    // its poses are written there too (-1 otherwise); an empty one leaves it out at that level.
    private static int AddLevel(MeshMerger level, Mesh? mesh, MergedPart part, int bone, Color32 tint, bool isStatic, in Matrix4x4 toRoot)
    {
        if (mesh is null) return Add(level, part.Mesh!, part, bone, tint, isStatic, toRoot);
        if (mesh is { Vertices.Length: > 0, Triangles.Length: >= 3 }) Add(level, mesh, part, bone, tint, isStatic, toRoot);
        return -1;
    }

    private static int Add(MeshMerger merger, Mesh mesh, MergedPart part, int bone, Color32 tint, bool isStatic, in Matrix4x4 toRoot) =>
        isStatic ? merger.AddPlaced(mesh, part.Renderer.Transform.LocalToWorldMatrix * toRoot, tint) : merger.AddOnBone(mesh, bone, tint);

    /// <summary>The mesh to draw for a camera <paramref name="distance"/> away.</summary>
    public Mesh MeshAt(float distance) => MeshRenderer.Pick(distance, Mesh, CoarseMesh, LodDistance, FarMesh, FarLodDistance)!;

    /// <summary>Writes a part's new vertices (a blend-shape pose) over its old ones, keeping the layout.</summary>
    public void Rewrite(MergedPart part, bool isStatic, Transform root)
    {
        Write(Mesh, part.First, part, isStatic, root);
        // A part without a coarser mesh of its own shows its pose in the coarse mesh too.
        if (CoarseMesh is { } coarse && part.CoarseFirst >= 0) Write(coarse, part.CoarseFirst, part, isStatic, root);
        if (FarMesh is { } far && part.FarFirst >= 0) Write(far, part.FarFirst, part, isStatic, root);
        LocalBounds = Mesh.Bounds();
    }

    private static void Write(Mesh into, int firstVertex, MergedPart part, bool isStatic, Transform root)
    {
        var source = part.Mesh!;
        var vertices = into.Vertices;
        var normals = into.Normals;
        if (isStatic)
        {
            Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
            var place = part.Renderer.Transform.LocalToWorldMatrix * toRoot;
            Matrix4x4.Invert(place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < source.Vertices.Length; i++)
            {
                vertices[firstVertex + i] = Vector3.Transform(source.Vertices[i], place);
                if (i < source.Normals.Length) normals[firstVertex + i] = SafeNormal(Vector3.TransformNormal(source.Normals[i], normalPlace));
            }
        }
        else
        {
            source.Vertices.CopyTo(vertices, firstVertex);
            if (source.Normals.Length == source.Vertices.Length) source.Normals.CopyTo(normals, firstVertex);
        }
        into.Apply();
    }

    /// <summary>Takes this frame's bone matrices and the box around the posed parts.</summary>
    public void Pose(bool isStatic)
    {
        if (isStatic) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < Parts.Count; k++)
        {
            var world = Parts[k].Renderer.Transform.LocalToWorldMatrix;
            Bones[k] = world;
            var (lo, hi) = Parts[k].LocalBounds;
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        WorldBounds = (min, max);
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
}
