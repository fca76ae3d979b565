using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Storage;

/// <summary>
/// Typed reads of the preference store, whose values are outside input: a key may hold a value of another type
/// (an older or damaged file). Such a value is logged with what the key holds, so it can be put back by hand, and
/// reads as absent: the caller falls back to its default, which replaces the value at the next save.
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

    /// <summary>
    /// True when <paramref name="key"/> holds an integer; a negative one (an amount or count, which the game never
    /// keeps below zero across runs) reads as 0 with a warning, and a value of another type is logged.
    /// </summary>
    public static bool TryGetCount(string key, out int value)
    {
        if (!TryGetInt(key, out value)) return false;
        if (value >= 0) return true;
        Log.Warning($"Stored value \"{key}\" is negative ({value.ToString(CultureInfo.InvariantCulture)}); it reads as 0.");
        value = 0;
        return true;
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
        if (Prefs.HasKey(key)) Log.Warning($"Stored value \"{key}\" is not {expected} but {Describe(key)}; it is ignored and its default used.");
    }

    /// <summary>What <paramref name="key"/> holds, with its value, found by reading it as each type with two defaults.</summary>
    private static string Describe(string key)
    {
        int number = Prefs.GetInt(key, 0);
        if (number != 0 || Prefs.GetInt(key, 1) == 0) return $"the integer {number.ToString(CultureInfo.InvariantCulture)}";
        float real = Prefs.GetFloat(key, 0f);
        if (real != 0f || Prefs.GetFloat(key, 1f) == 0f) return $"the float {real.ToString("R", CultureInfo.InvariantCulture)}";
        string text = Prefs.GetString(key, "\0");
        return text == "\0" && Prefs.GetString(key, string.Empty).Length == 0 ? "a value of unknown type" : $"the text \"{text}\"";
    }
}
