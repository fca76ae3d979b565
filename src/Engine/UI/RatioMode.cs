namespace Broadside.Engine.UI;

/// <summary>How an <see cref="RatioFitter"/> keeps its ratio.</summary>
public enum RatioMode
{
    None = 0,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight = 1,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth = 2,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent = 3,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent = 4,
}
