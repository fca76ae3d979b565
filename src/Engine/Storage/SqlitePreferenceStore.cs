using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Broadside.Engine.Storage;

/// <summary>
/// The preference store kept in a SQLite file (<see cref="DefaultFileName"/> in the data directory). Every row is
/// read once when the store opens; reads and writes then work on memory, and <see cref="Flush"/> writes the changed
/// keys in one transaction (WAL journal, <c>synchronous=FULL</c>), so a crash keeps either the whole flush or none.
/// One connection stays open for the life of the store; <see cref="Dispose"/> closes it and releases the files.
/// </summary>
/// <remarks>
/// Floats are stored as their exact 32-bit pattern in an INTEGER column rather than as REAL: SQLite turns NaN
/// into NULL, and the bit pattern gives back every float (signed zero, NaN, subnormals) exactly.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>Name of the store file inside the data directory.</summary>
    public const string DefaultFileName = "prefs.db";

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly MemoryPreferenceStore _cache = new();
    private bool _disposed;

    private SqlitePreferenceStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its directory when missing. Called once by
    /// the host at start. A file that is not a database, is truncated or fails SQLite's quick check is moved aside
    /// as <c>prefs.db.corrupt-&lt;UTC stamp&gt;</c> (a warning names it) and a fresh store is opened in its place.
    /// When no store file can be opened at all, an error is logged and an in-memory store is returned, so the game
    /// still runs without saving.
    /// </summary>
    /// <param name="path">The store file.</param>
    /// <param name="utcNow">Clock for the stamp of a moved-aside file; <see cref="SystemClock.UtcNow"/> when null.</param>
    public static IPreferenceStore Open(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        try
        {
            try
            {
                return OpenFile(path);
            }
            catch (UnusableStoreException damage)
            {
                string aside = MoveAside(path, (utcNow ?? (() => SystemClock.UtcNow))());
                Log.Warning($"Preferences file {path} was unreadable ({damage.Message}); moved it to {aside} and started with fresh preferences.");
                return OpenFile(path);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnusableStoreException)
        {
            Log.Error($"Cannot open the preferences file {path} ({e.Message}); preferences will not be saved in this run.");
            return new MemoryPreferenceStore();
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _cache.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _cache.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _cache.SetInt(key, value);

    public void SetFloat(string key, float value) => _cache.SetFloat(key, value);

    public void SetString(string key, string value) => _cache.SetString(key, value);

    public bool HasKey(string key) => _cache.HasKey(key);

    public void DeleteKey(string key) => _cache.DeleteKey(key);

    public void DeleteAll() => _cache.DeleteAll();

    /// <summary>
    /// Writes every change since the last flush in one transaction. When the write fails (disk full, file removed)
    /// the error is logged, the file keeps the previous flush and the changes stay pending for the next flush.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_cache.HasChanges) return;
        try
        {
            WriteChanges();
            _cache.MarkFlushed();
        }
        catch (SqliteException e)
        {
            Log.Error($"Saving preferences to {FilePath} failed ({e.Message}); the changes are kept for the next save.");
        }
    }

    /// <summary>Closes the file without flushing; changes since the last flush are dropped.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connection.Dispose();
    }

    private void WriteChanges()
    {
        // Fresh commands every flush: a command cannot be reused once its transaction has committed.
        using SqliteTransaction transaction = _connection.BeginTransaction();
        if (_cache.ClearsAll)
        {
            using SqliteCommand clear = Command(transaction, "DELETE FROM kv");
            clear.ExecuteNonQuery();
        }

        using SqliteCommand upsert = Command(transaction,
            "INSERT INTO kv(key, type, value) VALUES($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        SqliteParameter upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        SqliteParameter upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        using SqliteCommand delete = Command(transaction, "DELETE FROM kv WHERE key = $key");
        SqliteParameter deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach ((string key, PreferenceValue? change) in _cache.Changes())
        {
            if (change is not { } value)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }

            upsertKey.Value = key;
            upsertType.Value = (int)value.Type;
            // The parameter's SqliteType only matters for byte arrays; a long binds as INTEGER, a string as TEXT.
            upsertValue.Value = value.Type == PreferenceType.String ? value.Text! : (long)value.Bits;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private SqliteCommand Command(SqliteTransaction? transaction, string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static SqlitePreferenceStore OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing the store must close the file, so a damaged file can be moved and tests can delete it.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        var store = new SqlitePreferenceStore(path, connection);
        try
        {
            connection.Open();
            store.Prepare();
            store.LoadRows();
            return store;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            store.Dispose();
            throw new UnusableStoreException(e.Message, e);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private void Prepare()
    {
        using (SqliteCommand check = Command(null, "PRAGMA quick_check"))
        {
            string? verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") throw new UnusableStoreException($"quick check: {verdict ?? "no answer"}");
        }

        using SqliteCommand setup = Command(null,
            "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
            "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");
        setup.ExecuteNonQuery();
    }

    private void LoadRows()
    {
        using SqliteCommand select = Command(null, "SELECT key, type, value FROM kv");
        using SqliteDataReader reader = ReadAll(select);
        while (reader.Read())
        {
            object keyField = reader.GetValue(0);
            object typeField = reader.GetValue(1);
            object valueField = reader.GetValue(2);
            if (keyField is not string key)
            {
                Log.Warning($"Preferences file {FilePath}: skipped a row without a text key.");
                continue;
            }

            if (Decode(typeField, valueField) is { } value)
                _cache.Load(key, value);
            else
                Log.Warning($"Preferences file {FilePath}: the stored value of \"{key}\" (type {Describe(typeField)}, value {Describe(valueField)}) cannot be read; the key reads as its default.");
        }
    }

    private static SqliteDataReader ReadAll(SqliteCommand select)
    {
        try
        {
            return select.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
        {
            // The file is a sound database, but its kv table is not one this game wrote.
            throw new UnusableStoreException($"unexpected layout: {e.Message}", e);
        }
    }

    private static PreferenceValue? Decode(object type, object value) => (type, value) switch
    {
        ((long)PreferenceType.Int, long number) when number is >= int.MinValue and <= int.MaxValue =>
            PreferenceValue.FromInt((int)number),
        ((long)PreferenceType.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue =>
            PreferenceValue.FromFloat(BitConverter.Int32BitsToSingle((int)bits)),
        ((long)PreferenceType.String, string text) => PreferenceValue.FromString(text),
        _ => null,
    };

    private static string Describe(object field) => field switch
    {
        DBNull => "NULL",
        string text => $"text of {text.Length} characters",
        byte[] blob => $"blob of {blob.Length} bytes",
        _ => Convert.ToString(field, CultureInfo.InvariantCulture) ?? "?",
    };

    private static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int copy = 2; File.Exists(aside) || File.Exists(aside + "-wal"); copy++)
            aside = $"{path}.corrupt-{stamp}-{copy}";

        File.Move(path, aside);
        // The journal belongs to the damaged file and is kept with it; the shared-memory index is rebuilt from it.
        foreach (string companion in new[] { "-wal", "-journal" })
        {
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        }

        File.Delete(path + "-shm");
        return aside;
    }
}
