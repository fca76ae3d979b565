/*
 * Keeps preferences in memory and notes which keys were written between flushes, so a test can
 * tell whether two values were saved together. Writes go through Write, which adds the key to a
 * pending set; Flush turns that set into one entry of Flushes and empties it.
 */
using Broadside.Engine.Storage;

namespace Broadside.Game.Tests.Shops;

/// <summary>A store that records, at each flush, the keys written since the flush before.</summary>
internal sealed class FlushRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    public List<string[]> Flushes { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, () => _inner.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(key, () => _inner.SetFloat(key, value));

    public void SetString(string key, string value) => Write(key, () => _inner.SetString(key, value));

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => Write(key, () => _inner.DeleteKey(key));

    public void DeleteAll() => _inner.DeleteAll();

    public void Flush()
    {
        // A flush with nothing pending adds no empty entry.
        if (_written.Count == 0) return;
        // The keys are copied before the set is cleared, and sorted so that the entry does not
        // depend on the order of writes. A key written twice appears once.
        Flushes.Add([.. _written.Order(StringComparer.Ordinal)]);
        _written.Clear();
        _inner.Flush();
    }

    public void Dispose() => _inner.Dispose();

    private void Write(string key, Action write)
    {
        _written.Add(key);
        write();
    }
}
