namespace Broadside.Engine.Storage;

/// <summary>
/// Integer, float and string values under string keys, kept in memory and written to persistent storage only by
/// <see cref="Flush"/>. Each key holds one value of one type; reading it as another type gives the caller's default.
/// Call from the main thread.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds none.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key holds none.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Sets <paramref name="key"/> to an integer, replacing a value of any type. Persisted at the next flush.</summary>
    void SetInt(string key, int value);

    /// <summary>Sets <paramref name="key"/> to a float, replacing a value of any type. Persisted at the next flush.</summary>
    void SetFloat(string key, float value);

    /// <summary>Sets <paramref name="key"/> to a string, replacing a value of any type. Persisted at the next flush.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; a key it does not hold is ignored. Persisted at the next flush.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key. Persisted at the next flush.</summary>
    void DeleteAll();

    /// <summary>
    /// Writes every key changed since the last flush (deletions included) in one atomic step; does nothing when
    /// nothing changed. Called by the game when it saves, pauses and quits.
    /// </summary>
    void Flush();
}
