/*
 * Tests the SQLite preference store through its public calls, on a real file in a temporary
 * folder. Most tests write through one instance, dispose it and open a second on the same path, so
 * what they check must have reached the disk and not just memory. Between them they cover exact
 * values, odd keys, kinds, deletion, order, saving, disposal and batches. Set, Get and AssertSame
 * let one test body handle int, float and string values by their runtime type.
 */
using DinoPals.Engine;

namespace DinoPals.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The label is also used as the key. The values are ones a lossy conversion would change: the
    /// limits of int, floats with no exact short decimal form, negative zero, NaN, SQL text, and a
    /// string with a zero character inside.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float third", 1f / 3f },
        { "float tenth", 0.1f },
        { "float smallest subnormal", float.Epsilon },
        { "float negative zero", -0f },
        { "float max", float.MaxValue },
        { "float -inf", float.NegativeInfinity },
        { "float nan", float.NaN },
        { "string empty", "" },
        { "string sql", "'; DROP TABLE prefs; --" },
        { "string unicode", "Grüße 🦖 ダイナソー \"quoted\" it's" },
        { "string controls", "line\nbreak\ttab\0nul" },
        { "string long", new string('x', 200_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_round_trips_exactly_and_survives_reopen(string key, object value)
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            Set(store, key, value);
            // Get builds its default from the value: for 0 it passes ~0, which is -1, and for ""
            // it passes "?". A missing entry therefore fails here.
            AssertSame(value, Get(store, key, value));
        }

        // The first store is disposed by now, so this value can come only from the file.
        using var reopened = SqlitePreferenceStore.Open(StorePath);
        AssertSame(value, Get(reopened, key, value));
        var entry = Assert.Single(reopened.All());
        Assert.Equal(key, entry.Key);
        AssertSame(value, entry.Value);
    }

    /// <summary>
    /// These keys would change the meaning of a statement if they were pasted into its text, or
    /// look like parameter names. The empty key is valid as well.
    /// </summary>
    [Theory]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("$key")]
    [InlineData("?1")]
    [InlineData("")]
    [InlineData("Ключ 🦕 キー")]
    public void Odd_keys_are_plain_keys(string key)
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            // A second entry shows harm done to other rows: a dropped table would lose the 7, and
            // a condition that matches all rows could return the wrong value.
            store.SetInt("bystander", 7);
            store.SetString(key, key);
            Assert.True(store.HasKey(key));
            Assert.Equal(key, store.GetString(key, "default"));
        }

        using var reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(key, reopened.GetString(key, "default"));
        Assert.Equal(7, reopened.GetInt("bystander", 0));
        // Two entries, the bystander and the odd key, so neither was doubled or merged.
        Assert.Equal(2, reopened.All().Count);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2);
        Assert.Equal(1, store.GetInt("Coins", 0));
        Assert.Equal(2, store.GetInt("coins", 0));
        // A spelling that was not written must be absent, so lookups do not fold case either.
        Assert.False(store.HasKey("COINS"));
    }

    [Fact]
    public void Absent_and_other_kind_keys_read_as_the_default_and_reads_create_nothing()
    {
        using var store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "5");

        // Each loop leaves out the key of its own kind. Values are not converted: the string "5"
        // is not read as the int 5, nor the float 2.5 as 2.
        foreach (var key in new[] { "absent", "float", "string" }) Assert.Equal(-1, store.GetInt(key, -1));
        foreach (var key in new[] { "absent", "int", "string" }) Assert.Equal(-1.5f, store.GetFloat(key, -1.5f));
        foreach (var key in new[] { "absent", "int", "float" }) Assert.Equal("dflt", store.GetString(key, "dflt"));

        Assert.False(store.HasKey("absent"));
        // Still just the three keys that were set, so reading "absent" with a default did not
        // store that default.
        Assert.Equal(["float", "int", "string"], store.All().Select(e => e.Key));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value_and_its_kind()
    {
        using var store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("skin", 3);
        store.SetString("skin", "green");

        Assert.Equal(0, store.GetInt("skin", 0));
        Assert.Equal("green", store.GetString("skin", ""));
        // A key has one entry whatever its kind, so the string takes the place of the int and does
        // not sit beside it.
        Assert.Equal(new StoredPreference("skin", PreferenceKind.String, "green"), Assert.Single(store.All()));
    }

    [Fact]
    public void Deletes_remove_what_they_name_and_last_across_reopen()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");

            store.DeleteKey("b");
            // Deleting a key that does not exist is allowed and does nothing.
            store.DeleteKey("never there");
            Assert.False(store.HasKey("b"));
            Assert.Equal(2f, store.GetFloat("b", 2f));
            Assert.Equal(["a", "c"], store.All().Select(e => e.Key));
        }
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.Equal(["a", "c"], store.All().Select(e => e.Key));
            store.DeleteAll();
            Assert.Empty(store.All());
            Assert.False(store.HasKey("a"));
        }
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.Empty(store.All());
            // DeleteAll empties the store but leaves it usable, also after a reopen.
            store.SetInt("a", 9);
            Assert.Equal(9, store.GetInt("a", 0));
        }
    }

    [Fact]
    public void All_is_in_ordinal_key_order()
    {
        // SQLite compares UTF-8 bytes, which puts the emoji after U+FF5E; ordinal (UTF-16) order puts it before.
        string[] keys = ["b", "\uFF5E", "B", "\U0001F600", "a", "", "a1", "A"];
        using var store = SqlitePreferenceStore.Open(StorePath);
        foreach (var key in keys) store.SetInt(key, 1);

        // The expected order is "", "A", "B", "a", "a1", "b", the emoji, U+FF5E. The emoji's first
        // UTF-16 unit is D83D, below FF5E, while its first UTF-8 byte F0 is above EF.
        Assert.Equal(keys.Order(StringComparer.Ordinal), store.All().Select(e => e.Key));
    }

    [Fact]
    public void Open_creates_missing_folders()
    {
        var path = _folder.File(Path.Combine("a", "b", "prefs.db"));
        // Neither "a" nor "b" exists, so Open has to create more than one level.
        using (var store = SqlitePreferenceStore.Open(path)) store.SetInt("x", 1);
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("x", 0));
    }

    [Fact]
    public void After_save_the_main_file_alone_holds_everything()
    {
        using var store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("coins", 120);
        store.SetString("name", "Rexy");
        store.Save();

        var copy = _folder.File("copy.db");
        // Copied while the store is still open and without its "-wal" file. Anything Save had left
        // in the log would be missing from the copy.
        File.Copy(StorePath, copy);
        using var fromCopy = SqlitePreferenceStore.Open(copy);
        Assert.Equal(120, fromCopy.GetInt("coins", 0));
        Assert.Equal("Rexy", fromCopy.GetString("name", ""));
    }

    [Fact]
    public void Dispose_lets_go_of_the_files()
    {
        if (!OperatingSystem.IsLinux()) return; // reads open descriptors from /proc
        var store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("x", 1);
        // Shows that the search does find open files, so the empty result after Dispose means
        // something.
        Assert.NotEmpty(OpenStoreFiles());

        store.Dispose();

        Assert.Empty(OpenStoreFiles());
    }

    /// <summary>
    /// Each entry is a name for the test report and one call on the interface. A new member of the
    /// interface needs its own entry here to be covered.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Calls => new()
    {
        { "GetInt", s => s.GetInt("k", 0) },
        { "GetFloat", s => s.GetFloat("k", 0) },
        { "GetString", s => s.GetString("k", "") },
        { "SetInt", s => s.SetInt("k", 1) },
        { "SetFloat", s => s.SetFloat("k", 1) },
        { "SetString", s => s.SetString("k", "v") },
        { "HasKey", s => s.HasKey("k") },
        { "DeleteKey", s => s.DeleteKey("k") },
        { "DeleteAll", s => s.DeleteAll() },
        { "Save", s => s.Save() },
        { "WriteBatch", s => s.WriteBatch(() => { }) },
        { "All", s => s.All() },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Calls_after_dispose_throw_ObjectDisposedException(string name, Action<IPreferenceStore> call)
    {
        _ = name;
        var store = SqlitePreferenceStore.Open(StorePath);
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => call(store));
    }

    [Fact]
    public void A_batch_commits_its_writes_together_and_a_nested_batch_joins_it()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            store.WriteBatch(() =>
            {
                store.SetInt("a", 1);
                // The nested batch must not commit or open a transaction of its own; its write
                // goes in with the outer one.
                store.WriteBatch(() => store.SetString("b", "two"));
                Assert.Equal(1, store.GetInt("a", 0)); // reads inside see the batch's own writes
                store.SetFloat("c", 3.5f);
            });
        }
        using var reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal([("a", (object)1), ("b", "two"), ("c", 3.5f)], reopened.All().Select(e => (e.Key, e.Value)));
    }

    [Fact]
    public void A_batch_that_throws_leaves_nothing_written_and_the_store_usable()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("kept", 1);
            // The caller's own exception comes out with its type and message unchanged, after the
            // writes are undone.
            var thrown = Assert.Throws<InvalidOperationException>(() => store.WriteBatch(() =>
            {
                store.SetInt("kept", 2);
                store.SetInt("lost", 3);
                throw new InvalidOperationException("half way");
            }));
            Assert.Equal("half way", thrown.Message);
            // This write works only if the failed batch's transaction has been closed.
            store.SetInt("after", 4);
        }
        using var reopened = SqlitePreferenceStore.Open(StorePath);
        // "kept" is back at 1 and not 2, "lost" is absent, and "after" was written normally.
        Assert.Equal([("after", (object)4), ("kept", 1)], reopened.All().Select(e => (e.Key, e.Value)));
    }

    /// <summary>
    /// Each entry in that directory is a link to an open file. Entries without a target give null,
    /// which OfType drops. Matching by prefix catches the "-wal" and "-shm" files as well as the
    /// main one.
    /// </summary>
    private IEnumerable<string> OpenStoreFiles() =>
        Directory.EnumerateFileSystemEntries("/proc/self/fd")
            .Select(fd => new FileInfo(fd).LinkTarget)
            .OfType<string>()
            .Where(target => target.StartsWith(StorePath, StringComparison.Ordinal));

    private static void Set(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"no kind for {value.GetType()}");
        }
    }

    // The default passed is unlike the value, so a read that falls back cannot pass for a hit.
    private static object Get(IPreferenceStore store, string key, object like) => like switch
    {
        int i => store.GetInt(key, ~i),
        float f => store.GetFloat(key, float.IsNaN(f) ? 12345f : -f - 1f),
        string s => store.GetString(key, s + "?"),
        _ => throw new ArgumentException($"no kind for {like.GetType()}"),
    };

    // Floats compare by bits, so -0 vs 0 and NaN count.
    private static void AssertSame(object expected, object actual)
    {
        // The type is checked too: IsType fails if a float was stored but comes back as another
        // type.
        if (expected is float f)
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(Assert.IsType<float>(actual)));
        else
            Assert.Equal(expected, actual);
    }
}
