namespace Broadside.Game.Content.Ships;

/// <summary>How a <see cref="ShipShape"/> is drawn.</summary>
public enum ShapeStyle : byte
{
    /// <summary>Filled and framed by the ship's outline.</summary>
    Outlined,

    /// <summary>Filled only: trim, bands and highlights laid over an outlined part.</summary>
    Flat,

    /// <summary>An open line of the shape's width: railings, rigging, antennas.</summary>
    Line,
}
