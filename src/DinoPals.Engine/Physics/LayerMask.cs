namespace DinoPals.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n is layer n), and the table of layer names. The names are
/// configuration, not per-game state: the game may rename or add layers at start-up with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Land";
        names[9] = "PlayerAni";
        names[10] = "Player";
        names[11] = "Creature";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's number, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= LayerCount) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (or clears its name with ""). A name already used by another layer is refused.</summary>
    public static bool SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) return false;
        lock (Names)
        {
            int existing = string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);
            if (existing >= 0 && existing != layer) return false;
            Names[layer] = name ?? "";
            return true;
        }
    }
}
