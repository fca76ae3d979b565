/*
 * Exercises scene loading, unloading, object survival, cross-scene parenting and templates through
 * the static SceneManager and Templates. Each test builds a GameHost before it touches those
 * statics and disposes it at the end. The scene tests register a builder under a name and load it
 * by that name; queued operations finish only when host.Step runs a frame. Where callback order
 * matters, Probe components share one list of strings and write entries such as "ship.Awake" into
 * it, so a single comparison checks which callbacks ran and in what order.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Xunit;

namespace Broadside.Engine.Tests.Core;

public sealed class SceneTests
{
    /// <summary>
    /// With rethrow on, an exception inside an engine callback reaches the test and fails it. The
    /// failing-builder test turns it off, because there the exception has to end up in the log
    /// instead.
    /// </summary>
    private static GameHost NewHost(bool rethrow = true) => new(new GameHostOptions { RethrowCallbackExceptions = rethrow });

    [Fact]
    public void An_async_additive_load_completes_on_a_later_frame()
    {
        using GameHost host = NewHost();
        var log = new List<string>();
        SceneManager.Register("main", scene => _ = new GameObject("hud"));
        SceneManager.Register("level", _ => new GameObject("ship").AddComponent(new Probe(log, "ship")));
        Scene main = SceneManager.LoadScene("main");

        // The call only queues the load. The builder has not run when it returns, which is why the
        // log is still empty and progress is 0 until the next Step.
        SceneOperation op = SceneManager.LoadSceneAsync("level");
        int completions = 0;
        // A counter rather than a flag, so that a second completion would also fail the test.
        op.Completed += _ => completions++;
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        Assert.Empty(log);

        host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.Equal("level", op.Scene!.Name);
        // The step that finishes the load also gives the new object its whole first frame, from
        // Awake through LateUpdate.
        Assert.Equal(["ship.Awake", "ship.OnEnable", "ship.Start", "ship.Update", "ship.LateUpdate"], log);
        // Called without a mode, the async load is additive: "main" stays loaded and active, and
        // "level" is listed after it.
        Assert.Same(main, SceneManager.GetActiveScene());
        Assert.Equal(["main", "level"], SceneManager.LoadedScenes.Select(s => s.Name));

        Assert.True(SceneManager.SetActiveScene(op.Scene));
        // New objects go into the active scene, so the spawned object's scene shows that the
        // switch took effect.
        Assert.Equal("level", new GameObject("spawned").Scene.Name);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_even_those_not_started()
    {
        using GameHost host = NewHost();
        var log = new List<string>();
        SceneManager.Register("level", _ =>
        {
            var ship = new GameObject("ship");
            ship.AddComponent(new Probe(log, "ship"));
            // The gun is a child of the ship, so the ship is the scene's root and RootObjects[0]
            // below finds it.
            new GameObject("gun", ship.Transform).AddComponent(new Probe(log, "gun"));
        });
        SceneManager.Register("other", _ => { });
        Scene level = SceneManager.LoadScene("level");
        GameObject ship = level.RootObjects[0];
        // Requested before any frame has run, so the components are awake but have not had Start.
        SceneOperation unload = SceneManager.UnloadSceneAsync(level);
        // Drops what loading logged and leaves only the teardown to compare.
        log.Clear();

        host.Step(1f / 60f);

        Assert.True(unload.IsDone);
        // No Start or Update appears, so the unload takes effect before the frame would start
        // these components. The parent is torn down before its child, and each object gets
        // OnDisable directly before OnDestroy.
        Assert.Equal(["ship.OnDisable", "ship.OnDestroy", "gun.OnDisable", "gun.OnDestroy"], log);
        Assert.True(ship.IsDestroyed);
        Assert.False(level.IsLoaded);
        Assert.Null(SceneManager.GetSceneByName("level"));
        Assert.NotSame(level, SceneManager.GetActiveScene());
        // An unloaded scene is refused with false, not with an exception.
        Assert.False(SceneManager.SetActiveScene(level));
    }

    [Fact]
    public void Kept_objects_survive_a_single_load_and_follow_their_root()
    {
        using GameHost host = NewHost();
        var log = new List<string>();
        SceneManager.Register("a", scene =>
        {
            var services = new GameObject("services");
            new GameObject("camera", services.Transform).AddComponent(new Probe(log, "camera"));
            _ = new GameObject("level stuff");
        });
        SceneManager.Register("b", _ => { });
        Scene a = SceneManager.LoadScene("a");
        GameObject services = a.RootObjects[0];
        GameObject camera = services.Transform.GetChild(0).GameObject;

        GameObject.DontDestroyOnLoad(camera); // a child: its root goes with it
        // Without a mode, the synchronous load replaces what is loaded, so scene "a" goes and only
        // objects moved out of it survive.
        SceneManager.LoadScene("b");

        Assert.False(services.IsDestroyed);
        // Kept objects move to a scene of their own. LoadedScenes does not list it and it cannot
        // be made active, yet Find still reaches the objects in it.
        Assert.Equal("DontDestroyOnLoad", services.Scene.Name);
        Assert.Same(services.Scene, camera.Scene);
        Assert.DoesNotContain("camera.OnDestroy", log);
        Assert.Same(camera, SceneManager.Find("camera"));
        Assert.Equal(["b"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.False(SceneManager.SetActiveScene(services.Scene));
    }

    [Fact]
    public void Parenting_across_scenes_moves_the_child_into_the_parent_scene()
    {
        using GameHost host = NewHost();
        SceneManager.Register("level", scene => _ = new GameObject("container"));
        // A host has an active scene before anything is loaded, and the projectile is created
        // there.
        Scene startup = SceneManager.GetActiveScene();
        var projectile = new GameObject("projectile");
        _ = new GameObject("trail", projectile.Transform);
        // Additive is needed here: a single load would take the startup scene away, and the
        // projectile with it.
        Scene level = SceneManager.LoadScene("level", LoadSceneMode.Additive);
        Transform container = level.RootObjects[0].Transform;

        projectile.Transform.SetParent(container);
        Assert.Same(level, projectile.Scene);
        // The trail was not reparented itself; it changes scene because its parent did.
        Assert.Same(level, projectile.Transform.GetChild(0).GameObject.Scene);
        Assert.DoesNotContain(projectile, startup.RootObjects);

        SceneManager.UnloadSceneAsync("level");
        host.Step(1f / 60f);
        // Ownership follows the hierarchy: the projectile now belongs to the level and is
        // destroyed with it.
        Assert.True(projectile.IsDestroyed);
    }

    [Fact]
    public void A_failing_scene_builder_is_logged_and_its_operation_still_finishes()
    {
        // Declared before the host and therefore disposed after it, so the capture covers the
        // host's whole lifetime.
        using var capture = new LogCapture();
        using GameHost host = NewHost(rethrow: false);
        SceneManager.Register("broken", _ => throw new InvalidOperationException("bad content"));
        Scene before = SceneManager.GetActiveScene();

        SceneOperation op = SceneManager.LoadSceneAsync("broken");
        // An unregistered name still gives an operation, which finishes on the next step with an
        // error in the log. Code waiting on IsDone therefore does not hang.
        SceneOperation missing = SceneManager.LoadSceneAsync("nowhere");
        host.Step(1f / 60f);

        Assert.True(op.IsDone);
        Assert.True(missing.IsDone);
        Assert.Same(before, SceneManager.GetActiveScene());
        Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("bad content", StringComparison.Ordinal));
        Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("nowhere", StringComparison.Ordinal));
        // Unloading differs from loading here: an unknown name gives null, not an operation.
        Assert.Null(SceneManager.UnloadSceneAsync("nowhere"));
    }

    [Fact]
    public void Templates_build_fresh_trees_by_reference_and_by_name()
    {
        using GameHost host = NewHost();
        var log = new List<string>();
        int built = 0;
        var shell = new Template("shell", () =>
        {
            // The count goes into the object's name and its log entries, so each entry shows which
            // build it came from.
            built++;
            var go = new GameObject($"shell {built}");
            go.AddComponent(new Probe(log, $"shell{built}"));
            _ = new GameObject("fuse", go.Transform);
            return go;
        });
        Templates.Register(shell);
        Transform parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);

        GameObject first = GameObject.Instantiate(shell, parent);
        GameObject second = Templates.Instantiate("shell");
        GameObject third = GameObject.Instantiate(Templates.Find("shell")!, new Vector3(1f, 2f, 0f), Quaternion.Identity, parent);

        Assert.Equal(3, built);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.Same(parent, first.Transform.Parent);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), third.Transform.Position);
        // The position passed to Instantiate is in world space. Under a parent at (10, 0, 0),
        // world (1, 2, 0) becomes local (1 - 10, 2, 0) = (-9, 2, 0).
        Assert.Equal(new Vector3(-9f, 2f, 0f), third.Transform.LocalPosition);
        // No frame has been stepped, so Awake and OnEnable run during instantiation, while Start
        // has to wait for one.
        Assert.Equal(["shell1.Awake", "shell1.OnEnable", "shell2.Awake", "shell2.OnEnable", "shell3.Awake", "shell3.OnEnable"], log);
        Assert.Null(Templates.Find("missing"));
        // Find reports a missing template with null; Instantiate by name throws, and its message
        // carries the name.
        KeyNotFoundException e = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("missing"));
        Assert.Contains("missing", e.Message, StringComparison.Ordinal);
    }
}
