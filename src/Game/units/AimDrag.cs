using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.UI;

/// <summary>
/// The drag the player's aim takes, in the canvas' reference pixels (a 1920 × 1080 screen): a drag across the same
/// share of the screen moves the aim as far in a small window as in full screen, whatever its pixels. The battle
/// feeds the aim joystick's delta of the frame through it.
/// </summary>
public static class AimDrag
{
    /// <summary>The screen the aim's sensitivity is tuned for, in pixels.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary><paramref name="screenPixels"/> of a window of the given size, in reference pixels (the canvas' expand scaling).</summary>
    public static Vector2 ToReferencePixels(Vector2 screenPixels, int screenWidth, int screenHeight) =>
        screenPixels / Canvas.ComputeExpandScaleFactor(screenWidth, screenHeight, ReferenceResolution);

    /// <summary><paramref name="screenPixels"/> of the current window, in reference pixels.</summary>
    public static Vector2 ToReferencePixels(Vector2 screenPixels) => ToReferencePixels(screenPixels, Screen.Width, Screen.Height);

}
