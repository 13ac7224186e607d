using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The world matrices of a merge's parts, worked out once a frame down the transforms between the
/// merging object and each part, without keeping them in those transforms. Kept there, a whole
/// creature's bones would be fresh after every frame's drawing, and the next move of its root (its
/// body's step, its ground follower) would walk every bone to mark it stale again.
/// </summary>
internal sealed class MergedPose
{
    /// <summary>A part whose transform is the merging object's own.</summary>
    public const int Own = -1;
    /// <summary>A part no longer below the merging object: its own kept matrix is read.</summary>
    public const int Outside = -2;

    // Parents come before their children; each node's parent is the node at _parents[i], or the
    // merging object itself at Own.
    private readonly Transform[] _nodes;
    private readonly int[] _parents;
    private readonly Matrix4x4[] _world;
    private readonly Transform _root;
    private Matrix4x4 _own;

    /// <summary>Lists the transforms from <paramref name="root"/> down to every part and gives each part its node.</summary>
    public MergedPose(Transform root, List<MergedPart> parts)
    {
        _root = root;
        var index = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        var nodes = new List<Transform>();
        var parents = new List<int>();
        var path = new List<Transform>();
        foreach (var part in parts)
        {
            var t = part.Renderer.Transform;
            path.Clear();
            while (t is not null && !ReferenceEquals(t, root) && !index.ContainsKey(t))
            {
                path.Add(t);
                t = t.Parent;
            }
            if (t is null)
            {
                part.Node = Outside;
                continue;
            }
            int parent = ReferenceEquals(t, root) ? Own : index[t];
            for (int i = path.Count - 1; i >= 0; i--)
            {
                index[path[i]] = nodes.Count;
                nodes.Add(path[i]);
                parents.Add(parent);
                parent = nodes.Count - 1;
            }
            part.Node = ReferenceEquals(part.Renderer.Transform, root) ? Own : index[part.Renderer.Transform];
        }
        _nodes = nodes.ToArray();
        _parents = parents.ToArray();
        _world = new Matrix4x4[_nodes.Length];
    }

    /// <summary>
    /// Works out this frame's matrices from the merging object's fresh one; false, working out nothing,
    /// when a transform on the way has had another parent since this pose was laid out.
    /// </summary>
    public bool Work()
    {
        var root = _root;
        _own = root.LocalToWorldMatrix;
        for (int i = 0; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            int p = _parents[i];
            var parent = p == Own ? root : _nodes[p];
            if (!ReferenceEquals(node.Parent, parent)) return false;
            _world[i] = node.WorldMatrixBelow(p == Own ? _own : _world[p]);
        }
        return true;
    }

    /// <summary>The world matrix of a part's node, as worked out by the last <see cref="Work"/>.</summary>
    public Matrix4x4 Of(MergedPart part) => part.Node switch
    {
        Own => _own,
        Outside => part.Renderer.Transform.LocalToWorldMatrix,
        var node => _world[node],
    };
}
