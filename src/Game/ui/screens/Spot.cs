using System.Numerics;
using Broadside.Engine.UI;

/// <summary>
/// Where an element sits in its parent, given once: pinned to <see cref="Anchor"/> (a point of the parent, see
/// <see cref="Anchors"/>, which is also the element's own pivot), moved by <see cref="Offset"/>, of <see cref="Size"/>;
/// canvas units of the 1920×1080 reference.
/// </summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public Spot(Vector2 anchor, float x, float y, float width, float height)
        : this(anchor, new Vector2(x, y), new Vector2(width, height))
    {
    }

    /// <summary>Places <paramref name="rect"/> here and returns it.</summary>
    public RectTransform Apply(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.AnchorAt(Anchor, Offset, Size);
    }
}
