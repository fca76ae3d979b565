namespace Broadside.Engine.UI;

/// <summary>How a root canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area stays in view: the height is matched on a window wider than the reference, the width
    /// on a narrower one. A wider or taller window adds room at the sides or at the top and bottom.
    /// </summary>
    Expand = 0,

    /// <summary>Width and height blended by <see cref="Canvas.MatchWidthOrHeight"/>; parts of the layout may leave the window.</summary>
    MatchWidthOrHeight = 1,
}
