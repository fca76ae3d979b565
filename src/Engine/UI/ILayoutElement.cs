namespace Broadside.Engine.UI;

/// <summary>
/// A component that tells layout how big its object wants to be, in canvas units. Horizontal values are computed
/// before vertical ones, so a height may depend on the width (wrapped text). Negative values mean "no opinion".
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called by the layout pass before the horizontal values are read (children first).</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called by the layout pass after widths were set, before the vertical values are read.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority with a value of zero or more wins.</summary>
    int LayoutPriority { get; }
}
