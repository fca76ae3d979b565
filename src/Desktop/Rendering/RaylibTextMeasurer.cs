using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Desktop.Rendering;

/// <summary>Measures text with the fonts the window draws, so layout fits what is shown.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float size) => fonts.Get(font).Measure(text, size);
}
