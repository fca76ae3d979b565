using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>
/// One line of text at a world position (damage numbers, name tags), drawn through the main camera at
/// <see cref="Size"/> world units high. It is drawn over the world, among the screen-space draws, below the canvases.
/// </summary>
public sealed class WorldText : Renderer
{
    /// <summary>The text shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Glyph height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Null uses <see cref="Rendering.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Where the line sits around the object's position: 0 starts there, 0.5 centres it, 1 ends there.</summary>
    public float HorizontalAnchor { get; set; } = 0.5f;

    /// <summary>Outline thickness in screen pixels; 0 draws none.</summary>
    public float OutlinePixels { get; set; } = 2f;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    public override Bounds Bounds => new(Transform.Position, new Vector3(Size * MathF.Max(1, Value.Length), Size, 0f));

    protected internal override void Render(DisplayList list)
    {
        if (!list.HasCamera || string.IsNullOrEmpty(Value) || Color.A <= 0f || Size <= 0f) return;
        Matrix3x2 toScreen = list.WorldToScreen;
        Vector3 p = Transform.Position;
        Vector2 at = Vector2.Transform(new Vector2(p.X, p.Y), toScreen);
        float pixels = Size * new Vector2(toScreen.M21, toScreen.M22).Length();
        Font font = Font ?? Font.Default;
        float width = TextMetrics.Measure(font, Value, pixels).X;
        var lowerLeft = new Vector2(at.X - width * HorizontalAnchor, at.Y - pixels * 0.5f);
        if (OutlinePixels > 0f)
        {
            Color outline = OutlineColor.WithAlpha(OutlineColor.A * Color.A);
            float o = OutlinePixels;
            list.AddText(Value, lowerLeft + new Vector2(-o, -o), pixels, outline, font);
            list.AddText(Value, lowerLeft + new Vector2(o, -o), pixels, outline, font);
            list.AddText(Value, lowerLeft + new Vector2(-o, o), pixels, outline, font);
            list.AddText(Value, lowerLeft + new Vector2(o, o), pixels, outline, font);
        }
        list.AddText(Value, lowerLeft, pixels, Color, font);
    }
}
