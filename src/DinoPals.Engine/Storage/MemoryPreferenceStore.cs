namespace DinoPals.Engine;

/// <summary>
/// A preference store that lives only in memory: for a run whose store file takes no writes. It starts
/// from the values the file held, so the child's progress and settings still count for the run.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, StoredPreference> _entries = new(StringComparer.Ordinal);
    private bool _inBatch;

    public MemoryPreferenceStore(IEnumerable<StoredPreference>? start = null)
    {
        if (start is null) return;
        foreach (var entry in start) _entries[entry.Key] = entry;
    }

    public int GetInt(string key, int defaultValue) =>
        Find(key) is { Kind: PreferenceKind.Int, Value: int value } ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Find(key) is { Kind: PreferenceKind.Float, Value: float value } ? value : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Find(key) is { Kind: PreferenceKind.String, Value: string value } ? value : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceKind.Int, value);

    public void SetFloat(string key, float value) => Put(key, PreferenceKind.Float, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceKind.String, value);
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Remove(key);
    }

    public void DeleteAll() => _entries.Clear();

    public void WriteBatch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_inBatch)
        {
            writes();
            return;
        }
        // A batch that throws leaves the store as it was, as the file store's rolled-back transaction does.
        var before = new Dictionary<string, StoredPreference>(_entries, StringComparer.Ordinal);
        _inBatch = true;
        try
        {
            writes();
        }
        catch
        {
            _entries.Clear();
            foreach (var entry in before) _entries[entry.Key] = entry.Value;
            throw;
        }
        finally
        {
            _inBatch = false;
        }
    }

    public void Save() { }

    public IReadOnlyList<StoredPreference> All()
    {
        var entries = _entries.Values.ToList();
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public void Dispose() { }

    private StoredPreference? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var entry) ? entry : null;
    }

    private void Put(string key, PreferenceKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new StoredPreference(key, kind, value);
    }
}
