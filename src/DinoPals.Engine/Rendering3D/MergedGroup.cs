using System.Numerics;

namespace DinoPals.Engine;

/// <summary>The parts of a <see cref="MergedMeshRenderer"/> that share one kind of material, as one mesh and one draw.</summary>
internal sealed class MergedGroup
{
    private MergedGroup(Mesh mesh, Mesh? coarse, float lodDistance, Mesh? far, float farLodDistance, Material material,
        List<MergedPart> parts, List<MergedPart> guests)
    {
        Mesh = mesh;
        CoarseMesh = coarse;
        LodDistance = lodDistance;
        FarMesh = far;
        FarLodDistance = farLodDistance;
        Material = material;
        Parts = parts;
        Guests = guests;
        Bones = new Matrix4x4[parts.Count + guests.Count];
        LocalBounds = AllLevelsBounds();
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
    /// <summary>Parts of other groups this one draws at its coarser levels, untextured, after its own parts.</summary>
    public List<MergedPart> Guests { get; }
    /// <summary>Each part's world matrix, in part order, then each guest's: the vertex shader's bone palette (rigid merges).</summary>
    public Matrix4x4[] Bones { get; }
    /// <summary>The drawing's frame in which a camera last saw this group: its parts are visible while it is the current one.</summary>
    public int SeenInFrame;
    /// <summary>The mesh's box in the merging object's space (static merges).</summary>
    public (Vector3 min, Vector3 max) LocalBounds { get; private set; }
    /// <summary>The posed parts' box in world space (rigid merges).</summary>
    public (Vector3 min, Vector3 max) WorldBounds { get; private set; }

    /// <summary>Whether two materials can share a draw once their colours are in the vertices.</summary>
    public static bool SameKind(Material a, Material b) =>
        ReferenceEquals(a.MainTexture, b.MainTexture) && a.Emission == b.Emission && a.Cutoff == b.Cutoff && a.Transparent == b.Transparent
        && a.Unlit == b.Unlit && a.Dissolve == b.Dissolve;

    /// <summary>
    /// Whether <paramref name="host"/>'s coarser levels can draw every part of <paramref name="guests"/>
    /// in their stead: each guest has its own coarse mesh from the host's coarse distance (and its own
    /// far mesh, if any, from the host's far distance), is untextured or allowed to be drawn so, and
    /// differs from the host in nothing but colour and texture.
    /// </summary>
    public static bool CanHost(List<MergedPart> host, List<MergedPart> guests)
    {
        var hostMaterial = host[0].Material!;
        var first = guests[0].Material!;
        if (hostMaterial.Emission != first.Emission || hostMaterial.Cutoff != first.Cutoff || hostMaterial.Transparent != first.Transparent
            || hostMaterial.Unlit != first.Unlit || hostMaterial.Dissolve != first.Dissolve) return false;
        float coarseFrom = float.PositiveInfinity, farFrom = float.PositiveInfinity;
        foreach (var part in host)
        {
            if (part.Renderer.LodMesh is not null) coarseFrom = MathF.Min(coarseFrom, part.Renderer.LodDistance);
            if (part.Renderer.FarLodMesh is not null) farFrom = MathF.Min(farFrom, part.Renderer.FarLodDistance);
        }
        if (float.IsPositiveInfinity(coarseFrom)) return false;
        foreach (var guest in guests)
        {
            var r = guest.Renderer;
            if (r.LodMesh is null || r.LodDistance != coarseFrom) return false;
            if (r.FarLodMesh is not null && (float.IsPositiveInfinity(farFrom) || r.FarLodDistance != farFrom)) return false;
            if (guest.Material!.MainTexture is not null && !r.UntexturedInTheDistance) return false;
        }
        return true;
    }

    /// <summary>
    /// The merged meshes of <paramref name="parts"/>, with <paramref name="guests"/> of other groups
    /// taken into the coarser levels; <paramref name="hosted"/> parts are left out of this group's
    /// coarser levels, another group drawing them there.
    /// </summary>
    public static MergedGroup Build(string owner, List<MergedPart> parts, List<MergedPart> guests, bool hosted, bool isStatic, in Matrix4x4 toRoot)
    {
        var merger = new MeshMerger();
        bool anyCoarse = hosted || parts.Any(p => p.Renderer.LodMesh is not null);
        bool anyFar = parts.Any(p => p.Renderer.FarLodMesh is not null);
        var coarse = anyCoarse ? new MeshMerger() : null;
        var farthest = anyFar ? new MeshMerger() : null;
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
            part.CoarseFirst = coarse is null || hosted ? -1 : AddLevel(coarse, lod, part, k, tint, isStatic, toRoot);
            part.FarFirst = farthest is null || hosted ? -1 : AddLevel(farthest, far ?? lod, part, k, tint, isStatic, toRoot);
        }
        for (int j = 0; j < guests.Count; j++)
        {
            var guest = guests[j];
            var r = guest.Renderer;
            var tint = guest.Material!.Color.ToColor32();
            var texture = guest.Material.MainTexture;
            int bone = parts.Count + j;
            if (coarse is not null) Bake(coarse, r.LodMesh!, guest, bone, tint, texture, isStatic, toRoot);
            if (farthest is not null) Bake(farthest, r.FarLodMesh ?? r.LodMesh!, guest, bone, tint, texture, isStatic, toRoot);
        }
        var first = parts[0].Material!;
        var material = new Material(first.Name + " (merged)")
        {
            MainTexture = first.MainTexture, Emission = first.Emission, Cutoff = first.Cutoff, Transparent = first.Transparent,
            Unlit = first.Unlit, Dissolve = first.Dissolve,
        };
        var name = owner + " " + material.Name;
        return new MergedGroup(merger.Build(name), coarse?.Build(name + " (coarse)"), lodDistance,
            farthest?.Build(name + " (far)"), farLodDistance, material, parts, guests);
    }

