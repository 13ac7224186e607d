using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Draws the mesh renderers below its object as one mesh per kind of material instead of one draw
/// each. Parts that differ only in colour share a draw (the colour goes into the vertex colours);
/// a texture, glow, cut-off or transparency makes a draw of its own. Past their coarse distance the
/// largest draw also takes in the small kinds that turn coarse with it and differ only in colour and
/// texture (horns, claws; eyes that allow <see cref="MeshRenderer.UntexturedInTheDistance"/>), as
/// untextured vertices coloured by their texture, so a distant creature is often a single draw.
/// <para>
/// A rigid merge (the default) keeps every part in its own space and poses it in the vertex shader
/// from its transform's world matrix each frame, so an animated creature of many parts costs one draw
/// per material. A <see cref="Static"/> merge bakes the parts where they stand relative to this
/// object, for scenery that never moves; only this object's own transform still moves it.
/// </para>
/// <para>
/// The parts stay ordinary renderers: switching one off (its object or the renderer) takes it out of
/// the merged draw, a new mesh, material or blend-shape pose reaches the draw on the next frame, and
/// <see cref="MeshRenderer.IsVisible"/> says whether the merged draw holding it was seen. Only what
/// changed is rebuilt: a pose change rewrites that part's vertices, a switched part or material
/// rebuilds the merged meshes. Disabling this component lets the parts draw themselves again.
/// Renderers added below the object later join after <see cref="Gather"/>.
/// </para>
/// </summary>
public sealed class MergedMeshRenderer : Behaviour
{
    /// <summary>At most this many parts share one draw: the shader's bone palette holds this many matrices.</summary>
    internal const int MaxBones = 64;

    // A copy of this component made with its object starts out sharing these lists with the
    // original; they are replaced, never cleared, and a copy gathers its own parts before drawing.
    private List<MergedPart> _parts = new();
    private List<MergedGroup> _groups = new();
    private MergedPose? _pose;
    private bool _rebuild = true;
    private int _refreshedFrame = -1;
    private MaterialPropertyBlock? _block;
    private DrawnMaterial[] _drawn = [];

    /// <summary>Bakes the parts in place once instead of posing them every frame (scenery that never moves).</summary>
    public bool Static { get; set; }

    /// <summary>Whether a camera drew any of the merged meshes in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Gives every merged draw its own values over its material's (a copy of <paramref name="block"/> is kept); null takes them away.</summary>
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

    /// <summary>The material merged draw <paramref name="group"/> is drawn with, the property block applied.</summary>
    internal Material Drawn(int group)
    {
        var material = _groups[group].Material;
        if (_block is null) return material;
        if (_drawn.Length != _groups.Count) Array.Resize(ref _drawn, _groups.Count);
        return _block.Apply(material, ref _drawn[group]);
    }

    /// <summary>Whether any renderer below was taken in (an empty merge is never drawn, so never posed).</summary>
    internal bool HasParts => _parts.Count > 0;

    /// <summary>Merged draws as of the last frame drawn (one per kind of material, more past <c>64</c> parts).</summary>
    public int MergedDrawCount => _groups.Count;

    /// <summary>Changes whenever a merge takes in or lets go of parts, so a list of the renderers no merge draws knows to look again.</summary>
    internal static int PartsVersion => _partsVersion;

    private static int _partsVersion;

