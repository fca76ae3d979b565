namespace Vex.UI;

/// <summary>The intro or outro transition of a controller.</summary>
public enum UIAnimationType
{
    Instantly = 0,
    LeftToRight = 1,
    /// <summary>Right to left; the member keeps the spelling that content refers to.</summary>
    RighToLeft = 2,
    UpToDown = 3,
    DownToUp = 4,
    ScaleWithOpacity = 5,
    Opacity = 6,
}
