using System.Numerics;
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a transform and components. New objects are created as roots of
/// the active scene; components added outside a construction batch wake at once when the object is active.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates an active object with a plain transform at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    private GameObject(string name, Transform transform, Transform? parent)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        GameHost host = GameHost.Current;
        Scene = parent?.GameObject.Scene ?? host.Scenes.ActiveScene;
        ActiveInHierarchy = true;
        if (parent is null) Scene.AddRoot(this);
        else transform.SetParent(parent, false);
    }

    /// <summary>Creates an object whose transform is of type <typeparamref name="TTransform"/> (a rect transform for UI).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new() => new(name, new TTransform(), parent);

    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; children always share their root's scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object was destroyed at the end of a frame (or by a scene unload).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>True once this object itself (not only an ancestor) was destroyed.</summary>
    internal bool DestroyScheduled { get; set; }

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; descendants follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it wakes at once unless a construction batch is open.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour) GameHost.Current.Lifecycle.Added(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.DestroyPending) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.DestroyPending) results.Add(t);
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in this subtree, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (Transform child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        GameHost.Current.Lifecycle.ScheduleDestroy(gameObject, delay);
    }

    /// <summary>Removes a component at the end of the frame. Destroying a transform destroys its object.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform t) Destroy(t.GameObject);
        else GameHost.Current.Lifecycle.ScheduleDestroy(component);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        GameObject root = gameObject.Transform.Root.GameObject;
        GameHost.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>Builds a fresh object tree from a template under <paramref name="parent"/> (local placement kept), waking it as one batch.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameHost host = GameHost.Current;
        using (host.Lifecycle.BeginConstruction())
        {
            GameObject built = template.Build();
            if (parent is not null) built.Transform.SetParent(parent, false);
            return built;
        }
    }

    /// <summary>Builds a template at a world position and rotation under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameHost host = GameHost.Current;
        using (host.Lifecycle.BeginConstruction())
        {
            GameObject built = template.Build();
            if (parent is not null) built.Transform.SetParent(parent, false);
            built.Transform.SetPositionAndRotation(position, rotation);
            return built;
        }
    }

    internal void RefreshActive()
    {
        Transform? parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        GameHost.Current.Lifecycle.ActiveChanged(this, now);
        // By index: enable callbacks may add children. A callback that flipped this object back has already
        // carried its own state down to the children.
        for (int i = 0; i < Transform.ChildCount && ActiveInHierarchy == now; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
