using System.Globalization;
using Broadside.Engine.Storage;

namespace StoreCrashProbe;

/// <summary>The keys the probe writes and the crash test checks: a mix of every stored type.</summary>
public static class ProbeKeys
{
    public const int Count = 50;

    public static string Name(int index) => $"probe{index:D2}";

    public static void Write(IPreferenceStore store, int index, int generation)
    {
        string key = Name(index);
        switch (index % 5)
        {
            case 3:
                store.SetFloat(key, generation + 0.5f);
                break;
            case 4:
                store.SetString(key, $"generation {generation.ToString(CultureInfo.InvariantCulture)}");
                break;
            default:
                store.SetInt(key, generation);
                break;
        }
    }

    /// <summary>The generation the key holds, or -1 when it holds none or a value no flush writes.</summary>
    public static int Read(IPreferenceStore store, int index)
    {
        string key = Name(index);
        switch (index % 5)
        {
            case 3:
                float value = store.GetFloat(key, float.NaN);
                return float.IsNaN(value) ? -1 : (int)(value - 0.5f);
            case 4:
                string text = store.GetString(key);
                return text.StartsWith("generation ", StringComparison.Ordinal)
                    && int.TryParse(text.AsSpan(11), NumberStyles.None, CultureInfo.InvariantCulture, out int g) ? g : -1;
            default:
                return store.GetInt(key, -1);
        }
    }
}
