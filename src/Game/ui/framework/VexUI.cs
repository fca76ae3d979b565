using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>
/// The UI root and registry: registers every <see cref="UIController"/> that is a direct child of its object when it
/// wakes, finds them by class, entity or name, shows them (never re-showing an active one) and hides them, and
/// remembers which were opened last. Reached as <c>Kernel.UI</c>.
/// </summary>
public sealed class VexUI : Behaviour, IManagedService
{
    private readonly Dictionary<UIEntity, UIController> _mainUI = [];
    private readonly List<UIController> _mainOrder = [];
    private readonly Dictionary<Type, UIController> _UI = [];

    /// <summary>Register the children when the component wakes up.</summary>
    public bool initializeOnStart = true;

    public Type Type => typeof(VexUI);

    /// <summary>The controllers whose entity is <see cref="UIEntity.Other"/>, in registration order.</summary>
    public List<UIController> OtherUI { get; private set; } = [];

    public UIController? LastOpenedUI { get; private set; }

    public UIController? LastOpenedScreen { get; private set; }

    public UIController? LastOpenedOverlay { get; private set; }

    public UIController? LastOpenedMainUI { get; private set; }

    public UIController? LastOpenedOtherUI { get; private set; }

    /// <summary>
    /// Registers every direct child that carries a controller, in sibling order, and activates it only when it is
    /// immune to hiding or shown on start. A second controller of one class or one main entity is a content error
    /// that stops the registration there.
    /// </summary>
    public void Initialize()
    {
        Transform root = Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            UIController? controller = root.GetChild(i).GameObject.GetComponent<UIController>();
            if (controller is null) continue;
            Type type = controller.GetType();
            // A second Initialize finds its own controllers again; only another controller of a class is a conflict.
            if (_UI.TryGetValue(type, out UIController? known) && ReferenceEquals(known, controller)) continue;
            if (!_UI.TryAdd(type, controller))
            {
                Log.Error($"[UI] {controller.Name}: a {type.Name} is registered already; the UI after it is not registered.");
                return;
            }
            if (controller.uIEntity == UIEntity.Other)
            {
                OtherUI.Add(controller);
            }
            else if (_mainUI.TryAdd(controller.uIEntity, controller))
            {
                _mainOrder.Add(controller);
            }
            else
            {
                Log.Error($"[UI] {controller.Name}: the {controller.uIEntity} UI is registered already; the UI after it is not registered.");
                return;
            }
            controller.GameObject.SetActive(controller.immunityToHiding || controller.showOnStart);
        }
    }

    /// <summary>The controller registered under class <typeparamref name="T"/>; the class must be registered.</summary>
    public T Get<T>() where T : UIController => (T)_UI[typeof(T)];

    /// <summary>The first main controller that is a <typeparamref name="T"/>, else the first such other controller, else null.</summary>
    public void Get<T>(out T? uiController) where T : UIController
    {
        uiController = null;
        foreach (UIController c in _mainOrder)
        {
            if (c is T t)
            {
                uiController = t;
                return;
            }
        }
        foreach (UIController c in OtherUI)
        {
            if (c is T t)
            {
                uiController = t;
                return;
            }
        }
    }

    /// <summary>Shows the controller registered under <typeparamref name="T"/> unless its object is active already.</summary>
    public T ShowUI<T>(Action? callback = null) where T : UIController => ShowUI(Get<T>(), callback);

    /// <summary>Shows <paramref name="controller"/> unless its object is active already, and records it as last opened.</summary>
    public T ShowUI<T>(T controller, Action? callback = null) where T : UIController
    {
        ArgumentNullException.ThrowIfNull(controller);
        // An active object includes one whose hide is still running: showing it now would fight the outro.
        if (controller.GameObject.ActiveSelf) return controller;
        controller.Show(callback);
        LastOpenedUI = controller;
        if (controller.uIType == UIType.Overlay) LastOpenedOverlay = controller;
        else if (controller.uIType == UIType.Screen) LastOpenedScreen = controller;
        if (controller.uIEntity == UIEntity.Other) LastOpenedOtherUI = controller;
        else LastOpenedMainUI = controller;
        return controller;
    }

    public T HideUI<T>(Action? callback = null) where T : UIController
    {
        T controller = Get<T>();
        controller.Hide(callback);
        return controller;
    }

    /// <summary>Hides every main controller, then every other controller, in registration order.</summary>
    public void HideAll()
    {
        foreach (UIController c in _mainOrder) c.Hide();
        foreach (UIController c in OtherUI) c.Hide();
    }

    public void HideMainUI(UIEntity uIEnity, Action? callback = null)
    {
        if (_mainUI.TryGetValue(uIEnity, out UIController? c)) c.Hide(callback);
        else NotFound(uIEnity.ToString(), callback);
    }

    public void HideMainUI(UIEntity uIEnity, UIAnimationType animationType, float animationDuration, Action? callback = null)
    {
        if (_mainUI.TryGetValue(uIEnity, out UIController? c)) c.Hide(animationType, animationDuration, callback);
        else NotFound(uIEnity.ToString(), callback);
    }

    public void HideOtherUI(string name, Action? callback = null)
    {
        UIController? c = FindOther(name);
        if (c is not null) c.Hide(callback);
        else NotFound(name, callback);
    }

    public void HideOtherUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null)
    {
        UIController? c = FindOther(name);
        if (c is not null) c.Hide(animationType, animationDuration, callback);
        else NotFound(name, callback);
    }

    /// <summary>Hides the first controller named <paramref name="name"/>, searching the other controllers before the main ones.</summary>
    public void HideUI(string name, Action? callback = null)
    {
        UIController? c = FindAny(name);
        if (c is not null) c.Hide(callback);
        else NotFound(name, callback);
    }

    public void HideUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null)
    {
        UIController? c = FindAny(name);
        if (c is not null) c.Hide(animationType, animationDuration, callback);
        else NotFound(name, callback);
    }

    public void HideLastUI(Action? callback = null) => HideLast(LastOpenedUI, callback);

    public void HideLastScreen(Action? callback = null) => HideLast(LastOpenedScreen, callback);

    public void HideLastOverlay(Action? callback = null) => HideLast(LastOpenedOverlay, callback);

    /// <summary>Hides <see cref="LastOpenedUI"/> with the given transition; <paramref name="animationDelay"/> is its duration in seconds.</summary>
    public void HideLastUI(UIAnimationType uIanimationType, float animationDelay, Action? callback = null) =>
        HideLast(LastOpenedUI, uIanimationType, animationDelay, callback);

    public void HideLastScreen(UIAnimationType uIanimationType, float animationDelay, Action? callback = null) =>
        HideLast(LastOpenedScreen, uIanimationType, animationDelay, callback);

    public void HideLastOverlay(UIAnimationType uIanimationType, float animationDelay, Action? callback = null) =>
        HideLast(LastOpenedOverlay, uIanimationType, animationDelay, callback);

    public bool IsActiveMain(UIEntity uIEnity) => _mainUI.TryGetValue(uIEnity, out UIController? c) && c.GameObject.ActiveSelf;

    public bool IsActiveOther(string name) => FindOther(name)?.GameObject.ActiveSelf ?? false;

    public bool IsActive(string name) => FindAny(name)?.GameObject.ActiveSelf ?? false;

    /// <summary>Gives each direct child's canvas the child's sibling index as its sorting order.</summary>
    public void SetSortingOrderAsSiblingIndexes()
    {
        Transform root = Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            Canvas? canvas = child.GameObject.GetComponent<Canvas>();
            if (canvas is not null) canvas.SortingOrder = child.GetSiblingIndex();
        }
    }

    /// <summary>The transition that undoes <paramref name="uIAnimationType"/>: slides swap direction, instant pairs with a fade.</summary>
    public static UIAnimationType GetOppositeAnimationType(UIAnimationType uIAnimationType) => uIAnimationType switch
    {
        UIAnimationType.LeftToRight => UIAnimationType.RighToLeft,
        UIAnimationType.RighToLeft => UIAnimationType.LeftToRight,
        UIAnimationType.UpToDown => UIAnimationType.DownToUp,
        UIAnimationType.DownToUp => UIAnimationType.UpToDown,
        UIAnimationType.Instantly => UIAnimationType.Opacity,
        _ => UIAnimationType.Instantly,
    };

    protected override void Awake()
    {
        if (initializeOnStart) Initialize();
    }

    private UIController? FindOther(string name)
    {
        foreach (UIController c in OtherUI)
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    private UIController? FindAny(string name)
    {
        UIController? other = FindOther(name);
        if (other is not null) return other;
        foreach (UIController c in _mainOrder)
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    private static void NotFound(string name, Action? callback)
    {
        callback?.Invoke();
        Log.Info($"[UI] Can't find {name} UI Controller!");
    }

    private static void HideLast(UIController? controller, Action? callback)
    {
        if (controller is null) callback?.Invoke();
        else controller.Hide(callback);
    }

    private static void HideLast(UIController? controller, UIAnimationType type, float duration, Action? callback)
    {
        if (controller is null) callback?.Invoke();
        else controller.Hide(type, duration, callback);
    }
}
