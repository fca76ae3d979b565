using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// Clips every descendant to this object's rectangle, like <see cref="RectMask2D"/>; with <see cref="ShowMaskGraphic"/>
/// off the graphic of the same object (the mask's shape) is not drawn but still takes pointer events.
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool ShowMaskGraphic { get; set; } = true;
}
