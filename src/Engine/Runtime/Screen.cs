namespace Broadside.Engine.Runtime;

/// <summary>The drawing surface: its size in pixels (set by the host on resize) and the requested orientation.</summary>
public static class Screen
{
    /// <summary>Width of the window's drawing area in pixels.</summary>
    public static int Width { get; internal set; } = 1280;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public static int Height { get; internal set; } = 720;

    /// <summary>Requested orientation; a desktop window is always landscape, so this is recorded only.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeRight;

    /// <summary>Called by the host when the window's drawing area changes.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
