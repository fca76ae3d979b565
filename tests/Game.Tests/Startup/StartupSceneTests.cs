/*
 * Starts the game from its start-up scene against a real preference file in a temporary directory,
 * and checks what survives from one run to the next. Run does the whole cycle: clean kernel, open
 * store, host, scene, the test's own steps, shutdown, save. Several calls to Run within a test
 * share the directory, so the file is what links them. xUnit makes a new instance for each test,
 * which gives each its own directory.
 */
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content;
using Vex;

namespace Broadside.Game.Tests.Startup;

public sealed class StartupSceneTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("broadside-startup-").FullName;

    public void Dispose()
    {
        // Prefs still points at the store that Run has closed, so a memory store takes its place
        // before the directory and its database are deleted.
        Kernel.Reset();
        Prefs.Use(new MemoryPreferenceStore());
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>One run of the game against the data directory, as the desktop host performs it.</summary>
    private void Run(Action<GameHost> play)
    {
        // Clearing the kernel first means that whatever a later run finds there was built anew or
        // read from the file, not left over from the run before.
        Kernel.Reset();
        using IPreferenceStore store = SqlitePreferenceStore.Open(Path.Combine(_dataDir, "prefs.db"));
        Prefs.Use(store);
        using (var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, DataPath = _dataDir }))
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Startup);
            // The scene gets three frames to load and start before the test's own steps look at
            // the kernel.
            host.RunFrames(3);
            play(host);
            host.Shutdown();
        }
        // The save comes after the host is shut down and disposed, so values written during
        // shutdown are included. The store is still open here, as its using declaration closes it
        // when the method returns.
        Prefs.Save();
    }

    [Fact]
    public void The_start_up_scene_fills_the_kernel_and_draws_a_frame()
    {
        Run(host =>
        {
            Assert.NotNull(Kernel.Economic);
            // The kernel's property and its lookup by type must give the same instance, or callers
            // of the two would work on different state.
            Assert.Same(Kernel.Economic, Kernel.Get<Economic>());
            Assert.NotNull(Kernel.Config);
            Assert.NotNull(Kernel.Inventory);
            Assert.NotNull(Kernel.CoroutinesObject);
            Assert.Same(Kernel.UI, Kernel.Get<Vex.UI.VexUI>());
            Assert.NotNull(Kernel.UI!.Get<LoadingOverlay>());
            Assert.Same(Kernel.CameraService, Kernel.Get<CameraService>());
            Assert.Same(Kernel.EntitiesRegistry, EntitiesRegistry.i);
            Assert.NotNull(Camera.Main);
            Assert.True(host.DisplayList.Commands.Length > 0);
        });
    }

    [Fact]
    public void Money_and_inventory_of_one_run_are_read_back_by_the_next()
    {
        Run(_ =>
        {
            // Money gets no save call of its own here, while the inventory is saved explicitly
            // below; both must reach the next run.
            Kernel.Economic!.PlayerMoney.AddMoney(250);
            Kernel.Economic.PlayerMoney.AddOtherMoney(MoneyKind.Gold, 3);
            Kernel.Inventory!.AddItems(EntityKind.Ammo, "ammo_test", 12);
            Kernel.Inventory.AddItems(EntityKind.ShipBody, "hull_a", 1);
            Kernel.Inventory.Save();
        });
        Run(_ =>
        {
            Assert.Equal(250, Kernel.Economic!.PlayerMoney.Money);
            Assert.Equal(3, Kernel.Economic.PlayerMoney.GetOtherMoney(MoneyKind.Gold));
            Assert.Equal(12, Kernel.Inventory!.GetItems(EntityKind.Ammo, "ammo_test"));
            Assert.Equal(1, Kernel.Inventory.GetItems(EntityKind.ShipBody, "hull_a"));
            Kernel.Inventory.RemoveItems(EntityKind.Ammo, "ammo_test", 12);
            Kernel.Inventory.Save();
        });
        // A third run proves that the removal was stored too: the count reads 0, not the 12 of the
        // first run.
        Run(_ => Assert.Equal(0, Kernel.Inventory!.GetItems(EntityKind.Ammo, "ammo_test")));
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_the_game_starts_fresh()
    {
        string db = Path.Combine(_dataDir, "prefs.db");
        // 4096 bytes of a fixed pattern (3, 10, 17, …) that lack the header of a SQLite database,
        // so the file can't be opened as one.
        File.WriteAllBytes(db, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7 + 3))]);
        var logLines = new MemoryLogSink();
        // The sink goes in before Run, because the store is opened inside Run and the message
        // about the bad file has to be caught.
        Log.AddSink(logLines);
        try
        {
            Run(_ => Assert.Equal(0, Kernel.Economic!.PlayerMoney.Money));
        }
        finally
        {
            Log.RemoveSink(logLines);
        }
        // Exactly one renamed copy must exist, the log must name it, and a new database must stand
        // at the old path.
        string aside = Assert.Single(Directory.GetFiles(_dataDir, "prefs.db.corrupt-*"));
        Assert.True(logLines.Contains(Path.GetFileName(aside)));
        Assert.True(File.Exists(db));
    }
}
