using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>
/// Scene loading for game code: named scenes registered by content, loaded whole or additively. Asynchronous loads
/// and unloads run at the start of the next frame; poll <see cref="SceneOperation.IsDone"/>.
/// </summary>
public static class SceneManager
{
    private static SceneSet Set => GameHost.Current.Scenes;

    /// <summary>Registers a scene builder under <paramref name="name"/>; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> build) => Set.Register(name, build);

    /// <summary>True when a scene of that name is registered.</summary>
    public static bool Exists(string name) => Set.Exists(name);

    /// <summary>The names of the registered scenes.</summary>
    public static IEnumerable<string> RegisteredNames => Set.CatalogNames;

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Set.Load(name, mode);

    /// <summary>Queues a load; the scene is built at the start of the next frame.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Set.LoadAsync(name, mode);

    /// <summary>Queues an unload; its objects are destroyed at the start of the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene) => Set.UnloadAsync(scene);

    /// <summary>Queues an unload of the first loaded scene of that name; null when none is loaded.</summary>
    public static SceneOperation? UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        return scene is null ? null : Set.UnloadAsync(scene);
    }

    /// <summary>New objects are created in the active scene.</summary>
    public static Scene GetActiveScene() => Set.ActiveScene;

    /// <summary>Makes a loaded scene the one new objects are created in; false for unloaded scenes and the scene of kept objects.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || ReferenceEquals(scene, Set.Persistent)) return false;
        Set.ActiveScene = scene;
        return true;
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (Scene s in Set.Loaded)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The loaded scenes in load order (not counting the scene of objects kept across loads).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Set.Loaded;

    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Set.SceneLoaded += value;
        remove => Set.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Set.SceneUnloaded += value;
        remove => Set.SceneUnloaded -= value;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in load and hierarchy order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in Set.AllScenes())
            foreach (GameObject root in scene.RootObjects)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (Scene scene in Set.AllScenes())
            foreach (GameObject root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first active object with that name, searched among roots and their descendants.</summary>
    public static GameObject? Find(string name)
    {
        foreach (Scene scene in Set.AllScenes())
            foreach (GameObject root in scene.RootObjects)
            {
                GameObject? found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveInHierarchy) return null;
        if (string.Equals(gameObject.Name, name, StringComparison.Ordinal)) return gameObject;
        foreach (Transform child in gameObject.Transform.Children)
        {
            GameObject? found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
