namespace DinoPals.Engine;

/// <summary>
/// The key-value store behind <see cref="PlayerPrefs"/>. Keys are case-sensitive; a key holds one value
/// of one kind. A read of an absent key, or of a key stored as another kind, returns the caller's default.
/// Every write is durable when the call returns.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: every write it makes reaches the disk together, or, when
    /// it throws, none does (the exception is passed on). A batch inside a batch joins the outer one.
    /// </summary>
    void WriteBatch(Action writes);
    /// <summary>Makes sure everything written so far is on disk (writes already are; kept for callers that ask).</summary>
    void Save();
    /// <summary>Every stored entry, ordered by key (ordinal), for reports and tests.</summary>
    IReadOnlyList<StoredPreference> All();
}

public enum PreferenceKind { Int = 0, Float = 1, String = 2 }

public readonly record struct StoredPreference(string Key, PreferenceKind Kind, object Value);
