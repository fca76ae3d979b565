namespace Broadside.Engine.UI;

/// <summary>Insets of the four edges in canvas units (layout padding).</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same inset on every edge.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;
}
