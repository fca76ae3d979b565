using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rectangle: stretched, nine-sliced by the sprite's border,
/// or partly filled. Sizes are canvas units; one sprite texel is one canvas unit at a <see cref="PixelsPerUnitMultiplier"/> of 1.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The picture; null draws a flat rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            if (IsActiveAndEnabled) SetLayoutDirty();
        }
    }

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a <see cref="ImageType.Filled"/> image grows with <see cref="FillAmount"/>.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the values per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The drawn fraction for <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Scales the texel density for slice borders and the native size; 2 halves a sliced sprite's corners. The
    /// sprite's own density also counts: a sprite of 200 pixels per unit (drawn at twice the detail, for 4K) has two
    /// texels per canvas unit.
    /// </summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0f ? value : 1f;
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => _sprite is null ? Vector2.Zero : _sprite.PixelRect.Size / TexelsPerUnit;

    /// <summary>Sprite texels per canvas unit: the multiplier times the sprite's pixels per unit over the reference 100.</summary>
    private float TexelsPerUnit => _pixelsPerUnitMultiplier * (_sprite is null || !(_sprite.PixelsPerUnit > 0f) ? 1f : _sprite.PixelsPerUnit / 100f);

    /// <summary>Sizes the rectangle to the sprite's native size (anchors are joined at their lower-left).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => Type == ImageType.Sliced && _sprite is not null ? (_sprite.Border.X + _sprite.Border.Z) / TexelsPerUnit : 0f;

    public float PreferredWidth => NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => Type == ImageType.Sliced && _sprite is not null ? (_sprite.Border.Y + _sprite.Border.W) / TexelsPerUnit : 0f;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    protected override void OnDraw(UiDrawContext context)
    {
        Rect rect = RectTransform.Rect;
        Color color = FinalColor;
        Texture? texture = _sprite?.Texture;
        Rect uv = _sprite?.UvRect ?? FullUv;
        switch (Type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.HasBorder:
                DrawSliced(context, rect, color, _sprite, rect);
                break;
            case ImageType.Filled when FillMethod != FillMethod.Radial360 && _sprite is not null && _sprite.HasBorder:
                // A bordered sprite (a rounded bar) keeps its corners and is cut at the fill edge.
                if (_fillAmount > 0f) DrawSliced(context, rect, color, _sprite, LinearFillRect(rect));
                break;
            case ImageType.Filled:
                if (_fillAmount <= 0f) return;
                rect = Fitted(rect);
                if (FillMethod == FillMethod.Radial360 && _fillAmount < 1f) DrawRadial(context, rect, uv, color, texture);
                else DrawLinearFill(context, rect, uv, color, texture);
                break;
            default:
                context.AddRect(Fitted(rect), color, texture, uv);
                break;
        }
    }

    private Rect Fitted(Rect rect)
    {
        if (!PreserveAspect || _sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        Vector2 size = _sprite.PixelRect.Size;
        if (size.X <= 0f || size.Y <= 0f) return rect;
        float aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.Center.X - w * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - h * 0.5f, rect.Width, h);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    private Rect LinearFillRect(Rect rect)
    {
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return FillOrigin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }
        float h = rect.Height * f;
        return FillOrigin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
    }

    private void DrawLinearFill(UiDrawContext context, Rect rect, Rect uv, Color color, Texture? texture)
    {
        float f = _fillAmount;
        if (f < 1f && FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f, u = uv.Width * f;
            bool fromRight = FillOrigin == 1;
            rect = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
            uv = fromRight ? new Rect(uv.XMax - u, uv.Y, u, uv.Height) : uv with { Width = u };
        }
        else if (f < 1f && FillMethod == FillMethod.Vertical)
        {
            float h = rect.Height * f, v = uv.Height * f;
            bool fromTop = FillOrigin == 1;
            rect = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
            uv = fromTop ? new Rect(uv.X, uv.YMax - v, uv.Width, v) : uv with { Height = v };
        }
        context.AddRect(rect, color, texture, uv);
    }

    private void DrawRadial(UiDrawContext context, Rect rect, Rect uv, Color color, Texture? texture)
    {
        // Work in the square [-1, 1]², where the corners sit at 45° steps, then map onto the rectangle.
        float start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sign = FillClockwise ? -1f : 1f;
        float sweep = _fillAmount * MathF.Tau;
        Span<float> corners = stackalloc float[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            float delta = (angle - start) * sign;
            delta -= MathF.Floor(delta / MathF.Tau) * MathF.Tau;
            if (delta <= 0f || delta >= sweep) continue;
            int j = count++;
            while (j > 0 && corners[j - 1] > delta)
            {
                corners[j] = corners[j - 1];
                j--;
            }
            corners[j] = delta;
        }
        int border = count + 2;
        (Span<DrawVertex> v, Span<int> ix) = context.AddTriangles(texture, border + 1, (border - 1) * 3);
        Color c = context.Apply(color);
        v[0] = Vertex(context, rect, uv, Vector2.Zero, c);
        v[1] = Vertex(context, rect, uv, OnSquare(start), c);
        for (int i = 0; i < count; i++) v[2 + i] = Vertex(context, rect, uv, OnSquare(start + sign * corners[i]), c);
        v[border] = Vertex(context, rect, uv, OnSquare(start + sign * sweep), c);
        for (int i = 0; i < border - 1; i++)
        {
            ix[i * 3] = 0;
            ix[i * 3 + 1] = i + 1;
            ix[i * 3 + 2] = i + 2;
        }
    }

    private static Vector2 OnSquare(float angle)
    {
        (float s, float c) = MathF.SinCos(angle);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static DrawVertex Vertex(UiDrawContext context, Rect rect, Rect uv, Vector2 square, Color color)
    {
        Vector2 t = (square + Vector2.One) * 0.5f;
        Vector2 local = rect.Min + rect.Size * t;
        return new DrawVertex(context.ToScreen(local), uv.Min + uv.Size * t, color);
    }

    /// <summary>Nine slices over <paramref name="rect"/>, cut to <paramref name="visible"/> (the whole rect unless filling).</summary>
    private void DrawSliced(UiDrawContext context, Rect rect, Color color, Sprite sprite, Rect visible)
    {
        Vector4 b = sprite.Border;
        Rect uv = sprite.UvRect;
        float texW = sprite.Texture.Width, texH = sprite.Texture.Height;
        float density = TexelsPerUnit;
        float left = b.X / density, bottom = b.Y / density;
        float right = b.Z / density, top = b.W / density;
        // A rectangle smaller than its corners shrinks them evenly rather than folding over.
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + b.X / texW, uv.XMax - b.Z / texW, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / texH, uv.YMax - b.W / texH, uv.YMax];
        Cut(xs, us, visible.XMin, visible.XMax);
        Cut(ys, vs, visible.YMin, visible.YMax);
        bool center = FillCenter;
        (Span<DrawVertex> v, Span<int> ix) = context.AddTriangles(sprite.Texture, 16, center ? 54 : 48);
        Color c = context.Apply(color);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                v[y * 4 + x] = new DrawVertex(context.ToScreen(new Vector2(xs[x], ys[y])), new Vector2(us[x], vs[y]), c);
        int n = 0;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !center) continue;
                int i0 = y * 4 + x;
                ix[n++] = i0;
                ix[n++] = i0 + 1;
                ix[n++] = i0 + 5;
                ix[n++] = i0;
                ix[n++] = i0 + 5;
                ix[n++] = i0 + 4;
            }
        }
    }

    /// <summary>Clamps grid lines to [lo, hi], moving their texture coordinates along so the picture is cut, not squeezed.</summary>
    private static void Cut(Span<float> lines, Span<float> uvs, float lo, float hi)
    {
        float l0 = lines[0], l3 = lines[3];
        if (lo <= l0 && hi >= l3) return;
        Span<float> origLines = stackalloc float[4];
        Span<float> origUvs = stackalloc float[4];
        lines.CopyTo(origLines);
        uvs.CopyTo(origUvs);
        for (int i = 0; i < 4; i++)
        {
            float x = Math.Clamp(origLines[i], lo, hi);
            lines[i] = x;
            uvs[i] = Interpolate(origLines, origUvs, x);
        }
    }

    private static float Interpolate(ReadOnlySpan<float> lines, ReadOnlySpan<float> uvs, float x)
    {
        for (int i = 0; i < 3; i++)
        {
            if (x > lines[i + 1] && i < 2) continue;
            float span = lines[i + 1] - lines[i];
            float t = span > 1e-6f ? Math.Clamp((x - lines[i]) / span, 0f, 1f) : 0f;
            return uvs[i] + (uvs[i + 1] - uvs[i]) * t;
        }
        return uvs[3];
    }
}
