namespace Vex.UI;

/// <summary>Whether a controller is a full screen or a layer over the screens.</summary>
public enum UIType
{
    Screen = 0,
    Overlay = 1,
}
