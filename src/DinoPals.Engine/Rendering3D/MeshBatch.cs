using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Gathers placed, tinted copies of simple shapes into one mesh with vertex colours, so a model of
/// many little pieces costs one renderer and one draw. The result faces outward everywhere (closed
/// shapes the right way round, open ones with both sides), so it is drawn with back faces culled.
/// </summary>
public sealed class MeshBatch(string name)
{
    private readonly MeshMerger _merger = new();

    public MeshBatch Add(Mesh shape, string hex, Vector3 at, Vector3? scale = null, Quaternion? rotation = null) =>
        Add(shape, Color.FromHex(hex), at, scale, rotation);

    public MeshBatch Add(Mesh shape, Color colour, Vector3 at, Vector3? scale = null, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var place = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
        _merger.AddPlaced(shape, place, colour.ToColor32());
        return this;
    }

    public Mesh Build() => _merger.Build(name);
}
