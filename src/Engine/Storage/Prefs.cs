namespace Broadside.Engine.Storage;

/// <summary>
/// The preference store as the game code calls it. The host opens the real store at start and hands it over with
/// <see cref="Use"/>; until then (tests, headless tools) an in-memory store serves. Call from the main thread.
/// </summary>
public static class Prefs
{
    /// <summary>The store behind every call; an in-memory store until the host calls <see cref="Use"/>.</summary>
    public static IPreferenceStore Store { get; private set; } = new MemoryPreferenceStore();

    /// <summary>Makes <paramref name="store"/> the store behind every call. The caller keeps ownership and disposes it.</summary>
    public static void Use(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    /// <inheritdoc cref="IPreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="IPreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="IPreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="IPreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="IPreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="IPreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="IPreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="IPreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="IPreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the changes since the last save to persistent storage (<see cref="IPreferenceStore.Flush"/>).</summary>
    public static void Save() => Store.Flush();
}
