using Broadside.Engine.Diagnostics;
using Vex;

/// <summary>
/// Looks up the keys that the unit systems spawn from. A key that names no registered template, or an empty key
/// list, is a content error that the content test catches; at run time it is logged and that spawn is skipped.
/// </summary>
internal static class UnitTemplates
{
    public static EntitiesRegistry? Registry => Kernel.EntitiesRegistry ?? EntitiesRegistry.i;

    /// <summary>The unit template of <paramref name="key"/>; null (logged, naming <paramref name="who"/>) when there is none.</summary>
    public static EntityTemplate? Unit(string? key, string who) => Find(Registry?.UnitsRegistry, key, "ship", who);

    /// <summary>The ammunition template of <paramref name="key"/>; null (logged) when there is none.</summary>
    public static ProjectileTemplate? Ammo(string? key, string who) => Find(Registry?.BulletsRegistry, key, "ammunition", who) as ProjectileTemplate;

    private static EntityTemplate? Find(OrderedDictionary<string, EntityTemplate>? registry, string? key, string what, string who)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error($"{who}: no {what} key to spawn (the key list is empty); that spawn is skipped.");
            return null;
        }
        if (registry is not null && registry.TryGetValue(key, out EntityTemplate? template)) return template;
        Log.Error($"{who}: {what} \"{key}\" is not in the entities registry; that spawn is skipped.");
        return null;
    }
}
