namespace Vex.UI;

/// <summary>Where a <see cref="CanvasPointer"/> points; the picture points down at rest.</summary>
public enum PointerDirection
{
    Up = 180,
    Down = 0,
    Left = 90,
    Right = -90,
}
