namespace DinoPals.Engine;

/// <summary>A set of layers as a bit mask (bit n is layer n); names are looked up in the running game's <see cref="LayerTable"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = LayerTable.Count;

    private static LayerTable Table => GameRuntime.Require().Options.Layers;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's number, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var table = Table;
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = table.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (or clears its name with ""). A name already used by another layer is refused.</summary>
    public static bool SetLayerName(int layer, string name) => Table.SetLayerName(layer, name);
}
