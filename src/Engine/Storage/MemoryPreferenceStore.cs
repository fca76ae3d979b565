namespace Broadside.Engine.Storage;

/// <summary>
/// A preference store held in memory only: the default of <see cref="Prefs"/> for tests and headless runs, the
/// fallback when no store file can be opened, and the cache behind <see cref="SqlitePreferenceStore"/>.
/// It tracks which keys changed since the last flush; its own <see cref="Flush"/> just forgets them.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearAll;

    /// <summary>True when a flush has something to write.</summary>
    internal bool HasChanges => _clearAll || _changed.Count > 0;

    /// <summary>True when every stored key must be removed before the changed keys are written.</summary>
    internal bool ClearsAll => _clearAll;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out PreferenceValue value) ? value.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out PreferenceValue value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out PreferenceValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Marked even when absent here: the file may hold a row that could not be loaded under this key.
        _values.Remove(key);
        _changed.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _changed.Clear();
        _clearAll = true;
    }

    public void Flush() => MarkFlushed();

    /// <summary>Nothing to release.</summary>
    public void Dispose()
    {
    }

    /// <summary>Puts a value read from storage into the cache without marking it changed.</summary>
    internal void Load(string key, PreferenceValue value) => _values[key] = value;

    /// <summary>Each changed key with its new value, or null for a deleted key.</summary>
    internal IEnumerable<(string Key, PreferenceValue? Value)> Changes()
    {
        foreach (string key in _changed)
            yield return (key, _values.TryGetValue(key, out PreferenceValue value) ? value : null);
    }

    /// <summary>Called once the changes are safely written.</summary>
    internal void MarkFlushed()
    {
        _changed.Clear();
        _clearAll = false;
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old == value) return;
        _values[key] = value;
        _changed.Add(key);
    }
}
