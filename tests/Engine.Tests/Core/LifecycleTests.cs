/*
 * Pins down the order in which a GameHost calls behaviours back as objects wake, start, update,
 * get disabled and die. Most cases are scripts in Scenarios: each drives a fresh host, Probe
 * components write their callbacks to a shared log, and one theory compares that log with the
 * expected text. The separate facts cover what a log alone can't show, such as object state,
 * delayed destruction, error logging and the dispatch masks. A Destroy without delay marks the
 * object at once, but teardown comes at the end of a frame, so the scripts must step the host to
 * see it.
 */
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Broadside.Engine.Timing;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class LifecycleTests
{
    // Short enough that four frames pass before the first physics step, so scenarios see no FixedUpdate by chance.
    private const float Frame = 0.005f;

    private delegate void Script(List<string> log, GameHost host);

    /// <summary>
    /// The key is also the test case name. The expected text is a space-separated log, in which "|"
    /// is a marker the script itself adds to split what happened before a point from what came
    /// after.
    /// </summary>
    private static readonly Dictionary<string, (Script Script, string Expected)> Scenarios = new()
    {
        ["one frame with a physics step"] = ((log, host) =>
        {
            new GameObject("o").AddComponent(new Probe(log, "a"));
            // One full 0.02 s physics step falls in this frame, so Start has to come before
            // FixedUpdate and not merely before Update.
            host.Step(0.02f);
        }, "a.Awake a.OnEnable a.Start a.FixedUpdate a.Update a.LateUpdate"),

        ["inactive object wakes when activated"] = ((log, host) =>
        {
            var go = new GameObject("o");
            // Must precede AddComponent, which wakes a component at once on an active object.
            go.SetActive(false);
            go.AddComponent(new Probe(log, "a"));
            host.Step(Frame);
            log.Add("|");
            go.SetActive(true);
            host.Step(Frame);
        }, "| a.Awake a.OnEnable a.Start a.Update a.LateUpdate"),

        ["disabled behaviour neither starts nor updates"] = ((log, host) =>
        {
            Probe a = new GameObject("o").AddComponent(new Probe(log, "a"));
            // AddComponent has already woken and enabled the probe, hence the OnDisable. Start
            // stays owed until the first frame in which the probe is enabled.
            a.Enabled = false;
            host.Step(Frame);
            log.Add("|");
            a.Enabled = true;
            host.Step(Frame);
        }, "a.Awake a.OnEnable a.OnDisable | a.OnEnable a.Start a.Update a.LateUpdate"),

        ["destroyed in its own Update goes at the end of the frame"] = ((log, host) =>
        {
            // The dying object still gets its LateUpdate; teardown follows after it in the same
            // frame.
            new GameObject("o").AddComponent(new Probe(log, "a") { OnUpdateDo = p => GameObject.Destroy(p.GameObject) });
            host.Step(Frame);
            log.Add("|");
            host.Step(Frame);
        }, "a.Awake a.OnEnable a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy |"),

        ["template under an inactive parent wakes with the parent"] = ((log, host) =>
        {
            var parent = new GameObject("parent");
            parent.SetActive(false);
            var template = new Template("t", () =>
            {
                var go = new GameObject("built");
                go.AddComponent(new Probe(log, "a"));
                go.AddComponent(new Probe(log, "b"));
                return go;
            });
            // Nothing wakes under an inactive parent. On activation each component gets Awake and
            // OnEnable as a pair before the next one wakes, and with no frame stepped there is no
            // Start.
            GameObject.Instantiate(template, parent.Transform);
            log.Add("|");
            parent.SetActive(true);
        }, "| a.Awake a.OnEnable b.Awake b.OnEnable"),

        ["instantiating inside Awake keeps the outer batch in order"] = ((log, host) =>
        {
            var inner = new Template("inner", () =>
            {
                var go = new GameObject("inner");
                go.AddComponent(new Probe(log, "c"));
                return go;
            });
            var outer = new Template("outer", () =>
            {
                var go = new GameObject("outer");
                // The inner object wakes completely while a is still inside Awake, so c's pair
                // lands before a.Awoken. The outer object then carries on with a.OnEnable and b.
                go.AddComponent(new Probe(log, "a") { OnAwakeDo = _ => GameObject.Instantiate(inner) });
                go.AddComponent(new Probe(log, "b"));
                return go;
            });
            GameObject.Instantiate(outer);
        }, "a.Awake c.Awake c.OnEnable a.Awoken a.OnEnable b.Awake b.OnEnable"),

        ["enabling inside Awake enables after Awake"] = ((log, host) =>
        {
            var a = new Probe(log, "a") { OnAwakeDo = p => p.Enabled = true };
            // Disabled before it is attached: Awake runs regardless, and OnEnable would not follow
            // if the action did not switch the probe on.
            a.Enabled = false;
            new GameObject("o").AddComponent(a);
        }, "a.Awake a.Awoken a.OnEnable"),

        ["SetActive(true) inside OnDisable leaves the object whole"] = ((log, host) =>
        {
            var go = new GameObject("o");
            // Reactivating from the first OnDisable cuts the deactivation short, so b and c see
            // neither OnDisable nor OnEnable. Having left and rejoined, a now updates after b and
            // c, yet keeps its first place in the Start order.
            go.AddComponent(new Probe(log, "a") { OnDisableDo = p => p.GameObject.SetActive(true) });
            go.AddComponent(new Probe(log, "b"));
            new GameObject("child", go.Transform).AddComponent(new Probe(log, "c"));
            log.Clear();
            go.SetActive(false);
            host.Step(Frame);
        }, "a.OnDisable a.OnEnable a.Start b.Start c.Start b.Update c.Update a.Update b.LateUpdate c.LateUpdate a.LateUpdate"),

        ["behaviour added in a Start starts before its first Update"] = ((log, host) =>
        {
            // The Start pass also picks up behaviours added while it runs, so b starts before any
            // Update of that frame.
            new GameObject("o").AddComponent(new Probe(log, "a") { OnStartDo = _ => new GameObject("late").AddComponent(new Probe(log, "b")) });
            host.Step(Frame);
        }, "a.Awake a.OnEnable a.Start b.Awake b.OnEnable b.Start a.Update b.Update a.LateUpdate b.LateUpdate"),

        ["behaviour added after Update gets no LateUpdate before its Start"] = ((log, host) =>
        {
            bool made = false;
            host.AddHook(FramePhase.AfterUpdate, () =>
            {
                // The hook runs in both frames but may create just one object.
                if (made) return;
                made = true;
                // Too late for this frame's Start pass, so LateUpdate is held back too; b begins
                // with Start in the next frame.
                new GameObject("late").AddComponent(new Probe(log, "b"));
            });
            host.Step(Frame);
            log.Add("|");
            host.Step(Frame);
        }, "b.Awake b.OnEnable | b.Start b.Update b.LateUpdate"),

        ["Update destroys a later behaviour and adds another"] = ((log, host) =>
        {
            var victim = new GameObject("victim");
            bool done = false;
            new GameObject("o").AddComponent(new Probe(log, "a")
            {
                OnUpdateDo = _ =>
                {
                    // a updates in both frames; without the guard the second would add another c.
                    if (done) return;
                    done = true;
                    // Destruction is deferred, so b still has its Update and LateUpdate in this
                    // frame. The new c wakes at once but waits for the next frame to start and
                    // update.
                    GameObject.Destroy(victim);
                    new GameObject("new").AddComponent(new Probe(log, "c"));
                },
            });
            // Added after a although its object was created first: the order of the components
            // puts b's Update behind the Destroy call.
            victim.AddComponent(new Probe(log, "b"));
            log.Clear();
            host.Step(Frame);
            log.Add("|");
            host.Step(Frame);
        }, "a.Start b.Start a.Update c.Awake c.OnEnable b.Update a.LateUpdate b.LateUpdate b.OnDisable b.OnDestroy | c.Start a.Update c.Update a.LateUpdate c.LateUpdate"),

        ["Update disables a later behaviour before its turn"] = ((log, host) =>
        {
            var other = new GameObject("other");
            // Unlike Destroy, deactivation acts at once: b gets OnDisable inside a's Update and
            // loses its own Update and LateUpdate.
            new GameObject("o").AddComponent(new Probe(log, "a") { OnUpdateDo = _ => other.SetActive(false) });
            other.AddComponent(new Probe(log, "b"));
            host.Step(Frame);
        }, "a.Awake a.OnEnable b.Awake b.OnEnable a.Start b.Start a.Update b.OnDisable a.LateUpdate"),

        ["parent and child destroyed in one frame go once each"] = ((log, host) =>
        {
            var parent = new GameObject("parent");
            var child = new GameObject("child", parent.Transform);
            parent.AddComponent(new Probe(log, "a") { OnUpdateDo = _ => { GameObject.Destroy(child); GameObject.Destroy(parent); } });
            child.AddComponent(new Probe(log, "b"));
            host.Step(Frame);
            // Only the second frame is compared: neither probe may hear anything once the first
            // frame has torn both down.
            log.Clear();
            host.Step(Frame);
        }, ""),

        ["component added in OnDestroy never wakes"] = ((log, host) =>
        {
            var go = new GameObject("o");
            // The object is already being torn down, so b gets no callback, not even Awake, in
            // this frame or the next.
            go.AddComponent(new Probe(log, "a") { OnDestroyDo = p => p.GameObject.AddComponent(new Probe(log, "b")) });
            log.Clear();
            GameObject.Destroy(go);
            host.Step(Frame);
            log.Add("|");
            host.Step(Frame);
        }, "a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy |"),

        ["a dying object cannot be revived by its own callbacks"] = ((log, host) =>
        {
            var go = new GameObject("o");
            // Declared ahead of a because a's callback captures it; it is assigned long before the
            // teardown that reads it.
            Probe? b = null;
            go.AddComponent(new Probe(log, "a")
            {
                OnDestroyDo = p =>
                {
                    // Neither call may take effect: b gets no OnEnable, and the endless routine
                    // must not be counted by the host afterwards.
                    b!.Enabled = true;
                    p.StartCoroutine(Forever());
                },
            });
            b = go.AddComponent(new Probe(log, "b"));
            // As b is already disabled when it dies, its teardown is OnDestroy alone, without
            // OnDisable.
            b.Enabled = false;
            log.Clear();
            GameObject.Destroy(go);
            host.Step(Frame);
            log.Add("|");
            host.Step(Frame);
            log.Add($"routines:{host.RoutineCount}");
        }, "a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy b.OnDestroy | routines:0"),
    };

    /// <summary>
    /// Never finishes by itself, so a routine count of zero can't come from it having run out.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Hands over just the names, and the test looks up the script, so each scenario shows as a
    /// readable case.
    /// </summary>
    public static TheoryData<string> ScenarioNames => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Callbacks_come_in_lifecycle_order(string scenario)
    {
        // Rethrowing makes an exception in a callback fail the test instead of ending up in the
        // log.
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        var log = new List<string>();
        (Script script, string expected) = Scenarios[scenario];
        script(log, host);
        // Removing empty entries lets an empty expected text match an empty log. The host is
        // disposed after this comparison, so its shutdown callbacks don't count.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), log);
    }

    /// <summary>
    /// The child is marked three ways: directly, through its parent and directly again. One
    /// teardown each must come of it.
    /// </summary>
    [Fact]
    public void Parent_and_child_destroyed_together_are_torn_down_once()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        var log = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Probe a = parent.AddComponent(new Probe(log, "a"));
        Probe b = child.AddComponent(new Probe(log, "b"));
        GameObject.Destroy(child);
        GameObject.Destroy(parent);
        GameObject.Destroy(child);
        host.Step(Frame);

        Assert.Equal(1, log.Count(e => e == "a.OnDestroy"));
        Assert.Equal(1, log.Count(e => e == "b.OnDestroy"));
        Assert.True(parent.IsDestroyed && child.IsDestroyed && a.IsDestroyed && b.IsDestroyed);
        Assert.DoesNotContain(parent, SceneManager.GetActiveScene().RootObjects);
    }

    /// <summary>
    /// Parentage at the end of the frame decides, not parentage when Destroy was called. So trail
    /// escapes with spark, stray is caught by joining late, and doomedChild can't escape by moving
    /// because it was destroyed in its own right.
    /// </summary>
    [Fact]
    public void Only_the_tree_under_a_destroyed_object_at_the_end_of_the_frame_goes()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        var log = new List<string>();
        var shell = new GameObject("shell");
        var trail = new GameObject("trail", shell.Transform);
        trail.AddComponent(new Probe(log, "trail"));
        var spark = new GameObject("spark", trail.Transform);
        var stray = new GameObject("stray");
        var doomedChild = new GameObject("doomed child", shell.Transform);

        GameObject.Destroy(shell);
        GameObject.Destroy(doomedChild);
        trail.Transform.SetParent(null); // the trail lingers after its shell
        doomedChild.Transform.SetParent(null);
        stray.Transform.SetParent(shell.Transform); // joins the dying shell
        Assert.True(trail.IsAlive() && spark.IsAlive() && trail.GetComponent<Probe>() is not null);
        // IsAlive turns false as soon as an object hangs under a dying one, while IsDestroyed
        // waits for the teardown in Step.
        Assert.False(stray.IsAlive());
        host.Step(Frame);

        Assert.True(shell.IsDestroyed && stray.IsDestroyed && doomedChild.IsDestroyed);
        Assert.False(trail.IsDestroyed || spark.IsDestroyed);
        Assert.DoesNotContain("trail.OnDestroy", log);
        Assert.Contains("trail.Update", log);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        var early = new GameObject("early");
        var late = new GameObject("late");
        // The longer delay is registered first, so the due time and not the order of the calls
        // must decide.
        GameObject.Destroy(late, 0.5f);
        GameObject.Destroy(early, 0.25f);

        // 0.0625 is exact in binary: three frames reach 0.1875 s and the fourth exactly 0.25 s.
        host.RunFrames(3, 0.0625f);
        Assert.False(early.IsDestroyed);
        host.Step(0.0625f); // 0.25 s
        Assert.True(early.IsDestroyed);
        Assert.False(late.IsDestroyed);
        // A pending delayed destroy does not make the object count as dying.
        Assert.True(late.IsAlive());

        Time.TimeScale = 0f;
        // 1.25 s of real time, well past the 0.5 s deadline had it been real time.
        host.RunFrames(20, 0.0625f);
        Assert.False(late.IsDestroyed); // game time, so a paused game keeps it
        Time.TimeScale = 1f;
        // Game time resumes at 0.25 s, and four more frames bring it to 0.5 s.
        host.RunFrames(4, 0.0625f);
        Assert.True(late.IsDestroyed);
    }

    [Fact]
    public void A_faulty_Update_is_logged_and_the_others_still_run()
    {
        // Created before the host and so disposed after it, which keeps the capture open through
        // the host's shutdown.
        using var capture = new LogCapture();
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = false });
        var log = new List<string>();
        new GameObject("first").AddComponent(new Probe(log, "a"));
        new GameObject("faulty").AddComponent(new Probe(log, "b") { OnUpdateDo = _ => throw new InvalidOperationException("boom") });
        new GameObject("third").AddComponent(new Probe(log, "c") { OnStartDo = _ => throw new InvalidOperationException("bad start") });
        host.AddHook(FramePhase.AfterUpdate, () => throw new InvalidOperationException("bad hook"));

        host.RunFrames(2, Frame);

        // A Start that throws still counts as done: c updates in both frames, and the single Start
        // error below shows that it isn't tried again.
        Assert.Equal(2, log.Count(e => e == "c.Update"));
        Assert.Equal(2, log.Count(e => e == "c.LateUpdate"));
        Assert.Equal(2, log.Count(e => e == "b.LateUpdate"));
        string[] errors = [.. capture.At(LogLevel.Error)];
        // One error per frame: a throwing Update is neither disabled nor skipped in later frames.
        // The entry names the object as well as the exception.
        Assert.Equal(2, errors.Count(e => e.Contains("faulty", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal)));
        Assert.Single(errors, e => e.Contains("Start of third", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("bad hook", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Throws from the engine's own enable hook rather than from a callback that game code
    /// overrides.
    /// </summary>
    private sealed class BadSystem : Behaviour
    {
        internal override void EngineEnabled() => throw new InvalidOperationException("bad shape");
    }

    [Fact]
    public void A_failing_engine_system_does_not_stop_the_rest_of_a_template_waking()
    {
        using var capture = new LogCapture();
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = false });
        var log = new List<string>();
        var template = new Template("t", () =>
        {
            var go = new GameObject("t");
            // Comes first on the object, so its failure happens before the probe has woken.
            go.AddComponent<BadSystem>();
            go.AddComponent(new Probe(log, "a"));
            return go;
        });
        GameObject.Instantiate(template);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);
        Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("bad shape", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_and_quit_reach_live_behaviours_only()
    {
        var log = new List<string>();
        // A block rather than a using declaration, because disposing the host sends Quit and the
        // teardown that the assertion after it checks.
        using (var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true }))
        {
            new GameObject("on").AddComponent(new Probe(log, "a"));
            var off = new GameObject("off");
            off.AddComponent(new Probe(log, "b"));
            off.SetActive(false);
            log.Clear();
            host.SetPaused(true);
            // Repeating the current state must not send a second Pause(True).
            host.SetPaused(true);
            host.SetPaused(false);
            log.Add("|");
        }
        // b sits on an inactive object and so hears neither pause nor quit. It still gets
        // OnDestroy, without OnDisable, since it was disabled before the log was cleared.
        Assert.Equal(["a.Pause(True)", "a.Pause(False)", "|", "a.Quit", "a.OnDisable", "a.OnDestroy", "b.OnDestroy"], log);
    }

    private sealed class Plain : Behaviour;

    private sealed class UpdatesOnly : Behaviour
    {
        protected internal override void Update() { }
    }

    private class FixedBase : Behaviour
    {
        protected internal override void FixedUpdate() { }
    }

    // Inherits FixedUpdate, and has unrelated overloads beside the callbacks it overrides.
    private sealed class DerivedWithOverloads : FixedBase
    {
        /// <summary>
        /// Shares the callback's name but not its signature, so a lookup by name alone would find
        /// two Update methods.
        /// </summary>
        public void Update(float dt) => _ = dt;

        protected internal override void Update() { }

        /// <summary>
        /// Must not set the LateUpdate bit: the parameter makes it an unrelated method.
        /// </summary>
        public static void LateUpdate(int frames) => _ = frames;

        protected internal override void OnApplicationPause(bool paused) { }
    }

    // The mask is internal, so the table holds its numeric value.
    public static TheoryData<Type, int> Masks => new()
    {
        { typeof(Plain), (int)CallbackMask.None },
        { typeof(UpdatesOnly), (int)CallbackMask.Update },
        { typeof(FixedBase), (int)CallbackMask.FixedUpdate },
        { typeof(DerivedWithOverloads), (int)(CallbackMask.Update | CallbackMask.FixedUpdate | CallbackMask.Pause) },
        { typeof(Probe), (int)(CallbackMask.Update | CallbackMask.FixedUpdate | CallbackMask.LateUpdate | CallbackMask.Pause | CallbackMask.Quit) },
    };

    /// <summary>
    /// An inherited override counts, as FixedUpdate does in DerivedWithOverloads. Probe also
    /// overrides Awake, Start and others, which have no bit in its expected mask.
    /// </summary>
    [Theory]
    [MemberData(nameof(Masks))]
    public void Only_overridden_callbacks_are_dispatched(Type type, int expected) => Assert.Equal((CallbackMask)expected, CallbackMasks.Of(type));

    /// <summary>
    /// Of the two behaviours just UpdatesOnly may be listed, so Plain costs nothing in the
    /// per-frame passes.
    /// </summary>
    [Fact]
    public void Behaviours_that_override_nothing_join_no_dispatch_list()
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        var go = new GameObject("o");
        go.AddComponent<Plain>();
        go.AddComponent<UpdatesOnly>();
        host.Step(Frame);
        Assert.Equal(1, host.Lifecycle.Updates.Count);
        Assert.Equal(0, host.Lifecycle.FixedUpdates.Count);
        Assert.Equal(0, host.Lifecycle.LateUpdates.Count);
    }
}
