namespace Broadside.Engine.Display;

/// <summary>
/// What a player chooses about the window. <see cref="IWindow.Apply"/> puts a whole set in force at once; change one
/// field with <c>with</c> (<c>Window.Apply(Window.Settings with { VSync = false })</c>).
/// </summary>
public sealed record WindowSettings
{
    /// <summary>Borderless, covering the monitor; the window size is kept for when it returns to a window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The drawing area in pixels while not fullscreen.</summary>
    public WindowSize Size { get; init; } = WindowSize.Default;

    /// <summary>Waits for the monitor's refresh before showing a frame, so that no frame tears.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Samples per pixel; a mode the renderer does not offer falls back to the nearest lower one.</summary>
    public AntiAliasing AntiAliasing { get; init; } = AntiAliasing.Off;

    /// <summary>
    /// Frames per second at most: 0 for no cap, null to follow the game's own
    /// <see cref="Runtime.Application.TargetFrameRate"/> (60 when the game sets none).
    /// </summary>
    public int? FrameRateCap { get; init; }

    /// <summary>
    /// These settings with what the machine lacks replaced: an anti-aliasing mode not in <paramref name="modes"/> by
    /// the next lower one offered, a size not in <paramref name="sizes"/> by the largest offered size that fits inside
    /// it (else the smallest), a negative frame-rate cap by the game's own.
    /// </summary>
    public WindowSettings FitTo(IReadOnlyList<AntiAliasing> modes, IReadOnlyList<WindowSize> sizes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        ArgumentNullException.ThrowIfNull(sizes);
        AntiAliasing mode = modes.Where(m => m <= AntiAliasing).DefaultIfEmpty(AntiAliasing.Off).Max();
        WindowSize size = sizes.Contains(Size)
            ? Size
            : sizes.Where(s => s.Width <= Size.Width && s.Height <= Size.Height).DefaultIfEmpty(sizes.Count > 0 ? sizes[0] : WindowSize.Default).Last();
        return this with { AntiAliasing = mode, Size = size, FrameRateCap = FrameRateCap < 0 ? null : FrameRateCap };
    }
}
