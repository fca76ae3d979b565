using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;

/// <summary>
/// Typed reads of the preference store, whose values are outside input: a key may hold a value of another type
/// (an older or damaged file). Such a value is logged and reads as absent, so the caller falls back to its default.
/// </summary>
internal static class StoredValues
{
    /// <summary>True when <paramref name="key"/> holds an integer; a value of another type is logged.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        // Two different defaults agree only when the key really holds an integer.
        value = Prefs.GetInt(key, 0);
        if (value != 0 || Prefs.GetInt(key, 1) == 0) return true;
        LogWrongType(key, "an integer");
        return false;
    }

    /// <summary>True when <paramref name="key"/> holds a string; a value of another type is logged.</summary>
    public static bool TryGetString(string key, out string value)
    {
        value = Prefs.GetString(key, string.Empty);
        if (value.Length > 0 || Prefs.GetString(key, "\0").Length == 0) return true;
        LogWrongType(key, "text");
        return false;
    }

    private static void LogWrongType(string key, string expected)
    {
        if (Prefs.HasKey(key)) Log.Warning($"Stored value \"{key}\" is not {expected}; it is ignored and its default used.");
    }
}
