using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Vex.Ads;
using Vex.Analytics;
using Vex.UI;

namespace Vex;

/// <summary>
/// The game's service locator (services stored by type) and the dispatcher of the managed frame hooks: objects
/// register once and the single <see cref="KernelLinker"/> forwards the engine's frame, physics-step and after-frame
/// calls to all of them, in registration order.
/// </summary>
public static class Kernel
{
    private static readonly ManagedHandlers OnUpdate = new();
    private static readonly ManagedHandlers OnFixedUpdate = new();
    private static readonly ManagedHandlers OnLateUpdate = new();
    private static readonly Dictionary<Type, object> _services = [];

    /// <summary>Hosts the multi-frame animation routines and the overlays' delayed actions.</summary>
    public static Behaviour? CoroutinesObject { get; private set; }

    public static MainConfig? Config { get; private set; }

    public static Economic? Economic { get; private set; }

    /// <summary>The ad formats' providers.</summary>
    public static AdsWrapper? Ads { get; private set; }

    /// <summary>The analytics providers' front.</summary>
    public static AnalyticsWrapper? Analytics { get; private set; }

    public static Inventory? Inventory { get; private set; }

    /// <summary>The registry of screens and overlays.</summary>
    public static VexUI? UI { get; private set; }

    public static CameraService? CameraService { get; private set; }

    /// <summary>The pooled effects.</summary>
    public static VFXFactory? VFXFactory { get; private set; }

    public static EntitiesRegistry? EntitiesRegistry { get; private set; }

    /// <summary>Handlers of each hook, for diagnostics and tests.</summary>
    internal static int UpdateCount => OnUpdate.Count;

    internal static int FixedUpdateCount => OnFixedUpdate.Count;

    internal static int LateUpdateCount => OnLateUpdate.Count;

    /// <summary>Fills the services from the linker and registers them; called by <see cref="KernelLinker"/> when it is enabled.</summary>
    public static void Initialize(KernelLinker linker)
    {
        ArgumentNullException.ThrowIfNull(linker);
        // Enabling the linker again must not forward every frame twice.
        linker.onUpdate -= ForwardUpdate;
        linker.onFixedUpdate -= ForwardFixedUpdate;
        linker.onLateUpdate -= ForwardLateUpdate;
        linker.onUpdate += ForwardUpdate;
        linker.onFixedUpdate += ForwardFixedUpdate;
        linker.onLateUpdate += ForwardLateUpdate;

        Config = linker.Config;
        var inventory = new Inventory();
        inventory.Load(Inventory.DefaultIdentifier);
        Inventory = inventory;
        Economic = linker.Economic;
        Ads = linker.Ads;
        Analytics = linker.Analytics;
        CoroutinesObject = linker.ObjForCoroutines;
        UI = linker.Ui;
        VFXFactory = linker.VfxFactory;
        CameraService = linker.CameraService;
        EntitiesRegistry = linker.EntitiesRegistry;

        if (Config is not null) RegisterService(Config);
        if (Economic is not null) RegisterService(Economic);
        if (Ads is not null) RegisterService(Ads);
        if (UI is not null) RegisterService(UI);
        if (VFXFactory is not null) RegisterService(VFXFactory);
        if (Analytics is not null) RegisterService(Analytics);
        RegisterService(Inventory);
        // Every start-up scene references a camera service; a scene without one is told, not crashed.
        if (CameraService is not null) RegisterService(CameraService);
        else Log.Error("The kernel linker references no camera service.");
    }

    /// <summary>Adds the object's frame hooks according to the managed interfaces it implements; calls ManagedAwake at once.</summary>
    public static void RegisterManaged(object objInstance)
    {
        ArgumentNullException.ThrowIfNull(objInstance);
        if (objInstance is IManaged managed) OnUpdate.Add(managed.ManagedUpdate);
        if (objInstance is IManagedFixed managedFixed) OnFixedUpdate.Add(managedFixed.ManagedFixedUpdate);
        if (objInstance is IManagedLate managedLate) OnLateUpdate.Add(managedLate.ManagedLateUpdate);
        if (objInstance is IManagedAwake managedAwake) managedAwake.ManagedAwake();
    }

    /// <summary>Removes the last registration of each of the object's hooks; an object never registered changes nothing.</summary>
    public static void UnregisterManaged(object objInstance)
    {
        ArgumentNullException.ThrowIfNull(objInstance);
        if (objInstance is IManaged managed) OnUpdate.Remove(managed.ManagedUpdate);
        if (objInstance is IManagedFixed managedFixed) OnFixedUpdate.Remove(managedFixed.ManagedFixedUpdate);
        if (objInstance is IManagedLate managedLate) OnLateUpdate.Remove(managedLate.ManagedLateUpdate);
    }

    /// <summary>Stores the service under its <see cref="IManagedService.Type"/> (replacing any) and registers its hooks.</summary>
    public static void RegisterService<T>(T serviceInstance) where T : class, IManagedService
    {
        ArgumentNullException.ThrowIfNull(serviceInstance);
        _services[serviceInstance.Type] = serviceInstance;
        RegisterManaged(serviceInstance);
    }

    /// <summary>The component form: the component is treated as a service.</summary>
    public static void RegisterService(Component serviceInstance)
    {
        if (serviceInstance is not IManagedService service)
            throw new ArgumentException($"{serviceInstance} is not a service.", nameof(serviceInstance));
        RegisterService(service);
    }

    /// <summary>Removes whatever is stored under the service's type, then its hooks.</summary>
    public static void UnregisterService(IManagedService serviceInstance)
    {
        ArgumentNullException.ThrowIfNull(serviceInstance);
        _services.Remove(serviceInstance.Type);
        UnregisterManaged(serviceInstance);
    }

    /// <summary>The service stored under <typeparamref name="T"/>, or null.</summary>
    public static T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? s as T : null;

    /// <summary>Makes a new <typeparamref name="T"/> and registers it as a service.</summary>
    public static T CreateService<T>() where T : class, IManagedService, new()
    {
        var service = new T();
        RegisterService(service);
        return service;
    }

    /// <summary>Empties the three hook lists; the services keep their values.</summary>
    public static void Dispose()
    {
        OnUpdate.Clear();
        OnFixedUpdate.Clear();
        OnLateUpdate.Clear();
    }

    /// <summary>Returns the kernel to its state at process start, so a new run (a new host in a test) starts clean.</summary>
    internal static void Reset()
    {
        Dispose();
        _services.Clear();
        CoroutinesObject = null;
        Config = null;
        Economic = null;
        Ads = null;
        Analytics = null;
        Inventory = null;
        UI = null;
        VFXFactory = null;
        CameraService = null;
        EntitiesRegistry = null;
    }

    private static void ForwardUpdate() => OnUpdate.Invoke();

    private static void ForwardFixedUpdate() => OnFixedUpdate.Invoke();

    private static void ForwardLateUpdate() => OnLateUpdate.Invoke();
}
