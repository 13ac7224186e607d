/*
 * Checks that opening a preference store over a damaged or foreign file gives an empty, working
 * store and keeps the bad file under a new name. Make writes one kind of damage at the store path,
 * in some cases by building a healthy store with WrittenStore and cutting or overwriting its
 * bytes. The test then opens that path, compares the moved files with the bytes it read
 * beforehand, and opens the path again. Collect gathers log messages from construction until
 * Dispose, so the tests can count warnings. EngineLogCollection keeps these tests from running in
 * parallel with others.
 */
using System.Text;
using System.Text.RegularExpressions;
using DinoPals.Engine;
using Microsoft.Data.Sqlite;

namespace DinoPals.Engine.Tests.Storage;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    /// <summary>Tests that read what reaches <see cref="Debug.Current"/>; run alone so no other test's messages mix in.</summary>
    public const string Name = "Engine log";
}

[Collection(EngineLogCollection.Name)]
public sealed class CorruptStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _messages = new();
    /// <summary>
    /// Held in a field so that Dispose removes the writer from the same log the constructor added
    /// it to.
    /// </summary>
    private readonly EngineLog _log = Debug.Current;
    private string StorePath => _folder.File("prefs.db");

    public CorruptStoreTests() => _log.AddWriter(Collect);

    public void Dispose()
    {
        _log.RemoveWriter(Collect);
        _folder.Dispose();
    }

    private void Collect(LogLevel level, string message)
    {
        // Messages may come in from another thread, so the list is changed under a lock.
        lock (_messages) _messages.Add((level, message));
    }

    public static TheoryData<string> Damage => new()
    {
        "garbage bytes",
        "garbage with a stale log",
        "text file",
        "header only",
        "truncated store",
        "overwritten pages",
        "foreign database",
        "prefs table of another shape",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_file_is_moved_aside_and_an_empty_store_opens(string damage)
    {
        Make(damage, StorePath);
        // Read before Open, because Open moves these files. The key is the suffix: "garbage with a
        // stale log" gives two entries, "" and "-wal".
        var originals = new[] { "", "-wal" }
            .Where(suffix => File.Exists(StorePath + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(StorePath + suffix));

        using (var store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.Empty(store.All());
            store.SetInt("coins", 3);
            Assert.Equal(3, store.GetInt("coins", 0));
        }

        // The warning must name both the store path and the place the file went, so a user can
        // find the old data.
        var warning = Assert.Single(_messages, m => m.Level == LogLevel.Warning);
        Assert.Contains(StorePath, warning.Message);

        // The wildcard also matches a moved "-wal" file. The pattern ends right after the 14
        // digits, so it leaves just the main file, and Single fails if there are two.
        var movedTo = Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*")
            .Single(f => Regex.IsMatch(Path.GetFileName(f), @"^prefs\.db\.corrupt-\d{14}$"));
        Assert.Contains(movedTo, warning.Message);
        // A log moves together with its main file and keeps its suffix after the new name, so the
        // pair still belongs together.
        foreach (var (suffix, bytes) in originals) Assert.Equal(bytes, File.ReadAllBytes(movedTo + suffix));

        // The replacement must itself be a healthy store: the 3 is still there and the warning
        // count stays at one.
        using var reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(3, reopened.GetInt("coins", 0));
        Assert.Single(_messages, m => m.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_does_not_overwrite_the_first()
    {
        Make("garbage bytes", StorePath);
        SqlitePreferenceStore.Open(StorePath).Dispose();
        // The first Open left a fresh store at this path. Make deletes it and puts the second
        // damaged file in its place.
        Make("text file", StorePath);
        SqlitePreferenceStore.Open(StorePath).Dispose();

        // Two moved-aside files, whichever second each landed in.
        Assert.Equal(2, Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*").Count(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
    }

    /// <summary>
    /// Leaves one kind of damage at the path. An unknown name throws, so a misspelt entry in Damage
    /// fails instead of testing nothing.
    /// </summary>
    private static void Make(string damage, string path)
    {
        File.Delete(path);
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(path, RandomBytes(8192, seed: 1));
                break;
            case "garbage with a stale log":
                File.WriteAllBytes(path, RandomBytes(4096, seed: 2));
                File.WriteAllBytes(path + "-wal", RandomBytes(4096, seed: 3));
                break;
            case "text file":
                File.WriteAllText(path, "coins=120\nskin=green\n");
                break;
            case "header only":
                // An SQLite file header is 100 bytes long, so what is left has a valid start but
                // not one whole page.
                File.WriteAllBytes(path, File.ReadAllBytes(WrittenStore(path, 20)).AsSpan(0, 100).ToArray());
                break;
            case "truncated store":
            {
                var bytes = File.ReadAllBytes(WrittenStore(path, 400));
                File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                break;
            }
            case "overwritten pages":
            {
                // Keep the header, trample the rest, as a bad sector or a stray write would.
                var bytes = File.ReadAllBytes(WrittenStore(path, 400));
                // The file must be longer than 4096 bytes, or the length here would be negative.
                // 400 values of 100 letters ensure that.
                RandomBytes(bytes.Length - 4096, seed: 4).CopyTo(bytes.AsSpan(4096));
                File.WriteAllBytes(path, bytes);
                break;
            }
            case "foreign database":
                RunSql(path, "CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users VALUES (1, 'x');");
                break;
            case "prefs table of another shape":
                // The table has the right name and even a "coins" row, so Assert.Empty in the test
                // would notice if that row were taken over.
                RunSql(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('coins', '5');");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    // A healthy store with enough entries to span many pages, saved so the main file holds them all.
    private static string WrittenStore(string besides, int count)
    {
        // The healthy store gets its own name, so the store path holds nothing but the damaged
        // copy. This name does not match the "prefs.db.corrupt-*" search either.
        var path = besides + ".source";
        using (var store = SqlitePreferenceStore.Open(path))
        {
            for (var i = 0; i < count; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 100));
            store.Save();
        }
        return path;
    }

    private static void RunSql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no pooled handle is
        // left on it when the store is opened.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
