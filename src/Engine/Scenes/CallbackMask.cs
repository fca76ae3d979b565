using System.Collections.Concurrent;
using System.Reflection;

namespace Broadside.Engine.Scenes;

/// <summary>Which frame callbacks a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum CallbackMask
{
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
        if (Overrides(type, nameof(Behaviour.Update))) mask |= CallbackMask.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause))) mask |= CallbackMask.Pause;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) mask |= CallbackMask.Quit;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
