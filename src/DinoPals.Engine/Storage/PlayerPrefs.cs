/*
 * Gives static access to the preferences by forwarding each call unchanged to the store that the
 * current game runtime holds, keeping no state here.
 */
namespace DinoPals.Engine;

/// <summary>The running game's preference store.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up again on every call, not cached, so a call needs a runtime in place at that
    /// moment.
    /// </summary>
    private static IPreferenceStore Store => GameRuntime.Require().Prefs;

    /// <summary>
    /// Kinds don't convert: after SetFloat("a", 1f), GetInt("a", 5) gives 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    /// <summary>
    /// Setters called here inside the action join its batch, as they reach the same store.
    /// </summary>
    public static void WriteBatch(Action writes) => Store.WriteBatch(writes);
}
