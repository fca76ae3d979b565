using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>Clips every descendant to this object's rectangle (its screen-aligned box when rotated); pointer hits outside it are ignored.</summary>
public sealed class RectMask2D : Behaviour, IClipper;
