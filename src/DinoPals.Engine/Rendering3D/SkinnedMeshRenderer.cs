namespace DinoPals.Engine;

/// <summary>
/// A mesh renderer whose mesh carries blend shapes: each shape's weight (0 to 100, as artists set
/// them) mixes its offsets into the drawn vertices.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = [];
    private int _weightsVersion;

    private Mesh? _deformed;
    private Mesh? _deformedFrom;
    private int _deformedFromVersion;
    private int _deformedWeightsVersion;

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        int count = Mesh?.BlendShapeCount ?? 0;
        if (index < 0 || index >= count)
        {
            Debug.LogError($"Array index ({index}) is out of bounds (size={count})");
            return;
        }
        if (_weights.Length != count) Array.Resize(ref _weights, count);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _weightsVersion++;
    }

    /// <summary>Writes the mesh as currently deformed by its blend shape weights into <paramref name="into"/>.</summary>
    public void BakeMesh(Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var source = Mesh;
        if (source is null)
        {
            into.Vertices = [];
            into.Normals = [];
            into.UV = [];
            into.Colors = null;
            into.Triangles = [];
            into.Apply();
            return;
        }
        into.Vertices = Deform(source, into.Vertices.Length == source.Vertices.Length && !ReferenceEquals(into.Vertices, source.Vertices) ? into.Vertices : null);
        into.Normals = source.Normals;
        into.UV = source.UV;
        into.Colors = source.Colors;
        into.Triangles = source.Triangles;
        into.Apply();
    }

    // The deformed copy is rebuilt only when a weight or the mesh changes, so a still face costs
    // nothing and the device re-sends vertices only then.
    internal override Mesh? DrawnMesh
    {
        get
        {
            var source = Mesh;
            if (source is null || !AnyWeight(source)) return source;
            if (_deformed is not null && ReferenceEquals(_deformedFrom, source)
                && _deformedFromVersion == source.Version && _deformedWeightsVersion == _weightsVersion)
                return _deformed;
            _deformed ??= new Mesh(source.Name + " (deformed)");
            BakeMesh(_deformed);
            // A pose moves vertices, not the surface's topology: the source's answer holds.
            _deformed.KnownSurface = source.Surface;
            _deformedFrom = source;
            _deformedFromVersion = source.Version;
            _deformedWeightsVersion = _weightsVersion;
            return _deformed;
        }
    }

    private bool AnyWeight(Mesh source)
    {
        int shapes = Math.Min(_weights.Length, source.BlendShapeCount);
        for (int s = 0; s < shapes; s++)
            if (_weights[s] != 0f) return true;
        return false;
    }

    private System.Numerics.Vector3[] Deform(Mesh source, System.Numerics.Vector3[]? reuse)
    {
        var basis = source.Vertices;
        var result = reuse ?? new System.Numerics.Vector3[basis.Length];
        basis.CopyTo(result, 0);
        int shapes = Math.Min(_weights.Length, source.BlendShapeCount);
        for (int s = 0; s < shapes; s++)
        {
            float w = _weights[s] / 100f;
            if (w == 0f) continue;
            var deltas = source.BlendShapes[s].Deltas;
            int n = Math.Min(deltas.Length, result.Length);
            for (int i = 0; i < n; i++) result[i] += deltas[i] * w;
        }
        return result;
    }
}
