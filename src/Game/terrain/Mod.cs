using System.Diagnostics.CodeAnalysis;

/// <summary>Non-negative modulo, used to wrap indices around a closed polygon.</summary>
public static class Mod
{
    /// <summary>a − b × floor(a ÷ b): in [0, b) for b &gt; 0, so −1 wraps to b − 1.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Terrain code calls it Mod.get.")]
    public static int get(int a, int b) => a - b * (int)MathF.Floor((float)a / b);
}
