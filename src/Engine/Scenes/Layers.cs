namespace Broadside.Engine.Scenes;

/// <summary>The 32 named layers of objects, shared by physics and rendering.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] Names = CreateDefaults();

    /// <summary>Names layer <paramref name="index"/>; content calls this at start-up.</summary>
    public static void Define(int index, string name) => Names[index] = name;

    /// <summary>The layer's name, or an empty string.</summary>
    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] : string.Empty;

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name); // unnamed slots are not layers

    private static string[] CreateDefaults()
    {
        string[] names = new string[32];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }
}