    /// <summary>Takes in every mesh renderer below this object, switched off or not; the merge is rebuilt on the next frame.</summary>
    public void Gather()
    {
        Release();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.MergedAs is { } other && ReferenceEquals(other.Renderer, renderer) && !other.Owner.IsDestroyed) continue;
            var part = new MergedPart(this, renderer);
            renderer.MergedAs = part;
            _parts.Add(part);
        }
        _rebuild = true;
    }

    protected internal override void Awake() => Gather();

    protected internal override void OnDestroy() => Release();

    private void Release()
    {
        foreach (var part in _parts)
            if (ReferenceEquals(part.Owner, this) && ReferenceEquals(part.Renderer.MergedAs, part)) part.Renderer.MergedAs = null;
        _parts = new List<MergedPart>();
        _groups = new List<MergedGroup>();
        Interlocked.Increment(ref _partsVersion);
    }

    /// <summary>Brings the merged meshes up to date with the parts and poses them; once a frame, before the first camera.</summary>
    internal void Refresh(int frame)
    {
        if (Begin(frame) && !CheckAndPose()) RebuildAndPose();
    }

    // A refresh comes in three steps so a crowd's can run on the frame workers: Begin on the drawing
    // thread, CheckAndPose beside the other merges' (it reads and writes only what lies below this
    // object), and, when a part's change asks for it, RebuildAndPose on the drawing thread again.

    /// <summary>
    /// Starts this frame's refresh; false when it is done already. Takes in the parts if they are not
    /// this merge's yet, and brings this object's own world values (and so its ancestors') up to date.
    /// </summary>
    internal bool Begin(int frame)
    {
        if (_refreshedFrame == frame) return false;
        _refreshedFrame = frame;
        IsVisible = false;
        if (_parts.Count == 0 || !ReferenceEquals(_parts[0].Owner, this)) Gather();
        _ = Transform.LocalToWorldMatrix;
        _ = Transform.Position;
        _ = Transform.LossyScale;
        return true;
    }

    /// <summary>
    /// Reads the parts for what changed, writes a changed part's new vertices and takes this frame's
    /// matrices; false, leaving the matrices, when a change needs the merged meshes rebuilt.
    /// </summary>
    internal bool CheckAndPose()
    {
        for (int i = 0; i < _parts.Count && !_rebuild; i++)
        {
            var part = _parts[i];
            switch (part.Check())
            {
                case MergedPart.Change.Layout: _rebuild = true; break;
                case MergedPart.Change.Pose: _groups[part.Group].Rewrite(part, Static, Transform); break;
            }
        }
        if (_rebuild) return false;
        PoseParts();
        return true;
    }

    /// <summary>Rebuilds the merged meshes after <see cref="CheckAndPose"/> asked for it, and poses them.</summary>
    internal void RebuildAndPose()
    {
        if (_rebuild) Rebuild();
        PoseParts();
    }

    private void PoseParts()
    {
        if (Static) return;
        if (_pose is null || !_pose.Work())
        {
            _pose = new MergedPose(Transform, _parts);
            _pose.Work();
        }
        foreach (var group in _groups) group.Pose(_pose);
        LearnReach();
    }

    /// <summary>Whether an object above this one merges too: the two then share transforms and are posed one after the other.</summary>
    internal bool BelowAnotherMerge()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<MergedMeshRenderer>() is { Enabled: true }) return true;
        return false;
    }

    // How far from this object's origin, per unit of its scale, the posed parts have reached at most;
    // unknown (infinite) until first posed and after a rebuild.
    private float _reachPerScale = float.PositiveInfinity;

    /// <summary>Slack on the reach learnt so far, for poses that stretch further than any seen yet.</summary>
    private const float ReachSlack = 1.5f;

    private void LearnReach()
    {
        var origin = Transform.Position;
        float reach = 0f;
        foreach (var group in _groups)
        {
            var (min, max) = group.WorldBounds;
            var far = Vector3.Max(Vector3.Abs(min - origin), Vector3.Abs(max - origin));
            reach = MathF.Max(reach, far.Length());
        }
        float scale = LargestScale();
        if (!(scale > 0f) || !float.IsFinite(reach)) return;
        float perScale = reach / scale;
        _reachPerScale = float.IsPositiveInfinity(_reachPerScale) ? perScale : MathF.Max(_reachPerScale, perScale);
    }

    private float LargestScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// A sphere round this object that holds every part however it is posed, from the reach learnt
    /// so far; false while that is unknown. A camera that misses the sphere needs no pose this frame.
    /// </summary>
    internal bool ReachSphere(out Vector3 centre, out float radius)
    {
        centre = Transform.Position;
        radius = _reachPerScale * ReachSlack * LargestScale();
        return !Static && _groups.Count > 0 && float.IsFinite(radius);
    }

    /// <summary>Whether the group drawing <paramref name="part"/> was seen in the drawing's <paramref name="frame"/>.</summary>
    internal bool SeenPart(MergedPart part, int frame) =>
        part.Group >= 0 && part.Group < _groups.Count && _groups[part.Group].SeenInFrame == frame;

    /// <summary>A camera passed this merge by unposed: unless another camera drew it this frame, it was not seen.</summary>
    internal void Unseen(int frame)
    {
        if (_refreshedFrame != frame) IsVisible = false;
    }

    /// <summary>The last camera pass that drew this merge, so each pass draws it once however many parts it meets.</summary>
    internal int DrawnInView { get; set; }

    /// <summary>The merged meshes to draw; posed by <see cref="Refresh"/>.</summary>
    internal List<MergedGroup> Groups => _groups;

    private void Rebuild()
    {
        _rebuild = false;
        _reachPerScale = float.PositiveInfinity;
        _pose = null;
        _groups = new List<MergedGroup>();
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.Renderer.IsDestroyed)
            {
                _parts.RemoveAt(i--);
                continue;
            }
            part.Check();
            part.Group = -1;
        }
        var toRoot = Static && Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var kinds = new List<List<MergedPart>>();
        foreach (var part in _parts)
        {
            if (part.Group >= 0 || !part.Shown) continue;
            var kind = new List<MergedPart>();
            foreach (var other in _parts)
                if (other.Group < 0 && other.Shown && MergedGroup.SameKind(part.Material!, other.Material!))
                {
                    kind.Add(other);
                    other.Group = 0;
                }
            kinds.Add(kind);
        }
        // In the distance the largest kind also draws the small ones it can (eyes, horns), saving
        // their draws where they are a few pixels across.
        var host = kinds.Count > 1 ? kinds.MaxBy(k => k.Count) : null;
        var guests = new List<MergedPart>();
        var hosted = new HashSet<List<MergedPart>>();
        if (host is not null && host.Count <= MaxBones)
            foreach (var kind in kinds)
            {
                if (ReferenceEquals(kind, host) || host.Count + guests.Count + kind.Count > MaxBones || !MergedGroup.CanHost(host, kind)) continue;
                guests.AddRange(kind);
                hosted.Add(kind);
            }
        foreach (var kind in kinds)
            for (int start = 0; start < kind.Count; start += MaxBones)
            {
                int index = _groups.Count;
                var members = kind.GetRange(start, Math.Min(MaxBones, kind.Count - start));
                foreach (var member in members) member.Group = index;
                bool isHost = ReferenceEquals(kind, host) && hosted.Count > 0;
                _groups.Add(MergedGroup.Build(Name, members, isHost ? guests : [], hosted.Contains(kind), Static, toRoot));
            }
    }
}
