using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Draws the mesh renderers for each camera: culls them against the camera's view by their bounds,
/// marks the ones seen, and hands the rest to the renderer. The headless renderer goes through the
/// same steps, so visibility is the same with or without a window.
/// </summary>
internal sealed class WorldRendering
{
    private static readonly Material Fallback = new("fallback");

    private readonly ComponentList<MeshRenderer> _renderers = new();
    private readonly ComponentList<MergedMeshRenderer> _merges = new();
    private readonly ComponentList<Light> _lights = new();
    private readonly List<BlendedDraw> _blended = new();
    private readonly List<MergedMeshRenderer> _toPose = new();
    private bool[] _posed = [];
    private readonly Action<int> _poseMerged;
    // Starts at 1: a renderer's 0 means never seen.
    private int _frame = 1;
    private int _view;
    private SceneLighting _lighting;

    public WorldRendering() => _poseMerged = i => _posed[i] = _toPose[i].CheckAndPose();

    /// <summary>Counts the frames drawn; a renderer seen in a frame keeps its number (see <see cref="MeshRenderer.IsVisible"/>).</summary>
    public int Frame => _frame;

    public void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        renderer.DrawnBy = this;
        _members++;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer))
        {
            renderer.IsVisible = false;
            renderer.DrawnBy = null;
        }
        _members++;
    }

    public void Add(MergedMeshRenderer merged)
    {
        _merges.Add(merged);
        _members++;
    }

    public void Remove(MergedMeshRenderer merged)
    {
        _merges.Remove(merged);
        _members++;
    }

    // The renderers no merge draws, listed again only when a renderer or merge comes or goes or a
    // merge takes in or lets go of its parts: a crowd's thousands of parts are not walked each pass.
    private readonly List<MeshRenderer> _unmerged = new();
    private int _members, _unmergedMembers = -1, _unmergedParts = -1;

    private List<MeshRenderer> Unmerged()
    {
        int parts = MergedMeshRenderer.PartsVersion;
        if (_unmergedMembers == _members && _unmergedParts == parts) return _unmerged;
        _unmergedMembers = _members;
        _unmergedParts = parts;
        _unmerged.Clear();
        foreach (var r in _renderers)
            if (r.MergedBy is null) _unmerged.Add(r);
        return _unmerged;
    }

    public void Add(Light light) => _lights.Add(light);

    public void Remove(Light light) => _lights.Remove(light);

    /// <summary>Works out this frame's lighting; every renderer starts the frame unseen (a new frame number).</summary>
    public void BeginFrame()
    {
        _frame++;
        Light? brightest = null;
        foreach (var light in _lights)
            if (light.Type == LightType.Directional && (brightest is null || light.Intensity > brightest.Intensity))
                brightest = light;
        var lightColor = brightest is null ? Color.Black : Scale(brightest.Color, brightest.Intensity);
        _lighting = new SceneLighting(RenderSettings.AmbientLight, brightest?.Transform.Forward ?? Vector3.UnitZ, lightColor);
    }

    public void Draw(Camera camera, IRenderer renderer)
    {
        _view++;
        var view = camera.WorldToCameraMatrix;
        var eye = camera.Transform.Position;
        var target = camera.TargetTexture;
        var clear = target is not null && camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : (Color?)null;
        renderer.BeginWorld(new CameraView(view, camera.ProjectionMatrix, eye, camera.Transform.Forward,
            camera.Orthographic, target, clear, _lighting, SceneFog.FromSettings()));
        try
        {
            var frustum = new Frustum(camera);
            PoseMergedInView(frustum, view);
            _blended.Clear();
            foreach (var merged in _merges)
                if (merged.HasParts && merged.DrawnInView != _view)
                {
                    merged.DrawnInView = _view;
                    DrawMerged(merged, frustum, view, eye, renderer);
                }
            foreach (var r in Unmerged())
            {
                if (r.IsDestroyed) continue;
                Mesh? mesh;
                try { mesh = r.MeshAt(Vector3.Distance(r.Transform.Position, eye)); }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    continue;
                }
                if (mesh is null || mesh.Triangles.Length < 3 || mesh.Vertices.Length == 0) continue;
                var world = r.Transform.LocalToWorldMatrix;
                var bounds = r.LocalBounds(mesh);
                if (!frustum.Sees(bounds, world * view)) continue;
                r.IsVisible = true;
                var material = r.Drawn(r.Material ?? Fallback);
                if (material.Transparent) _blended.Add(new BlendedDraw(mesh, world, material, null, DistanceSquared(Vector3.Transform(Centre(bounds), world), eye)));
                else renderer.DrawMesh(mesh, world, material);
            }
            DrawBlended(renderer);
        }
        finally { renderer.EndWorld(); }
    }

    /// <summary>
    /// Poses the merges this camera may see before any is drawn, spread over the frame workers: a
    /// crowd of creatures is a matrix per part each. The draws that follow find them posed.
    /// </summary>
    private void PoseMergedInView(in Frustum frustum, in Matrix4x4 view)
    {
        foreach (var merged in _merges)
        {
            if (!merged.HasParts || !MayBeSeen(merged, frustum, view) || !merged.Begin(_frame)) continue;
            if (!merged.BelowAnotherMerge()) _toPose.Add(merged);
            else if (!merged.CheckAndPose()) merged.RebuildAndPose();
        }
        if (_posed.Length < _toPose.Count) _posed = new bool[_toPose.Count * 2];
        FrameWorkers.Shared.For(_toPose.Count, _poseMerged);
        for (int i = 0; i < _toPose.Count; i++)
            if (!_posed[i]) _toPose[i].RebuildAndPose();
        _toPose.Clear();
    }

    // Posing a creature costs a matrix per part: one wholly out of view is passed by unposed.
    private static bool MayBeSeen(MergedMeshRenderer merged, in Frustum frustum, in Matrix4x4 view)
    {
        if (!merged.ReachSphere(out var at, out float radius)) return true;
        var r = new Vector3(radius);
        return frustum.Sees((at - r, at + r), view);
    }

    private void DrawMerged(MergedMeshRenderer merged, in Frustum frustum, in Matrix4x4 view, Vector3 eye, IRenderer renderer)
    {
        if (!MayBeSeen(merged, frustum, view))
        {
            merged.Unseen(_frame);
            return;
        }
        merged.Refresh(_frame);
        var root = merged.Transform.LocalToWorldMatrix;
        // The whole creature turns coarse at once, measured from its own place as a single renderer is,
        // so its eyes never stay fine on a coarse body.
        float distance = Vector3.Distance(merged.Transform.Position, eye);
        var groups = merged.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            Vector3 centre;
            if (merged.Static)
            {
                if (!frustum.Sees(group.LocalBounds, root * view)) continue;
                centre = Vector3.Transform(Centre(group.LocalBounds), root);
            }
            else
            {
                if (!frustum.Sees(group.WorldBounds, view)) continue;
                centre = Centre(group.WorldBounds);
            }
            merged.IsVisible = true;
            group.SeenInFrame = _frame;
            var mesh = group.MeshAt(distance);
            // Parts left out in the distance can leave a coarse group with nothing to draw.
            if (mesh.Triangles.Length < 3) continue;
            var bones = merged.Static ? null : group.Bones;
            var material = merged.Drawn(g);
            if (material.Transparent) _blended.Add(new BlendedDraw(mesh, root, material, bones, DistanceSquared(centre, eye)));
            else if (bones is null) renderer.DrawMesh(mesh, root, material);
            else renderer.DrawSkinnedMesh(mesh, bones, material);
        }
    }

    // Blended surfaces go after every opaque one, farthest first, so each blends over what is
    // really behind it.
    private void DrawBlended(IRenderer renderer)
    {
        if (_blended.Count == 0) return;
        _blended.Sort(FarthestFirst.Instance);
        foreach (var d in _blended)
        {
            if (d.Bones is null) renderer.DrawMesh(d.Mesh, d.World, d.Material);
            else renderer.DrawSkinnedMesh(d.Mesh, d.Bones, d.Material);
        }
        _blended.Clear();
    }

    private static Vector3 Centre((Vector3 min, Vector3 max) box) => (box.min + box.max) * 0.5f;

    private static float DistanceSquared(Vector3 point, Vector3 eye) => Vector3.DistanceSquared(point, eye);

    private readonly record struct BlendedDraw(Mesh Mesh, Matrix4x4 World, Material Material, Matrix4x4[]? Bones, float DistanceSquared);

    private sealed class FarthestFirst : IComparer<BlendedDraw>
    {
        public static readonly FarthestFirst Instance = new();

        public int Compare(BlendedDraw a, BlendedDraw b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The camera's view volume in camera space (+Z forward).</summary>
    private readonly struct Frustum(Camera camera)
    {
        private readonly bool _ortho = camera.Orthographic;
        private readonly float _near = camera.NearClipPlane;
        private readonly float _far = camera.FarClipPlane;
        // Half extents: per unit of depth for a perspective camera, absolute for an orthographic one.
        private readonly float _halfY = camera.Orthographic ? camera.OrthographicSize : camera.HalfFovTan;
        private readonly float _halfX = (camera.Orthographic ? camera.OrthographicSize : camera.HalfFovTan) * camera.PixelWidth / (float)camera.PixelHeight;

        /// <summary>False only when all eight corners of the box lie outside one of the six planes.</summary>
        public bool Sees((Vector3 min, Vector3 max) box, Matrix4x4 toCamera)
        {
            Span<Vector3> c = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z);
                c[i] = Vector3.Transform(corner, toCamera);
            }
            int nearOut = 0, farOut = 0, leftOut = 0, rightOut = 0, downOut = 0, upOut = 0;
            foreach (var p in c)
            {
                float hx = _ortho ? _halfX : _halfX * p.Z;
                float hy = _ortho ? _halfY : _halfY * p.Z;
                if (p.Z < _near) nearOut++;
                if (p.Z > _far) farOut++;
                if (p.X < -hx) leftOut++;
                if (p.X > hx) rightOut++;
                if (p.Y < -hy) downOut++;
                if (p.Y > hy) upOut++;
            }
            return nearOut < 8 && farOut < 8 && leftOut < 8 && rightOut < 8 && downOut < 8 && upOut < 8;
        }
    }
}
