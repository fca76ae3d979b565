namespace Broadside.Engine.Rendering;

/// <summary>Named sorting layers drawn back to front in the order defined; "Default" always exists.</summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    /// <summary>Most layers that can be defined, "Default" included.</summary>
    public const int MaxLayers = 256;

    private static readonly List<string> Names = [DefaultName];

    /// <summary>Defines the layers back to front; "Default" keeps its place if listed, else it stays first.</summary>
    public static void Define(params string[] backToFront)
    {
        ArgumentNullException.ThrowIfNull(backToFront);
        Names.Clear();
        foreach (string name in backToFront)
            if (!Names.Contains(name)) Names.Add(name);
        if (!Names.Contains(DefaultName)) Names.Insert(0, DefaultName);
        // The display list packs the rank into eight bits of its sort key.
        if (Names.Count > MaxLayers) throw new ArgumentException($"At most {MaxLayers} sorting layers can be defined.", nameof(backToFront));
    }

    public static IReadOnlyList<string> All => Names;

    /// <summary>The draw rank of a layer; an unknown name ranks as "Default".</summary>
    public static int Rank(string name)
    {
        int i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf(DefaultName);
    }
}
