using System.Numerics;
using Raylib_cs;

namespace Broadside.Desktop.Rendering;

/// <summary>
/// A raylib font with its glyph advances copied out, so text is measured exactly as raylib lays it out
/// (same advances, same fallback glyph '?', same spacing) without native calls or allocation.
/// </summary>
internal sealed class LoadedFont
{
    private const int TableSize = 0x250;
    private readonly float[] _table = new float[TableSize];
    private readonly Dictionary<int, float> _beyondTable = [];
    private readonly Dictionary<int, (float Left, float Top, float Right, float Bottom)> _ink = [];
    private readonly float _fallbackAdvance;
    private int[] _codepoints = new int[64];

    public unsafe LoadedFont(Raylib_cs.Font font, bool builtin)
    {
        Font = font;
        IsBuiltin = builtin;
        Array.Fill(_table, float.NaN);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            // Raylib advances by the glyph's box when a glyph has no advance (its built-in font does this).
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            if ((uint)glyph.Value < TableSize) _table[glyph.Value] = advance;
            else _beyondTable[glyph.Value] = advance;
            if (glyph.Value == '?') _fallbackAdvance = advance;
            // Where raylib puts the glyph's quad, padding included, relative to the pen at the line's top.
            float pad = font.GlyphPadding;
            _ink[glyph.Value] = (glyph.OffsetX - pad, glyph.OffsetY - pad, glyph.OffsetX + font.Recs[i].Width + pad, glyph.OffsetY + font.Recs[i].Height + pad);
        }
    }

    public Raylib_cs.Font Font { get; }

    /// <summary>True for raylib's built-in bitmap font (owned by raylib, never unloaded here).</summary>
    public bool IsBuiltin { get; }

    /// <summary>Gap between glyphs in pixels at <paramref name="size"/>: the built-in font's glyph boxes touch, so raylib spaces them by a tenth of the size.</summary>
    public float Spacing(float size) => IsBuiltin ? size / 10f : 0f;

    /// <summary>Width and height in pixels of one line at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        float scale = size / Font.BaseSize;
        float width = 0f;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(NextCodepoint(text, ref i));
            count++;
        }
        return new Vector2(width * scale + (count - 1) * Spacing(size), size);
    }

    /// <summary>
    /// The box, in pixels from the line's top-left corner at <paramref name="size"/>, that drawing the line touches:
    /// glyphs reach past their advance and below the line, so it is not the measured box.
    /// </summary>
    public (float Left, float Top, float Right, float Bottom) InkBounds(ReadOnlySpan<char> text, float size)
    {
        float scale = size / Font.BaseSize;
        float pen = 0f, left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            if (_ink.TryGetValue(codepoint, out var box) || _ink.TryGetValue('?', out box))
            {
                left = MathF.Min(left, pen + box.Left * scale);
                right = MathF.Max(right, pen + box.Right * scale);
                top = MathF.Min(top, box.Top * scale);
                bottom = MathF.Max(bottom, box.Bottom * scale);
            }
            pen += Advance(codepoint) * scale + Spacing(size);
        }
        return left > right ? (0f, 0f, 0f, 0f) : (left, top, right, bottom);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (raylib pixels, y down).</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int count = 0;
        ReadOnlySpan<char> span = text;
        for (int i = 0; i < span.Length; i++) _codepoints[count++] = NextCodepoint(span, ref i);
        fixed (int* codepoints = _codepoints) Raylib.DrawTextCodepoints(Font, codepoints, count, topLeft, size, Spacing(size), color);
    }

    private float Advance(int codepoint)
    {
        if ((uint)codepoint < TableSize)
        {
            float advance = _table[codepoint];
            return float.IsNaN(advance) ? _fallbackAdvance : advance;
        }
        return _beyondTable.TryGetValue(codepoint, out float more) ? more : _fallbackAdvance;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}
