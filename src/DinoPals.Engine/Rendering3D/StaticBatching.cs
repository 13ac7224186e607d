namespace DinoPals.Engine;

/// <summary>Scenery that never moves, drawn as one mesh per kind of material.</summary>
public static class StaticBatching
{
    /// <summary>
    /// Bakes every mesh renderer below <paramref name="root"/> into merged meshes in the root's space
    /// (see <see cref="MergedMeshRenderer"/>): moving the root still moves the whole, moving a part
    /// below it does not. Renderers added below the root afterwards draw on their own.
    /// </summary>
    public static MergedMeshRenderer Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var merged = root.GetComponent<MergedMeshRenderer>() ?? root.AddComponent<MergedMeshRenderer>();
        merged.Static = true;
        merged.Gather();
        return merged;
    }
}
