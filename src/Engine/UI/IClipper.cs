namespace Broadside.Engine.UI;

/// <summary>A component that clips its descendants to its rectangle (masks).</summary>
internal interface IClipper;
