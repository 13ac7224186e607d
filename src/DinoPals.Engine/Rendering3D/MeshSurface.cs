namespace DinoPals.Engine;

/// <summary>Whether a mesh's back faces can be culled, and which way its triangles wind.</summary>
internal enum MeshSurface
{
    /// <summary>Has holes or non-manifold edges: both sides can be seen, so both are drawn.</summary>
    Open,
    /// <summary>Closed, its triangles counter-clockwise seen from outside: back faces can be culled.</summary>
    Closed,
    /// <summary>Closed but wound inside out: flipped when uploaded, then culled like <see cref="Closed"/>.</summary>
    ClosedInward,
}