    private static void Bake(MeshMerger level, Mesh mesh, MergedPart guest, int bone, Color32 tint, Texture2D? texture, bool isStatic, in Matrix4x4 toRoot)
    {
        if (mesh is not { Vertices.Length: > 0, Triangles.Length: >= 3 }) return;
        level.AddBaked(mesh, isStatic ? -1 : bone, guest.Renderer.Transform.LocalToWorldMatrix * toRoot, tint, texture);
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

    // A static merge is culled by one box, so it holds the guests at the coarser levels too.
    private (Vector3 min, Vector3 max) AllLevelsBounds()
    {
        var box = Mesh.Bounds();
        foreach (var level in new[] { CoarseMesh, FarMesh })
        {
            if (level is not { Vertices.Length: > 0 }) continue;
            var (lo, hi) = level.Bounds();
            box = (Vector3.Min(box.min, lo), Vector3.Max(box.max, hi));
        }
        return box;
    }

    /// <summary>The mesh to draw for a camera <paramref name="distance"/> away.</summary>
    public Mesh MeshAt(float distance) => MeshRenderer.Pick(distance, Mesh, CoarseMesh, LodDistance, FarMesh, FarLodDistance)!;

    /// <summary>Writes a part's new vertices (a blend-shape pose) over its old ones, keeping the layout.</summary>
    public void Rewrite(MergedPart part, bool isStatic, Transform root)
    {
        Write(Mesh, part.First, part, isStatic, root);
        // A part without a coarser mesh of its own shows its pose in the coarse mesh too.
        if (CoarseMesh is { } coarse && part.CoarseFirst >= 0) Write(coarse, part.CoarseFirst, part, isStatic, root);
        if (FarMesh is { } far && part.FarFirst >= 0) Write(far, part.FarFirst, part, isStatic, root);
        LocalBounds = AllLevelsBounds();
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
    public void Pose(MergedPose pose)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < Bones.Length; k++)
        {
            var part = k < Parts.Count ? Parts[k] : Guests[k - Parts.Count];
            var world = pose.Of(part);
            Bones[k] = world;
            // The world box of the part's box, from its centre and half-size: the same box the
            // eight transformed corners span, at an eighth of the work.
            var (lo, hi) = part.LocalBounds;
            var centre = Vector3.Transform((lo + hi) * 0.5f, world);
            var half = (hi - lo) * 0.5f;
            var reach = new Vector3(
                MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
                MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
                MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
            min = Vector3.Min(min, centre - reach);
            max = Vector3.Max(max, centre + reach);
        }
        WorldBounds = (min, max);
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
}
