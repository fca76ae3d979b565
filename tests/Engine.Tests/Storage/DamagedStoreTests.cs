/*
 * Checks what SqlitePreferenceStore.Open does with a file it cannot use as its store. Damage
 * prepares one kind of broken or foreign file in a temporary directory; the main test then opens
 * the store, saves a value and reopens it, comparing directory listing, file bytes and log with a
 * snapshot taken before. The unusable file should be renamed with a timestamp, its WAL beside it,
 * and replaced by an empty store after a single warning. The clock is passed to Open, so the new
 * name is known in advance.
 */
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;
using Xunit;

namespace Broadside.Engine.Tests.Storage;

public sealed class DamagedStoreTests : IDisposable
{
    private const int PageSize = 4096;
    /// <summary>
    /// The time stamp in this name is Now in UTC, so the two have to be changed together.
    /// </summary>
    private const string AsideName = "prefs.db.corrupt-20261223T042233Z";
    private static readonly DateTime Now = new(2026, 12, 23, 4, 22, 33, DateTimeKind.Utc);

    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    private string StorePath => _dir.File(SqlitePreferenceStore.DefaultFileName);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the directory and the log capture are
    /// not shared between cases.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string> Damages() =>
        ["garbage", "text", "cut to half its size", "page overwritten", "page overwritten, WAL beside it", "table of another layout",
         "a view named kv", "another program's database", "one byte", "zero bytes"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_with_its_journal_and_the_store_starts_fresh(string damage)
    {
        // A neighbouring log file stands in the same directory to show that only the store's own
        // files are moved.
        File.WriteAllText(_dir.File(FileLogSink.FileName), "the earlier run\n");
        Damage(damage);
        // Taken before Open, since opening moves the files and may change the shared-memory index.
        Dictionary<string, byte[]> damaged = StoreFiles();

        using (IPreferenceStore store = SqlitePreferenceStore.Open(StorePath, () => Now))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            // The sound fixtures contain key000, so finding it here would mean that old content
            // was carried over.
            Assert.False(store.HasKey("key000"));
            store.SetInt("fresh", 1);
            store.Flush();
        }

        // A file of zero bytes is an empty database to SQLite, so it is used in place: nothing is
        // moved and nothing logged. A single byte is already damage.
        bool movedAside = damage != "zero bytes";
        string[] expected = movedAside
            ? [FileLogSink.FileName, SqlitePreferenceStore.DefaultFileName, .. damaged.Keys.Select(suffix => AsideName + suffix)]
            : [FileLogSink.FileName, SqlitePreferenceStore.DefaultFileName];
        // The list is complete, so it also shows that no journal of the new store remains once it
        // is closed.
        Assert.Equal(expected.Order(StringComparer.Ordinal), _dir.FileNames());
        if (movedAside)
        {
            // The shared-memory index is rewritten by any reader; the file and its WAL are kept byte for byte.
            foreach ((string suffix, byte[] bytes) in damaged.Where(f => f.Key != "-shm"))
                Assert.Equal(bytes, File.ReadAllBytes(_dir.File(AsideName + suffix)));
            Assert.Single(_log.Sink.Lines);
            Assert.Single(_log.At(LogLevel.Warning), m => m.Contains(_dir.File(AsideName), StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(_log.Sink.Lines);
        }

        Assert.Equal("the earlier run\n", File.ReadAllText(_dir.File(FileLogSink.FileName)));
        using IPreferenceStore reopened = SqlitePreferenceStore.Open(StorePath, () => Now);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Reopening must add no line: the fresh store is sound, and the damaged file is not
        // reported twice.
        Assert.Equal(movedAside ? 1 : 0, _log.Sink.Lines.Count);
    }

    /// <summary>
    /// Both opens get the same clock and so the same name. The second file must not overwrite the
    /// first and gets -2 appended.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(StorePath, "first");
        SqlitePreferenceStore.Open(StorePath, () => Now).Dispose();
        File.WriteAllText(StorePath, "second");
        SqlitePreferenceStore.Open(StorePath, () => Now).Dispose();

        Assert.Equal("first", File.ReadAllText(_dir.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(_dir.File(AsideName + "-2")));
        Assert.Equal(2, _log.At(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Creates the state named by the theory data at StorePath. The strings must match those in
    /// Damages, since an unmatched one would leave no store file at all.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(StorePath, Pattern(PageSize));
                break;
            case "text":
                File.WriteAllText(StorePath, "volume=0.8\nzoom=30\n");
                break;
            case "cut to half its size":
                WriteDatabase(StorePath);
                // OpenWrite does not truncate an existing file, so SetLength keeps the first half
                // intact, including a valid SQLite header.
                using (FileStream file = File.OpenWrite(StorePath)) file.SetLength(file.Length / 2);
                break;
            case "page overwritten":
                WriteDatabase(StorePath);
                OverwriteMiddlePage(StorePath);
                break;
            case "page overwritten, WAL beside it":
                WriteDatabaseWithWal();
                OverwriteMiddlePage(StorePath);
                break;
            case "table of another layout":
                // A valid database whose kv table lacks the expected column names, so it is the
                // layout and not the file format that must be rejected.
                Execute("CREATE TABLE kv(name TEXT, data BLOB); INSERT INTO kv VALUES('key000', x'01')");
                break;
            case "a view named kv":
                // Every save into it would fail.
                Execute("CREATE TABLE rows(k TEXT, v TEXT); CREATE VIEW kv(key, type, value) AS SELECT k, 3, v FROM rows");
                break;
            case "another program's database":
                Execute("CREATE TABLE contacts(name TEXT, phone TEXT); INSERT INTO contacts VALUES('Ada', '555-0100')");
                break;
            case "one byte":
                File.WriteAllBytes(StorePath, [0x53]);
                break;
            case "zero bytes":
                File.WriteAllBytes(StorePath, []);
                break;
        }
    }

    private void Execute(string sql) => StoreSql.Execute(StorePath, sql);

    /// <summary>A sound store spread over a dozen pages, so that damage can land in the middle of it.</summary>
    private static void WriteDatabase(string path)
    {
        using IPreferenceStore store = SqlitePreferenceStore.Open(path);
        // Keys of 6 and values of 100 characters make 300 × 106 = 31,800 bytes before any
        // overhead, which gives OverwriteMiddlePage the 8 pages it requires.
        for (int i = 0; i < 300; i++) store.SetString($"key{i:D3}", new string((char)('a' + i % 26), 100));
        store.Flush();
    }

    /// <summary>The files a run killed after its last flush leaves: the store, its WAL holding that flush, and the index.</summary>
    private void WriteDatabaseWithWal()
    {
        // The store is built in another directory, so its live files can be copied to StorePath
        // while the connection is still open. Closing it first would let SQLite merge the WAL into
        // the database and delete it.
        using var source = new TempDirectory();
        string path = source.File(SqlitePreferenceStore.DefaultFileName);
        WriteDatabase(path);
        using IPreferenceStore store = SqlitePreferenceStore.Open(path);
        // Changes one late key, so the WAL holds the last leaf and not the page that
        // OverwriteMiddlePage damages.
        store.SetInt("key299", 5);
        store.Flush();
        foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Copy(path + suffix, StorePath + suffix);
        Assert.True(new FileInfo(StorePath + "-wal").Length > 0);
    }

    private static void OverwriteMiddlePage(string path)
    {
        using FileStream file = File.OpenWrite(path);
        long pages = file.Length / PageSize;
        // Guards the fixture: with too few pages, the fourth might not be a leaf of early keys and
        // the damage could go unnoticed.
        Assert.True(pages >= 8, $"the fixture has only {pages} pages");
        // A leaf of early keys: the WAL of the fixture above only holds the last leaf, so it cannot hide the damage.
        file.Position = PageSize * 3;
        file.Write(Pattern(PageSize));
    }

    /// <summary>
    /// Repeatable filler, the byte cast wrapping at 256: index 8 gives 255 and index 9 gives 286 -
    /// 256 = 30. It does not begin with SQLite's header text.
    /// </summary>
    private static byte[] Pattern(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7))];

    /// <summary>The store file and its companions, by suffix, with their bytes.</summary>
    private Dictionary<string, byte[]> StoreFiles() =>
        new[] { "", "-wal", "-shm" }.Where(suffix => File.Exists(StorePath + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(StorePath + suffix));
}
