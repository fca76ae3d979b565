namespace Broadside.Desktop.Tests;

/// <summary>A private Xvfb display without a window manager, large enough for a 3000 × 2000 window.</summary>
public sealed class LargeDisplay() : XvfbDisplay(3200, 2200, alwaysPrivate: true);
