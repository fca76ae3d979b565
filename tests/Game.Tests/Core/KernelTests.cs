/*
 * Exercises the static kernel that passes frame hooks to registered handlers and stores services
 * by type. Adding a linker component connects the kernel to the frame loop; after that, each frame
 * the fixture runs reaches the handlers. Small nested handlers write their name and hook into one
 * static list, and tests compare that list with the expected order. Since both the kernel and the
 * list are static, each test starts with a new fixture and a cleared list.
 */
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex;

namespace Broadside.Game.Tests.Core;

public sealed class KernelTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Static so that the nested handlers can reach it without a reference to the test; the
    /// constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Calls = [];

    public KernelTests() => Calls.Clear();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Implements all three frame hooks, so one registration adds an entry to the update, fixed and
    /// late lists alike.
    /// </summary>
    private sealed class Recorder(string name) : IManaged, IManagedFixed, IManagedLate
    {
        public void ManagedUpdate() => Calls.Add($"{name}.update");
        public void ManagedFixedUpdate() => Calls.Add($"{name}.fixed");
        public void ManagedLateUpdate() => Calls.Add($"{name}.late");
    }

    private sealed class UpdateOnly(string name) : IManaged
    {
        public void ManagedUpdate() => Calls.Add($"{name}.update");
    }

    private sealed class Awakened : IManagedAwake
    {
        public int Count;
        public void ManagedAwake() => Count++;
    }

    private sealed class Service : IManagedService, IManaged
    {
        /// <summary>
        /// The key under which the kernel stores the service, and so the type to ask for in Get.
        /// </summary>
        public Type Type => typeof(Service);
        public void ManagedUpdate() => Calls.Add("service.update");
    }

    /// <summary>
    /// Adding the component enables it at once, which is when the linker sets up the kernel. Tests
    /// that need frames to reach handlers call this first.
    /// </summary>
    private static KernelLinker StartLinker() => new GameObject("linker").AddComponent<KernelLinker>();

    [Fact]
    public void Before_the_linker_is_enabled_nothing_is_registered()
    {
        Assert.Null(Kernel.Get<Service>());
        Assert.Null(Kernel.Inventory);
        Assert.Null(Kernel.Economic);
    }

    [Fact]
    public void Hooks_run_in_registration_order_updates_before_late_updates()
    {
        StartLinker();
        Kernel.RegisterManaged(new Recorder("a"));
        Kernel.RegisterManaged(new UpdateOnly("b"));
        _game.Frames(1);
        // 1/60 s is less than one physics step, so no fixed hook this frame.
        Assert.Equal(["a.update", "b.update", "a.late"], Calls);
        Calls.Clear();
        // Two further frames bring the accumulated time past one physics step, so the fixed hook
        // must now have run at least once.
        _game.Frames(2);
        Assert.Contains("a.fixed", Calls);
        Assert.True(Calls.IndexOf("a.update") < Calls.IndexOf("a.late"));
    }

    [Fact]
    public void Unregistering_removes_the_last_registration_and_ignores_strangers()
    {
        StartLinker();
        var twice = new UpdateOnly("twice");
        Kernel.RegisterManaged(twice);
        Kernel.RegisterManaged(twice);
        // An equal-looking but different object must leave both entries in place. The next call
        // then removes one of the two, so a single update remains.
        Kernel.UnregisterManaged(new UpdateOnly("stranger"));
        Kernel.UnregisterManaged(twice);
        _game.Frames(1);
        Assert.Equal(["twice.update"], Calls);
        Kernel.UnregisterManaged(twice);
        Calls.Clear();
        _game.Frames(1);
        Assert.Empty(Calls);
    }

    [Fact]
    public void Handlers_added_or_removed_while_dispatching_take_effect_next_frame()
    {
        StartLinker();
        var late = new UpdateOnly("late");
        // Registers another handler from inside its own update. The list being walked must not
        // change, so the first frame shows only the adder and the second shows both.
        var adder = new Adder(late);
        Kernel.RegisterManaged(adder);
        _game.Frames(1);
        Assert.Equal(["adder.update"], Calls);
        Calls.Clear();
        _game.Frames(1);
        Assert.Equal(["adder.update", "late.update"], Calls);
    }

    private sealed class Adder(IManaged other) : IManaged
    {
        /// <summary>
        /// Limits the registration to the first update; otherwise another copy would be added each
        /// frame.
        /// </summary>
        private bool _done;

        public void ManagedUpdate()
        {
            Calls.Add("adder.update");
            if (_done) return;
            _done = true;
            Kernel.RegisterManaged(other);
        }
    }

    [Fact]
    public void Awake_hook_runs_once_at_registration()
    {
        // No linker and no frame here: registration alone has to call the awake hook.
        var awakened = new Awakened();
        Kernel.RegisterManaged(awakened);
        Assert.Equal(1, awakened.Count);
    }

    [Fact]
    public void Services_are_stored_by_type_and_registered_twice_when_registered_twice()
    {
        StartLinker();
        var service = new Service();
        Kernel.RegisterService(service);
        // The second call replaces the same entry in the type table but adds another update entry,
        // hence two updates in one frame. A single unregistration is enough to empty the type
        // lookup.
        Kernel.RegisterService(service);
        Assert.Same(service, Kernel.Get<Service>());
        _game.Frames(1);
        Assert.Equal(["service.update", "service.update"], Calls);
        Kernel.UnregisterService(service);
        Assert.Null(Kernel.Get<Service>());
    }

    [Fact]
    public void Dispose_starts_fresh_lists()
    {
        StartLinker();
        Kernel.RegisterManaged(new UpdateOnly("old"));
        // The linker is not restarted, so this also shows that it goes on driving the kernel's new
        // lists.
        Kernel.Dispose();
        Kernel.RegisterManaged(new UpdateOnly("new"));
        _game.Frames(1);
        Assert.Equal(["new.update"], Calls);
    }

    [Fact]
    public void A_failing_hook_does_not_stop_the_others()
    {
        // The default fixture lets exceptions through, so it gives way to a run that logs them.
        // The test class disposes it again afterwards, which it has to tolerate.
        _game.Dispose();
        using var lenient = new LenientRun();
        new GameObject("linker").AddComponent<KernelLinker>();
        // Registered first on purpose: the second handler can run only if dispatch continues past
        // the exception.
        Kernel.RegisterManaged(new Thrower());
        Kernel.RegisterManaged(new UpdateOnly("after"));
        lenient.Host.RunFrames(1);
        Assert.Equal(["after.update"], Calls);
        Assert.True(lenient.LogLines.Contains("ManagedUpdate"));
    }

    [Fact]
    public void A_failing_hook_reaches_the_host_when_it_asks_for_rethrows()
    {
        StartLinker();
        Kernel.RegisterManaged(new Thrower());
        Assert.Throws<InvalidOperationException>(() => _game.Frames(1));
    }

    [Fact]
    public void Concurrent_registrations_lose_no_handler()
    {
        const int Threads = 4, PerThread = 1000;
        // Handlers are created before any thread starts, so the threads spend their time only on
        // registering. Each has its own batch, and no handler appears twice.
        Recorder[][] batches = [.. Enumerable.Range(0, Threads).Select(t => Enumerable.Range(0, PerThread).Select(i => new Recorder($"{t}.{i}")).ToArray())];
        void AllAtOnce(Action<Recorder> operation)
        {
            // The barrier releases the threads together once all four have arrived, which makes
            // their calls overlap instead of running one after another.
            using var start = new Barrier(Threads);
            Thread[] threads = [.. batches.Select(batch => new Thread(() =>
            {
                start.SignalAndWait();
                foreach (Recorder r in batch) operation(r);
            }))];
            foreach (Thread t in threads) t.Start();
            // Joining is needed before the counts are read; until then registrations may still be
            // under way.
            foreach (Thread t in threads) t.Join();
        }

        AllAtOnce(Kernel.RegisterManaged);
        // Each handler has all three hooks, so each count must be 4 × 1000 = 4000. A lost update
        // in an unsynchronised list would leave it lower.
        Assert.Equal(Threads * PerThread, Kernel.UpdateCount);
        Assert.Equal(Threads * PerThread, Kernel.FixedUpdateCount);
        Assert.Equal(Threads * PerThread, Kernel.LateUpdateCount);
        AllAtOnce(Kernel.UnregisterManaged);
        Assert.Equal(0, Kernel.UpdateCount + Kernel.FixedUpdateCount + Kernel.LateUpdateCount);
    }

    private sealed class Thrower : IManaged
    {
        public void ManagedUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Enabling_the_linker_again_does_not_double_the_frame()
    {
        KernelLinker linker = StartLinker();
        Kernel.RegisterManaged(new UpdateOnly("once"));
        // Turning the linker off and on runs its enabling step a second time; a second
        // subscription to the frame loop would log "once" twice.
        linker.Enabled = false;
        linker.Enabled = true;
        Calls.Clear();
        _game.Frames(1);
        Assert.Equal(["once.update"], Calls);
    }

    [Fact]
    public void The_linker_sets_display_settings_and_creates_the_inventory()
    {
        StartLinker();
        Assert.Equal(60, Broadside.Engine.Runtime.Application.TargetFrameRate);
        Assert.Equal(Broadside.Engine.Runtime.ScreenOrientation.LandscapeRight, Broadside.Engine.Runtime.Screen.Orientation);
        Assert.NotNull(Kernel.Inventory);
        Assert.Same(Kernel.Inventory, Kernel.Get<Inventory>());
    }

    [Fact]
    public void Modules_under_the_parent_are_registered_in_hierarchy_order_skipping_inactive_branches()
    {
        var modules = new GameObject("modules");
        var first = new GameObject("first", modules.Transform).AddComponent<ModuleA>();
        var hidden = new GameObject("hidden", modules.Transform);
        hidden.AddComponent<ModuleB>();
        hidden.SetActive(false);
        // The linker comes last, with its parent set in the initialiser, because it collects the
        // modules while being enabled. Modules placed under the parent later would come too late
        // for that pass.
        new GameObject("linker").AddComponent(new KernelLinker { _modulesParent = modules.Transform });
        Assert.Same(first, Kernel.Get<ModuleA>());
        Assert.Null(Kernel.Get<ModuleB>());
    }

    private sealed class ModuleA : Behaviour, IManagedService
    {
        public Type Type => typeof(ModuleA);
    }

    private sealed class ModuleB : Behaviour, IManagedService
    {
        public Type Type => typeof(ModuleB);
    }
}
