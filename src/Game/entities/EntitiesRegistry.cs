using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

/// <summary>
/// Universal key to unit template and to projectile template, in the order of the template arrays (the ammunition
/// cycle steps through it by position). Built once per run by the first registry that initialises.
/// </summary>
public sealed class EntitiesRegistry : Behaviour
{
    private static bool _initialized;
    private static EntitiesRegistry? _i;
    private static GameHost? _run;

    internal EntityTemplate[] _units = [];
    internal EntityTemplate[] _bullets = [];

    public OrderedDictionary<string, EntityTemplate> UnitsRegistry { get; private set; } = new(StringComparer.Ordinal);

    public OrderedDictionary<string, EntityTemplate> BulletsRegistry { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The registry that initialised; on first use it finds one in the loaded scenes.</summary>
#pragma warning disable IDE1006 // The registry is reached as EntitiesRegistry.i by the game code.
    public static EntitiesRegistry? i
    {
        get
        {
            ForgetEarlierRun();
            if (!_initialized) SceneManager.FindFirstObjectByType<EntitiesRegistry>()?.Initialize();
            return _i;
        }
    }
#pragma warning restore IDE1006

    protected override void OnEnable() => Initialize();

    private void Initialize()
    {
        ForgetEarlierRun();
        if (_initialized) return;
        _initialized = true;
        _i = this;
        _run = GameHost.Current;
        UnitsRegistry = Build(_units, "unit");
        BulletsRegistry = Build(_bullets, "projectile");
    }

    private static OrderedDictionary<string, EntityTemplate> Build(EntityTemplate[] templates, string what)
    {
        var registry = new OrderedDictionary<string, EntityTemplate>(StringComparer.Ordinal);
        foreach (EntityTemplate t in templates)
        {
            if (!registry.TryAdd(t.UniversalKey, t))
            {
                Log.Error($"Duplicate {what} key \"{t.UniversalKey}\" in the entities registry; the entries from it on are not registered.");
                break;
            }
        }
        return registry;
    }

    // The registry's static state lives for one run; a new host is a new run.
    private static void ForgetEarlierRun()
    {
        if (_initialized && !ReferenceEquals(_run, GameHost.HasCurrent ? GameHost.Current : null))
        {
            _initialized = false;
            _i = null;
        }
    }
}
