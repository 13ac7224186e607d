namespace DinoPals.Engine;

/// <summary>
/// The names of the physics layers (0–31). The engine names only the layers its own rules use,
/// <see cref="DefaultName"/> (0) and <see cref="IgnoreRaycastName"/> (2, left out of default ray casts);
/// a game hands in the names of its own layers through the boot options, and may name more later.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";

    private readonly string[] _names = new string[Count];

    /// <param name="gameLayers">The game's layers by number.</param>
    /// <exception cref="ArgumentException">A number outside 0–31, an empty name, a name used twice, or one of the engine's layers renamed.</exception>
    public LayerTable(IReadOnlyDictionary<int, string>? gameLayers = null)
    {
        Array.Fill(_names, "");
        _names[0] = DefaultName;
        _names[2] = IgnoreRaycastName;
        foreach (var (layer, name) in gameLayers ?? new Dictionary<int, string>())
        {
            if (layer is < 0 or >= Count) throw new ArgumentException($"layer {layer} of \"{name}\" is outside 0–{Count - 1}");
            if (_names[layer].Length > 0) throw new ArgumentException($"layer {layer} is already \"{_names[layer]}\"");
            if (string.IsNullOrEmpty(name) || Array.IndexOf(_names, name) >= 0) throw new ArgumentException($"layer {layer}: \"{name}\" is empty or already used");
            _names[layer] = name;
        }
    }

    /// <summary>The layer's number, or -1 for a name that is not in the table.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (_names) return Array.IndexOf(_names, name);
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (_names) return _names[layer];
    }

    /// <summary>Names a layer (or clears its name with ""). A name already used by another layer is refused.</summary>
    public bool SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= Count) return false;
        lock (_names)
        {
            int existing = string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);
            if (existing >= 0 && existing != layer) return false;
            _names[layer] = name ?? "";
            return true;
        }
    }
}
