using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

/// <summary>
/// Universal key to unit template and to projectile template, in the order of the template arrays (the ammunition
/// cycle steps through it by position). Built once per run by the first registry that initialises.
/// </summary>
public sealed class EntitiesRegistry : Behaviour
{
    // The registry that initialised in this run; none yet means not initialised.
    private static readonly PerRun<EntitiesRegistry> _i = new();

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
            if (_i.Value is null) SceneManager.FindFirstObjectByType<EntitiesRegistry>()?.Initialize();
            return _i.Value;
        }
    }
#pragma warning restore IDE1006

    protected override void OnEnable() => Initialize();

    private void Initialize()
    {
        if (_i.Value is not null) return;
        _i.Value = this;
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
}
