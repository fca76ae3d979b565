using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>The text measurer used by layout; a fixed-advance estimate until the backend installs its own.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    public static Vector2 Measure(Font font, ReadOnlySpan<char> text, float size) => Measurer.Measure(font, text, size);
}
