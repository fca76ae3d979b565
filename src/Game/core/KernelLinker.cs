using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Vex.Ads;
using Vex.Analytics;
using Vex.UI;

namespace Vex;

/// <summary>
/// The start-up scene's link to the engine: when enabled it fixes the display settings, fills <see cref="Kernel"/>
/// with the services it references and registers the service components under its modules parent; every frame,
/// physics step and after-frame it forwards the engine's call through its events.
/// </summary>
public sealed class KernelLinker : Behaviour
{
#pragma warning disable IDE1006 // The event names are part of the linker's contract with the scene content.
    public event Action? onUpdate;

    public event Action? onFixedUpdate;

    public event Action? onLateUpdate;
#pragma warning restore IDE1006

    // References set by the scene content.
    internal Transform? _modulesParent;
    internal Behaviour? _objForCoroutines;
    internal Economic? _economic;
    internal AdsWrapper? _ads;
    internal AnalyticsWrapper? _analytics;
    internal MainConfig? _config;
    internal VexUI? _ui;
    internal VFXFactory? _vfxFactory;
    internal CameraService? _cameraService;
    internal EntitiesRegistry? _entitiesRegistry;

    public Transform? ModulesParent => _modulesParent;

    public Behaviour? ObjForCoroutines => _objForCoroutines;

    public Economic? Economic => _economic;

    public AdsWrapper? Ads => _ads;

    public AnalyticsWrapper? Analytics => _analytics;

    public MainConfig? Config => _config;

    public VexUI? Ui => _ui;

    public VFXFactory? VfxFactory => _vfxFactory;

    public CameraService? CameraService => _cameraService;

    public EntitiesRegistry? EntitiesRegistry => _entitiesRegistry;

    /// <summary>Registers every service component on the modules parent and its active descendants, in hierarchy order.</summary>
    public void RegisterModules()
    {
        if (_modulesParent is null) return;
        RegisterModulesUnder(_modulesParent);
    }

    protected override void OnEnable()
    {
        Screen.Orientation = ScreenOrientation.LandscapeRight;
        Application.TargetFrameRate = 60;
        Kernel.Initialize(this);
        RegisterModules();
    }

    protected override void Update() => onUpdate?.Invoke();

    protected override void FixedUpdate() => onFixedUpdate?.Invoke();

    protected override void LateUpdate() => onLateUpdate?.Invoke();

    protected override void OnDestroy() => Kernel.Dispose();

    private static void RegisterModulesUnder(Transform node)
    {
        var components = new List<Component>();
        node.GameObject.GetComponents(components);
        foreach (Component component in components)
            if (component is IManagedService) Kernel.RegisterService(component);
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            if (child.GameObject.ActiveInHierarchy) RegisterModulesUnder(child);
        }
    }
}
