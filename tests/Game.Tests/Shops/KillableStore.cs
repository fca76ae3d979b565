using Broadside.Engine.Storage;

namespace Broadside.Game.Tests.Shops;

/// <summary>
/// A store that can be killed as a process is: from <see cref="Kill"/> on nothing more reaches the file, so what the
/// file holds is exactly what the flushes before the kill wrote (each of which the store's own kill test shows whole).
/// </summary>
internal sealed class KillableStore(IPreferenceStore inner) : IPreferenceStore
{
    private readonly MemoryPreferenceStore _afterDeath = new();
    private bool _dead;

    private IPreferenceStore Live => _dead ? _afterDeath : inner;

    public void Kill()
    {
        if (_dead) return;
        _dead = true;
        inner.Dispose();
    }

    public int GetInt(string key, int defaultValue = 0) => Live.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Live.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Live.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Live.SetInt(key, value);

    public void SetFloat(string key, float value) => Live.SetFloat(key, value);

    public void SetString(string key, string value) => Live.SetString(key, value);

    public bool HasKey(string key) => Live.HasKey(key);

    public void DeleteKey(string key) => Live.DeleteKey(key);

    public void DeleteAll() => Live.DeleteAll();

    public void Flush() => Live.Flush();

    public void Dispose() => Kill();
}
