using Broadside.Engine.Rendering;

namespace Broadside.Engine.UI;

/// <summary>Draws a texture over its rectangle through <see cref="UvRect"/> (texture coordinates, y up); repeating textures can scroll by moving it.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; null draws a flat rectangle of the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown; (0, 0, 1, 1) is the whole texture.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void OnDraw(UiDrawContext context) => context.AddRect(RectTransform.Rect, FinalColor, Texture, UvRect);
}
