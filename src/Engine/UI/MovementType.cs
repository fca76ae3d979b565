namespace Broadside.Engine.UI;

/// <summary>What a <see cref="ScrollRect"/> does when its content is dragged past the viewport's edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,

    /// <summary>The content stretches past the edge with resistance and springs back on release.</summary>
    Elastic = 1,

    /// <summary>The content stops at the edges.</summary>
    Clamped = 2,
}
