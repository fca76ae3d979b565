using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>Deterministic widths for headless runs: every glyph advances 0.55 of the size, spaces 0.3.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (char c in text) width += c == ' ' ? 0.3f * size : 0.55f * size;
        return new Vector2(width, size);
    }
}
