using System.Numerics;

namespace Broadside.Engine.Rendering;

/// <summary>Measures a single line of text; the backend supplies the real one, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 Measure(Font font, ReadOnlySpan<char> text, float size);
}
