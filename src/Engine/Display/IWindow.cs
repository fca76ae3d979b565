namespace Broadside.Engine.Display;

/// <summary>
/// The window as the game's settings see it: what is in force, what the machine offers, and a way to change it at
/// once. The desktop window implements it over its graphics library; a headless run records what it is asked.
/// </summary>
public interface IWindow
{
    /// <summary>The settings in force, as last applied (adjusted to what the machine offers).</summary>
    WindowSettings Settings { get; }

    /// <summary>
    /// The settings a first run should start from on this machine: anti-aliasing off on a software renderer, where
    /// every sample costs processor time, the best offered mode on a graphics card.
    /// </summary>
    WindowSettings Recommended { get; }

    /// <summary>The anti-aliasing modes this renderer offers, <see cref="AntiAliasing.Off"/> first.</summary>
    IReadOnlyList<AntiAliasing> AntiAliasingModes { get; }

    /// <summary>The window sizes that fit the monitor, smallest first (at least the smallest preset).</summary>
    IReadOnlyList<WindowSize> Sizes { get; }

    /// <summary>True when frames are drawn by the processor (Mesa's llvmpipe or softpipe) rather than a graphics card.</summary>
    bool IsSoftwareRenderer { get; }

    /// <summary>
    /// Puts <paramref name="settings"/> in force before the next frame is drawn. A mode the machine does not offer is
    /// replaced by the nearest one it does; <see cref="Settings"/> then says what was applied.
    /// </summary>
    void Apply(WindowSettings settings);
}
