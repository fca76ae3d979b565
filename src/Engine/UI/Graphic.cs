using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// A visible element of a canvas. The canvas calls <see cref="OnDraw"/> once per rendered frame in hierarchy order
/// (parents before children, earlier siblings first), so later elements cover earlier ones and are hit first.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    /// <summary>The element's colour; multiplied with the sprite or text colour.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// A second colour multiplied on top of <see cref="Color"/>, owned by selectables for their state tint, so that
    /// code and tweens can keep writing <see cref="Color"/>.
    /// </summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>When true the element takes pointer events and blocks those behind it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform; the object must have been created with one.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no rect transform; create it with GameObject.Create<RectTransform>.");

    /// <summary>The colour after the tint, before the canvas groups' alpha.</summary>
    public Color FinalColor => _color * TintColor;

    /// <summary>True when the screen point (pixels, y up) hits this element; the rectangle by default.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Writes the element's draw commands; called by the canvas during the render phase.</summary>
    protected abstract void OnDraw(UiDrawContext context);

    /// <summary>Asks for the layout around this element to be rebuilt before the next frame is drawn.</summary>
    protected void SetLayoutDirty()
    {
        // A graphic on an object without a rect transform is never drawn; it has no layout to mark either.
        if (Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    internal void Draw(UiDrawContext context) => OnDraw(context);

    internal override void EngineEnabled() => SetLayoutDirty();

    internal override void EngineDisabled() => SetLayoutDirty();
}
