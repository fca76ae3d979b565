/*
 * Tests SqlitePreferenceStore through IPreferenceStore, and where needed through raw SQL on the
 * same file. Most tests open a store in a temporary directory, change and flush it, dispose it and
 * open it again, so the values checked must have come from disk. Execute and ReadRows use the file
 * independently of the store, to plant odd rows or see what was committed. Failure tests make a
 * flush fail or the location unwritable and check the log, the untouched file and, where no file
 * can be used, the fallback to MemoryPreferenceStore.
 */
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Xunit;

namespace Broadside.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    private string StorePath => _dir.File(SqlitePreferenceStore.DefaultFileName);

    /// <summary>
    /// Runs after each test case, since xUnit creates a fresh instance for each. A store declared
    /// with using inside a test is closed by then, so its files can be deleted.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Includes the values a conversion is likely to lose: both ends of int, negative zero, NaN,
    /// the smallest float, an embedded NUL character and text that would break SQL built by
    /// concatenation.
    /// </summary>
    public static TheoryData<string, object> Values() => new()
    {
        { "Player_money", 0 },
        { "wins", int.MaxValue },
        { "losses", int.MinValue },
        { "zoom", 0.1f },
        { "volume", -1234.5678f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "negative zero", -0f },
        { "not a number", float.NaN },
        { "infinity", float.NegativeInfinity },
        { "mi_Ammo", "ammo_a:3|ammo_b:12" },
        { "empty", "" },
        { "unicode ключ 鍵 🚢", "Ünïcødé ☃ 漢字 🚀 \u0000 inside" },
        { "long", new string('x', 100_000) + "end" },
        { "quote'\"; DROP TABLE kv; --", "'); DELETE FROM kv; --" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_flushed_value_reads_back_exactly_in_memory_and_after_reopening(string key, object value)
    {
        // MemoryPreferenceStore must pass the same checks, as it replaces the SQLite store when no
        // file can be used.
        var memory = new MemoryPreferenceStore();
        Set(memory, key, value);
        AssertHolds(memory, key, value);

        // The block closes the store before it is reopened, so the second check cannot be answered
        // from the first one's memory.
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Set(store, key, value);
            store.Flush();
        }

        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath);
        AssertHolds(reopened, key, value);
        Assert.Empty(_log.Sink.Lines);
    }

    /// <summary>
    /// There is no conversion between types: the int 7 read as a float gives the default, and so
    /// does the string "12" read as an int.
    /// </summary>
    [Fact]
    public void A_value_read_as_another_type_gives_the_callers_default()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("int", 7);
            store.SetFloat("float", 2.5f);
            store.SetString("string", "12");
            store.Flush();
        }

        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(-1f, reopened.GetFloat("int", -1f));
        Assert.Equal("d", reopened.GetString("int", "d"));
        Assert.Equal(-1, reopened.GetInt("float", -1));
        Assert.Equal("d", reopened.GetString("float", "d"));
        Assert.Equal(-1, reopened.GetInt("string", -1));
        Assert.Equal(-1f, reopened.GetFloat("string", -1f));
        Assert.Equal(0, reopened.GetInt("missing"));
        Assert.Equal("", reopened.GetString("missing"));

        // A new value of another type replaces the old one entirely.
        reopened.SetString("int", "now text");
        Assert.Equal(-1, reopened.GetInt("int", -1));
        Assert.Equal("now text", reopened.GetString("int"));
    }

    [Fact]
    public void Deletions_are_persisted_by_the_flush()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            store.DeleteKey("a");
            // Deleting an unknown key must neither throw nor disturb the flush.
            store.DeleteKey("never there");
            // A deletion is visible at once, before the flush writes it.
            Assert.False(store.HasKey("a"));
            store.Flush();
        }

        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
            // Set after DeleteAll but in the same flush, so the clearing must be written first;
            // the other way round c would be lost as well.
            store.SetInt("c", 30);
            Assert.False(store.HasKey("b"));
            store.Flush();
        }

        // Reads the table itself: one row is left, an int stored under type 1. The value is a long
        // because SQLite integers are read as 64 bits.
        Assert.Equal([("c", 1L, (object)30L)], ReadRows());
    }

    [Fact]
    public void A_flush_writes_only_the_keys_changed_since_the_last_flush()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("mine", 1);
            store.SetInt("theirs", 1);
            store.Flush();

            // Another writer changes a key this store holds but has not touched since.
            Execute("UPDATE kv SET value = 99 WHERE key = 'theirs'");
            store.SetInt("mine", 2);
            store.Flush();
        }

        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(2, reopened.GetInt("mine"));
        Assert.Equal(99, reopened.GetInt("theirs"));
    }

    /// <summary>
    /// Dispose does not flush. The file keeps 1 for kept: neither the later 2 nor the deletion
    /// arrives.
    /// </summary>
    [Fact]
    public void Changes_after_the_last_flush_are_lost_when_the_store_closes()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("kept", 1);
            store.Flush();
            store.SetInt("kept", 2);
            store.SetInt("lost", 3);
            store.DeleteKey("kept");
        }

        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("lost"));
    }

    [Fact]
    public void Closing_the_store_releases_its_files()
    {
        IPreferenceStore store = SqlitePreferenceStore.Open(StorePath);
        store.SetInt("a", 1);
        store.Flush();
        store.Dispose();

        // With the file still open, SQLite would keep the -wal and -shm files.
        Assert.Equal([SqlitePreferenceStore.DefaultFileName], _dir.FileNames());
        File.Delete(StorePath);
    }

    [Fact]
    public void A_missing_directory_is_created()
    {
        // Two missing levels, so creating only the direct parent would not be enough.
        string path = Path.Combine(_dir.Path, "a", "b", SqlitePreferenceStore.DefaultFileName);
        using IPreferenceStore store = SqlitePreferenceStore.Open(path);
        store.SetString("k", "v");
        store.Flush();
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Unreadable_rows_are_logged_and_read_as_defaults_while_the_other_keys_load()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            store.SetInt("good int", 5);
            store.SetFloat("good float", 1.5f);
            store.SetString("good string", "fine");
            store.Flush();
        }

        // Written past the store, since its setters cannot produce such rows. As the valid rows
        // show, types 1, 2 and 3 are int, float and string; each row here has an unknown type or a
        // value that does not suit its type. 5000000000 is above int.MaxValue (2147483647), and
        // under type 2 it is refused as well although a float could hold that magnitude.
        Execute("""
            INSERT INTO kv(key, type, value) VALUES
              ('bad type', 9, 1),
              ('null value', 1, NULL),
              ('text under int', 1, 'Ada''s twelve'),
              ('real under int', 1, 2.5),
              ('int too wide', 1, 5000000000),
              ('float too wide', 2, 5000000000),
              ('int under string', 3, 42),
              ('blob under string', 3, x'00ff')
            """);

        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(5, store.GetInt("good int"));
            Assert.Equal(1.5f, store.GetFloat("good float"));
            Assert.Equal("fine", store.GetString("good string"));
            // Each warning holds the raw value as SQL writes it, so it can be put back by hand.
            (string Key, string Raw)[] bad =
            [
                ("bad type", "type 9, value 1"), ("null value", "value NULL"), ("text under int", "value 'Ada''s twelve'"),
                ("real under int", "value 2.5"), ("int too wide", "value 5000000000"), ("float too wide", "type 2, value 5000000000"),
                ("int under string", "type 3, value 42"), ("blob under string", "value x'00FF'"),
            ];
            foreach ((string key, string raw) in bad)
            {
                // A bad row counts as absent: HasKey is false and both getters return the caller's
                // default.
                Assert.False(store.HasKey(key));
                Assert.Equal(-1, store.GetInt(key, -1));
                Assert.Equal("d", store.GetString(key, "d"));
                // Matching the quoted key and the raw value together ties each warning to its own
                // row. Text keeps SQL's doubled quote and the blob is printed in upper-case hex.
                Assert.Single(_log.At(LogLevel.Warning), m => m.Contains($"\"{key}\" (", StringComparison.Ordinal) && m.Contains(raw, StringComparison.Ordinal));
            }

            // One line for each bad row and none for the three good ones.
            Assert.Equal(bad.Length, _log.Sink.Lines.Count);

            // The game overwrites a bad key with a good value; the other bad rows are left as they were.
            store.SetInt("null value", 8);
            // Although HasKey is false for this key, deleting it must still remove the row from
            // the file.
            store.DeleteKey("bad type");
            store.Flush();
        }

        // Three good and eight bad rows make 11. Overwriting null value keeps the count and
        // deleting bad type takes one away, which leaves 10.
        Assert.Equal(10, ReadRows().Count);
        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath);
        Assert.Equal(8, reopened.GetInt("null value"));
    }

    [Fact]
    public void The_file_runs_in_WAL_mode_with_full_sync_and_each_flush_is_one_commit()
    {
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(StorePath);
        Assert.Equal("wal", Pragma(store.Connection, "journal_mode"));
        // The sync level belongs to a connection and not to the file, so it has to be read on the
        // store's own connection.
        Assert.Equal(2L, Pragma(store.Connection, "synchronous")); // FULL

        int commits = 0;
        // SQLite calls the hook just before a commit, and returning 0 lets it go ahead. The 50
        // inserts and the deletion must share one transaction, so the count ends at 1 and not 51.
        raw.sqlite3_commit_hook(store.Connection.Handle, _ => { commits++; return 0; }, null);
        for (int i = 0; i < 50; i++) store.SetInt($"k{i}", i);
        store.DeleteKey("gone");
        store.Flush();
        Assert.Equal(1, commits);

        store.Flush();
        // k0 is already 0, so this is no change. Neither the empty flush before it nor the one
        // after it may open a transaction that commits.
        store.SetInt("k0", 0);
        store.Flush();
        Assert.Equal(1, commits);

        store.DeleteAll();
        store.SetString("after", "clear");
        store.Flush();
        // Clearing the table and writing the new key belong together: with two commits, a crash
        // between them could leave an empty store.
        Assert.Equal(2, commits);
        raw.sqlite3_commit_hook(store.Connection.Handle, null, null);

        // The journal mode is stored in the file, so a second connection sees it too.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        Assert.Equal("wal", Pragma(other, "journal_mode"));
    }

    /// <summary>
    /// Two points of failure: with the table renamed the statements themselves fail, while a hook
    /// returning non-zero makes SQLite turn the COMMIT into a rollback after they have succeeded.
    /// </summary>
    [Theory]
    [InlineData("statement fails")]
    [InlineData("commit refused")]
    public void A_failed_flush_is_logged_and_its_changes_are_written_by_the_next_one(string failure)
    {
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(StorePath);
        store.SetInt("a", 1);
        store.SetInt("c", 4);
        store.Flush();

        if (failure == "statement fails")
            Execute("ALTER TABLE kv RENAME TO hidden");
        else
            // Refusing the commit is what a full disk does to a WAL store: every write lands at COMMIT.
            raw.sqlite3_commit_hook(store.Connection.Handle, _ => 1, null);

        // One update, one insert and one deletion, so the three kinds of pending change must
        // outlast the failure.
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        store.DeleteKey("c");
        store.Flush();
        Assert.Single(_log.At(LogLevel.Error), m => m.Contains("kept for the next save", StringComparison.Ordinal));

        // The cause is removed before the file is read, because ReadRows queries the table by the
        // name kv.
        if (failure == "statement fails")
            Execute("ALTER TABLE hidden RENAME TO kv");
        else
            raw.sqlite3_commit_hook(store.Connection.Handle, null, null);

        // Nothing of the failed flush reached the file.
        Assert.Equal([("a", 1L, (object)1L), ("c", 1L, 4L)], ReadRows());
        // Nothing has been set since the failure, so what this flush writes can only be the
        // changes that were kept.
        store.Flush();
        Assert.Equal([("a", 1L, (object)2L), ("b", 1L, 3L)], ReadRows());
        // Still just the error from the first attempt; the successful retry logs nothing.
        Assert.Single(_log.Sink.Lines);
    }

    /// <summary>
    /// Protecting the directory prevents new files beside the store, such as a WAL or a renamed
    /// copy; protecting the file prevents writes to it. The damaged case needs a rename that the
    /// directory does not allow.
    /// </summary>
    [Theory]
    [InlineData("directory", false)]
    [InlineData("file", false)]
    [InlineData("directory", true)]
    public void A_write_protected_store_keeps_its_file_untouched_and_reports_that_it_cannot_save(string protectedPart, bool damaged)
    {
        if (damaged)
        {
            File.WriteAllText(StorePath, "not a database, and it cannot be moved aside");
        }
        else
        {
            using IPreferenceStore store = SqlitePreferenceStore.Open(StorePath);
            store.SetInt("wins", 7);
            store.SetString("name", "Ada");
            store.Flush();
        }

        // Bytes and names are recorded before the protection, so the comparison at the end covers
        // the whole time the store was open.
        byte[] bytes = File.ReadAllBytes(StorePath);
        string[] files = _dir.FileNames();
        // The block ends the protection's lifetime before the final comparison and before Dispose
        // deletes the directory.
        using (WriteProtection? protection = WriteProtection.TryApply(protectedPart == "directory" ? _dir.Path : StorePath))
        {
            // Neither mode bits nor the immutable attribute stop this user on this file system.
            if (protection is null) return;

            using IPreferenceStore store = SqlitePreferenceStore.Open(StorePath);
            Assert.IsType<MemoryPreferenceStore>(store);
            // A readable file is still loaded into the memory store, so the saved 7 is available;
            // a damaged one yields just the caller's default.
            Assert.Equal(damaged ? -1 : 7, store.GetInt("wins", -1));
            Assert.Equal(damaged ? "" : "Ada", store.GetString("name"));
            Assert.Single(_log.At(LogLevel.Error), m => m.Contains(StorePath, StringComparison.Ordinal) && m.Contains("will not be saved", StringComparison.Ordinal));
            Assert.Single(_log.Sink.Lines);
            // The change and the flush must be accepted without an exception, yet the file still
            // has to match the recorded bytes afterwards.
            store.SetInt("wins", 8);
            store.Flush();
        }

        Assert.Equal(bytes, File.ReadAllBytes(StorePath));
        Assert.Equal(files, _dir.FileNames());
    }

    [Fact]
    public void A_store_that_cannot_be_created_falls_back_to_memory_and_logs_an_error()
    {
        // A regular file where the directory should be: no store file can exist below it, even for root.
        File.WriteAllText(_dir.File("blocker"), "");
        string path = Path.Combine(_dir.File("blocker"), SqlitePreferenceStore.DefaultFileName);

        using IPreferenceStore store = SqlitePreferenceStore.Open(path);

        Assert.IsType<MemoryPreferenceStore>(store);
        // The message must contain the full path, so the log says which store could not be
        // created.
        Assert.Single(_log.At(LogLevel.Error), m => m.Contains(path, StringComparison.Ordinal));
        store.SetInt("still works", 4);
        store.Flush();
        Assert.Equal(4, store.GetInt("still works"));
    }

    /// <summary>
    /// Picks the setter from the value's runtime type, so one theory can cover the three types.
    /// Another type throws at once instead of leaving the key unset.
    /// </summary>
    internal static void Set(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"no store type for {value.GetType()}", nameof(value));
        }
    }

    /// <summary>
    /// Passes a default that differs from the expected value, so a missing or mistyped entry cannot
    /// pass: i ^ 1 flips the lowest bit (0 becomes 1), and the string gets a question mark
    /// appended. Floats are compared by their bits, because -0 equals 0 and would hide a lost sign.
    /// </summary>
    private static void AssertHolds(IPreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key));
        switch (value)
        {
            case int i: Assert.Equal(i, store.GetInt(key, i ^ 1)); break;
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f))); break;
            case string s: Assert.Equal(s, store.GetString(key, s + "?")); break;
        }
    }

    private static object? Pragma(SqliteConnection connection, string name)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return command.ExecuteScalar();
    }

    private void Execute(string sql) => StoreSql.Execute(StorePath, sql);

    /// <summary>
    /// Returns the table's rows in key order over a connection of its own, which sees only what has
    /// been committed. Pooling is off so that disposing really closes the file; a pooled connection
    /// would keep it open and the journal files with it.
    /// </summary>
    private List<(string Key, long Type, object Value)> ReadRows()
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM kv ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<(string, long, object)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetValue(2)));
        return rows;
    }
}
