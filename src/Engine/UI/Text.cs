using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>
/// A text label in its rectangle: aligned nine ways, wrapped at word boundaries to the rectangle's width, with an
/// optional outline, drop shadow and heavier stroke for readability over the game. <see cref="FontSize"/> is in
/// canvas units; lines are measured through <see cref="TextMetrics"/> and rebuilt only when the text, size, font or
/// width changes. Its preferred width is the widest unwrapped line; its preferred height counts the wrapped lines.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, IRectSizeListener
{
    private readonly List<string> _lines = [];
    private readonly List<float> _lineWidths = [];
    private string _value = string.Empty;
    private float _fontSize = 36f;
    private float _lineSpacing = 1.15f;
    private Font? _font;
    private bool _wordWrap = true;
    private bool _linesValid;
    private float _linesWidth = float.NaN;
    private float _preferredWidth = -1f;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Changed();
        }
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_fontSize == value) return;
            _fontSize = value;
            Changed();
        }
    }

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (_lineSpacing == value) return;
            _lineSpacing = value;
            Changed();
        }
    }

    /// <summary>The typeface; null uses <see cref="Rendering.Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            Changed();
        }
    }

    /// <summary>Where the block of lines sits in the rectangle, and how each line aligns.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; off, only "\n" breaks.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (_wordWrap == value) return;
            _wordWrap = value;
            Changed();
        }
    }

    /// <summary>Draws the text smaller, down to <see cref="MinFontSize"/>, where it would overflow its rectangle (prices, names).</summary>
    public bool AutoShrink { get; set; }

    /// <summary>The smallest size <see cref="AutoShrink"/> may use, canvas units.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Draws a second pass offset sideways for a heavier stroke (readable over busy backgrounds).</summary>
    public bool Bold { get; set; }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour; its alpha is multiplied by the text's.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The shadow's colour; its alpha is multiplied by the text's.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    /// <summary>The lines of the last layout (for tests and tools).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            EnsureLines(CurrentWrapWidth);
            return _lines;
        }
    }

    /// <summary>Distance between lines, canvas units.</summary>
    public float LineHeight => _fontSize * _lineSpacing;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0f;

    /// <summary>The widest line when only "\n" breaks, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidth < 0f) _preferredWidth = MeasureUnwrapped();
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the lines wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLines(CurrentWrapWidth);
            return _lines.Count == 0 ? 0f : _lines.Count * LineHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (!_wordWrap || _linesWidth == RectTransform.Size.X) return;
        _linesValid = false;
        if (IsActiveAndEnabled) SetLayoutDirty();
    }

    protected override void OnDraw(UiDrawContext context)
    {
        Rect rect = RectTransform.Rect;
        EnsureLines(CurrentWrapWidth);
        int count = _lines.Count;
        if (count == 0 || _fontSize <= 0f) return;
        float shrink = ShrinkFactor(rect);
        float size = _fontSize * shrink;
        float lineHeight = LineHeight * shrink;
        float block = count * lineHeight;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };
        Font font = _font ?? Font.Default;
        Color color = FinalColor;
        float bold = Bold ? MathF.Max(1f / MathF.Max(context.Scale, 1e-3f), size * 0.035f) : 0f;
        for (int i = 0; i < count; i++)
        {
            string line = _lines[i];
            if (line.Length == 0) continue;
            float width = _lineWidths[i] * shrink;
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            float y = top - (i + 1) * lineHeight + (lineHeight - size) * 0.5f;
            var at = new Vector2(x, y);
            if (ShadowOffset != Vector2.Zero) DrawPass(context, line, at + ShadowOffset, size, font, ShadowColor.WithAlpha(ShadowColor.A * color.A), bold);
            if (OutlineWidth > 0f)
            {
                Color outline = OutlineColor.WithAlpha(OutlineColor.A * color.A);
                float o = OutlineWidth;
                DrawPass(context, line, at + new Vector2(-o, -o), size, font, outline, bold);
                DrawPass(context, line, at + new Vector2(o, -o), size, font, outline, bold);
                DrawPass(context, line, at + new Vector2(-o, o), size, font, outline, bold);
                DrawPass(context, line, at + new Vector2(o, o), size, font, outline, bold);
            }
            DrawPass(context, line, at, size, font, color, bold);
        }
    }

    /// <summary>1, or less with <see cref="AutoShrink"/> when the lines overflow <paramref name="rect"/>.</summary>
    private float ShrinkFactor(Rect rect)
    {
        if (!AutoShrink || _fontSize <= 0f) return 1f;
        float widest = 0f;
        for (int i = 0; i < _lineWidths.Count; i++) widest = MathF.Max(widest, _lineWidths[i]);
        float height = _lines.Count * LineHeight;
        float k = 1f;
        if (widest > rect.Width && widest > 0f) k = MathF.Min(k, rect.Width / widest);
        if (height > rect.Height && height > 0f) k = MathF.Min(k, rect.Height / height);
        return Math.Clamp(k, MathF.Min(1f, MinFontSize / _fontSize), 1f);
    }

    private static void DrawPass(UiDrawContext context, string line, Vector2 at, float size, Font font, Color color, float bold)
    {
        context.AddText(line, at, size, color, font);
        if (bold > 0f) context.AddText(line, at + new Vector2(bold, 0f), size, color, font);
    }

    private float CurrentWrapWidth => _wordWrap ? RectTransform.Size.X : float.PositiveInfinity;

    private void Changed()
    {
        _linesValid = false;
        _preferredWidth = -1f;
        if (IsActiveAndEnabled) SetLayoutDirty();
    }

    private float Measure(ReadOnlySpan<char> text) => text.Length == 0 ? 0f : TextMetrics.Measure(_font ?? Font.Default, text, _fontSize).X;

    private float MeasureUnwrapped()
    {
        float widest = 0f;
        ReadOnlySpan<char> rest = _value;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            widest = MathF.Max(widest, Measure(line.TrimEnd('\r')));
            if (nl < 0) return widest;
            rest = rest[(nl + 1)..];
        }
    }

    private void EnsureLines(float wrapWidth)
    {
        if (_linesValid && (_linesWidth == wrapWidth || (float.IsPositiveInfinity(wrapWidth) && float.IsPositiveInfinity(_linesWidth)))) return;
        _linesValid = true;
        _linesWidth = wrapWidth;
        _lines.Clear();
        _lineWidths.Clear();
        if (_value.Length == 0) return;
        // The common case, one line that fits, keeps the string itself: no allocation.
        if (_value.IndexOf('\n') < 0)
        {
            float w = Measure(_value);
            if (w <= wrapWidth + 0.01f)
            {
                _lines.Add(_value);
                _lineWidths.Add(w);
                return;
            }
        }
        int start = 0;
        while (start <= _value.Length)
        {
            int nl = _value.IndexOf('\n', start);
            int end = nl < 0 ? _value.Length : nl;
            int lineEnd = end > start && _value[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(start, lineEnd, wrapWidth);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private void WrapParagraph(int start, int end, float wrapWidth)
    {
        ReadOnlySpan<char> text = _value.AsSpan();
        if (start >= end)
        {
            AddLine(start, start);
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Take words while they fit; a single word wider than the line stays whole on its own line.
            int lineEnd = lineStart;
            int scan = lineStart;
            while (scan < end)
            {
                int wordEnd = scan;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (lineEnd > lineStart && Measure(text[lineStart..wordEnd]) > wrapWidth + 0.01f) break;
                lineEnd = wordEnd;
                scan = wordEnd;
            }
            AddLine(lineStart, lineEnd);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(int start, int end)
    {
        ReadOnlySpan<char> line = _value.AsSpan(start, end - start).TrimEnd(' ');
        _lines.Add(line.Length == _value.Length ? _value : line.ToString());
        _lineWidths.Add(Measure(line));
    }
}
