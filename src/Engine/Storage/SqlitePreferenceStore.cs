using System.Globalization;
using System.Text;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Timing;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // The first bytes of every SQLite database file.
    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    // The store file itself first, then the files SQLite keeps beside it.
    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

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

    /// <summary>The open connection, for tests that read its settings or watch its commits.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its directory when missing. Called once by
    /// the host at start. A file that is not a database (a file shorter than SQLite's header included), is truncated,
    /// fails SQLite's quick check or is another program's database (no kv table, or a kv that is no table of ours) is moved aside,
    /// with its <c>-wal</c> and <c>-shm</c> files, as <c>prefs.db.corrupt-&lt;UTC stamp&gt;</c> (a warning names it)
    /// and a fresh store is opened in its place. When the file cannot be written (a read-only directory or file),
    /// an error is logged and an in-memory store holding the saved values is returned; when it cannot be read
    /// either, the in-memory store starts empty. Either way the game still runs, without saving.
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
            if (ReadSnapshot(path) is { } snapshot)
            {
                Log.Error($"Cannot write the preferences file {path} ({e.Message}); its saved preferences are loaded, but changes will not be saved in this run.");
                return snapshot;
            }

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
        CheckHeader(path);
        var connection = new SqliteConnection(builder.ToString());
        var store = new SqlitePreferenceStore(path, connection);
        try
        {
            connection.Open();
            // SQLite quietly opens a write-protected file read-only; saving would then fail at every flush.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new IOException("the file is write-protected");
            // Until the file has proved sound, closing it must not fold a WAL left by the last run into it: a damaged
            // file is moved aside with its WAL as they were.
            bool walLeft = File.Exists(path + "-wal");
            if (walLeft) CheckpointOnClose(connection, false);
            Check(connection);
            // Read before anything is written, so a file that proves not to be ours is moved aside unchanged.
            LoadRows(connection, store._cache, path);
            store.Prepare();
            if (walLeft) CheckpointOnClose(connection, true);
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

    /// <summary>
    /// Throws when the file has content but does not start with SQLite's header. SQLite itself reads a file shorter
    /// than its header as a new database and would overwrite it; an empty file is left to SQLite (what a crash right
    /// after creating the file leaves).
    /// </summary>
    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[Header.Length];
        int read;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }

        if (read == 0) return;
        if (read < Header.Length) throw new UnusableStoreException($"not a database: the file holds only {read} bytes");
        if (!header.SequenceEqual(Header)) throw new UnusableStoreException("not a database: the file lacks SQLite's header");
    }

    /// <summary>
    /// The values of a store file that cannot be opened for writing, read without changing any file, or null when
    /// the file is missing, damaged or unreadable too.
    /// </summary>
    private static MemoryPreferenceStore? ReadSnapshot(string path)
    {
        if (!File.Exists(path)) return null;

        // Without a -wal file the main file holds every committed flush, and reading it as immutable creates no file
        // (a read-only directory could not hold them); a WAL that is there must be read through its -shm file.
        string source = File.Exists(path + "-wal") ? path : ImmutableUri(path);
        var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            CheckHeader(path);
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Check(connection);
            var snapshot = new MemoryPreferenceStore();
            LoadRows(connection, snapshot, path);
            return snapshot;
        }
        catch (Exception e) when (e is SqliteException or UnusableStoreException)
        {
            // The caller logs why the file could not be opened for writing.
            return null;
        }
    }

    /// <summary>A SQLite URI for <paramref name="path"/> opened as immutable, with every byte that could be read as URI syntax escaped.</summary>
    private static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        foreach (byte b in Encoding.UTF8.GetBytes(path))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~')
                uri.Append((char)b);
            else
                uri.Append(CultureInfo.InvariantCulture, $"%{b:X2}");
        }

        return uri.Append("?immutable=1").ToString();
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool enabled) =>
        _ = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    /// <summary>Runs SQLite's quick check, which also catches a file cut short, and throws when it finds damage.</summary>
    private static void Check(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var findings = new List<string>();
        using (SqliteDataReader reader = check.ExecuteReader())
        {
            while (reader.Read()) findings.Add(reader.GetValue(0) as string ?? "?");
        }

        if (findings is not ["ok"])
            throw new UnusableStoreException($"quick check: {(findings.Count == 0 ? "no answer" : string.Join("; ", findings).ReplaceLineEndings(" "))}");
    }

    private void Prepare()
    {
        using (SqliteCommand journal = Command(null, "PRAGMA journal_mode = WAL"))
        {
            // SQLite answers with the mode it is in; a file system without shared memory keeps the rollback journal,
            // which is just as atomic, only slower.
            if (journal.ExecuteScalar() is not "wal" and var mode)
                Log.Warning($"Preferences file {FilePath}: the WAL journal is unavailable (journal mode {mode ?? "unknown"}); saving stays atomic but is slower.");
        }

        using SqliteCommand setup = Command(null,
            "PRAGMA synchronous = FULL; " +
            "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");
        setup.ExecuteNonQuery();
    }

    private static void LoadRows(SqliteConnection connection, MemoryPreferenceStore target, string path)
    {
        if (!CheckLayout(connection)) return; // a new file

        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            object keyField = reader.GetValue(0);
            object typeField = reader.GetValue(1);
            object valueField = reader.GetValue(2);
            if (keyField is not string key)
            {
                Log.Warning($"Preferences file {path}: skipped a row without a text key.");
                continue;
            }

            if (Decode(typeField, valueField) is { } value)
                target.Load(key, value);
            else
                Log.Warning($"Preferences file {path}: the stored value of \"{key}\" (type {SqlLiteral(typeField)}, value {SqlLiteral(valueField)}) cannot be read; the key reads as its default, which replaces the value when the game saves the key.");
        }
    }

    /// <summary>
    /// False for a database with nothing in it (a new file); true when it holds this store's kv table. Anything else is
    /// another program's database, or a kv that every save would fail on (a view, other columns): adopting it would
    /// write into a file that is not ours, or lose every save, so it is set aside like a damaged one.
    /// </summary>
    private static bool CheckLayout(SqliteConnection connection)
    {
        using SqliteCommand schema = connection.CreateCommand();
        schema.CommandText = "SELECT type, name FROM sqlite_master";
        var objects = new List<string>();
        string? kvType = null;
        using (SqliteDataReader reader = schema.ExecuteReader())
        {
            while (reader.Read())
            {
                string type = reader.GetValue(0) as string ?? "?", name = reader.GetValue(1) as string ?? "?";
                objects.Add($"{type} {name}");
                if (name == "kv") kvType = type;
            }
        }

        if (objects.Count == 0) return false;
        if (kvType is null) throw new UnusableStoreException($"not a preferences file: it holds {string.Join(", ", objects.Take(5))} and no kv table");
        if (kvType != "table") throw new UnusableStoreException($"unexpected layout: kv is a {kvType}, not a table");

        schema.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
        var columns = new List<string>();
        using (SqliteDataReader reader = schema.ExecuteReader())
        {
            while (reader.Read()) columns.Add($"{reader.GetValue(0)}{(reader.GetInt64(1) > 0 ? " (key)" : "")}");
        }

        if (columns is not ["key (key)", "type", "value"])
            throw new UnusableStoreException($"unexpected layout: the kv table has the columns {string.Join(", ", columns)}");
        return true;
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

    /// <summary>
    /// A field as SQL would write it ('text', x'hex', numbers, NULL), so a value the game cannot read can be put back
    /// by hand from the log. Very long values are cut, saying how much was left out.
    /// </summary>
    private static string SqlLiteral(object field)
    {
        const int MaxLength = 2000;
        string literal = field switch
        {
            DBNull => "NULL",
            string text => $"'{text.Replace("'", "''", StringComparison.Ordinal)}'",
            byte[] blob => $"x'{Convert.ToHexString(blob)}'",
            double real => real.ToString("R", CultureInfo.InvariantCulture),
            _ => Convert.ToString(field, CultureInfo.InvariantCulture) ?? "?",
        };
        return literal.Length <= MaxLength ? literal : $"{literal[..MaxLength]}… ({literal.Length - MaxLength} more characters)";
    }

    private static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int copy = 2; Companions.Any(c => File.Exists(aside + c)); copy++)
            aside = $"{path}.corrupt-{stamp}-{copy}";

        // The journal and shared-memory files belong to the damaged file: they go with it, and must not be read
        // as the fresh file's.
        foreach (string companion in Companions)
        {
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        }

        return aside;
    }
}
