using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace DinoPals.Engine;

/// <summary>
/// The preference store in one SQLite file. Each Set is its own committed statement on a write-ahead
/// log with full sync, so a value is on disk when the call returns; a <see cref="WriteBatch"/> commits many at
/// once. Main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    // Marks the file as ours ("DPLS"), so a database some other program left at this path is not mistaken for a store.
    private const int ApplicationId = 0x44504C53;
    private const int SchemaVersion = 1;

    // A float NaN is stored as NULL: SQLite cannot hold a NaN as a REAL.
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY, " +
        "CHECK ((kind = 0 AND typeof(value) = 'integer') OR (kind = 1 AND typeof(value) IN ('real', 'null')) " +
        "OR (kind = 2 AND typeof(value) = 'text'))) STRICT, WITHOUT ROWID";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;
    private bool _inBatch;

    private SqlitePreferenceStore(SqliteConnection connection)
    {
        _connection = connection;

        _select = connection.CreateCommand();
        _select.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);
        _select.Prepare();

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value binds as what it is (integer, real, text or null).
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating the file and its folder if needed. A file that
    /// is damaged or is not a store is moved aside with a warning, and the game starts from an empty store.
    /// </summary>
    public static SqlitePreferenceStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var fullPath = Path.GetFullPath(filePath);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        SqliteConnection connection;
        try
        {
            connection = OpenChecked(fullPath);
        }
        catch (UnusableStoreException problem)
        {
            var movedTo = MoveAside(fullPath);
            Debug.LogWarning($"Preference store '{fullPath}' could not be used ({problem.Message}); " +
                             $"moved it to '{movedTo}' and started an empty store.");
            connection = OpenChecked(fullPath);
        }
        return new SqlitePreferenceStore(connection);
    }

    /// <summary>
    /// The values of a store file that takes no writes, read without changing it; empty with a warning
    /// when the file cannot be read as a store.
    /// </summary>
    public static IReadOnlyList<StoredPreference> ReadValues(string filePath)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.GetFullPath(filePath),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") is not 1L) return [];
            using var store = new SqlitePreferenceStore(connection);
            return store.All();
        }
        catch (SqliteException e)
        {
            Debug.LogWarning($"Preference store '{filePath}' cannot be read ({e.Message}); the game starts from an empty store.");
            return [];
        }
    }

    private static SqliteConnection OpenChecked(string fullPath)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a moved-aside or deleted store
            // must really be let go of.
            Pooling = false,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Until the file is known to be ours, closing must not checkpoint: that would fold a log into a
            // damaged file and delete the log, and both should be moved aside as they were found.
            SetCheckpointOnClose(connection, false);
            CheckIntegrity(connection);
            var isNew = CheckSchema(connection);

            var journalMode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journalMode as string, "wal", StringComparison.OrdinalIgnoreCase))
                Debug.LogWarning($"Preference store '{fullPath}' runs without a write-ahead log (journal mode '{journalMode}').");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (isNew) CreateSchema(connection);

            SetCheckpointOnClose(connection, true);
            return connection;
        }
        catch (SqliteException e) when (MeansUnusableFile(e))
        {
            connection.Dispose();
            throw new UnusableStoreException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Only errors that say the bytes themselves are bad. Busy, locked, full or read-only say nothing about the
    // file's contents, and moving a good store aside for them would look to the child like lost progress.
    private static bool MeansUnusableFile(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        11 => true, // SQLITE_CORRUPT
        24 => true, // SQLITE_FORMAT
        26 => true, // SQLITE_NOTADB
        _ => false,
    };

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read()) findings.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        if (findings is not ["ok"])
            throw new UnusableStoreException("integrity check: " + string.Join("; ", findings.Take(3)));
    }

    /// <summary>True for an empty database that is to become a store; throws for a database that is not one.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        var objectCount = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (applicationId == 0 && objectCount == 0) return true;

        if (applicationId != ApplicationId)
            throw new UnusableStoreException($"not a preference store (application id {applicationId})");
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version != SchemaVersion)
            throw new UnusableStoreException($"unknown store version {version}");
        var tableSql = Scalar(connection, "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'") as string;
        if (tableSql != CreateTableSql)
            throw new UnusableStoreException("the prefs table has another shape");
        return false;
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        Execute(connection, CreateTableSql);
        transaction.Commit();
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"could not set checkpoint on close (error {rc})", rc);
    }

    private static string MoveAside(string fullPath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{fullPath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{fullPath}.corrupt-{stamp}-{n}";

        // The log and shared-memory files go along under the matching names, so the moved-aside set still opens
        // as one database for whoever looks into it.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(fullPath + suffix)) File.Move(fullPath + suffix, target + suffix);
        }
        if (File.Exists(fullPath)) File.Move(fullPath, target);
        return target;
    }

    public int GetInt(string key, int defaultValue)
    {
        var (kind, value) = Read(key);
        return kind == PreferenceKind.Int && value is long stored && stored is >= int.MinValue and <= int.MaxValue
            ? (int)stored
            : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        var (kind, value) = Read(key);
        if (kind != PreferenceKind.Float) return defaultValue;
        return value switch
        {
            double stored => (float)stored,
            null => float.NaN,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue)
    {
        var (kind, value) = Read(key);
        return kind == PreferenceKind.String && value is string stored ? stored : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, PreferenceKind.Int, (long)value);

    public void SetFloat(string key, float value) => Write(key, PreferenceKind.Float, float.IsNaN(value) ? null : (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceKind.String, value);
    }

    public bool HasKey(string key) => Read(key).Kind is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Execute(_connection, "DELETE FROM prefs");
    }

    public void WriteBatch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inBatch)
        {
            writes();
            return;
        }
        // BEGIN/COMMIT as plain statements: the prepared commands then need no transaction object of their own.
        Execute(_connection, "BEGIN IMMEDIATE");
        _inBatch = true;
        try
        {
            writes();
            Execute(_connection, "COMMIT");
        }
        catch
        {
            Execute(_connection, "ROLLBACK");
            throw;
        }
        finally
        {
            _inBatch = false;
        }
    }

    /// <summary>
    /// Writes are already durable; this folds the write-ahead log back into the main file, so the store file
    /// alone holds everything (for a backup or a copy taken while the game runs).
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public IReadOnlyList<StoredPreference> All()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var entries = new List<StoredPreference>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, kind, value FROM prefs";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var value = reader.IsDBNull(2) ? null : reader.GetValue(2);
                object? typed = (PreferenceKind)reader.GetInt64(1) switch
                {
                    PreferenceKind.Int when value is long stored => (int)stored,
                    PreferenceKind.Float when value is double stored => (float)stored,
                    PreferenceKind.Float when value is null => float.NaN,
                    PreferenceKind.String when value is string stored => stored,
                    _ => null,
                };
                if (typed is not null) entries.Add(new StoredPreference(key, (PreferenceKind)reader.GetInt64(1), typed));
            }
        }
        // SQLite orders text by its UTF-8 bytes, which differs from ordinal (UTF-16) order past the BMP.
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private (PreferenceKind? Kind, object? Value) Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _selectKey.Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read()) return (null, null);
        return ((PreferenceKind)reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetValue(1));
    }

    private void Write(string key, PreferenceKind kind, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsertKey.Value = key;
        _upsertKind.Value = (long)kind;
        _upsertValue.Value = value ?? DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class UnusableStoreException(string message) : Exception(message);
}
