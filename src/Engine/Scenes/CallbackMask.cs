/*
 * Works out by reflection which frame callbacks a behaviour type overrides and caches the answer
 * as bit flags. Lifecycle stores the mask when a behaviour is added, then reads it to fill the
 * dispatch lists and pick broadcast targets.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Broadside.Engine.Scenes;

/// <summary>Which frame callbacks a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    /// <summary>
    /// Each callback has its own bit, so a type overriding Update and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Pause = 8,
    Quit = 16,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        CallbackMask mask = CallbackMask.None;
        if (Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes)) mask |= CallbackMask.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate), Type.EmptyTypes)) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate), Type.EmptyTypes)) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause), [typeof(bool)])) mask |= CallbackMask.Pause;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit), Type.EmptyTypes)) mask |= CallbackMask.Quit;
        return mask;
    }

    // By signature: a subclass may well have an unrelated overload such as Update(float).
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        // Climbs to just below Behaviour, so an override inherited from an intermediate class
        // counts while Behaviour's own empty methods do not.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            // A method that hides the callback with "new" is its own base definition, so it fails
            // this test and the climb continues.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
