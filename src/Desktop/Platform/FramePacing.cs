namespace Broadside.Desktop.Platform;

/// <summary>
/// Keeps the game at its frame rate on any display. The aim's sensitivity (pixels × frame time) and the fuel a
/// ship burns (per frame) are tuned at 60 frames a second: raylib's frame cap holds a faster display (144 Hz) to it,
/// but vertical sync would hold a display slower than the cap below it, so the window's recommended settings give
/// sync up there.
/// </summary>
internal static class FramePacing
{
    /// <summary>
    /// True when vertical sync may stay on at <paramref name="refreshRate"/> Hz (0 when unknown) under a cap of
    /// <paramref name="targetFrameRate"/>: the display is at least as fast as the cap (a 59.94 Hz display counts as 60).
    /// </summary>
    public static bool KeepsVSync(int refreshRate, int targetFrameRate) => refreshRate <= 0 || refreshRate >= targetFrameRate - 1;
}
