using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>The loaded scenes, the scene catalogue and the queue of asynchronous loads and unloads of one host.</summary>
internal sealed class SceneSet
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = [];
    private readonly Dictionary<string, Action<Scene>> _catalog = new(StringComparer.Ordinal);
    private readonly Queue<(SceneOperation Operation, bool Load, LoadSceneMode Mode, Scene? Target)> _pending = new();
    private int _nextHandle = 1;

    public SceneSet(GameHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", 0) { IsLoaded = true };
        // Objects made before any scene is loaded live in a scene of their own.
        ActiveScene = NewScene("Untitled");
    }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene { get; set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public IEnumerable<string> CatalogNames => _catalog.Keys;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in _loaded) yield return s;
        yield return Persistent;
    }

    public void Register(string name, Action<Scene> build) => _catalog[name] = build;

    public bool Exists(string name) => _catalog.ContainsKey(name);

    public Scene Load(string name, LoadSceneMode mode)
    {
        if (!_catalog.TryGetValue(name, out Action<Scene>? build)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        Scene scene = NewScene(name);
        Scene previous = ActiveScene;
        ActiveScene = scene; // what the builder and the waking behaviours create lands in the new scene
        if (mode == LoadSceneMode.Single)
        {
            // After the new scene became active, so that unloading the last old one leaves no empty stand-in behind.
            foreach (Scene s in _loaded.ToArray())
                if (!ReferenceEquals(s, scene)) Unload(s);
        }
        try
        {
            using (_host.Lifecycle.BeginConstruction())
            {
                build(scene);
            }
        }
        finally
        {
            // An additive load leaves the active scene as it was, even when its builder failed.
            if (mode == LoadSceneMode.Additive && previous.IsLoaded) ActiveScene = previous;
        }
        scene.IsLoaded = true;
        Log.Debug($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public SceneOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var op = new SceneOperation(name);
        if (!_catalog.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no such scene.");
            op.Finish();
            return op;
        }
        _pending.Enqueue((op, true, mode, null));
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name);
        _pending.Enqueue((op, false, LoadSceneMode.Additive, scene));
        return op;
    }

    /// <summary>Runs the loads and unloads queued before this frame began.</summary>
    public void ProcessPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            (SceneOperation op, bool load, LoadSceneMode mode, Scene? target) = _pending.Dequeue();
            // A failing builder or handler is logged and its operation still finishes, so that nobody polls forever.
            try
            {
                if (load) op.Scene = Load(op.SceneName, mode);
                else if (target is not null) Unload(target);
            }
            catch (Exception e) when (e is not OutOfMemoryException && !_host.Options.RethrowCallbackExceptions)
            {
                Log.Error($"Scene '{op.SceneName}' failed to {(load ? "load" : "unload")}: {e}");
            }
            try
            {
                op.Finish();
            }
            catch (Exception e) when (e is not OutOfMemoryException && !_host.Options.RethrowCallbackExceptions)
            {
                Log.Error($"A completion handler of scene '{op.SceneName}' failed: {e}");
            }
        }
    }

    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded || ReferenceEquals(scene, Persistent)) return;
        // Leave the scene before destroying its objects, so that anything an OnDestroy creates lands elsewhere.
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene)) ActiveScene = _loaded.Count > 0 ? _loaded[0] : NewScene("Untitled");
        // Until empty: an OnDestroy may still parent new objects into the scene.
        while (scene.RootObjects.Count > 0)
        {
            foreach (GameObject root in scene.RootObjects.ToArray())
            {
                if (root.IsDestroyed) scene.RemoveRoot(root);
                else _host.Lifecycle.DestroyNow(root);
            }
        }
        SceneUnloaded?.Invoke(scene);
    }

    public void UnloadAll()
    {
        foreach (Scene s in _loaded.ToArray()) Unload(s);
        foreach (GameObject root in Persistent.RootObjects.ToArray()) _host.Lifecycle.DestroyNow(root);
    }

    public void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, Persistent)) return;
        root.Scene.RemoveRoot(root);
        SetScene(root.Transform, Persistent);
        Persistent.AddRoot(root);
    }

    private static void SetScene(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        foreach (Transform child in t.Children) SetScene(child, scene);
    }

    private Scene NewScene(string name)
    {
        var scene = new Scene(name, _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }
}
