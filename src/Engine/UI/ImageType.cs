namespace Broadside.Engine.UI;

/// <summary>How an <see cref="Image"/> maps its sprite onto its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-sliced: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced = 1,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn (gauges, cooldowns).</summary>
    Filled = 2,
}
